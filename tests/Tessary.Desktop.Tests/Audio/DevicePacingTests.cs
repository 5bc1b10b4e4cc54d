using System.Diagnostics;
using Tessary.Desktop.Audio;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Desktop.Tests.Audio;

/// <summary>How fast the mixer is asked for sound: at the pace of real time, whatever the device does.</summary>
public sealed class DevicePacingTests
{
    private const int Rate = Mixer.SampleRate;

    [Fact]
    public void A_device_that_never_waits_is_answered_at_the_pace_of_real_time()
    {
        // The device asks again the moment it is answered; answering costs 20 µs of (virtual) time.
        var pacer = new DevicePacer(Rate);
        double now = 0, waited = 0;
        long frames = 0;
        while (now < 10)
        {
            var wait = pacer.Request(441, now);
            waited += wait;
            now += wait + 20e-6;
            frames += 441;
            pacer.Answered(now);
        }

        Assert.InRange(frames, (long)((now - DevicePacer.AheadSeconds) * Rate), (long)((now + DevicePacer.AheadSeconds) * Rate) + 441);
        Assert.InRange(waited, now * 0.9, now); // the device's thread spent its time waiting, not mixing
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.001)] // its clock runs fast: over two hours it takes seven seconds more than real time
    [InlineData(0.999)]
    public void A_device_that_waits_for_room_keeps_its_own_pace_and_is_never_held_back(double deviceSpeed)
    {
        // 10 ms periods after a start that fills three at once, for two hours.
        var pacer = new DevicePacer(Rate);
        var period = 441 / (double)Rate / deviceSpeed;
        double now = 0;
        for (var request = 0; request < 720_000; request++)
        {
            Assert.Equal(0, pacer.Request(441, now));
            now += 15e-6;
            pacer.Answered(now);
            now += request < 3 ? 1e-6 : period - 15e-6;
        }
    }

    [Fact]
    public void The_mixer_on_a_device_that_never_blocks_mixes_no_faster_than_real_time()
    {
        // The test runs on a null device (as CI does), which takes sound as fast as it is given: left to itself, the
        // device's thread would mix many times real time on a whole core. Where there is no device at all, the
        // player says so once and stays silent.
        using var log = new LogCapture();
        using var player = new RaylibAudioPlayer(SoundBank.OnDemand()) { MasterVolume = 0 };
        var music = new AudioClip("music", 8, GameSounds.MusicLoop);
        var clock = Stopwatch.StartNew();
        player.Play(new AudioVoiceRequest(music, 1, 1, true, 0));
        if (!player.IsReady)
        {
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Audio device not available", StringComparison.Ordinal));
            return;
        }

        var started = player.Mixer.FramesRendered;
        Thread.Sleep(1000);
        player.Update();
        var mixed = player.Mixer.FramesRendered - started;
        var elapsed = clock.Elapsed.TotalSeconds;

        Assert.InRange(mixed, 1, (long)((elapsed + DevicePacer.AheadSeconds) * Rate) + 4096);
        Assert.Empty(log.Entries);
    }
}
