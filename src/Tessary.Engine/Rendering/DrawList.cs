using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The one list of what a frame draws, back to front: world renderers (sprites, lines, particles) and camera canvases
/// ordered by sorting order, then overlay canvases by sorting order; inside a canvas, hierarchy order (a particle system
/// under a canvas is drawn there, after its object's graphic). Canvas-group
/// alpha and raycast blocking carry down the tree, masks intersect into clip rectangles, and each object's world
/// placement is composed onto its parent's, so a build costs a constant amount per object. The renderer paints it;
/// the event system walks it top-down to find what the pointer hits; the state dump and the tests read it. A build
/// reuses its buffers: a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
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

    private readonly GameRuntime runtime;
    private DrawItem[] items = new DrawItem[256];

    // The last walk of the tree, step by step, and the versions of the tree and its components it was made at.
    private Step[] steps = new Step[256];
    private Context[] contexts = new Context[32];
    private int stepCount;
    private int planDepth;
    private int planHierarchy = -1;
    private int planComponents = -1;
    private int count;
    private int units;

    private DrawList(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The draw list of a runtime.</summary>
    public static DrawList For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new DrawList(rt));

    /// <summary>Items listed by the last <see cref="Build"/>.</summary>
    public int Count => count;

    public ref readonly DrawItem this[int index] => ref items[index];

    /// <summary>The main camera found by the last <see cref="Build"/> (it shows world renderers and camera canvases).</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>The frame count of the last build.</summary>
    public int BuiltFrame { get; private set; } = -1;

    /// <summary>The fingerprint of what the last build shows (<see cref="DrawListSignature"/>): equal means the same picture.</summary>
    public ulong Signature() => DrawListSignature.Of(this);

    /// <summary>Lists what the world draws now.</summary>
    public void Build()
    {
        var previous = count;
        count = 0;
        units = 0;
        var world = runtime.World;
        MainCamera = Camera.FindMain(world);
        BuiltFrame = runtime.Clock.frameCount;
        var context = new Context { Alpha = 1f, Blocks = true, Raycastable = true, AxisX = Vector2.UnitX, AxisY = Vector2.UnitY };
        if (world.HierarchyVersion == planHierarchy && world.ComponentsVersion == planComponents)
        {
            Replay(context);
        }
        else
        {
            stepCount = 0;
            planDepth = 0;
            Visit(world.SceneRoots, context, 0);
            Visit(world.PersistentRoots, context, 0);
            planHierarchy = world.HierarchyVersion;
            planComponents = world.ComponentsVersion;
        }

        // Items past the new end hold on to nothing.
        if (previous > count)
        {
            Array.Clear(items, count, previous - count);
        }

        // Most frames list their items in drawing order already (one canvas, in hierarchy order): no sort then.
        if (!InDrawOrder())
        {
            items.AsSpan(0, count).Sort(ByDrawOrder);
        }

        // A graphic's depth is its place among its canvas's graphics.
        for (int i = 0, depth = 0; i < count; i++)
        {
            depth = i > 0 && items[i - 1].Sequence == items[i].Sequence ? depth + 1 : 0;
            items[i].Depth = depth;
        }
    }

    /// <summary>The next <see cref="Build"/> walks the whole tree again (tests compare a replay with a walk).</summary>
    internal void ForgetWalk() => planHierarchy = -1;

    private bool InDrawOrder()
    {
        for (var i = 1; i < count; i++)
        {
            ref readonly var a = ref items[i - 1];
            ref readonly var b = ref items[i];
            if (a.Overlay != b.Overlay ? a.Overlay : a.Order != b.Order ? a.Order > b.Order : a.Sequence > b.Sequence)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The screen point of a world point seen through <paramref name="camera"/> (null: world units are screen pixels).</summary>
    public static Vector2 ToScreen(Camera? camera, Vector2 world)
    {
        if (camera is null)
        {
            return world;
        }

        var s = camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the UI graphics of the last build that catch a pointer at
    /// <paramref name="screen"/>, topmost first.
    /// </summary>
    public void Raycast(Vector2 screen, List<RaycastResult> into)
    {
        into.Clear();
        for (var i = count - 1; i >= 0; i--)
        {
            if (Hit(i, screen, into.Count) is { } hit)
            {
                into.Add(hit);
            }
        }
    }

    /// <summary>
    /// The topmost UI graphic of the last build under <paramref name="screen"/>, or an invalid result when there is
    /// none or when a world object with a collider is painted over it there (the press then goes to the world).
    /// </summary>
    public RaycastResult RaycastTop(Vector2 screen)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            if (items[i].Collider is { } collider)
            {
                if (collider.IsAlive() && collider.OverlapPoint(ToWorld(items[i].Camera, screen)))
                {
                    return default;
                }

                continue;
            }

            if (Hit(i, screen, 0) is { } hit)
            {
                return hit;
            }
        }

        return default;
    }

    private static Vector2 ToWorld(Camera? camera, Vector2 screen)
    {
        if (camera is null)
        {
            return screen;
        }

        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    private RaycastResult? Hit(int i, Vector2 screen, int index)
    {
        ref readonly var item = ref items[i];
        if (!item.Raycastable || item.Source is not Graphic { raycastTarget: true } g || !g.IsAlive() || (!item.Overlay && item.Camera is null))
        {
            return null;
        }

        if (!item.Covers(screen, g.raycastPadding))
        {
            return null;
        }

        var z = g.transform.position.Z;
        Vector3 worldPoint;
        if (item.Camera is null)
        {
            worldPoint = new Vector3(screen, z);
        }
        else
        {
            var w = item.Camera.ScreenToWorldPoint(new Vector3(screen, 0));
            worldPoint = new Vector3(w.X, w.Y, z);
        }

        return new RaycastResult
        {
            gameObject = g.gameObject,
            graphic = g,
            canvas = item.Canvas,
            eventCamera = item.Camera,
            depth = item.Depth,
            sortingOrder = item.Order,
            index = index,
            screenPosition = screen,
            worldPosition = worldPoint,
        };
    }

    private void Visit(IReadOnlyList<GameObject> roots, in Context context, int depth)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].activeInHierarchy && !roots[i].IsDestroyed)
            {
                Visit(roots[i], context, depth);
            }
        }
    }

    /// <summary>The walk of the tree: each object shown is noted (what on it draws) as a step, then emitted.</summary>
    private void Visit(GameObject go, Context ctx, int depth)
    {
        if (stepCount == steps.Length)
        {
            Array.Resize(ref steps, steps.Length * 2);
        }

        ref var step = ref steps[stepCount++];
        step = default;
        step.Transform = go.transform;
        step.Depth = depth;
        planDepth = Math.Max(planDepth, depth);
        Classify(go, ref step);
        Emit(step, ref ctx);

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            // The flag on the transform first: a switched-off child costs no visit to its object.
            var child = children[i];
            if (child.ActiveInHierarchy && !child.gameObject.IsDestroyed)
            {
                Visit(child.gameObject, ctx, depth + 1);
            }
        }
    }

    /// <summary>
    /// The walk again from its steps, while no object was switched on or off, made, moved in the tree or destroyed
    /// and no component came, went or was switched on or off: only placements, alphas, clips and orders are worked
    /// out anew, from the objects as they are now.
    /// </summary>
    private void Replay(in Context root)
    {
        if (contexts.Length <= planDepth)
        {
            contexts = new Context[Math.Max(planDepth + 1, contexts.Length * 2)];
        }

        for (var i = 0; i < stepCount; i++)
        {
            ref readonly var step = ref steps[i];

            // Steps are in walk order: the last step one level up is this one's parent.
            var ctx = step.Depth == 0 ? root : contexts[step.Depth - 1];
            Emit(step, ref ctx);
            contexts[step.Depth] = ctx;
        }
    }

    /// <summary>What on an object draws or shapes drawing: the first enabled one of each kind, in component order.</summary>
    private void Classify(GameObject go, ref Step step)
    {
        var components = go.components;
        var transform = go.transform;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            if (ReferenceEquals(c, transform) || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case Canvas { enabled: true } cv:
                    step.Canvas ??= cv;
                    break;
                case CanvasGroup { enabled: true } cg:
                    step.Group ??= cg;
                    break;
                case Graphic { enabled: true } gr:
                    step.Graphic ??= gr;
                    break;
                case Mask { enabled: true } m:
                    step.Mask ??= m;
                    break;
                case RectMask2D { enabled: true } rm:
                    step.RectMask ??= rm;
                    break;
                case GraphicRaycaster gray:
                    step.Raycaster ??= gray;
                    break;
                case Collider2D { enabled: true } col:
                    step.Collider ??= col;
                    break;
                case SpriteRenderer { enabled: true } or LineRenderer { enabled: true }:
                    step.Renderers++;
                    break;
                case ParticleSystem { enabled: true } ps:
                    step.Particles ??= ps;
                    break;
            }
        }
    }

    /// <summary>The items an object adds (its world renderers, its graphic, its particles) and what it passes down.</summary>
    private void Emit(in Step step, ref Context ctx)
    {
        var transform = step.Transform;
        Place(transform, ref ctx);

        var canvas = step.Canvas;
        var group = step.Group;
        var graphic = step.Graphic;
        var mask = step.Mask;
        var rectMask = step.RectMask;
        var raycaster = step.Raycaster;
        var collider = step.Collider;
        var particles = step.Particles;
        var firstWorld = count;
        if (step.Renderers > 0)
        {
            AddRenderers(transform.gameObject);
        }

        if (particles is not null && !ctx.InCanvas)
        {
            AddWorld(DrawKind.Particles, particles, particles.sortingOrder);
            Placed(ref items[count - 1], ctx);
        }

        // A painted world object that takes presses covers what is painted under it.
        for (var i = firstWorld; collider is not null && i < count; i++)
        {
            items[i].Collider = collider;
        }

        if (canvas is not null && (!ctx.InCanvas || canvas.overrideSorting))
        {
            var root = ctx.InCanvas ? ctx.Root! : canvas;
            var cam = CanvasCamera(root);
            ctx.InCanvas = true;
            ctx.Root = root;
            ctx.Canvas = canvas;
            ctx.Camera = cam;
            ctx.Overlay = cam is null && root.renderMode != RenderMode.WorldSpace;
            ctx.Order = canvas.sortingOrder;
            ctx.Sequence = units++;
        }

        if (canvas is not null && raycaster is not null)
        {
            ctx.Raycastable = raycaster.enabled;
        }

        if (ctx.InCanvas)
        {
            if (group is not null)
            {
                if (group.ignoreParentGroups)
                {
                    ctx.Alpha = group.alpha;
                    ctx.Blocks = group.blocksRaycasts;
                }
                else
                {
                    ctx.Alpha *= group.alpha;
                    ctx.Blocks = ctx.Blocks && group.blocksRaycasts;
                }
            }

            if (graphic is not null)
            {
                var kind = graphic switch
                {
                    Text => DrawKind.Label,
                    RawImage => DrawKind.RawImage,
                    _ => DrawKind.Image,
                };
                ref var item = ref Next();
                item.Kind = kind;
                item.Source = graphic;
                item.Canvas = ctx.Canvas;
                item.Camera = ctx.Camera;
                item.HasClip = ctx.HasClip;
                item.Clip = ctx.Clip;
                item.Alpha = ctx.Alpha;
                item.Drawn = mask is null || mask.showMaskGraphic;
                item.Raycastable = ctx.Raycastable && ctx.Blocks;
                item.Overlay = ctx.Overlay;
                item.Order = ctx.Order;
                item.Sequence = ctx.Sequence;
                item.Origin = ctx.Origin;
                item.AxisX = ctx.AxisX;
                item.AxisY = ctx.AxisY;
                item.Rect = ctx.Rect;
            }

            if (particles is not null)
            {
                // Under a canvas the particles are drawn in the canvas, after the object's own graphic.
                ref var item = ref Next();
                item.Kind = DrawKind.Particles;
                item.Source = particles;
                item.Canvas = ctx.Canvas;
                item.Camera = ctx.Camera;
                item.HasClip = ctx.HasClip;
                item.Clip = ctx.Clip;
                item.Alpha = ctx.Alpha;
                item.Drawn = true;
                item.Overlay = ctx.Overlay;
                item.Order = ctx.Order;
                item.Sequence = ctx.Sequence;
                Placed(ref item, ctx);
            }

            if (rectMask is not null || (mask is not null && graphic is not null))
            {
                var rt = (RectTransform)transform;
                var r = ScreenRect(ctx);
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
    }

    /// <summary>The world renderers of an object, in component order.</summary>
    private void AddRenderers(GameObject go)
    {
        var components = go.components;
        for (var k = 0; k < components.Count; k++)
        {
            switch (components[k])
            {
                case SpriteRenderer { enabled: true, IsDestroyed: false } sr:
                    AddWorld(DrawKind.Sprite, sr, sr.sortingOrder);
                    break;
                case LineRenderer { enabled: true, IsDestroyed: false } lr:
                    AddWorld(DrawKind.Line, lr, lr.sortingOrder);
                    break;
            }
        }
    }

    /// <summary>
    /// Carries the world placement down the tree: the object's local position from its anchors in the parent's
    /// rectangle (as the rectangle transform computes it), then its rotation and scale, composed onto the parent's.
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

    /// <summary>Gives an item the object's placement (its origin and axes), which local-space particles are drawn through.</summary>
    private static void Placed(ref DrawItem item, in Context ctx)
    {
        item.Origin = ctx.Origin;
        item.AxisX = ctx.AxisX;
        item.AxisY = ctx.AxisY;
        item.Rect = ctx.Rect;
    }

    /// <summary>The screen bounding box of the current object's rectangle.</summary>
    private static Rect ScreenRect(in Context ctx)
    {
        var r = ctx.Rect;
        var a = Screen(ctx, r.xMin, r.yMin);
        var b = Screen(ctx, r.xMin, r.yMax);
        var c = Screen(ctx, r.xMax, r.yMax);
        var d = Screen(ctx, r.xMax, r.yMin);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 Screen(in Context ctx, float x, float y) =>
        ToScreen(ctx.Camera, ctx.Origin + (x * ctx.AxisX) + (y * ctx.AxisY));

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

    /// <summary>An object the walk met: its depth in the tree and what on it draws or shapes drawing.</summary>
    private struct Step
    {
        public Transform Transform;
        public int Depth;
        public Canvas? Canvas;
        public CanvasGroup? Group;
        public Graphic? Graphic;
        public Mask? Mask;
        public RectMask2D? RectMask;
        public GraphicRaycaster? Raycaster;
        public Collider2D? Collider;
        public ParticleSystem? Particles;

        /// <summary>Its enabled sprite and line renderers (added in component order when it is emitted).</summary>
        public int Renderers;
    }

    private struct Context
    {
        public bool InCanvas;
        public Canvas? Root;
        public Canvas? Canvas;
        public Camera? Camera;
        public bool Overlay;
        public int Order;
        public int Sequence;
        public bool HasClip;
        public Rect Clip;
        public float Alpha;
        public bool Blocks;
        public bool Raycastable;
        public Vector2 Origin;
        public Vector2 AxisX;
        public Vector2 AxisY;
        public Rect Rect;
        public bool ParentIsRect;
    }
}
