namespace Tessary.Engine;

/// <summary>
/// A sound: a name, a length in seconds and either PCM samples or a synthesiser key that the desktop
/// player turns into samples. The engine only needs the length (a play ends after it); the samples are for
/// whoever makes the sound audible.
/// </summary>
public sealed class AudioClip
{
    private float[]? samplesValue;

    /// <summary>A clip known by its length only, optionally with a key the desktop synthesiser renders.</summary>
    public AudioClip(string name, float length, string? synthKey = null)
    {
        this.name = string.IsNullOrEmpty(name) ? "clip" : name;
        this.length = SafeLength(length, this.name);
        this.synthKey = synthKey;
    }

    public string name { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float length { get; private set; }

    /// <summary>The recipe the desktop synthesiser uses ("pop", "chime:880", ...); null for recorded clips.</summary>
    public string? synthKey { get; }

    /// <summary>Interleaved PCM samples in [-1, 1], or null when the clip has none (yet).</summary>
    public ReadOnlyMemory<float> samples => samplesValue;

    public bool hasSamples => samplesValue is { Length: > 0 };

    public int frequency { get; private set; } = 44100;

    public int channels { get; private set; } = 1;

    /// <summary>A clip made of PCM samples; its length follows from them.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        var clip = new AudioClip(name, 0);
        clip.SetSamples(samples, frequency, channels);
        return clip;
    }

    /// <summary>Gives the clip its samples (the desktop synthesiser fills clips made from a key); the length follows them.</summary>
    public void SetSamples(float[]? data, int sampleRate, int channelCount)
    {
        if (data is null || sampleRate <= 0 || channelCount <= 0)
        {
            Debug.LogWarning($"AudioClip '{name}': ignored samples with rate {sampleRate} and {channelCount} channels");
            return;
        }

        samplesValue = data;
        frequency = sampleRate;
        channels = channelCount;
        length = data.Length / (float)channelCount / sampleRate;
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";

    private static float SafeLength(float seconds, string clipName)
    {
        if (float.IsFinite(seconds) && seconds >= 0)
        {
            return seconds;
        }

        Debug.LogWarning($"AudioClip '{clipName}': invalid length {seconds}, using 0");
        return 0;
    }
}
