using Tessary.Engine;
using static Tessary.Game.App.GameSounds;

namespace Tessary.Desktop.Audio;

/// <summary>
/// The game's sounds, made by our own synthesiser (deterministic): pops for right and wrong taps, level complete
/// and fail, Emoji Connect's chimes, buzzes, win and fail, the tile click, the button tap and a short cheerful
/// music loop. Names are the game's clip names (GameSounds), the synth keys of its clips.
/// <para>
/// Each sound is made once, when first asked for or by <see cref="MakeAll"/>, whichever comes first: the window
/// makes the bank on a worker after its first frame, and a sound the game plays before the worker got to it is
/// made at once on the thread that asks (a sound the worker is making is waited for, never made twice). Safe to
/// use from several threads.
/// </para>
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    // The music loop, four bars at 120 bpm, is the longest sound.
    private const double MusicSeconds = 8;

    // Other spellings the game's sound catalogues use for the same sounds.
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["tile-placed"] = TilePlaced,
        ["level-completed"] = LevelComplete,
    };

    private readonly Dictionary<string, Lazy<SoundClip>> clips;
    private readonly Lock scratchLock = new();
    private float[]? scratch;

    private SoundBank()
    {
        clips = new Dictionary<string, Lazy<SoundClip>>(StringComparer.Ordinal);
        for (var i = 0; i < Names.Count; i++)
        {
            var name = Names[i];
            var seed = i + 1;
            clips[name] = new Lazy<SoundClip>(() => Make(name, seed), LazyThreadSafetyMode.ExecutionAndPublication);
        }
    }

    /// <summary>Every clip name the bank makes.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [RightPop, WrongPop, LevelComplete, LevelFail, EmojiConnectWin, EmojiConnectFail, TilePlaced, ButtonTap, MusicLoop, .. Positive, .. Negative];

    /// <summary>A bank that has made nothing yet: each sound is made when asked for (or by <see cref="MakeAll"/>).</summary>
    public static SoundBank OnDemand() => new();

    /// <summary>A bank with every sound made (about 150 ms).</summary>
    public static SoundBank Create()
    {
        var bank = new SoundBank();
        bank.MakeAll();
        return bank;
    }

    /// <summary>Sounds made so far.</summary>
    public int MadeCount => clips.Values.Count(static c => c.IsValueCreated);

    /// <summary>Whether the sound of that name is made yet.</summary>
    public bool IsMade(string name) => clips.TryGetValue(name, out var clip) && clip.IsValueCreated;

    /// <summary>Makes every sound not made yet, in the order of <see cref="Names"/>.</summary>
    public void MakeAll()
    {
        foreach (var name in Names)
        {
            _ = clips[name].Value;
        }

        // Every sound is made: the mixing buffer is no longer needed.
        lock (scratchLock)
        {
            scratch = null;
        }
    }

    /// <summary>The clip of that name (or alias), made now if it was not yet; null for an unknown name.</summary>
    public SoundClip? Get(string? name)
    {
        if (name is null)
        {
            return null;
        }

        if (clips.TryGetValue(name, out var clip) || (Aliases.TryGetValue(name, out var real) && clips.TryGetValue(real, out clip)))
        {
            return clip.Value;
        }

        return null;
    }

    /// <summary>The sound an engine clip stands for: the one named by its synth key, or else by its name; null if none.</summary>
    public SoundClip? Find(AudioClip clip) => Get(clip.synthKey) ?? Get(clip.name);

    /// <summary>
    /// Gives an engine clip its samples from the clip named by its synth key (or its name). Returns false, with
    /// one warning, when the bank has no such sound; the clip then stays silent.
    /// </summary>
    public bool Fill(AudioClip clip)
    {
        if (clip.hasSamples)
        {
            return true;
        }

        var sound = Find(clip);
        if (sound is null)
        {
            Debug.LogWarning($"Sound bank has no sound '{clip.synthKey ?? clip.name}'; clip '{clip.name}' stays silent");
            return false;
        }

        clip.SetSamples(sound.ToFloat(), sound.SampleRate, 1);
        return true;
    }

    /// <summary>
    /// Makes one sound. Sounds made in turn (the worker's <see cref="MakeAll"/>) share one mixing buffer, so making
    /// the bank holds the floats of the longest sound rather than of every sound (2.7 MB); a sound asked for while
    /// another thread mixes in it gets a buffer of its own, so nobody waits for it.
    /// </summary>
    private SoundClip Make(string name, int seed)
    {
        if (!scratchLock.TryEnter())
        {
            return new(name, Render(name, null).ToPcm16(seed), SampleRate, name == MusicLoop);
        }

        try
        {
            // Sized for the longest sound at once, so the buffer never grows and leaves smaller ones behind.
            scratch ??= new float[(int)Math.Round(MusicSeconds * SampleRate)];
            var synth = Render(name, scratch);
            scratch = synth.Buffer;
            return new(name, synth.ToPcm16(seed), SampleRate, name == MusicLoop);
        }
        finally
        {
            scratchLock.Exit();
        }
    }

    private static Synth Render(string name, float[]? scratch) => name switch
    {
        RightPop => RenderRightPop(scratch),
        WrongPop => RenderWrongPop(scratch),
        LevelComplete => RenderLevelComplete(scratch),
        LevelFail => RenderLevelFail(scratch),
        EmojiConnectWin => RenderEmojiConnectWin(scratch),
        EmojiConnectFail => RenderEmojiConnectFail(scratch),
        TilePlaced => RenderTilePlaced(scratch),
        ButtonTap => RenderButtonTap(scratch),
        MusicLoop => RenderMusic(scratch),
        _ when name.StartsWith("positive_", StringComparison.Ordinal) => RenderChime(int.Parse(name["positive_".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1, scratch),
        _ => RenderBuzz(int.Parse(name["negative_".Length..], System.Globalization.CultureInfo.InvariantCulture) - 1, scratch),
    };

    // A round "bloop" that rises an octave.
    private static Synth RenderRightPop(float[]? scratch)
    {
        var s = new Synth(0.18, SampleRate, scratch: scratch);
        s.Add(new Note(0, 0.18, 520, Wave.Sine, 0.8, EndFrequency: 1040, GlideTime: 0.06, Attack: 0.003, Decay: 0.05, Release: 0.04));
        s.Add(new Note(0, 0.12, 1040, Wave.Sine, 0.2, EndFrequency: 2080, GlideTime: 0.06, Attack: 0.003, Decay: 0.03, Release: 0.03));
        s.Noise(0, 0.012, 0.15, 0.004, 3000, false, 11);
        s.Normalise(0.8);
        return s;
    }

    // A short low "bonk" that sags.
    private static Synth RenderWrongPop(float[]? scratch)
    {
        var s = new Synth(0.25, SampleRate, scratch: scratch);
        s.Add(new Note(0, 0.25, 260, Wave.SoftSquare, 0.6, EndFrequency: 150, GlideTime: 0.2, Attack: 0.004, Decay: 0.08, Release: 0.05));
        s.Add(new Note(0, 0.25, 264, Wave.Triangle, 0.4, EndFrequency: 152, GlideTime: 0.2, Attack: 0.004, Decay: 0.08, Release: 0.05));
        s.LowPass(1400);
        s.Normalise(0.75);
        return s;
    }

    // A bright rising arpeggio (C E G C) ringing into a major chord.
    private static Synth RenderLevelComplete(float[]? scratch)
    {
        var s = new Synth(1.2, SampleRate, scratch: scratch);
        double[] notes = [72, 76, 79, 84];
        for (var k = 0; k < notes.Length; k++)
        {
            s.Add(new Note(k * 0.09, 1.2 - (k * 0.09), Synth.Midi(notes[k]), Wave.Bell, 0.5, Decay: 0.25, Release: 0.3));
        }

        foreach (var n in new double[] { 84, 88, 91 })
        {
            s.Add(new Note(0.36, 0.84, Synth.Midi(n), Wave.Bell, 0.25, Attack: 0.01, Decay: 0.35, Release: 0.3));
        }

        s.Normalise(0.8);
        return s;
    }

    // A falling, wobbling tone.
    private static Synth RenderLevelFail(float[]? scratch)
    {
        var s = new Synth(1.0, SampleRate, scratch: scratch);
        s.Add(new Note(0, 1.0, 392, Wave.Triangle, 0.6, EndFrequency: 185, GlideTime: 0.9, Attack: 0.015, Decay: 0.6, Release: 0.25, Vibrato: 0.015));
        s.Add(new Note(0, 1.0, 196, Wave.Sine, 0.3, EndFrequency: 92, GlideTime: 0.9, Attack: 0.015, Decay: 0.6, Release: 0.25));
        s.LowPass(2500);
        s.Normalise(0.75);
        return s;
    }

    // A quick fanfare: a triplet pick-up into a ringing chord.
    private static Synth RenderEmojiConnectWin(float[]? scratch)
    {
        var s = new Synth(1.2, SampleRate, scratch: scratch);
        double[] pickup = [67, 72, 76];
        for (var k = 0; k < pickup.Length; k++)
        {
            s.Add(new Note(k * 0.08, 0.2, Synth.Midi(pickup[k]), Wave.Bell, 0.45, Decay: 0.1, Release: 0.05));
            s.Add(new Note(k * 0.08, 0.2, Synth.Midi(pickup[k]), Wave.Triangle, 0.15, Decay: 0.1, Release: 0.05));
        }

        foreach (var n in new double[] { 79, 84, 88 })
        {
            s.Add(new Note(0.26, 0.94, Synth.Midi(n), Wave.Bell, 0.35, Attack: 0.006, Decay: 0.3, Release: 0.3));
            s.Add(new Note(0.26, 0.94, Synth.Midi(n), Wave.Triangle, 0.1, Attack: 0.01, Decay: 0.3, Release: 0.3));
        }

        s.Normalise(0.8);
        return s;
    }

    // "Wah-wah": two notes stepping down, the second sagging.
    private static Synth RenderEmojiConnectFail(float[]? scratch)
    {
        var s = new Synth(0.9, SampleRate, scratch: scratch);
        s.Add(new Note(0, 0.33, Synth.Midi(64), Wave.Triangle, 0.6, Attack: 0.01, Decay: 0.4, Release: 0.06, Vibrato: 0.01));
        s.Add(new Note(0.33, 0.57, Synth.Midi(60), Wave.Triangle, 0.6, EndFrequency: Synth.Midi(58), GlideTime: 0.5, Attack: 0.01, Decay: 0.4, Release: 0.2, Vibrato: 0.012));
        s.LowPass(1800);
        s.Normalise(0.7);
        return s;
    }

    // A soft wooden click.
    private static Synth RenderTilePlaced(float[]? scratch)
    {
        var s = new Synth(0.08, SampleRate, scratch: scratch);
        s.Add(new Note(0, 0.08, 900, Wave.Sine, 0.5, EndFrequency: 600, GlideTime: 0.015, Attack: 0.001, Decay: 0.012, Release: 0.02));
        s.Add(new Note(0, 0.08, 180, Wave.Sine, 0.5, Attack: 0.002, Decay: 0.02, Release: 0.02));
        s.Noise(0, 0.02, 0.3, 0.004, 2500, false, 21);
        s.Normalise(0.6);
        return s;
    }

    // A light tick for buttons.
    private static Synth RenderButtonTap(float[]? scratch)
    {
        var s = new Synth(0.06, SampleRate, scratch: scratch);
        s.Add(new Note(0, 0.06, 1300, Wave.Sine, 0.6, EndFrequency: 1000, GlideTime: 0.02, Attack: 0.001, Decay: 0.015, Release: 0.015));
        s.Noise(0, 0.012, 0.2, 0.003, 4000, false, 31);
        s.Normalise(0.55);
        return s;
    }

    // Positive connection: two rising bell notes, a step higher for each clip.
    private static Synth RenderChime(int index, float[]? scratch)
    {
        (double From, double To)[] pairs = [(76, 81), (79, 84), (81, 86), (84, 88)];
        var (from, to) = pairs[Math.Clamp(index, 0, pairs.Length - 1)];
        var s = new Synth(0.35, SampleRate, scratch: scratch);
        s.Add(new Note(0, 0.2, Synth.Midi(from), Wave.Bell, 0.45, Decay: 0.08, Release: 0.05));
        s.Add(new Note(0.07, 0.28, Synth.Midi(to), Wave.Bell, 0.55, Decay: 0.1, Release: 0.1));
        s.Normalise(0.7);
        return s;
    }

    // Negative connection: a dull low buzz (the second one stutters).
    private static Synth RenderBuzz(int index, float[]? scratch)
    {
        double[] pitch = [110, 98, 123];
        var f = pitch[Math.Clamp(index, 0, pitch.Length - 1)];
        var s = new Synth(0.3, SampleRate, scratch: scratch);
        if (index == 1)
        {
            s.Add(new Note(0, 0.12, f, Wave.SoftSquare, 0.6, Attack: 0.005, Decay: 0.1, Release: 0.03));
            s.Add(new Note(0.14, 0.16, f * 0.94, Wave.SoftSquare, 0.6, Attack: 0.005, Decay: 0.1, Release: 0.05));
        }
        else
        {
            s.Add(new Note(0, 0.3, f, Wave.SoftSquare, 0.6, EndFrequency: f * 0.9, Attack: 0.006, Decay: 0.15, Release: 0.08));
            s.Add(new Note(0, 0.3, f * 1.01, Wave.SoftSquare, 0.3, EndFrequency: f * 0.91, Attack: 0.006, Decay: 0.15, Release: 0.08));
        }

        s.LowPass(700);
        s.Normalise(0.65);
        return s;
    }

    // Four bars at 120 bpm (C, Am, F, G): bass, off-beat chords, a bell melody and a soft shaker. Tails wrap
    // round to the start, so the loop has no seam.
    private static Synth RenderMusic(float[]? scratch)
    {
        const double beat = MusicSeconds / 16;
        const double bar = 4 * beat;
        var s = new Synth(MusicSeconds, SampleRate, loop: true, scratch: scratch);
        double[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        double[] roots = [36, 33, 29, 31];
        (int Slot, double Note)[][] melody =
        [
            [(0, 76), (2, 79), (4, 81), (5, 79), (6, 76)],
            [(0, 84), (2, 81), (4, 79), (6, 76)],
            [(0, 81), (2, 84), (4, 81), (5, 79), (6, 77)],
            [(0, 79), (2, 74), (4, 79), (5, 81), (6, 83)],
        ];

        for (var b = 0; b < 4; b++)
        {
            var t0 = b * bar;
            foreach (var (offset, note) in new[] { (0.0, roots[b]), (1.5, roots[b] + 12), (2.0, roots[b] + 7), (3.5, roots[b] + 12) })
            {
                s.Add(new Note(t0 + (offset * beat), 0.45, Synth.Midi(note + 12), Wave.Triangle, 0.5, Attack: 0.006, Decay: 0.25, Release: 0.08));
            }

            for (var k = 1; k < 4; k += 2)
            {
                foreach (var n in chords[b])
                {
                    s.Add(new Note(t0 + (k * beat), 0.35, Synth.Midi(n + 12), Wave.Triangle, 0.12, Attack: 0.008, Decay: 0.12, Release: 0.08));
                }
            }

            foreach (var (slot, note) in melody[b])
            {
                s.Add(new Note(t0 + (slot * beat / 2), 0.5, Synth.Midi(note), Wave.Bell, 0.22, Attack: 0.005, Decay: 0.18, Release: 0.12));
            }

            for (var eighth = 0; eighth < 8; eighth++)
            {
                s.Noise(t0 + (eighth * beat / 2), 0.06, eighth % 2 == 0 ? 0.05 : 0.09, 0.02, 6000, true, 100 + (b * 8) + eighth);
            }

            foreach (var kick in new[] { 0.0, 2.0 })
            {
                s.Add(new Note(t0 + (kick * beat), 0.16, 110, Wave.Sine, 0.45, EndFrequency: 48, GlideTime: 0.1, Attack: 0.002, Decay: 0.07, Release: 0.04));
            }
        }

        s.Normalise(0.55);
        return s;
    }
}
