namespace Tessary.Desktop.Audio;

/// <summary>Oscillator shapes of the synthesiser.</summary>
internal enum Wave
{
    Sine,

    /// <summary>Soft, flute-like.</summary>
    Triangle,

    /// <summary>A rounded square (odd harmonics rolled off): buzzy but not harsh.</summary>
    SoftSquare,

    /// <summary>Sine with two quickly fading upper partials: a small bell or glockenspiel.</summary>
    Bell,
}

/// <summary>A note: pitch glide, oscillator, envelope and level.</summary>
internal readonly record struct Note(
    double Start,
    double Duration,
    double Frequency,
    Wave Wave = Wave.Sine,
    double Gain = 0.5,
    double EndFrequency = 0,
    double GlideTime = 0,
    double Attack = 0.004,
    double Decay = 0,
    double Release = 0.02,
    double Vibrato = 0,
    double VibratoRate = 6);

/// <summary>
/// A mono float buffer notes are mixed into. Every note has an attack ramp and a release to exactly zero, so no
/// clip clicks; a looping buffer wraps note tails round to its start, so the loop point is seamless.
/// </summary>
internal sealed class Synth
{
    private readonly float[] data;
    private readonly bool loop;

    public Synth(double seconds, int sampleRate, bool loop = false)
    {
        SampleRate = sampleRate;
        data = new float[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        this.loop = loop;
    }

    public int SampleRate { get; }

    public int Length => data.Length;

    public Span<float> Samples => data;

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public void Add(in Note note)
    {
        var start = (int)Math.Round(note.Start * SampleRate);
        var count = (int)Math.Round(note.Duration * SampleRate);
        if (count <= 0)
        {
            return;
        }

        var endFrequency = note.EndFrequency > 0 ? note.EndFrequency : note.Frequency;
        var glide = note.GlideTime > 0 ? note.GlideTime : note.Duration;
        var phase = 0.0;
        var phase2 = 0.0;
        var phase3 = 0.0;
        var dt = 1.0 / SampleRate;
        for (var n = 0; n < count; n++)
        {
            var t = n * dt;
            var k = Math.Min(1.0, t / glide);
            var f = note.Frequency * Math.Pow(endFrequency / note.Frequency, k);
            if (note.Vibrato > 0)
            {
                f *= 1 + (note.Vibrato * Math.Sin(2 * Math.PI * note.VibratoRate * t));
            }

            phase += f * dt;
            phase2 += f * 2.76 * dt;
            phase3 += f * 5.4 * dt;
            var v = note.Wave switch
            {
                Wave.Triangle => Triangle(phase),
                Wave.SoftSquare => SoftSquare(phase),
                Wave.Bell => Math.Sin(2 * Math.PI * phase)
                    + (0.35 * Math.Exp(-t / 0.08) * Math.Sin(2 * Math.PI * phase2))
                    + (0.12 * Math.Exp(-t / 0.03) * Math.Sin(2 * Math.PI * phase3)),
                _ => Math.Sin(2 * Math.PI * phase),
            };

            Mix(start + n, (float)(v * note.Gain * Envelope(note, t)));
        }
    }

    /// <summary>A burst of noise through a one-pole filter: low-passed (thuds, clicks) or high-passed (shakers).</summary>
    public void Noise(double start, double duration, double gain, double decay, double cutoff, bool highPass, int seed)
    {
        var random = new Random(seed);
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        var alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        var low = 0.0;
        var note = new Note(start, duration, 1, Attack: 0.001, Decay: decay, Release: Math.Min(0.01, duration / 3));
        for (var n = 0; n < count; n++)
        {
            var white = (random.NextDouble() * 2) - 1;
            low += alpha * (white - low);
            var v = highPass ? white - low : low;
            Mix(first + n, (float)(v * gain * Envelope(note, n / (double)SampleRate)));
        }
    }

    /// <summary>One-pole low-pass over the whole buffer: rounds off buzzes.</summary>
    public void LowPass(double cutoff)
    {
        var alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);
        var y = 0.0;
        // Run twice round a loop so the filter state is continuous across the loop point.
        var passes = loop ? 2 : 1;
        for (var p = 0; p < passes; p++)
        {
            for (var n = 0; n < data.Length; n++)
            {
                y += alpha * (data[n] - y);
                if (p == passes - 1)
                {
                    data[n] = (float)y;
                }
            }
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> of full scale.</summary>
    public void Normalise(double peak)
    {
        var max = 0f;
        foreach (var v in data)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        if (max <= 0)
        {
            return;
        }

        var scale = (float)(peak / max);
        for (var n = 0; n < data.Length; n++)
        {
            data[n] *= scale;
        }
    }

    /// <summary>16-bit PCM with triangular dither.</summary>
    public short[] ToPcm16(int seed)
    {
        var random = new Random(seed);
        var pcm = new short[data.Length];
        for (var n = 0; n < data.Length; n++)
        {
            var dither = (random.NextDouble() - random.NextDouble()) * 0.5;
            var v = Math.Round((data[n] * 32767.0) + dither);
            pcm[n] = (short)Math.Clamp(v, -32767, 32767);
        }

        // The ends of a one-shot are exactly silent.
        if (!loop && pcm.Length > 0)
        {
            pcm[0] = 0;
            pcm[^1] = 0;
        }

        return pcm;
    }

    private void Mix(int index, float value)
    {
        if (loop)
        {
            index %= data.Length;
        }
        else if (index >= data.Length)
        {
            return;
        }

        if (index >= 0)
        {
            data[index] += value;
        }
    }

    // Linear attack, exponential decay (or sustain when Decay is 0), and a raised-cosine release to zero.
    private static double Envelope(in Note note, double t)
    {
        var attack = Math.Max(0.001, note.Attack);
        var level = t < attack ? t / attack : 1.0;
        if (note.Decay > 0 && t >= attack)
        {
            level *= Math.Exp(-(t - attack) / note.Decay);
        }

        var release = Math.Min(Math.Max(0.002, note.Release), note.Duration / 2);
        var untilEnd = note.Duration - t;
        if (untilEnd < release)
        {
            level *= 0.5 - (0.5 * Math.Cos(Math.PI * Math.Max(0, untilEnd) / release));
        }

        return level;
    }

    private static double Triangle(double phase)
    {
        var x = phase - Math.Floor(phase);
        return x < 0.5 ? (4 * x) - 1 : 3 - (4 * x);
    }

    private static double SoftSquare(double phase)
    {
        var w = 2 * Math.PI * phase;
        return Math.Sin(w) + (Math.Sin(3 * w) / 4) + (Math.Sin(5 * w) / 12) + (Math.Sin(7 * w) / 30);
    }
}
