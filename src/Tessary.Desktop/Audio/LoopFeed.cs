namespace Tessary.Desktop.Audio;

/// <summary>
/// Reads a looping clip's samples out in chunks, round and round without a seam: the chunk that crosses the end
/// runs straight on into the start. Converts the clip's floats to 16-bit as it goes (<see cref="ToPcm16"/>, the same
/// conversion one-shots get), so a looping stream plays the clip's own samples and holds no copy of them.
/// </summary>
internal sealed class LoopFeed
{
    private readonly ReadOnlyMemory<float> samples;
    private readonly int frames;
    private readonly int channels;
    private readonly int sampleRate;
    private int frame;

    public LoopFeed(ReadOnlyMemory<float> samples, int sampleRate, int channels)
    {
        this.channels = Math.Max(1, channels);
        this.sampleRate = Math.Max(1, sampleRate);
        frames = samples.Length / this.channels;
        this.samples = samples[..(frames * this.channels)];
    }

    /// <summary>The frame the next chunk starts at.</summary>
    public int Position => frame;

    /// <summary>Frames in one turn of the loop.</summary>
    public int Frames => frames;

    /// <summary>Starts the next chunk that far into the loop (seconds, wrapped round; anything else is the start).</summary>
    public void Seek(float seconds)
    {
        frame = 0;
        if (frames > 0 && float.IsFinite(seconds) && seconds > 0)
        {
            frame = (int)((long)Math.Round(seconds * (double)sampleRate) % frames);
        }
    }

    /// <summary>Fills <paramref name="chunk"/> (whole frames, interleaved) with the next samples of the loop.</summary>
    public void Read(Span<short> chunk)
    {
        if (frames == 0)
        {
            chunk.Clear();
            return;
        }

        var source = samples.Span;
        var written = 0;
        var wanted = chunk.Length - (chunk.Length % channels);
        while (written < wanted)
        {
            var from = frame * channels;
            var count = Math.Min(wanted - written, source.Length - from);
            var part = source.Slice(from, count);
            var target = chunk.Slice(written, count);
            for (var n = 0; n < count; n++)
            {
                target[n] = ToPcm16(part[n]);
            }

            written += count;
            frame = (frame + (count / channels)) % frames;
        }

        chunk[wanted..].Clear();
    }

    /// <summary>A float sample in [-1, 1] as 16-bit PCM (rounded, clamped to ±32767).</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp((int)MathF.Round(sample * 32767f), -32767, 32767);
}
