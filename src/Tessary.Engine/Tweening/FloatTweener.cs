using System.Numerics;

namespace Tessary.Engine;

/// <summary>Tweens a float through a getter and a setter.</summary>
internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float end) : Tweener
{
    private float start;
    private float endValue = end;
    private float change;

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
        setter(Snapping ? MathF.Round(v) : v);
    }
}
