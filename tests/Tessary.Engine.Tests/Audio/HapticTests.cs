/*
 * Checks that a haptic play is written to HapticService's record and handed to the backend, with
 * the level, preset, clip and path of its source. The nested backend either collects plays in a
 * list or throws, depending on what the test gives it.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Audio;

public class HapticTests
{
    [Theory]
    [InlineData(HapticPatterns.PresetType.LightImpact)]
    [InlineData(HapticPatterns.PresetType.Failure)]
    public void Plays_are_recorded_with_level_preset_and_clip_and_reach_the_backend(HapticPatterns.PresetType preset)
    {
        using var host = TestScenes.Host();
        var felt = new List<HapticPlay>();
        HapticService.For(host.Runtime).Backend = new Backend(felt);
        var controller = new GameObject("VibrationController");
        var source = controller.AddComponent<HapticSource>();
        source.clip = new HapticClip("win", 0.2f);
        source.level = 1f;
        // Moves the clock off zero, so that the recorded time of 0.5 s cannot pass by being a
        // default value.
        host.StepSeconds(0.5f);

        source.fallbackPreset = preset;
        source.Play();

        var play = Assert.Single(HapticService.For(host.Runtime).Plays);
        Assert.Equal(("VibrationController", "win", 1f, preset), (play.sourcePath, play.clipName, play.level, play.preset));
        Assert.Equal(0.5f, play.time, 0.02f);
        Assert.Equal([play], felt);
    }

    [Fact]
    public void An_invalid_level_falls_back_to_one_and_a_failing_backend_is_logged()
    {
        using var host = TestScenes.Host();
        // The null list makes this backend throw on each play.
        HapticService.For(host.Runtime).Backend = new Backend(null);
        var source = new GameObject("Pad").AddComponent<HapticSource>();

        source.level = -3;
        source.Play();
        HapticPatterns.PlayPreset(HapticPatterns.PresetType.Success);

        // The rejected -3 is replaced by 1 rather than clamped to 0, so the source can still be
        // felt.
        Assert.Equal(1f, source.level);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("invalid level -3"));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("haptic backend"));
        // Both plays are recorded although the backend threw, and a preset played without a source
        // is listed as "(preset)".
        Assert.Equal(["Pad", "(preset)"], HapticService.For(host.Runtime).Plays.Select(p => p.sourcePath));
    }

    private sealed class Backend(List<HapticPlay>? into) : IHapticBackend
    {
        public void Play(in HapticPlay play)
        {
            if (into is null)
            {
                throw new InvalidOperationException("no motor");
            }

            into.Add(play);
        }
    }
}
