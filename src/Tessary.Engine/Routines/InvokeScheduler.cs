namespace Tessary.Engine;

/// <summary>
/// Delayed calls (invoke after a delay, repeat, cancel, is-invoking), each a delegate with its handle. A call
/// is matched by its delegate the way delegates compare (the same method on the same object), so a method
/// group cancels what the same method group queued; a lambda is cancelled through its handle.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<DelayedCall> entries = [];

    internal InvokeScheduler(GameRuntime runtime) => this.runtime = runtime;

    internal DelayedCall Schedule(GameBehaviour target, Action call, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(call);
        var entry = new DelayedCall(target, call, runtime.Clock.timeAsDouble + MathF.Max(0, delay), repeat, runtime.Clock.frameCount);
        entries.Add(entry);
        return entry;
    }

    /// <summary>Cancels the target's calls of <paramref name="call"/>.</summary>
    internal void Cancel(GameBehaviour target, Action call)
    {
        foreach (var e in entries)
        {
            if (e.Owner == target && e.Call.Equals(call))
            {
                e.Cancelled = true;
            }
        }
    }

    internal void CancelAll(GameBehaviour target)
    {
        foreach (var e in entries)
        {
            if (e.Owner == target)
            {
                e.Cancelled = true;
            }
        }
    }

    internal static void Cancel(DelayedCall entry) => entry.Cancelled = true;

    internal void CancelAllOnObject(GameObject go)
    {
        foreach (var e in entries)
        {
            if (e.Owner.Owner == go)
            {
                e.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(GameBehaviour target, Action call)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == target && e.Call.Equals(call))
            {
                return true;
            }
        }

        return false;
    }

    internal void Tick()
    {
        if (entries.Count == 0)
        {
            return;
        }

        var now = runtime.Clock.timeAsDouble;
        var frame = runtime.Clock.frameCount;
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.At > now || e.Frame >= frame)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            if (e.Repeat > 0)
            {
                e.At += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
            }

            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, $"Invoke {e.Name} of {e.Owner.GetType().Name} on '{e.Owner.Owner?.Path}'");
            }
        }

        entries.RemoveAll(static e => e.Cancelled);
    }
}
