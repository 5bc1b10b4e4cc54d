using System.Numerics;

namespace Tessary.Engine;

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

    protected internal override void OnEnable()
    {
        dirty = true;
        UiSystem.For(gameObject.runtime).Enabled(this);
    }

    protected internal override void OnDisable() => UiSystem.For(gameObject.runtime).Disabled(this);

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
