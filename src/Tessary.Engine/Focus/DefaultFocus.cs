namespace Tessary.Engine;

/// <summary>
/// Marks the control the focus goes to first on its screen, or in its popup or panel (<see cref="FocusScope"/>),
/// instead of the first control in reading order. A screen that comes (its default control shown) takes the focus to
/// it when the control that had the focus went with the screen before.
/// </summary>
public sealed class DefaultFocus : Behaviour
{
    protected internal override void OnEnable()
    {
        if (Owner is { } go)
        {
            FocusSystem.For(go.runtime).DefaultShown();
        }
    }
}
