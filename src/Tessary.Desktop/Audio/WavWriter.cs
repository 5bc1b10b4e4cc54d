using System.Buffers.Binary;
using Tessary.Engine;

namespace Tessary.Desktop.Audio;

/// <summary>Writes clips as 16-bit PCM .wav files (to check them with <c>sox</c> or any player).</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    /// <summary>The whole file in memory (also the format Raylib loads from memory).</summary>
    public static byte[] ToBytes(SoundClip clip) => ToBytes(clip.Samples, clip.SampleRate, 1);

    /// <summary>A .wav file of 16-bit samples (interleaved when <paramref name="channels"/> is above 1).</summary>
    public static byte[] ToBytes(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        channels = Math.Max(1, channels);
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2 * channels);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(2 * channels));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var n = 0; n < samples.Length; n++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (2 * n))..], samples[n]);
        }

        return bytes;
    }

    /// <summary>Saves the clip; on an I/O failure logs one line and returns false.</summary>
    public static bool Write(SoundClip clip, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            File.WriteAllBytes(path, ToBytes(clip));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Could not write sound '{clip.Name}' to {path}: {e.Message}");
            return false;
        }
    }
}
