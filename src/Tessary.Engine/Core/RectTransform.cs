using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The layout rectangle of a UI object: anchors in the parent's rectangle, a pivot, a position of the
/// pivot relative to the anchors, and a size added to the anchors' span.
/// </summary>
public sealed class RectTransform : Transform
{
    private float localZ;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Size when the object is not laid out in a parent rectangle (canvas roots).</summary>
    private Vector2 ParentSize => parent is RectTransform p ? p.rect.size : Vector2.Zero;

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height after anchors and size delta.</summary>
    public Vector2 Size => ((anchorMax - anchorMin) * ParentSize) + sizeDelta;

    public override Vector3 localPosition
    {
        get
        {
            if (parent is not RectTransform p)
            {
                return new Vector3(anchoredPosition, localZ);
            }

            var pr = p.rect;
            var min = new Vector2(pr.x + (anchorMin.X * pr.width), pr.y + (anchorMin.Y * pr.height));
            var max = new Vector2(pr.x + (anchorMax.X * pr.width), pr.y + (anchorMax.Y * pr.height));
            var reference = min + ((max - min) * pivot);
            return new Vector3(reference + anchoredPosition, localZ);
        }

        set
        {
            localZ = value.Z;
            if (parent is not RectTransform)
            {
                anchoredPosition = new Vector2(value.X, value.Y);
                return;
            }

            var current = localPosition;
            anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = (anchorMax - anchorMin) * ParentSize;
        sizeDelta = axis == 0 ? new Vector2(size - span.X, sizeDelta.Y) : new Vector2(sizeDelta.X, size - span.Y);
    }

    /// <summary>Stretches to fill the parent with the given insets.</summary>
    public void Stretch(float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>The world-space bounding rectangle (exact when there is no rotation).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    internal void CopyLayout(RectTransform source)
    {
        anchorMin = source.anchorMin;
        anchorMax = source.anchorMax;
        pivot = source.pivot;
        anchoredPosition = source.anchoredPosition;
        sizeDelta = source.sizeDelta;
        localZ = source.localZ;
    }
}
