namespace Tessary.Engine;

/// <summary>
/// A call waiting in the delayed-call queue. The handle cancels it (<see cref="GameBehaviour.CancelInvoke(DelayedCall)"/>)
/// and tells whether it is still due (<see cref="IsPending"/>); a repeating call stays pending until cancelled.
/// </summary>
public sealed class DelayedCall
{
    internal DelayedCall(GameBehaviour owner, Action call, double at, float repeat, int frame)
    {
        Owner = owner;
        Call = call;
        At = at;
        Repeat = repeat;
        Frame = frame;
    }

    public GameBehaviour Owner { get; }

    /// <summary>Whether the call is still waiting to run (or, repeating, to run again).</summary>
    public bool IsPending => !Cancelled;

    internal Action Call { get; }

    /// <summary>The game time the call is due at.</summary>
    internal double At { get; set; }

    internal float Repeat { get; }

    /// <summary>The frame the call was queued on: it never runs in that frame, even with no delay.</summary>
    internal int Frame { get; }

    internal bool Cancelled { get; set; }

    /// <summary>The name the log gives the call: its method's.</summary>
    internal string Name => Call.Method.Name;
}
