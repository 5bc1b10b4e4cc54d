using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A 2D shape on a world object for point queries, ray casts and mouse-down. Its world shape follows the
/// object's transform: position, rotation and scale.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }

    /// <summary>Kept for scenes that set it; point queries and ray casts see triggers too.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 point) => isActiveAndEnabled && Contains(point);

    internal abstract bool Contains(Vector2 point);

    /// <summary>Distance along the ray (in units of <paramref name="direction"/>'s length) where it first meets the shape; 0 when it starts inside.</summary>
    internal abstract float? Intersect(Vector2 origin, Vector2 direction);

    /// <summary>The draw order of a renderer on the same object (0 without one).</summary>
    internal int SortingOrder => GetComponent<ISortable>()?.sortingOrder ?? 0;

    protected static bool Flat(Vector3 scale) => scale.X == 0 || scale.Y == 0;
}

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override Bounds bounds
    {
        get
        {
            var h = size / 2;
            Span<Vector3> corners =
            [
                transform.TransformPoint(new Vector3(offset - h, 0)),
                transform.TransformPoint(new Vector3(offset.X - h.X, offset.Y + h.Y, 0)),
                transform.TransformPoint(new Vector3(offset + h, 0)),
                transform.TransformPoint(new Vector3(offset.X + h.X, offset.Y - h.Y, 0)),
            ];
            return Bounds.Enclosing(corners);
        }
    }

    internal override bool Contains(Vector2 point)
    {
        if (Flat(transform.lossyScale))
        {
            return false;
        }

        var local = transform.InverseTransformPoint(new Vector3(point, transform.position.Z));
        var d = new Vector2(local.X, local.Y) - offset;
        var h = size / 2;
        return MathF.Abs(d.X) <= MathF.Abs(h.X) && MathF.Abs(d.Y) <= MathF.Abs(h.Y);
    }

    internal override float? Intersect(Vector2 origin, Vector2 direction)
    {
        if (Flat(transform.lossyScale))
        {
            return null;
        }

        if (Contains(origin))
        {
            return 0;
        }

        var z = transform.position.Z;
        var a = transform.InverseTransformPoint(new Vector3(origin, z));
        var b = transform.InverseTransformPoint(new Vector3(origin + direction, z));
        var o = new Vector2(a.X, a.Y) - offset;
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2;
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var ha = axis == 0 ? h.X : h.Y;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha)
                {
                    return null;
                }

                continue;
            }

            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }

        return tMin;
    }
}

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; it stays round, scaled by the larger scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    private Vector2 WorldCenter
    {
        get
        {
            var c = transform.TransformPoint(new Vector3(offset, 0));
            return new Vector2(c.X, c.Y);
        }
    }

    private float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds bounds
    {
        get
        {
            var r = WorldRadius;
            return new Bounds(new Vector3(WorldCenter, transform.position.Z), new Vector3(2 * r, 2 * r, 0));
        }
    }

    internal override bool Contains(Vector2 point)
    {
        if (Flat(transform.lossyScale))
        {
            return false;
        }

        var r = WorldRadius;
        return Vector2.DistanceSquared(point, WorldCenter) <= r * r;
    }

    internal override float? Intersect(Vector2 origin, Vector2 direction)
    {
        if (Flat(transform.lossyScale))
        {
            return null;
        }

        var r = WorldRadius;
        var m = origin - WorldCenter;
        var c = Vector2.Dot(m, m) - (r * r);
        if (c <= 0)
        {
            return 0;
        }

        var a = Vector2.Dot(direction, direction);
        if (a < 1e-12f)
        {
            return null;
        }

        var b = Vector2.Dot(m, direction);
        var disc = (b * b) - (a * c);
        if (b > 0 || disc < 0)
        {
            return null;
        }

        return (-b - MathF.Sqrt(disc)) / a;
    }
}
