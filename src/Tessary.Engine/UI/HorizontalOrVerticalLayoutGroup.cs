/*
 * Places children in a line, with IsVertical choosing which axis is the main one. Arrange runs
 * Along for widths and then for heights; each pass either stacks the children with spacing or, on
 * the cross axis, fits each one separately. ChildSizes gives the minimum, preferred and flexible
 * sizes to both Along and GetPreferredSize, so layout and measurement follow the same control
 * settings. Children not under control keep their size and are only moved within the slot computed
 * for them.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>Shared logic of the horizontal and vertical layout groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>Give children extra space along the axis (a common default is on; here off, so children stack at their size).</summary>
    public bool childForceExpandWidth { get; set; }

    public bool childForceExpandHeight { get; set; }

    /// <summary>Set the children's sizes from their preferred sizes (and the flexible space) instead of keeping them.</summary>
    public bool childControlWidth { get; set; }

    public bool childControlHeight { get; set; }

    public bool reverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(spacing);
        hash.Add(childForceExpandWidth);
        hash.Add(childForceExpandHeight);
        hash.Add(childControlWidth);
        hash.Add(childControlHeight);
        hash.Add(reverseArrangement);
    }

    protected override void Arrange(List<RectTransform> children)
    {
        if (reverseArrangement)
        {
            // Reverses the caller's list in place, once, so both passes see the same order.
            children.Reverse();
        }

        Along(children, 0);
        Along(children, 1);
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float min, preferred, flexible;
        if (!control)
        {
            min = preferred = child.Size[axis];
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }

        if (expand)
        {
            // Expansion gives a share of spare room even to a child that reports none or is not
            // controlled; the latter gets a larger slot, not a new size.
            flexible = MathF.Max(flexible, 1);
        }

        return (min, preferred, flexible);
    }

    private void Along(List<RectTransform> children, int axis)
    {
        var size = rectTransform.Size[axis];
        var control = axis == 0 ? childControlWidth : childControlHeight;
        // True for heights in a horizontal group and for widths in a vertical one.
        var crossAxis = IsVertical ^ (axis == 1);
        var inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
        if (crossAxis)
        {
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // Fills the inner space if flexible, otherwise stops at the preferred size, and
                // never goes below the minimum: inner 200, min 50, preferred 120 gives 120, or 200
                // when flexible. MathF.Max keeps the upper bound from falling under the lower, on
                // which Math.Clamp would throw.
                var required = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : MathF.Max(min, preferred));
                var start = StartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = child.Size[axis];
                    SetChildAlongAxis(child, axis, start + ((required - own) * AlignmentOnAxis(axis)), own);
                }
            }

            return;
        }

        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            totalMin += min;
            totalPreferred += preferred;
            totalFlexible += flexible;
        }

        var gaps = children.Count > 1 ? spacing * (children.Count - 1) : 0;
        var pos = axis == 0 ? (float)padding.left : padding.top;
        var surplus = inner - totalPreferred - gaps;
        var flexibleShare = 0f;
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                pos = StartOffset(axis, totalPreferred + gaps);
            }
            else
            {
                // Inner 440, three children of 100 and gaps of 10 leave 120; with flexible 1 each,
                // the share is 40 and each slot becomes 140.
                flexibleShare = surplus / totalFlexible;
            }
        }

        var lerp = 1f;
        if (totalMin != totalPreferred)
        {
            // Moves all children by the same fraction between minimum and preferred: 250 of room
            // with totals 200 and 300 gives 0.5. Below the total minimum it stays 0 and the
            // children overflow. The test above avoids dividing by zero.
            lerp = Math.Clamp((inner - gaps - totalMin) / (totalPreferred - totalMin), 0, 1);
        }

        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            var childSize = min + ((preferred - min) * lerp) + (flexible * flexibleShare);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = child.Size[axis];
                SetChildAlongAxis(child, axis, pos + ((childSize - own) * AlignmentOnAxis(axis)), own);
            }

            pos += childSize + spacing;
        }
    }

    public override float GetPreferredSize(int axis)
    {
        var children = LayoutChildren();
        var crossAxis = IsVertical ^ (axis == 1);
        var total = 0f;
        foreach (var child in children)
        {
            var preferred = ChildSizes(child, axis).Preferred;
            // The cross axis needs only its largest child, the main axis the sum.
            total = crossAxis ? MathF.Max(total, preferred) : total + preferred;
        }

        if (!crossAxis && children.Count > 1)
        {
            total += spacing * (children.Count - 1);
        }

        return total + (axis == 0 ? padding.horizontal : padding.vertical);
    }
}
