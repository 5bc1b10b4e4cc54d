/*
 * Supplies the vector arithmetic LinearTweener calls for, and on each write rounds the value if
 * snapping and merges it with the live vector when only some axes are tweened.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>Tweens a vector (all components or some of them) through a getter and a setter.</summary>
internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, Axes axes) : LinearTweener<Vector3>(getter, end)
{
    protected override Vector3 Sum(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Between(Vector3 from, Vector3 to, float progress) => from + ((to - from) * progress);

    protected override void Apply(Vector3 v)
    {
        if (Snapping)
        {
            v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        }

        // Unselected components are read back at write time, so another writer's Y survives an
        // X-only tween.
        if (axes != Axes.All)
        {
            var now = Getter();
            v = new Vector3(
                (axes & Axes.X) != 0 ? v.X : now.X,
                (axes & Axes.Y) != 0 ? v.Y : now.Y,
                (axes & Axes.Z) != 0 ? v.Z : now.Z);
        }

        setter(v);
    }
}
