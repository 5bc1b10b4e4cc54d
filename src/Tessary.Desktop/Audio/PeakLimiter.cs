namespace Tessary.Desktop.Audio;

/// <summary>
/// Keeps the mix under <see cref="Ceiling"/> whatever is stacked in it, without clicks: it looks
/// <see cref="LookAheadFrames"/> ahead, so the gain is already down when a peak arrives, and eases it down over that
/// time and back up over <see cref="ReleaseSeconds"/>. A mix below the ceiling passes unchanged (only delayed).
/// <para>
/// Per sample: the gain a sample needs (ceiling / |sample|, at most 1) is held at its lowest over the look-ahead window
/// (a sliding minimum), may rise only slowly (the release), and is averaged over the window; every gain averaged into
/// the one a sample leaves with was held at or below what that sample needs, so no sample leaves above the ceiling.
/// Allocates nothing after construction. Not thread-safe: the mixer calls it under its lock.
/// </para>
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>The highest sample that leaves the limiter: -1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>About 1.5 ms at 44.1 kHz: the delay the limiter adds, and how long a gain reduction takes to set in.</summary>
    public const int LookAheadFrames = 64;

    /// <summary>How fast the gain comes back after a peak (time to close most of the way).</summary>
    public const double ReleaseSeconds = 0.08;

    private readonly float[] delay = new float[LookAheadFrames];
    private readonly float[] box = new float[LookAheadFrames];

    // The sliding minimum: a queue of (frame, needed gain) with rising gains, in a ring.
    private readonly float[] minValue = new float[LookAheadFrames + 1];
    private readonly long[] minFrame = new long[LookAheadFrames + 1];
    private readonly float release;
    private int minHead;
    private int minCount;
    private long frame;
    private float envelope = 1f;
    private double boxSum = LookAheadFrames;

    public PeakLimiter(int sampleRate)
    {
        release = (float)(1 - Math.Exp(-1.0 / (ReleaseSeconds * Math.Max(1, sampleRate))));
        Array.Fill(box, 1f);
    }

    /// <summary>The lowest gain applied since the last call of <see cref="TakeLowestGain"/> (1 when nothing was limited).</summary>
    public float LowestGain { get; private set; } = 1f;

    public float TakeLowestGain()
    {
        var lowest = LowestGain;
        LowestGain = 1f;
        return lowest;
    }

    /// <summary>Limits <paramref name="samples"/> in place (each leaves <see cref="LookAheadFrames"/> frames later).</summary>
    public void Process(Span<float> samples)
    {
        for (var n = 0; n < samples.Length; n++)
        {
            var input = samples[n];
            if (!float.IsFinite(input))
            {
                input = 0;
            }

            var magnitude = MathF.Abs(input);
            var needed = magnitude > Ceiling ? Ceiling / magnitude : 1f;
            PushMinimum(needed);
            var held = minValue[minHead];

            // Down at once, up slowly, never above what the window needs.
            envelope = MathF.Min(held, envelope + ((1f - envelope) * release));

            var slot = (int)(frame % LookAheadFrames);
            boxSum += envelope - box[slot];
            box[slot] = envelope;
            var gain = (float)(boxSum / LookAheadFrames);
            if ((frame & 4095) == 4095)
            {
                // A fresh sum now and then, so rounding never builds up.
                boxSum = 0;
                foreach (var g in box)
                {
                    boxSum += g;
                }
            }

            var output = delay[slot] * gain;
            delay[slot] = input;
            LowestGain = MathF.Min(LowestGain, gain);
            samples[n] = Math.Clamp(output, -1f, 1f); // the gain holds it under the ceiling; this only bounds rounding
            frame++;
        }
    }

    private void PushMinimum(float needed)
    {
        // Drop the entry that left the window and those the new one undercuts (they can never be the minimum again).
        if (minCount > 0 && minFrame[minHead] < frame - LookAheadFrames)
        {
            minHead = Ring(minHead + 1);
            minCount--;
        }

        while (minCount > 0 && minValue[Ring(minHead + minCount - 1)] >= needed)
        {
            minCount--;
        }

        var at = Ring(minHead + minCount);
        minValue[at] = needed;
        minFrame[at] = frame;
        minCount++;
    }

    private static int Ring(int index) => index % (LookAheadFrames + 1);
}
