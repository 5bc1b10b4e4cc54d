using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>A block of a screen layout: the box it covers on the canvas and the scale it is drawn at.</summary>
public readonly record struct Placed(Box Box, float Scale)
{
    /// <summary>Puts a block designed at <paramref name="design"/> there.</summary>
    public void Apply(Component block, Vector2 design) => block.rectTransform!.PlaceIn(Box, design, Scale);
}

/// <summary>
/// A block placed from a point of its parent (an anchor, as the parent's shares from its lower left) with an offset
/// from that point (y up) and a scale, so it follows its parent when the parent's edges move (a banner pushing a
/// screen's bottom up).
/// </summary>
public readonly record struct Anchored(Vector2 Anchor, Vector2 Offset, float Scale)
{
    /// <summary>A block at the centre of <paramref name="box"/>, measured from the centre of a parent of <paramref name="parent"/> size.</summary>
    public static Anchored FromCentre(Box box, Vector2 parent, float scale) =>
        new(new Vector2(0.5f, 0.5f), new Vector2(box.Centre.X - (parent.X / 2), (parent.Y / 2) - box.Centre.Y), scale);

    public void Apply(Component block, Vector2 design)
    {
        var rect = block.rectTransform!;
        rect.anchorMin = rect.anchorMax = Anchor;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = design;
        rect.anchoredPosition = Offset;
        rect.localScale = new Vector3(Scale, Scale, 1);
    }
}

/// <summary>
/// The regions every screen's layout is made of. The portrait design is the 1080 x 1920 canvas: a portrait window
/// of another height keeps the design's distances from the centre, scaled down when the canvas is shorter than the
/// design, so a 9:16 window shows exactly the design.
/// </summary>
public static class ScreenRegions
{
    public static readonly Vector2 PortraitDesign = new(1080, 1920);

    /// <summary>The scale of the portrait design on a portrait canvas (1 unless it is shorter than 1920).</summary>
    public static float PortraitScale(ScreenShape shape) => MathF.Min(1f, shape.Height / PortraitDesign.Y);

    /// <summary>
    /// Where the portrait design puts a block of <paramref name="size"/> whose centre is <paramref name="offset"/>
    /// from the canvas centre (y up, design units), on this canvas at this scale.
    /// </summary>
    public static Placed FromCentre(ScreenShape shape, Vector2 offset, Vector2 size, float scale = 1f)
    {
        var s = PortraitScale(shape);
        var centre = new Vector2((shape.Width / 2f) + (offset.X * s), (shape.Height / 2f) - (offset.Y * s));
        return new Placed(Box.Around(centre, size * scale * s), scale * s);
    }

    /// <summary>
    /// A popup card designed at <paramref name="design"/>: centred, as large as its design or as fits with
    /// <paramref name="margin"/> around it; on a window smaller than the design's 540 x 960 it may grow as far as
    /// the window allows (<see cref="SmallWindowGrowth"/>), so its type and buttons stay as readable as they can.
    /// </summary>
    public static Placed Card(ScreenShape shape, Vector2 design, float margin = 40)
    {
        var (box, scale) = Box.Canvas(shape).Inset(margin).Fit(design, SmallWindowGrowth(shape));
        return new Placed(box, scale);
    }

    /// <summary>
    /// A popup card as <see cref="Card(ScreenShape, Vector2, float)"/> places it, or, where that would meet a banner
    /// along the top or bottom edge (<paramref name="banners"/>: the room they take there), fitted into the room between
    /// them instead.
    /// </summary>
    public static Placed CardClearOf(ScreenShape shape, Vector2 design, float margin, (float Top, float Bottom) banners)
    {
        var card = Card(shape, design, margin);
        if (card.Box.Y >= banners.Top && card.Box.Bottom <= shape.Height - banners.Bottom)
        {
            return card;
        }

        var room = Box.Canvas(shape).Inset(0, banners.Top, 0, banners.Bottom).Inset(margin);
        var (box, scale) = room.Fit(design, SmallWindowGrowth(shape));
        return new Placed(box, scale);
    }

    /// <summary>Whether the window shows the design smaller than the 540 x 960 window does, so its type is raised to stay readable.</summary>
    public static bool SmallWindow(ScreenShape shape) => shape.PixelsPerUnit < 0.4999f;

    /// <summary>
    /// How much larger than its design a card may be drawn: 1 from the design's 540 x 960 window up; on a smaller
    /// window as much as brings it back to the size it has there.
    /// </summary>
    public static float SmallWindowGrowth(ScreenShape shape) => MathF.Max(1f, 0.5f / shape.PixelsPerUnit);

    /// <summary>A block fitted into <paramref name="area"/> at no more than <paramref name="largest"/> times its design.</summary>
    public static Placed Fit(Box area, Vector2 design, float largest = 1f)
    {
        var (box, scale) = area.Fit(design, largest);
        return new Placed(box, scale);
    }
}
