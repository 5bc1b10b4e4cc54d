using System.Numerics;

namespace Tessary.Engine;

/// <summary>Which components of a vector a tween writes; the others are left to whoever else sets them.</summary>
[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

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

/// <summary>Tweens the rotation of a transform about the view axis (the only rotation of this 2D engine).</summary>
internal sealed class RotationTweener(Transform transform, bool local, Vector3 endEuler, RotateMode mode) : Tweener
{
    private float start;
    private float change;
    private float end;

    private float Angle
    {
        get => local ? transform.localEulerAngles.Z : transform.eulerAngles.Z;
        set
        {
            if (local)
            {
                transform.localEulerAngles = new Vector3(0, 0, value);
            }
            else
            {
                transform.eulerAngles = new Vector3(0, 0, value);
            }
        }
    }

    internal override void CaptureStart()
    {
        start = Angle;
        if (isRelative)
        {
            change = endEuler.Z;
        }
        else
        {
            change = endEuler.Z - start;
            if (mode == RotateMode.Fast)
            {
                change = ShortestTurn(change);
            }
        }

        end = start + change;
    }

    internal override void SwapStartAndEnd()
    {
        (start, end) = (end, start);
        change = -change;
    }

    internal override void ApplyProgress(float progress) => Angle = progress == 1f ? end : start + (change * progress);

    /// <summary>The same turn brought into (-180, 180].</summary>
    internal static float ShortestTurn(float degrees)
    {
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }
}

/// <summary>Moves a transform to an end point in a straight line while it hops: each jump is an arc of <c>power</c> above that line.</summary>
internal sealed class JumpTweener(Transform transform, bool local, Vector3 end, float power, int jumps) : Tweener
{
    private Vector3 start;
    private Vector3 endValue = end;

    private Vector3 Value
    {
        get => local ? transform.localPosition : transform.position;
        set
        {
            if (local)
            {
                transform.localPosition = value;
            }
            else
            {
                transform.position = value;
            }
        }
    }

    internal bool Snapping { get; set; }

    internal override void CaptureStart()
    {
        start = Value;
        if (isRelative)
        {
            endValue += start;
        }
    }

    internal override void ApplyProgress(float progress)
    {
        var v = progress == 1f ? endValue : start + ((endValue - start) * progress);
        var phase = progress * jumps;
        if (phase > 0f && phase < jumps)
        {
            var p = phase - MathF.Floor(phase);
            v.Y += 4f * power * p * (1f - p);
        }

        if (Snapping)
        {
            v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        }

        Value = v;
    }
}

/// <summary>
/// Offsets a value from its start along a fixed polyline of offsets that begins and ends at zero:
/// shakes (random directions, fading) and punches (a kick that swings back and settles).
/// </summary>
internal sealed class OffsetPathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets) : Tweener
{
    private Vector3 start;

    internal bool Snapping { get; set; }

    internal override void CaptureStart() => start = getter();

    internal override void ApplyProgress(float progress)
    {
        var segments = offsets.Length - 1;
        var f = Math.Clamp(progress, 0f, 1f) * segments;
        var i = Math.Min((int)f, segments - 1);
        var v = start + Vector3.Lerp(offsets[i], offsets[i + 1], f - i);
        if (Snapping)
        {
            v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        }

        setter(v);
    }

    /// <summary>
    /// A shake: <paramref name="vibrato"/> direction changes per second, each new direction turned about half a
    /// turn from the last, give or take <paramref name="randomness"/> degrees; every component stays within its
    /// strength, fading towards zero over the path when asked.
    /// </summary>
    internal static Vector3[] Shake(RandomSource random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var segments = Math.Max(2, (int)MathF.Ceiling(vibrato * duration));
        var points = new Vector3[segments + 1];
        randomness = Math.Clamp(randomness, 0f, 180f);
        var angle = random.Range(0f, 360f);
        for (var i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                angle += 180f + random.Range(-randomness, randomness);
            }

            var fade = fadeOut ? (segments - i) / (float)(segments - 1) : 1f;
            var (sin, cos) = MathF.SinCos(angle * MathF.PI / 180f);
            points[i] = new Vector3(strength.X * cos, strength.Y * sin, strength.Z * cos) * fade;
        }

        return points;
    }

    /// <summary>A punch: out to <paramref name="punch"/>, back past zero by <paramref name="elasticity"/> of the swing, settling at zero.</summary>
    internal static Vector3[] Punch(float duration, Vector3 punch, int vibrato, float elasticity)
    {
        var segments = Math.Max(2, (int)MathF.Ceiling(vibrato * duration));
        var points = new Vector3[segments + 1];
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (var i = 1; i < segments; i++)
        {
            var fade = (segments - i) / (float)(segments - 1);
            points[i] = punch * fade * ((i & 1) == 1 ? 1f : -elasticity);
        }

        return points;
    }
}

/// <summary>A tween that animates nothing: a delayed call (its callback fires when it completes) or a virtual float.</summary>
internal sealed class CallbackTween(Action? callback, Action<float>? onValue, float from, float to) : Tween
{
    private bool called;

    internal override void CaptureStart()
    {
    }

    internal override void ApplyProgress(float progress)
    {
        onValue?.Invoke(from + ((to - from) * progress));
        var atEnd = Position >= FullDuration;
        if (atEnd && !called)
        {
            called = true;
            Fire(callback, "delayed call");
        }
        else if (!atEnd)
        {
            called = false;
        }
    }
}
