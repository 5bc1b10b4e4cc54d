using System.Collections;

namespace Tessary.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Coroutine(GameBehaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Frames.Push(body);
    }

    public GameBehaviour Owner { get; }

    public string? MethodName { get; }

    public bool IsRunning => !Finished;

    internal bool Finished { get; set; }

    internal WaitKind Wait { get; set; }

    internal double WaitUntilTime { get; set; }

    internal int ResumeFrame { get; set; }

    internal object? WaitTarget { get; set; }
}
