/*
 * Works in world space, unlike a box, because the shape stays round under uneven scale:
 * WorldCenter and WorldRadius feed the bounds, the point test and the ray test. Both tests treat
 * an object with zero x or y scale as unhittable.
 */
using System.Numerics;

namespace Tessary.Engine;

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
            // Absolute values keep mirrored objects valid: radius 0.5 at scale (2, -3) gives 1.5.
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

        // Solves a*t*t + 2*b*t + c = 0 for the nearer root. With radius 1 at the origin and a ray
        // from (-3, 0) along (1, 0), b = -3, c = 8, disc = 1 and t = 2.
        var b = Vector2.Dot(m, direction);
        var disc = (b * b) - (a * c);
        // From outside, a positive b means the ray heads away.
        if (b > 0 || disc < 0)
        {
            return null;
        }

        return (-b - MathF.Sqrt(disc)) / a;
    }
}
