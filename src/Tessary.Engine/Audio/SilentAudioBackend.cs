namespace Tessary.Engine;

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
