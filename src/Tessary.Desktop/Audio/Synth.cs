namespace Tessary.Desktop.Audio;

/// <summary>
/// A mono float buffer notes are mixed into. Every note has an attack ramp and a release to exactly zero, so no
/// clip clicks; a looping buffer wraps note tails round to its start, so the loop point is seamless.
/// </summary>
internal sealed class Synth
{
    private readonly float[] buffer;
    private readonly int length;
    private readonly bool loop;

    /// <summary>
    /// A silent buffer of <paramref name="seconds"/>, mixed in <paramref name="scratch"/> when that is long enough
    /// (its start is cleared), else in a new array; <see cref="Buffer"/> is the one used, to hand to the next synth.
    /// </summary>
    public Synth(double seconds, int sampleRate, bool loop = false, float[]? scratch = null)
    {
        SampleRate = sampleRate;
        length = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        if (scratch is not null && scratch.Length >= length)
        {
            buffer = scratch;
            buffer.AsSpan(0, length).Clear();
        }
        else
        {
            buffer = new float[length];
        }

        this.loop = loop;
    }

    public int SampleRate { get; }

    public int Length => length;

    public Span<float> Samples => buffer.AsSpan(0, length);

    /// <summary>The array the samples are mixed in (it may be longer than the sound).</summary>
    public float[] Buffer => buffer;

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
        var dt = 1.0 / SampleRate;
        var glideSamples = (int)Math.Round(glide * SampleRate);

        // Exponential glides and decays advance by one multiplication a sample.
        var glideStep = Math.Pow(endFrequency / note.Frequency, 1.0 / Math.Max(1, glideSamples));
        var partial2Step = Math.Exp(-dt / 0.08);
        var partial3Step = Math.Exp(-dt / 0.03);
        double partial2 = 0.35, partial3 = 0.12;
        var f = note.Frequency;
        double phase = 0, phase2 = 0, phase3 = 0;
        var envelope = new Envelope(note, SampleRate);
        for (var n = 0; n < count; n++)
        {
            var freq = f;
            if (note.Vibrato > 0)
            {
                freq *= 1 + (note.Vibrato * Math.Sin(2 * Math.PI * note.VibratoRate * n * dt));
            }

            phase += freq * dt;
            phase -= Math.Floor(phase);
            double v;
            switch (note.Wave)
            {
                case Wave.Triangle:
                    v = phase < 0.5 ? (4 * phase) - 1 : 3 - (4 * phase);
                    break;
                case Wave.SoftSquare:
                    {
                        // sin(3w), sin(5w), sin(7w) from sin(w) (Chebyshev), rolled off.
                        var x = Math.Sin(2 * Math.PI * phase);
                        var x2 = x * x;
                        var s3 = x * (3 - (4 * x2));
                        var s5 = x * (5 - (20 * x2) + (16 * x2 * x2));
                        var s7 = x * (7 - (56 * x2) + (112 * x2 * x2) - (64 * x2 * x2 * x2));
                        v = x + (s3 / 4) + (s5 / 12) + (s7 / 30);
                        break;
                    }

                case Wave.Bell:
                    phase2 += freq * 2.76 * dt;
                    phase3 += freq * 5.4 * dt;
                    phase2 -= Math.Floor(phase2);
                    phase3 -= Math.Floor(phase3);
                    v = Math.Sin(2 * Math.PI * phase) + (partial2 * Math.Sin(2 * Math.PI * phase2)) + (partial3 * Math.Sin(2 * Math.PI * phase3));
                    partial2 *= partial2Step;
                    partial3 *= partial3Step;
                    break;
                default:
                    v = Math.Sin(2 * Math.PI * phase);
                    break;
            }

            Mix(start + n, (float)(v * note.Gain * envelope.Next()));
            if (n < glideSamples)
            {
                f *= glideStep;
            }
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
        var envelope = new Envelope(new Note(start, duration, 1, Attack: 0.001, Decay: decay, Release: Math.Min(0.01, duration / 3)), SampleRate);
        for (var n = 0; n < count; n++)
        {
            var white = (random.NextDouble() * 2) - 1;
            low += alpha * (white - low);
            var v = highPass ? white - low : low;
            Mix(first + n, (float)(v * gain * envelope.Next()));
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
            var data = Samples;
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
        var data = Samples;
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
        var data = Samples;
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
            index %= length;
        }
        else if (index >= length)
        {
            return;
        }

        if (index >= 0)
        {
            buffer[index] += value;
        }
    }

    // Linear attack, exponential decay (or sustain when Decay is 0), and a raised-cosine release to zero.
    private struct Envelope
    {
        private readonly int attack;
        private readonly int releaseStart;
        private readonly int release;
        private readonly double decayStep;
        private double decay;
        private int n;

        public Envelope(in Note note, int sampleRate)
        {
            var count = (int)Math.Round(note.Duration * sampleRate);
            attack = Math.Max(1, (int)Math.Round(Math.Max(0.001, note.Attack) * sampleRate));
            release = Math.Max(1, Math.Min((int)Math.Round(Math.Max(0.002, note.Release) * sampleRate), count / 2));
            releaseStart = count - release;
            decayStep = note.Decay > 0 ? Math.Exp(-1.0 / (note.Decay * sampleRate)) : 1.0;
            decay = 1;
        }

        public double Next()
        {
            var level = n < attack ? n / (double)attack : decay;
            if (n >= attack)
            {
                decay *= decayStep;
            }

            if (n >= releaseStart)
            {
                var untilEnd = Math.Max(0, release - (n - releaseStart) - 1);
                level *= 0.5 - (0.5 * Math.Cos(Math.PI * untilEnd / release));
            }

            n++;
            return level;
        }
    }
}
