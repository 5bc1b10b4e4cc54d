using System.Numerics;

namespace Tessary.Engine;

/// <summary>What a 2D ray cast hit; converts to false when it hit nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, float distance, float fraction)
{
    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider.IsAlive();

    public bool ToBoolean() => this;
}
