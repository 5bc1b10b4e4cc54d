namespace Tessary.Game.Services;

/// <summary>How the session timer measures.</summary>
public enum SessionTimeMethods
{
    /// <summary>From a timed routine, once a second of real time.</summary>
    TimedRoutine = 0,

    /// <summary>Every frame.</summary>
    EveryFrame = 1,
}
