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
