using System.Numerics;

namespace Tessary.Engine;

/// <summary>Tweens a vector (all components or some of them) through a getter and a setter.</summary>
internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, Axes axes) : Tweener
{
    private Vector3 start;
    private Vector3 endValue = end;
    private Vector3 change;

    internal bool Snapping { get; set; }

    internal override void CaptureStart()
    {
        start = getter();
        if (isRelative)
        {
            endValue += start;
        }

        change = endValue - start;
    }

    internal override void SwapStartAndEnd()
    {
        (start, endValue) = (endValue, start);
        change = endValue - start;
    }

    internal override void ApplyProgress(float progress)
    {
        var v = progress == 1f ? endValue : start + (change * progress);
        if (Snapping)
        {
            v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        }

        if (axes != Axes.All)
        {
            var now = getter();
            v = new Vector3(
                (axes & Axes.X) != 0 ? v.X : now.X,
                (axes & Axes.Y) != 0 ? v.Y : now.Y,
                (axes & Axes.Z) != 0 ? v.Z : now.Z);
        }

        setter(v);
    }
}
