using System.Numerics;

namespace Tessary.Engine;

/// <summary>Padding of a layout group, in pixels.</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int left { get; set; }

    public int right { get; set; }

    public int top { get; set; }

    public int bottom { get; set; }

    public int horizontal => left + right;

    public int vertical => top + bottom;

    public RectOffset Copy() => new(left, right, top, bottom);

    public override string ToString() => $"(l {left}, r {right}, t {top}, b {bottom})";
}

/// <summary>Overrides the sizes a layout group reads for this object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }

    /// <summary>Sizes below zero mean "not set".</summary>
    public float minWidth { get; set; } = -1;

    public float minHeight { get; set; } = -1;

    public float preferredWidth { get; set; } = -1;

    public float preferredHeight { get; set; } = -1;

    public float flexibleWidth { get; set; } = -1;

    public float flexibleHeight { get; set; } = -1;
}

/// <summary>
/// Base of the layout groups: places the active children (by sibling order) inside the rectangle, less the
/// padding. The layout runs at the end of the frame whenever something it depends on changed (children
/// added, removed, switched on or off or reordered; sizes; the group's settings), or at once through
/// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>. A disabled group leaves its children where they are.
/// Placed children get top-left anchors, as in the phone engine.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private int lastSignature;
    private bool dirty = true;

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public new RectTransform rectTransform => UiSupport.Rect(gameObject);

    /// <summary>Lay out again at the next pass even if nothing seems to have changed.</summary>
    public void SetDirty() => dirty = true;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }

    protected internal override void OnEnable() => dirty = true;

    protected internal override void OnCloned(Component original)
    {
        padding = padding.Copy();
        dirty = true;
    }

    /// <summary>The children the layout places, in sibling order.</summary>
    // Reused every frame: one list for the layout pass, one for size queries (which can run inside a pass).
    private readonly List<RectTransform> passChildren = [];
    private readonly List<RectTransform> queryChildren = [];

    /// <summary>The active children taking part in the layout, in sibling order (a list reused by the next query).</summary>
    protected List<RectTransform> LayoutChildren() => CollectChildren(queryChildren);

    private List<RectTransform> CollectChildren(List<RectTransform> list)
    {
        list.Clear();
        foreach (var child in transform.children)
        {
            if (child is not RectTransform rt || !child.gameObject.activeSelf || child.IsDestroyed)
            {
                continue;
            }

            if (child.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true })
            {
                continue;
            }

            list.Add(rt);
        }

        return list;
    }

    /// <summary>Lays out if anything changed since the last layout (or always when forced).</summary>
    internal void Run(bool force)
    {
        var children = CollectChildren(passChildren);
        var signature = Signature(children);
        if (!force && !dirty && signature == lastSignature)
        {
            return;
        }

        dirty = false;
        try
        {
            Arrange(children);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"layout of '{gameObject.Path}'");
        }

        lastSignature = Signature(children);
    }

    protected abstract void Arrange(List<RectTransform> children);

    /// <summary>Preferred size of the whole group along an axis (0 horizontal, 1 vertical), padding included.</summary>
    public abstract float GetPreferredSize(int axis);

    private int Signature(List<RectTransform> children)
    {
        var h = new HashCode();
        h.Add(rectTransform.Size);
        h.Add(padding.left);
        h.Add(padding.right);
        h.Add(padding.top);
        h.Add(padding.bottom);
        h.Add(childAlignment);
        AddSettings(ref h);
        foreach (var c in children)
        {
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c));
            h.Add(c.Size);
            h.Add(c.pivot);
        }

        return h.ToHashCode();
    }

    protected abstract void AddSettings(ref HashCode hash);

    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Offset from the left (axis 0) or the top (axis 1) where a block of <paramref name="required"/> size starts.</summary>
    protected float StartOffset(int axis, float required)
    {
        var available = rectTransform.Size[axis] - (axis == 0 ? padding.horizontal : padding.vertical);
        var start = axis == 0 ? padding.left : padding.top;
        return start + ((available - required) * AlignmentOnAxis(axis));
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left or the top, with <paramref name="size"/> along that axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var current = child.Size;
        if (child.anchorMin != new Vector2(0, 1) || child.anchorMax != new Vector2(0, 1))
        {
            child.anchorMin = new Vector2(0, 1);
            child.anchorMax = new Vector2(0, 1);
            child.sizeDelta = current;
        }

        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        if (axis == 0)
        {
            child.sizeDelta = new Vector2(size, sd.Y);
            child.anchoredPosition = new Vector2(pos + (size * child.pivot.X), ap.Y);
        }
        else
        {
            child.sizeDelta = new Vector2(sd.X, size);
            child.anchoredPosition = new Vector2(ap.X, -pos - (size * (1 - child.pivot.Y)));
        }
    }
}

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
            flexible = MathF.Max(flexible, 1);
        }

        return (min, preferred, flexible);
    }

    private void Along(List<RectTransform> children, int axis)
    {
        var size = rectTransform.Size[axis];
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var crossAxis = IsVertical ^ (axis == 1);
        var inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
        if (crossAxis)
        {
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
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
                flexibleShare = surplus / totalFlexible;
            }
        }

        var lerp = 1f;
        if (totalMin != totalPreferred)
        {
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
            total = crossAxis ? MathF.Max(total, preferred) : total + preferred;
        }

        if (!crossAxis && children.Count > 1)
        {
            total += spacing * (children.Count - 1);
        }

        return total + (axis == 0 ? padding.horizontal : padding.vertical);
    }
}

