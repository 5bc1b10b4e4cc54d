/*
 * Answers layout size queries for one rectangle and one axis, where 0 selects width and 1 selects
 * height. Each query first looks for an enabled LayoutElement, whose negative settings count as
 * unset. Without a setting, the preferred size comes from the content and is never below the
 * minimum, while the minimum and flexible sizes become 0.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>Reads the sizes that layouts use: a layout element's settings first, else the content's own size.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        if (Element(rect) is { } e && (axis == 0 ? e.minWidth : e.minHeight) is var v and >= 0)
        {
            return v;
        }

        return 0;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        // An explicit setting replaces the content's size but not the minimum: preferred 50 with
        // minimum 80 gives 80.
        if (Element(rect) is { } e && (axis == 0 ? e.preferredWidth : e.preferredHeight) is var v and >= 0)
        {
            return MathF.Max(v, GetMinSize(rect, axis));
        }

        var go = rect.gameObject;
        var best = GetMinSize(rect, axis);
        // Only the first enabled one of group, text and image is measured.
        if (go.GetComponent<LayoutGroup>() is { enabled: true } group)
        {
            best = MathF.Max(best, group.GetPreferredSize(axis));
        }
        else if (go.GetComponent<Text>() is { enabled: true } text)
        {
            // The height of wrapped text depends on its line width, so the current width is passed
            // for that case only.
            var wrap = axis == 1 && text.horizontalOverflow == HorizontalWrapMode.Wrap ? rect.Size.X : (float?)null;
            best = MathF.Max(best, text.GetPreferredSize(wrap)[axis]);
        }
        else if (go.GetComponent<Image>() is { enabled: true } image)
        {
            best = MathF.Max(best, image.PreferredSize[axis]);
        }

        return best;
    }

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Element(rect) is { } e && (axis == 0 ? e.flexibleWidth : e.flexibleHeight) is var v and >= 0 ? v : 0;

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    private static LayoutElement? Element(RectTransform rect) =>
        rect.gameObject.GetComponent<LayoutElement>() is { enabled: true } e ? e : null;
}
