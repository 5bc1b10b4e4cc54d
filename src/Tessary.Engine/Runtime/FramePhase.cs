namespace Tessary.Engine;

/// <summary>Where in the frame an engine system runs.</summary>
public enum FramePhase
{
    /// <summary>Before scripts' Update: input and pointer events.</summary>
    EarlyUpdate,

    /// <summary>After scripts' Update and the routines: tweens.</summary>
    PostUpdate,

    /// <summary>After LateUpdate: layout, animators, particles, audio bookkeeping.</summary>
    PostLateUpdate,
}
