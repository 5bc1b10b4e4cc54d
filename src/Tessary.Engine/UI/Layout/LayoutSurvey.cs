using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The parts of the screen a runtime shows now, read from the frame's draw list (what is painted, in its order):
/// controls, texts and pictures with their boxes on the canvas. An opaque full-window graphic (a screen's backdrop)
/// hides what was drawn before it; a translucent one that takes the pointer (a popup's scrim) covers it; the
/// full-window fills themselves are left out.
/// Texts are measured by <see cref="TextMeasure"/>; without one, by the labels' own estimate.
/// </summary>
public static class LayoutSurvey
{
    /// <summary>How a label's text lies in its box of <paramref name="box"/> local units: where its lines are (local units from the box's top left), the size drawn, whether it is cut.</summary>
    public delegate (Box Lines, float Size, bool Cut) TextMeasure(Text label, Vector2 box);

    /// <summary>A graphic that covers the canvas but for this share of its height at an edge is a fill over the whole window.</summary>
    private const float WholeWindowSlack = 0.02f;

    public static List<LayoutPart> Take(GameRuntime runtime, TextMeasure? measure = null)
    {
        runtime.MakeCurrent();
        var list = DrawList.For(runtime);
        list.Build();
        var shape = runtime.Platform.screen;
        var canvas = Box.Canvas(shape);
        var parts = new List<LayoutPart>();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || item.Kind == DrawKind.Particles || item.Color.a < 0.05f)
            {
                continue;
            }

            var box = OnCanvas(item, shape);
            if (item.HasClip)
            {
                box = box.Intersect(Clipped(item.Clip, shape));
            }

            if (box.Area <= 0 || !box.Overlaps(canvas))
            {
                continue;
            }

            if (item.Kind == DrawKind.Image && box.Contains(canvas, canvas.Height * WholeWindowSlack))
            {
                if (item.Color.a >= 0.95f)
                {
                    // An opaque backdrop: nothing drawn before it is seen.
                    parts.Clear();
                }
                else if (item.Graphic is { raycastTarget: true } && item.Raycastable && item.Color.a >= 0.3f)
                {
                    for (var k = 0; k < parts.Count; k++)
                    {
                        parts[k] = parts[k] with { Covered = true };
                    }
                }

                continue;
            }

            if (Part(item, box, measure) is { } part)
            {
                // An opaque panel hides what was drawn before it inside its box (a sheet over a header, an advert
                // over the room kept for it), whether or not it takes taps itself.
                if (part.Kind is LayoutPartKind.Picture or LayoutPartKind.Control && item.Kind == DrawKind.Image && item.Color.a >= 0.95f && item.Graphic is Image { sprite.kind: not SpriteKind.Emoji })
                {
                    parts.RemoveAll(p => part.Box.Contains(p.Box, 0));
                }

                parts.Add(part);
            }
        }

        return parts;
    }

    private static LayoutPart? Part(in DrawItem item, Box box, TextMeasure? measure)
    {
        var go = item.Source.gameObject;
        if (item.Source is Text label)
        {
            if (string.IsNullOrEmpty(label.shownText))
            {
                return null;
            }

            var r = item.Rect;
            var (lines, size, cut) = (measure ?? Estimate)(label, r.size);
            var scale = Scale(item);
            var ink = new Box(box.X + (lines.X * scale), box.Y + (lines.Y * scale), lines.Width * scale, lines.Height * scale);
            return new LayoutPart(go.Path, LayoutPartKind.Text, lines.Area > 0 ? ink : box) { TextSize = size * scale, TextCut = cut };
        }

        // A slider that does not take the pointer is a progress bar, not a control.
        var control = item.Graphic is { } graphic && go.GetComponent<Selectable>() is { } selectable && selectable.targetGraphic == graphic
            && !(selectable is Slider && !selectable.interactable);
        return new LayoutPart(go.Path, control ? LayoutPartKind.Control : LayoutPartKind.Picture, box);
    }

    /// <summary>The label's own estimate: its preferred size at its drawn size, aligned in the box.</summary>
    private static (Box Lines, float Size, bool Cut) Estimate(Text label, Vector2 box)
    {
        var size = label.GetPreferredSize(label.horizontalOverflow == HorizontalWrapMode.Wrap ? box.X : null);
        var w = MathF.Min(size.X, box.X);
        var h = MathF.Min(size.Y, box.Y);
        var (ax, ay) = label.alignment switch
        {
            TextAnchor.UpperLeft => (0f, 0f),
            TextAnchor.UpperCenter => (0.5f, 0f),
            TextAnchor.UpperRight => (1f, 0f),
            TextAnchor.MiddleLeft => (0f, 0.5f),
            TextAnchor.MiddleRight => (1f, 0.5f),
            TextAnchor.LowerLeft => (0f, 1f),
            TextAnchor.LowerCenter => (0.5f, 1f),
            TextAnchor.LowerRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        return (new Box((box.X - w) * ax, (box.Y - h) * ay, w, h), label.drawnFontSize, false);
    }

    /// <summary>Canvas units per local unit of the item (the smaller axis).</summary>
    private static float Scale(in DrawItem item)
    {
        var o = item.ToScreen(0, 0);
        return MathF.Min(Vector2.Distance(o, item.ToScreen(1, 0)), Vector2.Distance(o, item.ToScreen(0, 1)));
    }

    /// <summary>The item's rectangle on the canvas, as a box from the top left around its four corners.</summary>
    private static Box OnCanvas(in DrawItem item, ScreenShape shape)
    {
        if (item.Source is Renderer renderer)
        {
            if (item.Camera is not { } camera)
            {
                return default;
            }

            var seen = RectTransformUtility.GetScreenRect(renderer.bounds, camera);
            return new Box(seen.x, shape.Height - seen.yMax, seen.width, seen.height);
        }

        var r = item.Rect;
        Span<Vector2> corners = [item.ToScreen(r.xMin, r.yMin), item.ToScreen(r.xMax, r.yMin), item.ToScreen(r.xMin, r.yMax), item.ToScreen(r.xMax, r.yMax)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            (x0, y0, x1, y1) = (MathF.Min(x0, c.X), MathF.Min(y0, c.Y), MathF.Max(x1, c.X), MathF.Max(y1, c.Y));
        }

        return float.IsFinite(x0 + y0 + x1 + y1) ? new Box(x0, shape.Height - y1, x1 - x0, y1 - y0) : default;
    }

    private static Box Clipped(Rect clip, ScreenShape shape) => new(clip.xMin, shape.Height - clip.yMax, clip.width, clip.height);
}
