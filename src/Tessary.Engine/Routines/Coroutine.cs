using System.Collections;

namespace Tessary.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Coroutine(GameBehaviour owner, IEnumerator body, string? methodName, Delegate? source)
    {
        Owner = owner;
        MethodName = methodName;
        Source = source;
        Frames.Push(body);
    }

    public GameBehaviour Owner { get; }

    /// <summary>The method the routine was started from (null for a routine started as an iterator), which the log names it by.</summary>
    public string? MethodName { get; }

    /// <summary>The delegate the routine was started from, which stops it again.</summary>
    internal Delegate? Source { get; }

    public bool IsRunning => !Finished;

    internal bool Finished { get; set; }

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal int ResumeFrame { get; set; }

    internal object? WaitTarget { get; set; }
}
