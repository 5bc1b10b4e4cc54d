using Tessary.Desktop.Audio;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.DotConnect;
using Tessary.Game.Scenes;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Audio;

/// <summary>
/// The game's sound as the device gets it: the real scenes on the headless host, played by pointer, with the
/// desktop player's mix rendered offline a frame at a time (what a frame's 1/60 s of sound holds).
/// </summary>
public sealed class OfflineMixTests(ITestOutputHelper output)
{
    private const int Rate = Mixer.SampleRate;
    private const int FrameSamples = Rate / 60;

    [Fact]
    public void Dot_connect_sounds_as_mixed_music_near_the_effects_no_clip_and_the_music_switched_off_and_on_without_a_click()
    {
        var bank = SoundBank.Create();
        using var recording = new Recording(bank);
        var host = recording.Host;
        host.Start(SceneIds.DotConnect);
        Assert.True(host.StepUntil(() => host.Find("Cell_0_0") is not null && GameManagerDotConnect.Instance?.ActiveLevelData is not null), "the board never came up");

        // The music alone for one turn of its loop, once it has faded in.
        host.StepSeconds(1f);
        var musicFrom = recording.Length;
        host.StepSeconds(8f);
        var music = recording.Since(musicFrom);

        // Home, settings, the music switched off; back to the board, and the level played through to its end.
        var switchingOff = SwitchMusic(recording, "BackButton", 0.5f);
        host.TapObject("CloseSettingsButton");
        host.StepSeconds(0.5f);
        host.TapObject("DailyPuzzleButton");
        Assert.True(host.StepUntil(() => host.Find("Cell_0_0") is not null, 5f));
        host.StepSeconds(0.5f);
        var effectsFrom = recording.Length;
        foreach (var line in GameManagerDotConnect.Instance!.ActiveLevelData!.LinePositions)
        {
            host.Press(host.CentreOf($"Cell_{line[0].row}_{line[0].col}"));
            foreach (var cell in line.Skip(1))
            {
                host.StepFrames(5);
                host.Move(host.CentreOf($"Cell_{cell.row}_{cell.col}"));
            }

            host.Release(host.CentreOf($"Cell_{line[^1].row}_{line[^1].col}"));
            host.StepSeconds(0.3f);
        }

        host.StepSeconds(2f);
        var effects = recording.Since(effectsFrom);

        // The music switched back on from the home screen: "Packs" opens the packs, and back from them is home.
        host.TapObject("BundlesButton");
        host.StepSeconds(0.6f);
        var switchingOn = SwitchMusic(recording, "BackButton", 1f);

        var plays = AudioService.For(host.Runtime).Plays.ToList();
        float Gain(string clip) => plays.Where(e => e.clipName == clip).Max(e => e.volume) * Mixer.Headroom;
        float OwnStep(string clip) => Loudness.MaxStep(bank.Get(clip)!.Samples.Select(SoundClip.ToFloat).ToArray());
        var musicLevel = Loudness.Integrated(music, Rate);
        var effectsLevel = Loudness.Integrated(effects, Rate);
        output.WriteLine($"music {musicLevel:0.0} LUFS, effects {effectsLevel:0.0} LUFS, peak {Loudness.Peak(recording.All):0.000}");

        Assert.Equal([GameSounds.MusicLoop, GameSounds.ButtonTap, GameSounds.TilePlaced, GameSounds.LevelComplete], plays.Select(e => e.clipName).Distinct());
        Assert.InRange(musicLevel, effectsLevel - 6, effectsLevel);
        Assert.InRange(Loudness.Peak(recording.All), 0.1f, PeakLimiter.Ceiling + 1e-4f);

        // Off and on again with the toggle's own tap on top: no jump beyond what the two sounds hold (the fades
        // themselves are pinned sample by sample in MixerTests); off is silent, on is heard.
        var ceiling = (OwnStep(GameSounds.MusicLoop) * Gain(GameSounds.MusicLoop)) + (OwnStep(GameSounds.ButtonTap) * Gain(GameSounds.ButtonTap));
        Assert.InRange(Loudness.MaxStep(switchingOff), 0, ceiling);
        Assert.InRange(Loudness.MaxStep(switchingOn), 0, ceiling);
        Assert.All(switchingOff[(Rate / 5)..], s => Assert.Equal(0, s));
        Assert.InRange(Loudness.Peak(switchingOn[(Rate / 2)..]), 0.05f, 1f);
    }

    /// <summary>Goes home through <paramref name="way"/>, opens the settings and taps the music switch: the sound from that tap on.</summary>
    private static float[] SwitchMusic(Recording recording, string way, float listen)
    {
        recording.Host.TapObject(way);
        recording.Host.StepSeconds(0.5f);
        recording.Host.TapObject("SettingsButton");
        recording.Host.StepSeconds(0.5f);
        var from = recording.Length;
        recording.Host.TapObject("MusicToggle");
        recording.Host.StepSeconds(listen);
        return recording.Since(from);
    }

    [Fact]
    public void The_meter_reads_the_reference_tone_as_broadcast_meters_do()
    {
        // A 997 Hz sine at -20 dBFS in one channel reads -23.0 LUFS.
        var tone = Enumerable.Range(0, 5 * Rate).Select(n => 0.1f * MathF.Sin(2 * MathF.PI * 997 * n / Rate)).ToArray();
        Assert.Equal(-23.0, Loudness.Integrated(tone, Rate), 1);
    }

    /// <summary>A headless game whose sound is mixed offline, frame by frame, into one recording.</summary>
    private sealed class Recording : IDisposable
    {
        private readonly List<float> samples = [];
        private readonly float[] frame = new float[FrameSamples];
        private readonly string data = Path.Combine(Path.GetTempPath(), "tessary-mix-" + Guid.NewGuid().ToString("N"));

        public Recording(SoundBank bank)
        {
            Player = RaylibAudioPlayer.Offline(bank);
            Host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { LogToConsole = false, Seed = 3, DataFolder = data, StoreFactory = static _ => new MemoryKeyValueStore() });
            GameBuild.Configure(Host.Runtime);
            Host.Prefs.SetString("HouseAds", "off");
            AudioService.For(Host.Runtime).Backend = Player;
            Host.Runtime.Render += () =>
            {
                Player.Mixer.Render(frame);
                samples.AddRange(frame);
            };
        }

        public RaylibAudioPlayer Player { get; }

        public HeadlessHost Host { get; }

        public int Length => samples.Count;

        public float[] All => [.. samples];

        public float[] Since(int start) => Between(start, samples.Count);

        public float[] Between(int start, int end) => [.. samples.Skip(start).Take(end - start)];

        public void Dispose()
        {
            Host.Dispose();
            Player.Dispose();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
