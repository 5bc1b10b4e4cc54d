/*
 * Turns the object tree into a flat, ordered list of graphics, which serves both drawing and
 * pointer hits. Collect visits each root, and Visit gathers graphics into one Unit per separately
 * sorted canvas while passing clip, alpha and raycast settings down in a Context. The units are
 * then sorted and joined. Raycast builds the same list afresh and reads it from the end, so what
 * is drawn last is hit first.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// One graphic as the renderer and the raycaster see it: its canvas (the one whose sorting places it),
/// the camera that shows it (null: drawn as an overlay in screen pixels), the clip rectangle of the masks
/// above it in screen pixels, and the product of the canvas groups' alpha.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic graphic,
    Canvas canvas,
    Camera? camera,
    Rect? clip,
    float groupAlpha,
    bool blocksRaycasts,
    bool raycastable,
    bool drawn,
    int sortingOrder,
    bool overlay,
    int depth)
{
    /// <summary>The colour to draw: the graphic's effective colour with the groups' alpha applied.</summary>
    public Color color
    {
        get
        {
            var c = graphic.EffectiveColor;
            return c with { a = c.a * groupAlpha };
        }
    }

    /// <summary>The graphic's corners on the screen (lower-left, upper-left, upper-right, lower-right).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        // The caller's span needs room for four points. For an overlay the camera is null, and the
        // conversion is given that null.
        Span<Vector3> world = stackalloc Vector3[4];
        graphic.rectTransform.GetWorldCorners(world);
        for (var i = 0; i < 4; i++)
        {
            corners[i] = RectTransformUtility.WorldToScreenPoint(camera, world[i]);
        }
    }
}

/// <summary>
/// Walks every canvas and lists its graphics back to front: world-placed canvases first, then overlay
/// canvases; within each, lower sorting orders first, then hierarchy order; within a canvas, hierarchy
/// order (later is drawn on top).
/// </summary>
public static class UiDrawList
{
    /// <summary>Every active, enabled graphic of every canvas, back to front (the renderer draws in this order).</summary>
    public static List<UiDrawItem> Collect() => Collect(GameRuntime.Current.World);

    public static List<UiDrawItem> Collect(World world)
    {
        var units = new List<Unit>();
        foreach (var root in world.Roots.ToArray())
        {
            Visit(root, new Context(null, null, 1f, true), units);
        }

        // False sorts before true, which puts world-placed canvases ahead of overlays. List.Sort
        // is not stable, so Sequence, the order of discovery, has to settle ties to keep hierarchy
        // order.
        units.Sort(static (a, b) =>
        {
            var c = a.Overlay.CompareTo(b.Overlay);
            if (c == 0)
            {
                c = a.SortingOrder.CompareTo(b.SortingOrder);
            }

            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        var result = new List<UiDrawItem>();
        foreach (var u in units)
        {
            result.AddRange(u.Items);
        }

        return result;
    }

    /// <summary>Graphics that catch a pointer at <paramref name="screen"/>, topmost first.</summary>
    public static List<RaycastResult> Raycast(World world, Vector2 screen)
    {
        var items = Collect(world);
        var hits = new List<RaycastResult>();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            var g = item.graphic;
            // Neither the drawn flag nor the alpha is tested here, so the graphic of a mask that
            // hides it can still catch the pointer.
            if (!item.raycastable || !item.blocksRaycasts || !g.raycastTarget || (item.clip is { } clip && !clip.Contains(screen)))
            {
                continue;
            }

            // A world-placed canvas without a camera offers no way to map the screen point, so its
            // graphics cannot be hit.
            if (!item.overlay && item.camera is null)
            {
                continue;
            }

            Vector3 worldPoint;
            if (item.camera is null)
            {
                // For overlays, screen pixels serve directly as world x and y. In both branches z
                // comes from the graphic, which puts the point at that graphic's own depth.
                worldPoint = new Vector3(screen, g.rectTransform.position.Z);
            }
            else
            {
                var w = item.camera.ScreenToWorldPoint(new Vector3(screen, 0));
                worldPoint = new Vector3(w.X, w.Y, g.rectTransform.position.Z);
            }

            bool inside;
            try
            {
                inside = g.ContainsWorldPoint(worldPoint);
            }
            catch (Exception e)
            {
                // A graphic whose test throws counts as a miss, and the graphics below it are
                // still tried.
                Debug.LogException(e, $"raycast of {g.GetType().Name} on '{g.gameObject.Path}'");
                inside = false;
            }

            if (inside)
            {
                hits.Add(new RaycastResult
                {
                    gameObject = g.gameObject,
                    graphic = g,
                    canvas = item.canvas,
                    eventCamera = item.camera,
                    depth = item.depth,
                    sortingOrder = item.sortingOrder,
                    index = hits.Count,
                    screenPosition = screen,
                    worldPosition = worldPoint,
                });
            }
        }

        return hits;
    }

    private static void Visit(GameObject go, Context ctx, List<Unit> units)
    {
        // An inactive object ends the walk for its whole subtree.
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }

        Canvas? canvas = null;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        Mask? mask = null;
        RectMask2D? rectMask = null;
        GraphicRaycaster? raycaster = null;
        // The first enabled component of each kind wins. The raycaster is picked up even when
        // disabled, because its enabled flag is what gets read below.
        foreach (var c in go.components)
        {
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
                case GraphicRaycaster gray:
                    raycaster ??= gray;
                    break;
            }
        }

        // The outermost canvas starts a unit, and so does a nested one that overrides sorting.
        // Other nested canvases add to the unit they are in. Clip, alpha and blocking carry over
        // into a new unit, since just Unit is replaced.
        if (canvas is not null && (ctx.Unit is null || canvas.overrideSorting))
        {
            var overlay = canvas.DrawsAsOverlay;
            var unit = new Unit(canvas, overlay ? null : canvas.EventCamera, overlay, canvas.sortingOrder, units.Count);
            units.Add(unit);
            ctx = ctx with { Unit = unit };
        }

        // A disabled raycaster turns pointer hits off for this canvas and what lies below it,
        // until a nested canvas brings its own raycaster. A canvas without one inherits the
        // setting, which starts as true.
        if (canvas is not null && raycaster is not null)
        {
            ctx = ctx with { Raycastable = raycaster.enabled };
        }

        // Outside any canvas nothing is collected and groups have no effect, but the children are
        // still visited because a canvas may sit deeper.
        var u = ctx.Unit;
        if (u is not null)
        {
            // Applied before the graphic is added, so a group also affects the graphic on its own
            // object. Nested alphas of 0.5 and 0.5 give 0.25, unless the inner group ignores its
            // parents and starts again from its own values.
            if (group is not null)
            {
                ctx = group.ignoreParentGroups
                    ? ctx with { Alpha = group.alpha, Blocks = group.blocksRaycasts }
                    : ctx with { Alpha = ctx.Alpha * group.alpha, Blocks = ctx.Blocks && group.blocksRaycasts };
            }

            if (graphic is not null)
            {
                var drawn = mask is null || mask.showMaskGraphic;
                // Added before the children are visited, which places it behind them, and before
                // this object's own mask narrows the clip, so just the masks above cut it. The
                // depth is its index within the unit.
                u.Items.Add(new UiDrawItem(graphic, u.Canvas, u.Camera, ctx.Clip, ctx.Alpha, ctx.Blocks, ctx.Raycastable, drawn, u.SortingOrder, u.Overlay, u.Items.Count));
            }

            if (rectMask is not null || (mask is not null && graphic is not null))
            {
                var rt = (RectTransform)go.transform;
                var r = RectTransformUtility.GetScreenRect(rt, u.Camera);
                if (rectMask is not null)
                {
                    var p = rectMask.padding;
                    // Padding is in the rectangle's own units and the clip in screen pixels. A
                    // rectangle 200 wide that shows as 100 pixels gives k = 0.5, so a padding of
                    // 20 takes off 10 pixels. The width's scale is used for both axes, and a zero
                    // width falls back to 1.
                    var k = rt.rect.width != 0 ? r.width / rt.rect.width : 1f;
                    r = new Rect(r.x + (p.X * k), r.y + (p.Y * k), MathF.Max(0, r.width - ((p.X + p.Z) * k)), MathF.Max(0, r.height - ((p.Y + p.W) * k)));
                }

                ctx = ctx with { Clip = ctx.Clip is { } outer ? Intersect(outer, r) : r };
            }
        }

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject, ctx, units);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        // Rectangles that do not meet give a size of zero, not a negative one: 0 to 10 against 20
        // to 30 yields a start of 20 and a width of 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private sealed class Unit(Canvas canvas, Camera? camera, bool overlay, int sortingOrder, int sequence)
    {
        public Canvas Canvas { get; } = canvas;

        public Camera? Camera { get; } = camera;

        public bool Overlay { get; } = overlay;

        public int SortingOrder { get; } = sortingOrder;

        public int Sequence { get; } = sequence;

        public List<UiDrawItem> Items { get; } = [];
    }

    /// <summary>
    /// Passed by value, so a change made with "with" reaches the object's descendants but not its
    /// siblings. The Unit inside is a shared reference, which is how the whole subtree fills one
    /// list.
    /// </summary>
    private readonly record struct Context(Unit? Unit, Rect? Clip, float Alpha, bool Blocks, bool Raycastable = true);
}
