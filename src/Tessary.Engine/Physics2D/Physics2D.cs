using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Point queries and ray casts against the active, enabled 2D colliders of the world. Of several colliders
/// at a point the topmost wins: the higher sorting order of a renderer on the collider's object, then the
/// later one in hierarchy order.
/// </summary>
public static class Physics2D
{
    /// <summary>The topmost collider at the world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        var all = OverlapPointAll(point);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Every collider at the world point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            Debug.LogWarning($"Physics2D.OverlapPoint: point ({point.X}, {point.Y}) is not a number");
            return [];
        }

        var hits = new List<(Collider2D Collider, int Order, int Sequence)>();
        var colliders = Colliders();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Contains(point))
            {
                hits.Add((c, c.SortingOrder, i));
            }
        }

        hits.Sort(static (a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order) : b.Sequence.CompareTo(a.Sequence));
        return [.. hits.Select(h => h.Collider)];
    }

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/>; a zero direction asks what is at the
    /// origin (the topmost collider there).
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var all = RaycastAll(origin, direction, distance);
        return all.Length > 0 ? all[0] : default;
    }

    /// <summary>Every collider along the ray, nearest first (ties: topmost first).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y))
        {
            Debug.LogWarning($"Physics2D.Raycast: origin ({origin.X}, {origin.Y}) or direction ({direction.X}, {direction.Y}) is not a number");
            return [];
        }

        var length = direction.Length();
        if (length < 1e-9f)
        {
            return [.. OverlapPointAll(origin).Select(c => new RaycastHit2D(c, origin, 0, 0))];
        }

        var unit = direction / length;
        var max = float.IsNaN(distance) || distance < 0 ? 0 : distance;
        var hits = new List<(RaycastHit2D Hit, int Order, int Sequence)>();
        var colliders = Colliders();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Intersect(origin, unit) is { } t && t <= max)
            {
                hits.Add((new RaycastHit2D(c, origin + (unit * t), t, float.IsInfinity(max) ? 0 : t / max), c.SortingOrder, i));
            }
        }

        hits.Sort(static (a, b) =>
        {
            var d = a.Hit.distance.CompareTo(b.Hit.distance);
            if (d != 0)
            {
                return d;
            }

            return a.Order != b.Order ? b.Order.CompareTo(a.Order) : b.Sequence.CompareTo(a.Sequence);
        });
        return [.. hits.Select(h => h.Hit)];
    }

    /// <summary>Active, enabled colliders in hierarchy order.</summary>
    private static List<Collider2D> Colliders()
    {
        var list = GameRuntime.Current.World.FindComponents<Collider2D>(includeInactive: false);
        list.RemoveAll(static c => !c.enabled);
        return list;
    }
}
