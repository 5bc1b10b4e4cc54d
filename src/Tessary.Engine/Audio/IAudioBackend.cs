namespace Tessary.Engine;

/// <summary>
/// Makes the engine's sounds audible (the desktop player). The engine keeps time itself: once its clock says a
/// non-looping voice has played its clip it calls <see cref="End"/>, and the backend lets the voice run out (a
/// device starts a voice a little after the frame that asked for it, so the engine's end comes before the sound's).
/// While the backend is paused (<see cref="PauseAll"/> without <see cref="ResumeAll"/>) a newly started voice starts
/// paused.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns a handle (non-zero) for later calls.</summary>
    int Play(in AudioVoiceRequest request);

    /// <summary>Silences a voice now (the player asked for it to stop).</summary>
    void Stop(int handle);

    /// <summary>
    /// The voice's clip has played by the engine's clock: the handle is done with, and what is left of the sound
    /// plays out. By default the same as <see cref="Stop"/>.
    /// </summary>
    void End(int handle) => Stop(handle);

    void SetVolume(int handle, float volume);

    void PauseAll();

    void ResumeAll();
}
