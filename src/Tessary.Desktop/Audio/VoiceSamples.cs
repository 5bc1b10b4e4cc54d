namespace Tessary.Desktop.Audio;

/// <summary>
/// The samples a voice plays, read where they already are: a sound bank's 16-bit mono samples or an engine clip's
/// interleaved floats (several channels are heard as their average). Nothing is copied.
/// </summary>
internal readonly struct VoiceSamples
{
    private readonly short[]? pcm;
    private readonly ReadOnlyMemory<float> floats;

    /// <summary>A bank sound's own samples.</summary>
    public VoiceSamples(SoundClip sound)
    {
        pcm = sound.Samples;
        Frames = sound.Samples.Length;
        Channels = 1;
        SampleRate = Math.Max(1, sound.SampleRate);
    }

    /// <summary>Interleaved floats in [-1, 1] (an engine clip's).</summary>
    public VoiceSamples(ReadOnlyMemory<float> samples, int sampleRate, int channels)
    {
        Channels = Math.Max(1, channels);
        Frames = samples.Length / Channels;
        floats = samples[..(Frames * Channels)];
        SampleRate = Math.Max(1, sampleRate);
    }

    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public bool IsEmpty => Frames == 0;

    /// <summary>The bank's 16-bit samples (empty for floats).</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>The interleaved floats (empty for bank samples).</summary>
    public ReadOnlySpan<float> Floats => floats.Span;

    /// <summary>Frame <paramref name="index"/> (0 &lt;= index &lt; <see cref="Frames"/>) as one float, on the engine's scale.</summary>
    public float this[int index] => Read(Pcm, Floats, Channels, index);

    /// <summary>Frame <paramref name="index"/> of samples fetched once (<see cref="Pcm"/>, <see cref="Floats"/>) for a run of reads.</summary>
    public static float Read(ReadOnlySpan<short> pcm, ReadOnlySpan<float> floats, int channels, int index)
    {
        if (!pcm.IsEmpty)
        {
            return SoundClip.ToFloat(pcm[index]);
        }

        if (channels == 1)
        {
            return floats[index];
        }

        var sum = 0f;
        var at = index * channels;
        for (var c = 0; c < channels; c++)
        {
            sum += floats[at + c];
        }

        return sum / channels;
    }
}
