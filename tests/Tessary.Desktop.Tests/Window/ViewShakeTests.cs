/*
 * Checks how ViewShake turns a haptic play into a short displacement of the view, using a clock
 * lambda over a local variable so that a test moves time by assigning to it.
 */
using Tessary.Desktop.Window;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Window;

public class ViewShakeTests
{
    [Theory]
    [InlineData(HapticPatterns.PresetType.Failure, true, false)]
    [InlineData(HapticPatterns.PresetType.Warning, true, false)]
    [InlineData(HapticPatterns.PresetType.LightImpact, false, true)]
    [InlineData(HapticPatterns.PresetType.Success, false, true)]
    public void Win_and_failure_patterns_shake_the_view_briefly(HapticPatterns.PresetType preset, bool sideways, bool upDown)
    {
        var now = 10.0;
        var shake = new ViewShake(() => now);
        shake.Play(new HapticPlay(0, "Probe", null, 1f, preset));

        // Samples the shake 0.06 s after it began; one second later the offset must be exactly
        // zero, not merely small.
        now += 0.06;
        var moved = shake.Offset;
        Assert.Equal(sideways, moved.X != 0);
        Assert.Equal(upDown, moved.Y != 0);
        Assert.InRange(MathF.Max(MathF.Abs(moved.X), MathF.Abs(moved.Y)), 0f, 8f);

        now += 1;
        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
    }

    [Fact]
    public void A_selection_tick_does_nothing_but_is_still_counted()
    {
        var now = 0.0;
        var shake = new ViewShake(() => now);
        // The NaN level must not leak into the offset, because a NaN component would fail the
        // comparison with zero.
        shake.Play(new HapticPlay(0, "Probe", null, float.NaN, HapticPatterns.PresetType.Selection));
        now = 0.05;

        Assert.Equal(System.Numerics.Vector2.Zero, shake.Offset);
        Assert.Equal(1, shake.Plays);
    }
}
