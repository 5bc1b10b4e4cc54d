namespace Tessary.Engine;

/// <summary>
/// The first thing of a frame: when the window changed size since the last frame (or the look settings changed: a
/// larger text scale needs more room), the canvases take the new size and every screen layout that is switched on
/// lays out again, in the order they were switched on (a screen before
/// the popups it opens), so the frame's input already meets the new places.
/// </summary>
internal sealed class ScreenLayoutSystem : IRuntimeSystem
{
    public const int SystemOrder = EngineSystems.Screen;

    private readonly GameRuntime runtime;
    private readonly List<ScreenLayout> layouts = [];
    private readonly List<ScreenLayout> snapshot = [];
    private int seenVersion;
    private int seenLook;

    private ScreenLayoutSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        seenVersion = runtime.Platform.screenVersion;
        seenLook = LookSettings.For(runtime).Version;
    }

    public static ScreenLayoutSystem For(GameRuntime runtime) => runtime.GetOrCreateService(static rt =>
    {
        var system = new ScreenLayoutSystem(rt);
        rt.AddSystem(SystemOrder, system);
        return system;
    });

    public void Add(ScreenLayout layout)
    {
        if (!layouts.Contains(layout))
        {
            layouts.Add(layout);
        }
    }

    public void Remove(ScreenLayout layout) => layouts.Remove(layout);

    public void Tick(FramePhase phase)
    {
        var version = runtime.Platform.screenVersion;
        var look = LookSettings.For(runtime).Version;
        if (phase != FramePhase.EarlyUpdate || (version == seenVersion && look == seenLook))
        {
            return;
        }

        seenVersion = version;
        seenLook = look;
        UiSystem.For(runtime).Refresh();
        snapshot.AddRange(layouts);
        try
        {
            foreach (var layout in snapshot)
            {
                if (layout.IsAlive() && layout.isActiveAndEnabled)
                {
                    layout.Follow();
                }
            }
        }
        finally
        {
            snapshot.Clear();
        }

        // Layout groups and fitters under the moved parts settle before the input is hit-tested.
        UiSystem.For(runtime).Refresh();
    }
}
