namespace Tessary.Engine;

/// <summary>
/// The UI's part of the frame: after LateUpdate it places the root canvases (overlay on the screen,
/// camera canvases in front of their camera), fits content sizes and lays out layout groups whose
/// inputs changed. The event system asks for the same pass before it raycasts. The pass goes by the canvases,
/// fitters and groups that are switched on (each tells the system as it is enabled and disabled), taken in
/// hierarchy order, so it costs what they cost, not a walk of every object.
/// </summary>
internal sealed class UiSystem : IRuntimeSystem
{
    public const int SystemOrder = EngineSystems.Layout;

    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<ContentSizeFitter> fitters = [];
    private readonly List<LayoutGroup> groups = [];
    private readonly List<Component> pass = [];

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

    /// <summary>A canvas, fitter or layout group switched on: it takes part in the passes until it is switched off.</summary>
    internal void Enabled(Component component)
    {
        switch (component)
        {
            case Canvas canvas when !canvases.Contains(canvas):
                canvases.Add(canvas);
                break;
            case ContentSizeFitter fitter when !fitters.Contains(fitter):
                fitters.Add(fitter);
                break;
            case LayoutGroup group when !groups.Contains(group):
                groups.Add(group);
                break;
        }
    }

    internal void Disabled(Component component)
    {
        switch (component)
        {
            case Canvas canvas:
                canvases.Remove(canvas);
                break;
            case ContentSizeFitter fitter:
                fitters.Remove(fitter);
                break;
            case LayoutGroup group:
                groups.Remove(group);
                break;
        }
    }

    /// <summary>Places canvases and runs the layouts that need it.</summary>
    public void Refresh()
    {
        // What runs may switch things on and off: the pass goes over a copy, as it stood.
        Take(canvases, ancestorsFirst: true);
        for (var i = 0; i < pass.Count; i++)
        {
            var canvas = (Canvas)pass[i];
            if (!canvas.isRootCanvas)
            {
                continue; // canvases nested in a canvas follow their root
            }

            try
            {
                canvas.Place();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"placing canvas '{canvas.gameObject.Path}'");
            }
        }

        // Fitters bottom-up (one an object: its last), then groups top-down, as a walk of the tree meets them.
        Take(fitters, ancestorsFirst: false);
        for (var i = 0; i < pass.Count; i++)
        {
            if (i + 1 < pass.Count && ReferenceEquals(pass[i + 1].gameObject, pass[i].gameObject))
            {
                continue;
            }

            var fitter = (ContentSizeFitter)pass[i];
            try
            {
                fitter.Apply();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"content size fitter of '{fitter.gameObject.Path}'");
            }
        }

        Take(groups, ancestorsFirst: true);
        for (var i = 0; i < pass.Count; i++)
        {
            ((LayoutGroup)pass[i]).Run(force: false);
        }

        pass.Clear();
    }

    /// <summary>
    /// Fills <see cref="pass"/> with the live members of <paramref name="members"/> in hierarchy order (parents before
    /// children, or children before parents), components of one object in their order.
    /// </summary>
    private void Take<T>(List<T> members, bool ancestorsFirst)
        where T : Behaviour
    {
        pass.Clear();
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (members[i].IsDestroyed || !members[i].IsAlive())
            {
                members.RemoveAt(i);
            }
        }

        foreach (var member in members)
        {
            if (!member.isActiveAndEnabled)
            {
                continue;
            }

            // Insertion by hierarchy order: there are a handful at most.
            var at = pass.Count;
            while (at > 0 && HierarchyOrder.Compare(pass[at - 1], member, ancestorsFirst) > 0)
            {
                at--;
            }

            pass.Insert(at, member);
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
