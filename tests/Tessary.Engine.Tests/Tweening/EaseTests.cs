/*
 * Checks the ease curves twice over: directly through EaseFunctions.Evaluate, and through a tween
 * stepped frame by frame on a headless host. The direct checks pin midpoints, end points and odd
 * times; the stepped ones show that the chosen curve, built in or custom, really shapes the
 * tweened value.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Tweening;

public class EaseTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Unset, 0.75f)] // an unset ease is the default, OutQuad
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InBack, -0.08769f)]
    [InlineData(Ease.OutBack, 1.08769f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.OutElastic, 1.01563f)]
    public void A_tween_halfway_through_its_duration_shows_the_curves_midpoint(Ease ease, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, 0.5f), 4);

        using var host = TestScenes.Host();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 100f, 1f).SetEase(ease);
        // Going by 60 frames a second, 30 frames are half of the 1 s duration. The extra frame
        // adds no progress: Linear must read 50 here, not 51.67.
        host.StepFrames(1 + 30);
        Assert.Equal(expected * 100f, value, 2);
    }

    [Fact]
    public void Every_curve_starts_at_zero_ends_at_one_and_clamps_time_outside_the_unit_range()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 7f));
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
            // Inside the range only finiteness is checked, since curves such as InBack and
            // OutElastic leave 0 to 1 on purpose.
            for (var t = 0.05f; t < 1f; t += 0.05f)
            {
                Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, t)), $"{ease} at {t}");
            }
        }
    }

    [Fact]
    public void A_custom_curve_drives_the_tween()
    {
        using var host = TestScenes.Host();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(t => t * t * t);
        host.StepFrames(1 + 30);
        // Halfway, the cubic gives 0.5 * 0.5 * 0.5 = 0.125, and 0.125 of 10 is 1.25.
        Assert.Equal(1.25f, value, 3);
    }
}
