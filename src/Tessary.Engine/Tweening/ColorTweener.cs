using System.Numerics;

namespace Tessary.Engine;

/// <summary>Tweens a colour, or only its alpha (the red, green and blue then stay as they are at each step).</summary>
internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color end, bool alphaOnly) : Tweener
{
    private Color start;
    private Color endValue = end;

    internal override void CaptureStart()
    {
        start = getter();
        if (alphaOnly)
        {
            endValue = start with { a = endValue.a + (isRelative ? start.a : 0f) };
        }
        else if (isRelative)
        {
            endValue = new Color(start.r + endValue.r, start.g + endValue.g, start.b + endValue.b, start.a + endValue.a);
        }
    }

    internal override void SwapStartAndEnd() => (start, endValue) = (endValue, start);

    internal override void ApplyProgress(float progress)
    {
        if (alphaOnly)
        {
            var now = getter();
            setter(now with { a = progress == 1f ? endValue.a : start.a + ((endValue.a - start.a) * progress) });
            return;
        }

        if (progress == 1f)
        {
            setter(endValue);
            return;
        }

        setter(new Color(
            start.r + ((endValue.r - start.r) * progress),
            start.g + ((endValue.g - start.g) * progress),
            start.b + ((endValue.b - start.b) * progress),
            start.a + ((endValue.a - start.a) * progress)));
    }
}
