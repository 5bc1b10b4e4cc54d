using Tessary.Engine;
using static Tessary.Game.App.GameSounds;

namespace Tessary.Desktop.Audio;

/// <summary>A synthesised sound: 16-bit mono PCM at <see cref="SampleRate"/>.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, short[] samples, int sampleRate, bool loop)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loop = loop;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Made to repeat without a seam (the music).</summary>
    public bool Loop { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>The samples as floats in [-1, 1] (the engine's clip format).</summary>
    public float[] ToFloat()
    {
        var result = new float[Samples.Length];
        for (var n = 0; n < result.Length; n++)
        {
            result[n] = ToFloat(Samples[n]);
        }

        return result;
    }

    /// <summary>One 16-bit sample on the engine's float scale.</summary>
    public static float ToFloat(short sample) => sample / 32768f;
}
