using Tessary.Engine;

namespace Tessary.Desktop.Rendering;

/// <summary>What a draw item paints.</summary>
internal enum DrawKind : byte
{
    Image,
    RawImage,
    Label,
    Sprite,
    Line,
    Particles,
}

/// <summary>
/// One thing to paint this frame, with what its place in the tree decided: the camera that shows it (null: screen
/// pixels), the mask clip in screen pixels, the canvas groups' alpha, and its sort key.
/// </summary>
internal struct DrawItem
{
    public DrawKind Kind;
    public Component Source;
    public Camera? Camera;
    public bool HasClip;
    public Rect Clip;
    public float Alpha;
    public bool Drawn;

    // Sort key: world renderers and camera canvases first (by sorting order, then hierarchy), then overlay canvases.
    public bool Overlay;
    public int Order;
    public int Sequence;
    public int Index;
}

/// <summary>
/// Walks the object tree once a frame and lists what to paint, back to front: world renderers (sprites, lines,
/// particles) and camera canvases ordered by sorting order, then overlay canvases by sorting order; inside a canvas,
/// hierarchy order. Canvas-group alpha multiplies down the tree and masks intersect into clip rectangles. Reuses its
/// buffers: a steady frame allocates nothing.
/// </summary>
internal sealed class DrawList
{
    private static readonly Comparison<DrawItem> ByDrawOrder = static (a, b) =>
    {
        var c = a.Overlay.CompareTo(b.Overlay);
        if (c == 0)
        {
            c = a.Order.CompareTo(b.Order);
        }

        if (c == 0)
        {
            c = a.Sequence.CompareTo(b.Sequence);
        }

        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    private DrawItem[] items = new DrawItem[256];
    private int count;
    private int units;

    public int Count => count;

    public ref DrawItem this[int index] => ref items[index];

    /// <summary>The first active, enabled camera tagged "MainCamera" found by the last <see cref="Build"/>.</summary>
    public Camera? MainCamera { get; private set; }

    public void Build(World world)
    {
        Array.Clear(items, 0, count);
        count = 0;
        units = 0;
        MainCamera = null;
        FindCamera(world.SceneRoots);
        if (MainCamera is null)
        {
            FindCamera(world.PersistentRoots);
        }

        var context = new Context { Alpha = 1f };
        Visit(world.SceneRoots, context);
        Visit(world.PersistentRoots, context);
        items.AsSpan(0, count).Sort(ByDrawOrder);
    }

    private void FindCamera(IReadOnlyList<GameObject> roots)
    {
        for (var i = 0; i < roots.Count && MainCamera is null; i++)
        {
            FindCamera(roots[i]);
        }
    }

    private void FindCamera(GameObject go)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }

        if (go.CompareTag("MainCamera") && go.GetComponent<Camera>() is { enabled: true } cam)
        {
            MainCamera = cam;
            return;
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count && MainCamera is null; i++)
        {
            FindCamera(children[i].gameObject);
        }
    }

    private void Visit(IReadOnlyList<GameObject> roots, Context context)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], context);
        }
    }

    private void Visit(GameObject go, Context ctx)
    {
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }

        Canvas? canvas = null;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        Mask? mask = null;
        RectMask2D? rectMask = null;
        var components = go.Components;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case Canvas { enabled: true } cv:
                    canvas ??= cv;
                    break;
                case CanvasGroup { enabled: true } cg:
                    group ??= cg;
                    break;
                case Graphic { enabled: true } gr:
                    graphic ??= gr;
                    break;
                case Mask { enabled: true } m:
                    mask ??= m;
                    break;
                case RectMask2D { enabled: true } rm:
                    rectMask ??= rm;
                    break;
                case SpriteRenderer { enabled: true } sr:
                    AddWorld(DrawKind.Sprite, sr, sr.sortingOrder);
                    break;
                case LineRenderer { enabled: true } lr:
                    AddWorld(DrawKind.Line, lr, lr.sortingOrder);
                    break;
                case ParticleSystem { enabled: true } ps:
                    AddWorld(DrawKind.Particles, ps, ps.sortingOrder);
                    break;
            }
        }

        if (canvas is not null && (!ctx.InCanvas || canvas.overrideSorting))
        {
            var root = ctx.InCanvas ? ctx.Root! : canvas;
            var cam = CanvasCamera(root);
            ctx.InCanvas = true;
            ctx.Root = root;
            ctx.Camera = cam;
            ctx.Overlay = cam is null && root.renderMode != RenderMode.WorldSpace;
            ctx.Order = canvas.sortingOrder;
            ctx.Sequence = units++;
        }

        if (ctx.InCanvas)
        {
            if (group is not null)
            {
                ctx.Alpha = group.ignoreParentGroups ? group.alpha : ctx.Alpha * group.alpha;
            }

            if (graphic is not null)
            {
                var kind = graphic switch
                {
                    Engine.Text => DrawKind.Label,
                    RawImage => DrawKind.RawImage,
                    _ => DrawKind.Image,
                };
                ref var item = ref Next();
                item.Kind = kind;
                item.Source = graphic;
                item.Camera = ctx.Camera;
                item.HasClip = ctx.HasClip;
                item.Clip = ctx.Clip;
                item.Alpha = ctx.Alpha;
                item.Drawn = mask is null || mask.showMaskGraphic;
                item.Overlay = ctx.Overlay;
                item.Order = ctx.Order;
                item.Sequence = ctx.Sequence;
            }

            if (rectMask is not null || (mask is not null && graphic is not null))
            {
                var rt = (RectTransform)go.transform;
                var r = RectTransformUtility.GetScreenRect(rt, ctx.Camera);
                if (rectMask is not null)
                {
                    var p = rectMask.padding;
                    var k = rt.rect.width != 0 ? r.width / rt.rect.width : 1f;
                    r = new Rect(r.x + (p.X * k), r.y + (p.Y * k), MathF.Max(0, r.width - ((p.X + p.Z) * k)), MathF.Max(0, r.height - ((p.Y + p.W) * k)));
                }

                ctx.Clip = ctx.HasClip ? Intersect(ctx.Clip, r) : r;
                ctx.HasClip = true;
            }
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject, ctx);
        }
    }

    /// <summary>The camera that shows a root canvas; null draws it in screen pixels (overlay, or no camera at all).</summary>
    private Camera? CanvasCamera(Canvas root)
    {
        if (root.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            return null;
        }

        var own = root.worldCamera;
        return own.IsAlive() && own.enabled ? own : MainCamera;
    }

    private void AddWorld(DrawKind kind, Component source, int order)
    {
        ref var item = ref Next();
        item.Kind = kind;
        item.Source = source;
        item.Camera = MainCamera;
        item.Alpha = 1f;
        item.Drawn = true;
        item.Overlay = false;
        item.Order = order;
        item.Sequence = units++;
    }

    private ref DrawItem Next()
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var item = ref items[count];
        item = default;
        item.Index = count;
        count++;
        return ref item;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private struct Context
    {
        public bool InCanvas;
        public Canvas? Root;
        public Camera? Camera;
        public bool Overlay;
        public int Order;
        public int Sequence;
        public bool HasClip;
        public Rect Clip;
        public float Alpha;
    }
}
