using System.Numerics;

namespace Tessary.Engine;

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
