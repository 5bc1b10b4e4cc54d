/*
 * Checks the synthesised sounds, the WAV writer and the audio player without needing a sound
 * device. One bank made up front is shared as the reference: tests read clips from it, and the
 * on-demand bank is compared with it sample by sample. The player tests pass openDevice: false and
 * judge the player by its handles, its counters and the captured log. A log capture is opened
 * before the calls whose messages it has to see.
 */
using Tessary.Desktop.Audio;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Desktop.Tests.Audio;

public sealed class SoundBankTests
{
    /// <summary>
    /// Static, so the sounds are made once for the class although xunit builds a new instance for
    /// each test case.
    /// </summary>
    private static readonly SoundBank Bank = SoundBank.Create();

    public static TheoryData<string> Names => [.. SoundBank.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_unclipped_and_of_a_sensible_length(string name)
    {
        var clip = Bank.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(44100, clip.SampleRate);
        // The bounds depend on the name: the music loop must last 3 to 12 seconds, any other sound
        // 0.04 to 1.5 seconds.
        Assert.InRange(clip.Duration, name == GameSounds.MusicLoop ? 3f : 0.04f, name == GameSounds.MusicLoop ? 12f : 1.5f);
        var samples = clip.Samples;
        // The cast to int comes before Abs because -32768 has no positive short, and Math.Abs on a
        // short of that value throws. Dividing by 32768 puts the peak on a scale from 0 to 1.
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        // Root mean square, worked in double so the sum of squares cannot overflow. A square wave
        // of height 16384 would give 0.5.
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / 32768.0;
        Assert.InRange(peak, 0.3, 0.9); // loud enough, with headroom
        Assert.InRange(rms, 0.02, 0.5);
        if (clip.Loop)
        {
            // The loop point is seamless: the last sample runs on into the first.
            Assert.InRange(Math.Abs(samples[^1] - samples[0]) / 32768.0, 0, 0.05);
        }
        else
        {
            // Starts and ends in silence: no click.
            Assert.Equal(0, samples[0]);
            // The last 64 samples are about 1.5 ms at 44100 Hz, and none may exceed 0.01 of full
            // scale, which is 327 units.
            Assert.InRange(samples.TakeLast(64).Max(s => Math.Abs((int)s)) / 32768.0, 0, 0.01);
        }

        // The limit of 0.35 allows neighbouring samples to differ by up to 11468 units.
        Assert.InRange(MaxStep(samples), 0, 0.35); // no jumps a speaker would pop on
    }

    [Fact]
    public void The_bank_covers_every_clip_the_game_asks_for()
    {
        string[] asked =
        [
            GameSounds.RightPop, GameSounds.WrongPop, GameSounds.LevelComplete, GameSounds.LevelFail,
            GameSounds.EmojiConnectWin, GameSounds.EmojiConnectFail, GameSounds.TilePlaced, GameSounds.ButtonTap,
            GameSounds.MusicLoop, .. GameSounds.Positive, .. GameSounds.Negative,
        ];
        Assert.All(asked, name => Assert.NotNull(Bank.Get(name)));
        // The literal name must find the same clip as the constant. The check above has already
        // shown that the constant's clip exists, so two nulls cannot pass as equal here.
        Assert.Equal(Bank.Get(GameSounds.TilePlaced), Bank.Get("tile-placed"));
    }

    [Fact]
    public void Variants_of_a_set_sound_different()
    {
        var chimes = GameSounds.Positive.Select(n => Bank.Get(n)!.Samples).ToArray();
        var buzzes = GameSounds.Negative.Select(n => Bank.Get(n)!.Samples).ToArray();
        Assert.Equal(4, chimes.Length);
        Assert.Equal(3, buzzes.Length);
        // Arrays compare by reference, so Distinct on them would count equal copies as different.
        // Turning the bytes into text makes it compare the sample values.
        Assert.Equal(chimes.Length, chimes.Select(c => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.AsSpan()))).Distinct().Count());
        Assert.Equal(buzzes.Length, buzzes.Select(c => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.AsSpan()))).Distinct().Count());
    }

    [Fact]
    public void Engine_clips_are_filled_by_synth_key_and_unknown_keys_stay_silent()
    {
        using var log = new LogCapture();
        // The clip's own name is "tap", so the bank can only find the sound by the third argument,
        // the synth key.
        var known = new AudioClip("tap", 0.35f, GameSounds.ButtonTap);
        var unknown = new AudioClip("mystery", 0.35f, "no_such_sound");

        Assert.True(Bank.Fill(known));
        Assert.Equal(Bank.Get(GameSounds.ButtonTap)!.Duration, known.length, 3);
        // The engine clip holds floats and the bank holds shorts, so a sample is divided by 32768:
        // 16384 becomes 0.5.
        Assert.Equal(Bank.Get(GameSounds.ButtonTap)!.Samples[100] / 32768f, known.samples.Span[100], 5);

        Assert.False(Bank.Fill(unknown));
        Assert.False(unknown.hasSamples);
        Assert.True(log.Has(LogLevel.Warning, "Sound bank has no sound 'no_such_sound'"));
    }

    [Fact]
    public void Wav_files_carry_the_samples_behind_a_standard_header()
    {
        var clip = Bank.Get(GameSounds.RightPop)!;
        var path = Path.Combine(Path.GetTempPath(), $"tessary-{Guid.NewGuid():N}.wav");
        try
        {
            Assert.True(WavWriter.Write(clip, path));
            var bytes = File.ReadAllBytes(path);

            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 20)); // PCM
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22)); // mono
            Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            // Each mono sample takes two bytes, so the data size at offset 40 is twice the sample
            // count.
            Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(bytes, 40));
            // The RIFF size at offset 4 leaves out the tag and the size field itself, hence the
            // file length less 8.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            // The data starts after the 44-byte header, so sample 500 lies at 44 + 500 × 2 = 1044.
            Assert.Equal(clip.Samples[500], BitConverter.ToInt16(bytes, 44 + 1000));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void An_unwritable_wav_path_logs_and_returns_false()
    {
        using var log = new LogCapture();
        // GetTempFileName creates a real file. Using it as a folder in the path below makes the
        // write fail whatever rights the user has.
        var blocker = Path.GetTempFileName();
        try
        {
            Assert.False(WavWriter.Write(Bank.Get(GameSounds.ButtonTap)!, Path.Combine(blocker, "x.wav")));
            Assert.True(log.Has(LogLevel.Error, "Could not write sound 'button_tap'"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_silent_player_hands_out_handles_and_ignores_everything_else()
    {
        using var log = new LogCapture();
        using var player = new RaylibAudioPlayer(Bank, openDevice: false);
        var clip = new AudioClip("music", 8, GameSounds.MusicLoop);

        var a = player.Play(new AudioVoiceRequest(clip, 1, 1, true, 0));
        // NaN and a negative number must neither throw nor keep the player from giving out a
        // handle.
        var b = player.Play(new AudioVoiceRequest(clip, float.NaN, -3, false, 0));
        player.SetVolume(a, 2);
        player.PauseAll();
        player.ResumeAll();
        player.Stop(a);
        // No Play call here returned this handle, so stopping it must do nothing.
        player.Stop(12345);
        player.Update();

        Assert.False(player.IsReady);
        Assert.True(a > 0 && b > 0 && a != b);
        Assert.True(log.Has(LogLevel.Warning, "Audio device not available"));
    }

    [Fact]
    public async Task A_sound_asked_for_before_the_bank_is_made_is_made_at_once_and_the_bank_ends_the_same()
    {
        var bank = SoundBank.OnDemand();
        Assert.Equal(0, bank.MadeCount);

        var tap = bank.Get(GameSounds.ButtonTap)!;
        Assert.Equal(1, bank.MadeCount);
        Assert.False(bank.IsMade(GameSounds.MusicLoop));
        Assert.Equal(Bank.Get(GameSounds.ButtonTap)!.Samples, tap.Samples);

        // The worker making the rest and the game asking for sounds meanwhile make each sound once, as made up front.
        var worker = Task.Run(bank.MakeAll);
        // ToArray runs the query at once, while the worker may still be busy. Left lazy, the
        // sounds would be asked for only after the await, and the two threads would not overlap.
        var asked = SoundBank.Names.Reverse().Select(bank.Get).ToArray();
        await worker;
        Assert.Equal(SoundBank.Names.Count, bank.MadeCount);
        // Same compares references: the clip handed out during the overlap must be the one the
        // bank kept, not an equal second copy.
        Assert.All(SoundBank.Names, name => Assert.Same(bank.Get(name), asked.Single(c => c!.Name == name)));
        Assert.All(SoundBank.Names, name => Assert.Equal(Bank.Get(name)!.Samples, bank.Get(name)!.Samples));
    }

    [Fact]
    public void A_held_player_keeps_its_voices_until_released_and_opens_the_device_at_the_first_sound()
    {
        using var log = new LogCapture();
        using var player = new RaylibAudioPlayer(SoundBank.OnDemand(), openDevice: false);
        var music = new AudioClip("music", 8, GameSounds.MusicLoop);
        var tap = new AudioClip("tap", 0.06f, GameSounds.ButtonTap);
        player.Hold();

        var loop = player.Play(new AudioVoiceRequest(music, 1, 1, true, 0));
        var once = player.Play(new AudioVoiceRequest(tap, 1, 1, false, 0));
        player.SetVolume(loop, 0.5f);
        player.Stop(once);

        Assert.True(loop > 0 && once > 0 && loop != once);
        // Two voices were queued and the one-shot was stopped, so only the loop is still waiting.
        Assert.Equal(1, player.WaitingVoices);
        Assert.False(player.DeviceRequested);
        Assert.False(log.Has(LogLevel.Warning, "Audio device not available"));

        player.Release();
        player.Play(new AudioVoiceRequest(tap, 1, 1, false, 0));

        Assert.Equal(0, player.WaitingVoices);
        Assert.True(player.DeviceRequested);
        // The released loop and the new tap both need the device, yet the warning may appear only
        // once.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Audio device not available", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_that_never_sounds_never_asks_for_the_device()
    {
        using var player = new RaylibAudioPlayer(SoundBank.OnDemand(), openDevice: false);
        // Holding, pausing, resuming, releasing and updating are all tried, but no Play, which is
        // what leads to a device request.
        player.Hold();
        player.PauseAll();
        player.ResumeAll();
        player.Release();
        player.Update();

        Assert.False(player.DeviceRequested);
    }

    private static double MaxStep(short[] samples)
    {
        var max = 0;
        for (var n = 1; n < samples.Length; n++)
        {
            // Shorts are subtracted as int, so even a step from -32768 to 32767 gives 65535
            // without overflow. For 0, 16384, 8192 the largest step is 16384, returned as 0.5;
            // fewer than two samples give 0.
            max = Math.Max(max, Math.Abs(samples[n] - samples[n - 1]));
        }

        return max / 32768.0;
    }
}
