/*
 * Turns a time fraction into a tween's progress with pure arithmetic and no stored state.
 * `Evaluate` first settles the ends and NaN, then picks a formula by name; the longer Back and
 * Bounce shapes sit in private helpers. Out curves are mostly the In curve turned half round, 1 -
 * f(1 - t), and InOut curves join two half-size pieces at t = 0.5.
 */
namespace Tessary.Engine;

/// <summary>The easing curves: each maps a time fraction in [0, 1] to a progress (0 at 0, 1 at 1; Back and Elastic overshoot).</summary>
public static class EaseFunctions
{
    /// <summary>The overshoot of the Back curves.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// One swing lasts 0.3 of the time, since the sine's argument grows by 10 per unit of t.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The curve's value at <paramref name="t"/> (clamped to [0, 1]); an unknown name gives the straight line.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot);

    /// <summary>As <see cref="Evaluate(Ease, float)"/>, with the overshoot of the Back curves given.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot)
    {
        // Written as a negated test because comparisons with NaN are false; `t <= 0f` would let
        // NaN through to the formulas.
        if (!(t > 0f))
        {
            return 0f; // also NaN
        }

        // Gives exactly 1 at the end, which some formulas miss: OutExpo would stop at 1 - 2^-10,
        // about 0.999.
        if (t >= 1f)
        {
            return 1f;
        }

        // The two halves of an InOut curve must agree at 0.5 or the motion jumps. InOutQuad gives
        // 0.125 at 0.25, 0.5 at 0.5 and 0.875 at 0.75.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.Unset or Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(-2f * t + 2f, 2) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow(-2f * t + 2f, 3) / 2f),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(-2f * t + 2f, 4) / 2f),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(-2f * t + 2f, 5) / 2f),
            Ease.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow(2f * t, 2))) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut) / 2f) + 1f,
            Ease.InBack => InBack(t, overshoot),
            Ease.OutBack => 1f - InBack(1f - t, overshoot),
            Ease.InOutBack => InOutBack(t, overshoot),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>True for the names this library knows.</summary>
    public static bool IsKnown(Ease ease) => ease >= Ease.Unset && ease <= Ease.InOutBounce;

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; the calls here pass 2 to 5.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    /// <summary>
    /// Negative while t &lt; s / (s + 1), which is the pull back before the start: with s =
    /// 1.70158, t = 0.5 gives about -0.088.
    /// </summary>
    private static float InBack(float t, float s) => t * t * (((s + 1f) * t) - s);

    private static float InOutBack(float t, float s)
    {
        var k = s * 1.525f;
        if (t < 0.5f)
        {
            var x = 2f * t;
            return x * x * (((k + 1f) * x) - k) / 2f;
        }

        // Runs from -1 to 0 over the second half; at -1 the result is 0.5, where the first half
        // ends, whatever k is.
        var y = (2f * t) - 2f;
        return ((y * y * (((k + 1f) * y) + k)) + 2f) / 2f;
    }

    /// <summary>
    /// Four parabolas that meet at height 1. As n equals d squared, the first reaches 1 just at t =
    /// 1 / d.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's lowest point; the edges lie 0.5 / d away, adding 0.25 to the
            // 0.75 floor, so it too meets its neighbours at 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
