using Tessary.Desktop.Audio;
using Tessary.Game.App;

namespace Tessary.Desktop.Tests.Audio;

/// <summary>The mixer rendered offline: what reaches the device, sample by sample.</summary>
public sealed class MixerTests
{
    private const int Rate = Mixer.SampleRate;
    private static readonly SoundBank Bank = SoundBank.Create();

    private static VoiceSamples Sound(string name) => new(Bank.Get(name)!);

    private static float[] Render(Mixer mixer, double seconds)
    {
        var output = new float[(int)(seconds * Rate)];
        mixer.Render(output);
        return output;
    }

    /// <summary>Renders in device-sized pieces, calling <paramref name="between"/> with the time before each.</summary>
    private static float[] Render(Mixer mixer, double seconds, Action<double> between, int piece = 441)
    {
        var output = new float[(int)(seconds * Rate)];
        for (var at = 0; at < output.Length; at += piece)
        {
            between(at / (double)Rate);
            mixer.Render(output.AsSpan(at, Math.Min(piece, output.Length - at)));
        }

        return output;
    }

    [Fact]
    public void A_one_shot_plays_its_samples_at_the_bus_gain_a_frame_late_and_a_release_lets_it_finish()
    {
        var mixer = new Mixer();
        var pop = Bank.Get(GameSounds.RightPop)!;
        mixer.Start(1, new VoiceSamples(pop), pop, 0.5f, 1f, loop: false, 0);
        mixer.Release(1); // the engine's clock says it is over: it still plays out

        var output = Render(mixer, pop.Duration + 0.05);

        for (var n = 0; n < pop.Samples.Length; n++)
        {
            Assert.Equal(SoundClip.ToFloat(pop.Samples[n]) * 0.5f * Mixer.Headroom, output[n + PeakLimiter.LookAheadFrames], 1e-5f);
        }

        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Stacked_sounds_never_pass_the_ceiling_and_a_single_sound_is_not_squashed()
    {
        var mixer = new Mixer();
        string[] loud = [GameSounds.LevelComplete, GameSounds.EmojiConnectWin, GameSounds.WrongPop, GameSounds.RightPop, .. GameSounds.Positive, .. GameSounds.Negative];
        for (var i = 0; i < 24; i++)
        {
            var name = loud[i % loud.Length];
            mixer.Start(i + 1, Sound(name), name, 1f, 1f, loop: false, 0);
        }

        var stacked = Render(mixer, 1.3);
        Assert.InRange(Loudness.Peak(stacked), 0.5f, PeakLimiter.Ceiling + 1e-4f);
        Assert.All(stacked, s => Assert.True(float.IsFinite(s)));

        // The limiter only works when it has to: one full-volume sound keeps its shape.
        var alone = new Mixer();
        alone.Start(1, Sound(GameSounds.LevelComplete), "level", 1f, 1f, loop: false, 0);
        var peak = Loudness.Peak(Render(alone, 1.3));
        Assert.Equal(Bank.Get(GameSounds.LevelComplete)!.Samples.Max(s => Math.Abs((int)s)) / 32768f * Mixer.Headroom, peak, 1e-4f);
    }

    [Fact]
    public void Plays_beyond_the_voices_of_a_sound_fade_the_oldest_out_without_a_click()
    {
        // Twelve plays of a smooth sound 40 ms apart, quiet enough that the limiter never works: the last four take
        // over voices still sounding. A voice cut short kinks the waveform by its whole value (about fifteen times the
        // sound's own sharpest bend here); faded out, the mix bends no more than the voices ringing together do.
        const float volume = 0.08f;
        var fail = Bank.Get(GameSounds.LevelFail)!;
        var mixer = new Mixer();
        var started = 0;
        var output = Render(mixer, 1.6, t =>
        {
            if (started < 12 && t >= started * 0.04)
            {
                mixer.Start(++started, new VoiceSamples(fail), fail, volume, 1f, loop: false, 0);
            }
        });

        var ownKink = Loudness.MaxKink(fail.Samples.Select(SoundClip.ToFloat).ToArray()) * volume * Mixer.Headroom;
        Assert.Equal(12, started);
        Assert.InRange(Loudness.MaxKink(output), 0, Mixer.VoicesPerClip * ownKink);
        Assert.InRange(Loudness.Peak(output), 0, PeakLimiter.Ceiling * 0.99f);
    }

    [Fact]
    public void The_music_fades_in_runs_round_its_loop_without_a_seam_and_fades_out_when_stopped()
    {
        var music = Bank.Get(GameSounds.MusicLoop)!;
        var mixer = new Mixer();
        mixer.Start(1, new VoiceSamples(music), music, 1f, 1f, loop: true, 0);
        var turns = Render(mixer, (2 * music.Duration) + 0.1);

        // Faded in over a quarter of a second (no louder than the ramp allows), then the bank's samples turn after
        // turn, the seam included.
        var ownStep = Loudness.MaxStep(music.Samples.Select(SoundClip.ToFloat).ToArray()) * Mixer.Headroom;
        var peak = music.Samples.Max(s => Math.Abs((int)s)) / 32768f * Mixer.Headroom;
        var fadedIn = (int)(Mixer.LoopFadeInSeconds * Rate) + PeakLimiter.LookAheadFrames + 16;
        for (var n = PeakLimiter.LookAheadFrames; n < fadedIn; n++)
        {
            Assert.InRange(Math.Abs(turns[n]), 0, (peak * (n - PeakLimiter.LookAheadFrames + 1) / (Mixer.LoopFadeInSeconds * Rate)) + 1e-6);
        }

        for (var n = fadedIn; n < turns.Length; n++)
        {
            var expected = SoundClip.ToFloat(music.Samples[(n - PeakLimiter.LookAheadFrames) % music.Samples.Length]) * Mixer.Headroom;
            Assert.Equal(expected, turns[n], 1e-5f);
        }

        // Stopped: gone within a few milliseconds, smoothly.
        mixer.Stop(1);
        var after = Render(mixer, 0.05);
        Assert.InRange(Loudness.MaxStep(after), 0, ownStep);
        Assert.All(after[((int)(Mixer.FadeOutSeconds * Rate) + PeakLimiter.LookAheadFrames + 1)..], s => Assert.Equal(0, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 44100)]
    [InlineData(9f, 44100)] // an 8 s loop: nine seconds in is one second into its second turn
    [InlineData(-3f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void A_loop_started_inside_plays_on_from_there_wrapped_round_and_nonsense_starts_at_the_top(float seconds, int frame)
    {
        var music = Bank.Get(GameSounds.MusicLoop)!;
        var mixer = new Mixer();
        mixer.Start(1, new VoiceSamples(music), music, 1f, 1f, loop: true, seconds);
        var output = Render(mixer, 0.4);

        var n = output.Length - 1;
        var expected = SoundClip.ToFloat(music.Samples[frame + n - PeakLimiter.LookAheadFrames]) * Mixer.Headroom;
        Assert.Equal(expected, output[n], 1e-5f);
    }

    [Fact]
    public void The_master_pause_fades_out_holds_every_voice_and_fades_back_in_where_it_was()
    {
        var music = Bank.Get(GameSounds.MusicLoop)!;
        var mixer = new Mixer();
        mixer.Start(1, new VoiceSamples(music), music, 1f, 1f, loop: true, 0);
        var before = Render(mixer, 1.0);
        var frames = mixer.FramesRendered;

        mixer.Pause();
        var pausing = Render(mixer, 0.5);
        mixer.Start(2, Sound(GameSounds.RightPop), "pop", 1f, 1f, loop: false, 0); // starts held
        var paused = Render(mixer, 0.5);
        Assert.Equal(2, mixer.ActiveVoices);
        mixer.Resume();
        var resumed = Render(mixer, 1.0);

        var musicStep = Loudness.MaxStep(music.Samples.Select(SoundClip.ToFloat).ToArray()) * Mixer.Headroom;
        var popStep = Loudness.MaxStep(Bank.Get(GameSounds.RightPop)!.Samples.Select(SoundClip.ToFloat).ToArray()) * Mixer.Headroom;
        Assert.InRange(Loudness.MaxStep([.. before, .. pausing, .. paused]), 0, musicStep);
        Assert.InRange(Loudness.MaxStep(resumed), 0, musicStep + popStep);
        Assert.All(pausing[(int)(0.02 * Rate)..], s => Assert.Equal(0, s));
        Assert.All(paused, s => Assert.Equal(0, s));
        Assert.Equal(frames + (int)(2.0 * Rate), mixer.FramesRendered);

        // The held pop played and ended; the music went on from where the fade left it, a few milliseconds on.
        Assert.Equal(1, mixer.ActiveVoices);
        var n = resumed.Length - 1;
        var from = before.Length + (int)(Mixer.PauseFadeSeconds * Rate) + n - PeakLimiter.LookAheadFrames;
        Assert.Contains(Enumerable.Range(from - 2, 5), at => Math.Abs((SoundClip.ToFloat(music.Samples[at % music.Samples.Length]) * Mixer.Headroom) - resumed[n]) < 1e-3f);
    }

    [Fact]
    public void Volume_changes_ramp_and_unknown_handles_are_ignored()
    {
        var music = Bank.Get(GameSounds.MusicLoop)!;
        var mixer = new Mixer();
        mixer.Start(1, new VoiceSamples(music), music, 1f, 1f, loop: true, 0);
        var loud = Render(mixer, 1.0);
        mixer.SetVolume(1, 0f);
        mixer.SetVolume(99, 1f);
        mixer.Stop(42);
        mixer.Release(0);
        var quiet = Render(mixer, 0.2);

        Assert.InRange(Loudness.MaxStep([.. loud, .. quiet]), 0, Loudness.MaxStep(music.Samples.Select(SoundClip.ToFloat).ToArray()) * Mixer.Headroom);
        Assert.All(quiet[((int)(Mixer.RampSeconds * Rate) + PeakLimiter.LookAheadFrames + 1)..], s => Assert.Equal(0, s));
        Assert.Equal(1, mixer.ActiveVoices);
    }
}
