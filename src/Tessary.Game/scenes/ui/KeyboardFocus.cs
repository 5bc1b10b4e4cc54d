using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// The game's side of the keyboard focus: the ring in the theme's colours, and the marks the screens put on their
/// controls (the control a screen or popup starts on; a popup or panel that holds the focus while open).
/// </summary>
public static class KeyboardFocus
{
    public static void Install(GameRuntime runtime) =>
        FocusSystem.For(runtime).ringStyle = new FocusRingStyle { inner = Theme.FocusRingInner, outer = Theme.FocusRingOuter };

    /// <summary>The focus starts on <paramref name="control"/> on its screen or in its popup.</summary>
    public static T StartsHere<T>(this T control)
        where T : Component
    {
        if (control.GetComponent<DefaultFocus>() is null)
        {
            control.gameObject.AddComponent<DefaultFocus>();
        }

        return control;
    }

    /// <summary>
    /// <paramref name="root"/> is a popup or panel: while it is open the focus stays inside, starting on
    /// <paramref name="first"/> (or its first control), and goes back where it was when it closes.
    /// </summary>
    public static void HoldsFocus(GameObject root, Component? first = null)
    {
        if (root.GetComponent<FocusScope>() is null)
        {
            root.AddComponent<FocusScope>();
        }

        first?.StartsHere();
    }
}
