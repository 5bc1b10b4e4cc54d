namespace Tessary.Engine;

public enum AudioEventKind
{
    /// <summary>A source's own clip started sounding (at once, or after its delay).</summary>
    Play,

    /// <summary>A source was asked to play after a delay; <see cref="Play"/> follows when the delay is over.</summary>
    PlayScheduled,

    /// <summary>A one-shot started on a source.</summary>
    PlayOneShot,

    /// <summary>A source was stopped before its sound ended.</summary>
    Stop,

    /// <summary>A non-looping sound (own clip or one-shot) played to its end.</summary>
    End,

    Pause,

    UnPause,

    /// <summary>The listener paused all audio.</summary>
    PauseAll,

    /// <summary>The listener resumed all audio.</summary>
    ResumeAll,
}
