using System.Numerics;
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

    // Where a graphic's local space lies in the world: world = Origin + x * AxisX + y * AxisY, and its rectangle.
    public Vector2 Origin;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public Rect Rect;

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

        var context = new Context { Alpha = 1f, AxisX = Vector2.UnitX, AxisY = Vector2.UnitY };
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

        Place(go.transform, ref ctx);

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
                item.Origin = ctx.Origin;
                item.AxisX = ctx.AxisX;
                item.AxisY = ctx.AxisY;
                item.Rect = ctx.Rect;
            }

            if (rectMask is not null || (mask is not null && graphic is not null))
            {
                var rt = (RectTransform)go.transform;
                var r = ScreenRect(ctx, ctx.Camera);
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

    /// <summary>
    /// Carries the world placement down the tree, so each object costs a constant amount: the object's local
    /// position from its anchors in the parent's rectangle (as the rectangle transform computes it), then its
    /// rotation and scale, composed onto the parent's placement.
    /// </summary>
    private static void Place(Transform t, ref Context ctx)
    {
        Vector2 local;
        if (t is RectTransform rt)
        {
            Vector2 size;
            if (ctx.ParentIsRect)
            {
                var pr = ctx.Rect;
                var parentSize = new Vector2(pr.width, pr.height);
                var min = new Vector2(pr.x, pr.y) + (rt.anchorMin * parentSize);
                var max = new Vector2(pr.x, pr.y) + (rt.anchorMax * parentSize);
                size = ((rt.anchorMax - rt.anchorMin) * parentSize) + rt.sizeDelta;
                local = min + ((max - min) * rt.pivot) + rt.anchoredPosition;
            }
            else
            {
                size = rt.sizeDelta;
                local = rt.anchoredPosition;
            }

            ctx.Rect = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
            ctx.ParentIsRect = true;
        }
        else
        {
            var p = t.localPosition;
            local = new Vector2(p.X, p.Y);
            ctx.ParentIsRect = false;
        }

        ctx.Origin += (local.X * ctx.AxisX) + (local.Y * ctx.AxisY);
        var scale = t.localScale;
        var degrees = t.localEulerAngles.Z;
        var (sin, cos) = degrees != 0 ? MathF.SinCos(degrees * MathF.PI / 180f) : (0f, 1f);
        var x = scale.X * ((cos * ctx.AxisX) + (sin * ctx.AxisY));
        var y = scale.Y * ((cos * ctx.AxisY) - (sin * ctx.AxisX));
        ctx.AxisX = x;
        ctx.AxisY = y;
    }

    /// <summary>The screen bounding box of the current object's rectangle.</summary>
    private static Rect ScreenRect(in Context ctx, Camera? camera)
    {
        var r = ctx.Rect;
        var a = Screen(ctx, r.xMin, r.yMin, camera);
        var b = Screen(ctx, r.xMin, r.yMax, camera);
        var c = Screen(ctx, r.xMax, r.yMax, camera);
        var d = Screen(ctx, r.xMax, r.yMin, camera);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 Screen(in Context ctx, float x, float y, Camera? camera) =>
        Placement.ToScreen(camera, new Vector3(ctx.Origin + (x * ctx.AxisX) + (y * ctx.AxisY), 0));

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
        public Vector2 Origin;
        public Vector2 AxisX;
        public Vector2 AxisY;
        public Rect Rect;
        public bool ParentIsRect;
    }
}
