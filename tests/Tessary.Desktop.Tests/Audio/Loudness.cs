namespace Tessary.Desktop.Tests.Audio;

/// <summary>
/// Loudness of a mono recording in LUFS, as broadcast meters give it (ITU-R BS.1770): the signal is K-weighted (a
/// high shelf for the head, a high pass under the bass), its mean square taken over 400 ms blocks overlapping by
/// three quarters, blocks under -70 LUFS dropped, then those more than 10 LU under the rest, and the remainder
/// averaged. Also the sample-to-sample steps a click shows as.
/// </summary>
internal static class Loudness
{
    /// <summary>Integrated (gated) loudness; negative infinity for silence.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var blocks = BlockPowers(samples, sampleRate);
        var loud = blocks.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var relative = Lufs(loud.Average()) - 10;
        var kept = loud.Where(p => Lufs(p) > relative).ToList();
        return Lufs(kept.Average());
    }

    /// <summary>The loudest 400 ms block (momentary loudness).</summary>
    public static double MaxMomentary(ReadOnlySpan<float> samples, int sampleRate) => Lufs(BlockPowers(samples, sampleRate).DefaultIfEmpty(0).Max());

    /// <summary>The largest jump from one sample to the next.</summary>
    public static float MaxStep(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        for (var n = 1; n < samples.Length; n++)
        {
            max = MathF.Max(max, MathF.Abs(samples[n] - samples[n - 1]));
        }

        return max;
    }

    /// <summary>
    /// The largest change of slope from one sample to the next: a waveform cut short kinks by its whole value there,
    /// while a smooth one bends far less (a step test that sees through a busy mix).
    /// </summary>
    public static float MaxKink(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        for (var n = 2; n < samples.Length; n++)
        {
            max = MathF.Max(max, MathF.Abs(samples[n] - (2 * samples[n - 1]) + samples[n - 2]));
        }

        return max;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + (10 * Math.Log10(meanSquare)) : double.NegativeInfinity;

    private static List<double> BlockPowers(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var block = (int)(0.4 * sampleRate);
        var hop = block / 4;
        var powers = new List<double>();
        for (var start = 0; start + block <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            for (var n = start; n < start + block; n++)
            {
                sum += weighted[n] * weighted[n];
            }

            powers.Add(sum / block);
        }

        return powers;
    }

    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        // The two filters at any sample rate, from their analogue definitions.
        var shelf = Shelf(sampleRate);
        var highPass = HighPass(sampleRate);
        var output = new double[samples.Length];
        for (var n = 0; n < samples.Length; n++)
        {
            output[n] = highPass.Step(shelf.Step(samples[n]));
        }

        return output;
    }

    private static Biquad Shelf(int rate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return new Biquad((vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private static Biquad HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + (k / q) + (k * k);
        return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Step(double x)
        {
            var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
