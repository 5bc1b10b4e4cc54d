namespace Tessary.Desktop.Audio;

/// <summary>
/// Reads a looping clip's samples out in chunks, round and round without a seam: the chunk that crosses the end
/// runs straight on into the start. Reads an engine clip's floats or the sound bank's own 16-bit samples and converts
/// as it goes (<see cref="ToPcm16"/>, the conversion one-shots get; bank samples take the same way through the
/// engine's float scale, so both give the same 16-bit samples), so a looping stream holds no copy of its clip.
/// </summary>
internal sealed class LoopFeed
{
    private readonly ReadOnlyMemory<float> floats;
    private readonly ReadOnlyMemory<short> pcm;
    private readonly int frames;
    private readonly int channels;
    private readonly int sampleRate;
    private int frame;

    /// <summary>Feeds an engine clip's samples (interleaved floats in [-1, 1]).</summary>
    public LoopFeed(ReadOnlyMemory<float> samples, int sampleRate, int channels)
        : this(samples.Length, sampleRate, channels)
    {
        floats = samples[..(frames * this.channels)];
    }

    /// <summary>Feeds a bank sound's own samples (16-bit mono), as if they had been filled into an engine clip.</summary>
    public LoopFeed(SoundClip sound)
        : this(sound.Samples.Length, sound.SampleRate, 1)
    {
        pcm = sound.Samples;
    }

    private LoopFeed(int length, int sampleRate, int channels)
    {
        this.channels = Math.Max(1, channels);
        this.sampleRate = Math.Max(1, sampleRate);
        frames = length / this.channels;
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

        var written = 0;
        var wanted = chunk.Length - (chunk.Length % channels);
        while (written < wanted)
        {
            var from = frame * channels;
            var count = Math.Min(wanted - written, (frames * channels) - from);
            var target = chunk.Slice(written, count);
            if (pcm.IsEmpty)
            {
                var part = floats.Span.Slice(from, count);
                for (var n = 0; n < count; n++)
                {
                    target[n] = ToPcm16(part[n]);
                }
            }
            else
            {
                var part = pcm.Span.Slice(from, count);
                for (var n = 0; n < count; n++)
                {
                    target[n] = ToPcm16(SoundClip.ToFloat(part[n]));
                }
            }

            written += count;
            frame = (frame + (count / channels)) % frames;
        }

        chunk[wanted..].Clear();
    }

    /// <summary>A float sample in [-1, 1] as 16-bit PCM (rounded, clamped to ±32767).</summary>
    public static short ToPcm16(float sample) => (short)Math.Clamp((int)MathF.Round(sample * 32767f), -32767, 32767);
}
