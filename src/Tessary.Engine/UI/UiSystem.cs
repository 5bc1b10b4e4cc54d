namespace Tessary.Engine;

/// <summary>
/// The UI's part of the frame: after LateUpdate it places the root canvases (overlay on the screen,
/// camera canvases in front of their camera), fits content sizes and lays out layout groups whose
/// inputs changed. The event system asks for the same pass before it raycasts.
/// </summary>
internal sealed class UiSystem : IRuntimeSystem
{
    public const int SystemOrder = EngineSystems.Layout;

    private readonly GameRuntime runtime;

    private UiSystem(GameRuntime runtime) => this.runtime = runtime;

    public static UiSystem For(GameRuntime runtime) => runtime.GetOrCreateService(static rt =>
    {
        var system = new UiSystem(rt);
        rt.AddSystem(SystemOrder, system);
        return system;
    });

    public void Tick(FramePhase phase)
    {
        if (phase == FramePhase.PostLateUpdate)
        {
            Refresh();
        }
    }

    /// <summary>Places canvases and runs the layouts that need it.</summary>
    public void Refresh()
    {
        var world = runtime.World;
        var roots = world.RootSnapshot();
        try
        {
            foreach (var root in roots)
            {
                PlaceCanvases(root);
            }

            foreach (var root in roots)
            {
                RunLayout(root, force: false);
            }
        }
        finally
        {
            world.ReturnSnapshot(roots);
        }
    }

    private static void PlaceCanvases(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }

        if (go.GetComponent<Canvas>() is { enabled: true } canvas && canvas.isRootCanvas)
        {
            try
            {
                canvas.Place();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"placing canvas '{go.Path}'");
            }

            // Canvases nested in a canvas follow their root.
            return;
        }

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            PlaceCanvases(children[i].gameObject);
        }
    }

    /// <summary>Content size fitters bottom-up, then layout groups top-down, under <paramref name="top"/>.</summary>
    internal static void RunLayout(GameObject top, bool force)
    {
        // Layouts can run inside layouts (a fitter asking for a pass): only the outermost pass reuses the lists.
        var outermost = layoutDepth++ == 0;
        var fitters = outermost ? ScratchFitters : [];
        var groups = outermost ? ScratchGroups : [];
        try
        {
            RunLayout(top, force, fitters, groups);
        }
        finally
        {
            layoutDepth--;
            fitters.Clear();
            groups.Clear();
        }
    }

    [ThreadStatic]
    private static int layoutDepth;

    [ThreadStatic]
    private static List<ContentSizeFitter>? scratchFitters;

    [ThreadStatic]
    private static List<LayoutGroup>? scratchGroups;

    private static List<ContentSizeFitter> ScratchFitters => scratchFitters ??= [];

    private static List<LayoutGroup> ScratchGroups => scratchGroups ??= [];

    private static void RunLayout(GameObject top, bool force, List<ContentSizeFitter> fitters, List<LayoutGroup> groups)
    {
        Collect(top, fitters, groups);
        foreach (var f in fitters)
        {
            try
            {
                f.Apply();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"content size fitter of '{f.gameObject.Path}'");
            }
        }

        foreach (var g in groups)
        {
            g.Run(force);
        }
    }

    private static void Collect(GameObject go, List<ContentSizeFitter> fitters, List<LayoutGroup> groups)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }

        ContentSizeFitter? fitter = null;
        foreach (var c in go.components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is LayoutGroup { enabled: true } g)
            {
                groups.Add(g);
            }
            else if (c is ContentSizeFitter { enabled: true } f)
            {
                fitter = f;
            }
        }

        foreach (var child in go.transform.children)
        {
            Collect(child.gameObject, fitters, groups);
        }

        if (fitter is not null)
        {
            fitters.Add(fitter);
        }
    }
}
