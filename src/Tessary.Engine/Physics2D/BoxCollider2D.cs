/*
 * Tests a rectangle by carrying the world point or ray into the object's local space, where its
 * sides line up with the axes and rotation needs no special case. Contains and Intersect both turn
 * away a flat scale before using the inverse transform, and Intersect asks Contains first so a ray
 * starting inside returns 0.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, in the object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override Bounds bounds
    {
        get
        {
            var h = size / 2;
            // All four corners are needed: under rotation any of them can be the extreme one, so a
            // unit box turned 45 degrees gets bounds about 1.41 wide.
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
        // The local direction is not normalised, so t stays in world units: at scale 2, a ray from
        // x = -5 along (1, 0) starts at -2.5 with step 0.5 and meets the edge -0.5 at t = 4.
        var b = transform.InverseTransformPoint(new Vector3(origin + direction, z));
        var o = new Vector2(a.X, a.Y) - offset;
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2;
        // Starting at 0 rejects a box behind the origin, whose tMax is negative.
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 2; axis++)
        {
            var oa = axis == 0 ? o.X : o.Y;
            var da = axis == 0 ? d.X : d.Y;
            var ha = axis == 0 ? h.X : h.Y;
            // Parallel to this pair of sides: dividing would blow up, so only the origin's
            // position between them counts.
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