/// <summary>Stacks the children from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines the children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>
/// Places the children in cells of one size, row by row (or column by column), from a start corner. The
/// column or row count is fixed by the constraint or, when flexible, is what fits in the rectangle.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private int count = 2;

    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    public Corner startCorner { get; set; } = Corner.UpperLeft;

    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount
    {
        get => count;
        set => count = Math.Max(1, value);
    }

    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(cellSize);
        hash.Add(spacing);
        hash.Add(startCorner);
        hash.Add(startAxis);
        hash.Add(constraint);
        hash.Add(count);
    }

    /// <summary>Columns and rows for <paramref name="n"/> children.</summary>
    public (int Columns, int Rows) GridSize(int n)
    {
        var size = rectTransform.Size;
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = count;
                rows = Math.Max(1, (int)Math.Ceiling(n / (double)cols));
                break;
            case Constraint.FixedRowCount:
                rows = count;
                cols = Math.Max(1, (int)Math.Ceiling(n / (double)rows));
                break;
            default:
                cols = Fit(size.X - padding.horizontal, cellSize.X, spacing.X);
                rows = Fit(size.Y - padding.vertical, cellSize.Y, spacing.Y);
                if (startAxis == Axis.Horizontal)
                {
                    rows = Math.Max(1, (int)Math.Ceiling(n / (double)cols));
                }
                else
                {
                    cols = Math.Max(1, (int)Math.Ceiling(n / (double)rows));
                }

                break;
        }

        return (cols, rows);
    }

    private static int Fit(float space, float cell, float gap) =>
        cell + gap <= 0 ? int.MaxValue / 4 : Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / (cell + gap)));

    protected override void Arrange(List<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0)
        {
            return;
        }

        var (cols, rows) = GridSize(n);
        int perMainAxis, actualCols, actualRows;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cols;
            actualCols = Math.Clamp(cols, 1, n);
            actualRows = Math.Clamp(rows, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }
        else
        {
            perMainAxis = rows;
            actualRows = Math.Clamp(rows, 1, n);
            actualCols = Math.Clamp(cols, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }

        var required = new Vector2(
            (actualCols * cellSize.X) + ((actualCols - 1) * spacing.X),
            (actualRows * cellSize.Y) + ((actualRows - 1) * spacing.Y));
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        var right = startCorner is Corner.UpperRight or Corner.LowerRight;
        var lower = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (right)
            {
                x = actualCols - 1 - x;
            }

            if (lower)
            {
                y = actualRows - 1 - y;
            }

            SetChildAlongAxis(children[i], 0, start.X + ((cellSize.X + spacing.X) * x), cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + ((cellSize.Y + spacing.Y) * y), cellSize.Y);
        }
    }

    public override float GetPreferredSize(int axis)
    {
        var n = LayoutChildren().Count;
        if (n == 0)
        {
            return axis == 0 ? padding.horizontal : padding.vertical;
        }

        var (cols, rows) = GridSize(n);
        cols = Math.Min(cols, n);
        rows = Math.Min(rows, (int)Math.Ceiling(n / (double)Math.Max(1, cols)));
        return axis == 0
            ? padding.horizontal + (cols * cellSize.X) + ((cols - 1) * spacing.X)
            : padding.vertical + (rows * cellSize.Y) + ((rows - 1) * spacing.Y);
    }
}

/// <summary>Resizes its rectangle to the preferred size of its content (a layout group or a text label on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }

    internal void Apply()
    {
        var rt = (RectTransform)transform;
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? horizontalFit : verticalFit;
            if (mode == FitMode.Unconstrained)
            {
                continue;
            }

            var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
            if (MathF.Abs(rt.Size[axis] - size) > 0.001f)
            {
                rt.SetSizeWithCurrentAnchors(axis, size);
            }
        }
    }
}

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
        if (Element(rect) is { } e && (axis == 0 ? e.preferredWidth : e.preferredHeight) is var v and >= 0)
        {
            return MathF.Max(v, GetMinSize(rect, axis));
        }

        var go = rect.gameObject;
        var best = GetMinSize(rect, axis);
        if (go.GetComponent<LayoutGroup>() is { enabled: true } group)
        {
            best = MathF.Max(best, group.GetPreferredSize(axis));
        }
        else if (go.GetComponent<Text>() is { enabled: true } text)
        {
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

/// <summary>Runs layouts on demand instead of waiting for the end of the frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Fits and lays out <paramref name="rect"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.IsAlive())
        {
            UiSystem.RunLayout(rect.gameObject, force: true);
        }
    }

    /// <summary>Makes the layout group of <paramref name="rect"/> (or its parent's) lay out at the next pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect.IsAlive())
        {
            UiSupport.MarkLayoutDirty(rect);
        }
    }
}
