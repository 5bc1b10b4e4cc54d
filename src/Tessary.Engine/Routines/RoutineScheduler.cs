/*
 * Drives iterator-based routines on the game thread by recording what each one waits for and
 * resuming it when that wait is over. Start runs a routine at once up to its first wait; after
 * that the frame loop calls Tick after the Update pass and TickEndOfFrame once rendering has been
 * raised. Both resume routines through Step, which turns the yielded value into a wait that Ready
 * later tests. Stopping only marks a routine finished, and Compact drops marked ones at the end of
 * a tick, so routines can be stopped while the list is being walked.
 */
using System.Collections;

namespace Tessary.Engine;

/// <summary>Runs timed routines: after Update (frames, seconds, conditions) and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Coroutine> running = [];
    /// <summary>
    /// Routines parked here also stay in the running list, so stopping by owner or delegate still
    /// finds them.
    /// </summary>
    private readonly List<Coroutine> endOfFrame = [];
    /// <summary>
    /// Set when a routine finishes, so Compact scans the list only when there is something to drop.
    /// </summary>
    private bool removals;

    internal RoutineScheduler(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// Finished routines count until the next Compact.
    /// </summary>
    public int Count => running.Count;

    /// <summary>
    /// Returns a routine even when the owner is inactive or destroyed, but one already finished, so
    /// a routine that yields it carries on without waiting.
    /// </summary>
    internal Coroutine Start(GameBehaviour owner, IEnumerator body, string? methodName, Delegate? source = null)
    {
        var routine = new Coroutine(owner, body, methodName, source);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            routine.Finished = true;
            return routine;
        }

        // Added before its first step, so code in the body can already find and stop it by owner
        // or delegate.
        running.Add(routine);
        Step(routine);
        return routine;
    }

    internal void Stop(Coroutine routine)
    {
        if (!routine.Finished)
        {
            routine.Finished = true;
            removals = true;
        }
    }

    /// <summary>Stops the owner's routines started from <paramref name="source"/> (the same method on the same object).</summary>
    internal void Stop(GameBehaviour owner, Delegate source)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner && source.Equals(r.Source))
            {
                Stop(r);
            }
        }
    }

    internal bool IsRunning(GameBehaviour owner, Delegate source)
    {
        foreach (var r in running)
        {
            if (!r.Finished && r.Owner == owner && source.Equals(r.Source))
            {
                return true;
            }
        }

        return false;
    }

    internal void StopAll(GameBehaviour owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    internal void StopAllOnObject(GameObject go)
    {
        foreach (var r in running)
        {
            // The first Owner is the behaviour, the second the game object it sits on.
            if (r.Owner.Owner == go)
            {
                Stop(r);
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (once per frame, after Update).</summary>
    internal void Tick()
    {
        var clock = runtime.Clock;
        // A resumed body may start routines, which append to the list. They have already taken
        // their first step in Start, so the fixed count leaves them for the next Tick.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Finished || !IsReady(r, clock))
            {
                continue;
            }

            Step(r);
        }

        Compact();
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void TickEndOfFrame()
    {
        if (endOfFrame.Count == 0)
        {
            return;
        }

        // Copied and cleared before stepping, because a routine that yields end of frame again
        // re-adds itself and must wait for the next frame.
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var r in batch)
        {
            if (!r.Finished)
            {
                Step(r);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (removals)
        {
            removals = false;
            running.RemoveAll(static r => r.Finished);
        }
    }

    /// <summary>Whether the routine's wait is over; a wait condition that throws ends the routine with a log line.</summary>
    private bool IsReady(Coroutine r, Clock clock)
    {
        try
        {
            return Ready(r, clock);
        }
        catch (Exception e)
        {
            LogFailure(r, r.Frames.Count > 0 ? r.Frames.Peek() : null, e);
            Stop(r);
            return false;
        }
    }

    private static void LogFailure(Coroutine r, IEnumerator? top, Exception e) =>
        Debug.LogException(e, $"routine {r.MethodName ?? top?.GetType().Name ?? "?"} of {r.Owner.GetType().Name} on '{r.Owner.Owner?.Path}'");

    /// <summary>
    /// End of frame is never ready here, since only TickEndOfFrame resumes it. The casts rely on
    /// Step setting Wait and WaitTarget together.
    /// </summary>
    private static bool Ready(Coroutine r, Clock clock) => r.Wait switch
    {
        WaitKind.NextFrame => clock.frameCount >= r.ResumeFrame,
        WaitKind.GameTime => clock.timeAsDouble >= r.WaitUntilTime && clock.frameCount >= r.ResumeFrame,
        WaitKind.RealTime => clock.realtimeSinceStartupAsDouble >= r.WaitUntilTime,
        WaitKind.EndOfFrame => false,
        WaitKind.Custom => !((CustomYieldInstruction)r.WaitTarget!).keepWaiting,
        WaitKind.Routine => !((Coroutine)r.WaitTarget!).IsRunning,
        WaitKind.Operation => ((AsyncOperation)r.WaitTarget!).isDone,
        _ => true,
    };

    /// <summary>
    /// Advances the innermost iterator until it yields something to wait for, the stack empties or
    /// an exception ends the whole routine, outer iterators included.
    /// </summary>
    private void Step(Coroutine r)
    {
        var clock = runtime.Clock;
        while (true)
        {
            if (r.Frames.Count == 0)
            {
                Stop(r);
                return;
            }

            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                LogFailure(r, top, e);
                Stop(r);
                return;
            }

            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (r.Finished)
            {
                return;
            }

            if (!moved)
            {
                // A finished nested iterator hands control back to its parent in the same frame.
                r.Frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.Wait = WaitKind.NextFrame;
                    r.ResumeFrame = clock.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.Wait = WaitKind.GameTime;
                    r.WaitUntilTime = clock.timeAsDouble + w.Seconds;
                    // The frame floor keeps a zero wait from resuming in the same frame: yielded
                    // on frame 10, it resumes on frame 11 at the earliest.
                    r.ResumeFrame = clock.frameCount + 1;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = WaitKind.RealTime;
                    r.WaitUntilTime = clock.realtimeSinceStartupAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = WaitKind.EndOfFrame;
                    endOfFrame.Add(r);
                    return;
                case CustomYieldInstruction custom:
                    bool waiting;
                    try
                    {
                        waiting = custom.keepWaiting;
                    }
                    catch (Exception e)
                    {
                        LogFailure(r, top, e);
                        Stop(r);
                        return;
                    }

                    // A condition already met costs no frame; the body continues at once.
                    if (!waiting)
                    {
                        continue;
                    }

                    r.Wait = WaitKind.Custom;
                    r.WaitTarget = custom;
                    return;
                case Coroutine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    r.Wait = WaitKind.Routine;
                    r.WaitTarget = other;
                    return;
                case AsyncOperation op:
                    if (op.isDone)
                    {
                        continue;
                    }

                    r.Wait = WaitKind.Operation;
                    r.WaitTarget = op;
                    return;
                case IEnumerator nested:
                    // The nested iterator runs inside this routine, starting immediately, so
                    // stopping the routine stops both.
                    r.Frames.Push(nested);
                    continue;
                default:
                    // Any other yielded value waits one frame, just as null does.
                    r.Wait = WaitKind.NextFrame;
                    r.ResumeFrame = clock.frameCount + 1;
                    return;
            }
        }
    }
}
