namespace Tessary.Engine;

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
