using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Draws a polyline through two or more positions, in world space or in the object's local space
/// (<see cref="useWorldSpace"/>), with a width and a colour blended from start to end along the line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> positions = [Vector3.Zero, Vector3.Zero];
    private float startWidthValue = 0.1f;
    private float endWidthValue = 0.1f;

    /// <summary>Positions are world points (true, the default) or points of this object's local space.</summary>
    public bool useWorldSpace { get; set; } = true;

    public float startWidth
    {
        get => startWidthValue;
        set => startWidthValue = ValidWidth(value);
    }

    public float endWidth
    {
        get => endWidthValue;
        set => endWidthValue = ValidWidth(value);
    }

    /// <summary>Scales both widths.</summary>
    public float widthMultiplier
    {
        get;
        set => field = ValidWidth(value);
    } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>Vertices of each rounded end cap; 0 draws square ends.</summary>
    public int numCapVertices
    {
        get;
        set => field = Math.Clamp(value, 0, 90);
    }

    /// <summary>Round ends on or off (on gives the caps a few vertices).</summary>
    public bool roundedCaps
    {
        get => numCapVertices > 0;
        set => numCapVertices = value ? Math.Max(numCapVertices, 4) : 0;
    }

    /// <summary>Number of positions; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => positions.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < positions.Count)
            {
                positions.RemoveRange(count, positions.Count - count);
            }

            while (positions.Count < count)
            {
                positions.Add(Vector3.Zero);
            }
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Count)
        {
            Debug.LogError($"LineRenderer.SetPosition on '{Owner?.Path}': index {index} out of bounds (count {positions.Count})");
            return;
        }

        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positions.Count)
        {
            Debug.LogError($"LineRenderer.GetPosition on '{Owner?.Path}': index {index} out of bounds (count {positions.Count})");
            return Vector3.Zero;
        }

        return positions[index];
    }

    /// <summary>Replaces every position (the count follows the array).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    /// <summary>Copies the positions into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, positions.Count);
        for (var i = 0; i < n; i++)
        {
            into[i] = positions[i];
        }

        return n;
    }

    /// <summary>Position <paramref name="index"/> in world space, whatever space the line is kept in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace || Owner is null ? p : transform.TransformPoint(p);
    }

    /// <summary>Drawn width at fraction <paramref name="t"/> (0 start, 1 end) of the line.</summary>
    public float WidthAt(float t) => (startWidthValue + ((endWidthValue - startWidthValue) * Math.Clamp(t, 0, 1))) * widthMultiplier;

    /// <summary>Drawn colour at fraction <paramref name="t"/> of the line, the material's colour included.</summary>
    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t) * materialColor;

    public override Bounds bounds
    {
        get
        {
            if (positions.Count == 0)
            {
                return new Bounds(Owner is null ? Vector3.Zero : transform.position, Vector3.Zero);
            }

            Span<Vector3> world = positions.Count <= 64 ? stackalloc Vector3[positions.Count] : new Vector3[positions.Count];
            for (var i = 0; i < positions.Count; i++)
            {
                world[i] = GetWorldPosition(i);
            }

            var box = Bounds.Enclosing(world);
            var pad = MathF.Max(startWidthValue, endWidthValue) * widthMultiplier;
            return box with { size = box.size + new Vector3(pad, pad, 0) };
        }
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        positions = [.. ((LineRenderer)original).positions];
    }

    private float ValidWidth(float value)
    {
        if (float.IsFinite(value) && value >= 0)
        {
            return value;
        }

        Debug.LogWarning($"LineRenderer on '{Owner?.Path}': invalid width {value}, using 0");
        return 0;
    }
}
