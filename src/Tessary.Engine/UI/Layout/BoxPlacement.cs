using System.Numerics;

namespace Tessary.Engine;

/// <summary>Puts UI rectangles on the boxes of a screen layout, measured from the top left of their parent.</summary>
public static class BoxPlacement
{
    /// <summary>
    /// Sizes and moves the rectangle to cover <paramref name="box"/> of its parent at its own scale 1. The pivot
    /// stays where it was inside the rectangle, so a pop-in or a pulse around it looks as before.
    /// </summary>
    public static RectTransform PlaceIn(this RectTransform rect, Box box) => rect.PlaceIn(box, box.Size, 1f);

    /// <summary>
    /// Places a block designed at <paramref name="design"/> and scaled by <paramref name="scale"/> so that it covers
    /// <paramref name="box"/> (a block that keeps its inner layout and is only made bigger or smaller).
    /// </summary>
    public static RectTransform PlaceIn(this RectTransform rect, Box box, Vector2 design, float scale)
    {
        var topLeft = new Vector2(0, 1);
        if (rect.anchorMin != topLeft || rect.anchorMax != topLeft)
        {
            rect.anchorMin = rect.anchorMax = topLeft;
        }

        if (rect.sizeDelta != design)
        {
            rect.sizeDelta = design;
        }

        var pivot = rect.pivot;
        var at = new Vector2(box.X + (pivot.X * box.Width), -(box.Y + ((1 - pivot.Y) * box.Height)));
        if (rect.anchoredPosition != at)
        {
            rect.anchoredPosition = at;
        }

        var s = new Vector3(scale, scale, rect.localScale.Z);
        if (rect.localScale != s)
        {
            rect.localScale = s;
        }

        return rect;
    }

    /// <summary>Fits a block designed at <paramref name="design"/> into <paramref name="area"/> (centred, at most <paramref name="largest"/> times its size); the scale it got.</summary>
    public static float FitIn(this RectTransform rect, Box area, Vector2 design, float largest = 1f)
    {
        var (box, scale) = area.Fit(design, largest);
        rect.PlaceIn(box, design, scale);
        return scale;
    }

    /// <summary>Where the rectangle lies in its parent, as a box from the parent's top left (its own scale included).</summary>
    public static Box BoxInParent(this RectTransform rect)
    {
        var parent = (rect.parent as RectTransform)?.rect ?? default;
        var r = rect.rect;
        var scale = rect.localScale;
        var p = rect.localPosition;
        var left = p.X + (r.x * scale.X) - parent.x;
        var top = parent.yMax - (p.Y + (r.yMax * scale.Y));
        return new Box(left, top, r.width * scale.X, r.height * scale.Y);
    }
}
