namespace Tessary.Engine;

/// <summary>
/// Lays a screen out for the canvas it is shown on: <see cref="arrange"/> runs when the layout is switched on and
/// again at the start of the first frame after the window changed size (dragged, maximised, put full screen, moved
/// to a screen of another scale) or the look settings changed (a larger text scale wants more room), before that
/// frame's input. It only moves and sizes objects that exist, so what they hold stays as it
/// was: a half-drawn line, a running advert, an open popup. A layout switched off misses the changes and catches
/// up when it is switched on again.
/// </summary>
public sealed class ScreenLayout : Behaviour
{
    private int appliedVersion = -1;
    private int appliedLook = -1;

    /// <summary>Places the screen's parts for a shape of the window; set by the scene that builds the screen.</summary>
    public Action<ScreenShape>? arrange { get; set; }

    /// <summary>The shape the screen was last laid out for.</summary>
    public ScreenShape? appliedShape { get; private set; }

    /// <summary>Adds a layout to <paramref name="go"/> and lays it out at once for the current shape.</summary>
    public static ScreenLayout On(GameObject go, Action<ScreenShape> arrange)
    {
        var layout = go.AddComponent<ScreenLayout>();
        layout.arrange = arrange;
        layout.Apply();
        return layout;
    }

    /// <summary>Lays the screen out now for the current shape, whether or not it changed.</summary>
    public void Apply()
    {
        if (arrange is not { } run || Owner is null)
        {
            return;
        }

        var platform = gameObject.runtime.Platform;
        appliedVersion = platform.screenVersion;
        appliedLook = LookSettings.For(gameObject.runtime).Version;
        appliedShape = platform.screen;
        try
        {
            run(platform.screen);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"laying out '{gameObject.Path}' for {platform.screen}");
        }
    }

    /// <summary>Lays out again when the window or the look changed since the last time.</summary>
    internal void Follow()
    {
        if (appliedVersion != gameObject.runtime.Platform.screenVersion || appliedLook != LookSettings.For(gameObject.runtime).Version)
        {
            Apply();
        }
    }

    protected internal override void OnEnable()
    {
        ScreenLayoutSystem.For(gameObject.runtime).Add(this);
        if (appliedVersion >= 0)
        {
            Follow();
        }
    }

    protected internal override void OnDisable() => ScreenLayoutSystem.For(gameObject.runtime).Remove(this);

    protected internal override void OnCloned(Component original)
    {
        // The arrangement moves the original's objects; a copy lays out nothing until its builder says how.
        arrange = null;
        appliedVersion = -1;
        appliedLook = -1;
        appliedShape = null;
    }
}
