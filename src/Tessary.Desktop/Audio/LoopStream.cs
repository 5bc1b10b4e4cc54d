using Raylib_cs;

namespace Tessary.Desktop.Audio;

/// <summary>
/// A looping clip on the device: a Raylib audio stream fed chunk by chunk by a <see cref="LoopFeed"/> from the one
/// copy of the samples there is (the sound bank's, or a recorded clip's own), and nowhere else (no decoded sound,
/// no file image, no converted copy). Two chunks are queued at a time; <see cref="Update"/> refills the one the
/// device has played. Main thread only, with the device open.
/// </summary>
internal sealed unsafe class LoopStream
{
    /// <summary>
    /// Frames per chunk: 93 ms at 44.1 kHz, so a couple of slow frames cannot starve the stream, and larger than any
    /// sensible device period (a chunk must be at least one period, and the stream's chunks are this size exactly).
    /// </summary>
    public const int ChunkFrames = 4096;

    private readonly LoopFeed feed;
    private readonly short[] chunk;
    private AudioStream stream;

    public LoopStream(LoopFeed feed, int sampleRate, int channels)
    {
        this.feed = feed;
        chunk = new short[ChunkFrames * channels];
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = Raylib.LoadAudioStream((uint)sampleRate, 16, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
    }

    /// <summary>Plays from <paramref name="startSeconds"/> into the loop (wrapped round), from the start otherwise.</summary>
    public void Play(float startSeconds, float volume, float pitch, bool paused)
    {
        // Stopping empties both chunks, so the stream starts on the samples queued here and nothing older.
        Raylib.StopAudioStream(stream);
        feed.Seek(startSeconds);
        Update();
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
        Raylib.PlayAudioStream(stream);
        if (paused)
        {
            Raylib.PauseAudioStream(stream);
        }
    }

    public void Stop() => Raylib.StopAudioStream(stream);

    public void Pause() => Raylib.PauseAudioStream(stream);

    public void Resume() => Raylib.ResumeAudioStream(stream);

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

    /// <summary>Queues the next samples into every chunk the device has finished with (two at most).</summary>
    public void Update()
    {
        for (var k = 0; k < 2 && Raylib.IsAudioStreamProcessed(stream); k++)
        {
            feed.Read(chunk);
            fixed (short* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, ChunkFrames);
            }
        }
    }

    public void Unload() => Raylib.UnloadAudioStream(stream);
}
