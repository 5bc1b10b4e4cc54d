namespace Tessary.Engine;

/// <summary>What the audio backend is asked to play: a clip at a volume (listener volume included) and pitch, from an offset.</summary>
public readonly record struct AudioVoiceRequest(AudioClip clip, float volume, float pitch, bool loop, float startTime);

/// <summary>
/// Makes the engine's sounds audible (the desktop player). The engine keeps time itself: a non-looping voice
/// is stopped by the engine once its clip has played, so a backend may simply let it run out. While the
/// backend is paused (<see cref="PauseAll"/> without <see cref="ResumeAll"/>) a newly started voice starts paused.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns a handle (non-zero) for later calls.</summary>
    int Play(in AudioVoiceRequest request);

    void Stop(int handle);

    void SetVolume(int handle, float volume);

    void PauseAll();

    void ResumeAll();
}

/// <summary>The headless backend: nothing is audible, every voice just gets a handle.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int next;

    public int Play(in AudioVoiceRequest request) => Interlocked.Increment(ref next);

    public void Stop(int handle)
    {
    }

    public void SetVolume(int handle, float volume)
    {
    }

    public void PauseAll()
    {
    }

    public void ResumeAll()
    {
    }
}
