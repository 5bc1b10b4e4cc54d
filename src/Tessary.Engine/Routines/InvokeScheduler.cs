/*
 * Keeps delayed calls in one list that GameRuntime.Frame works through once per frame, right after
 * the routines' tick. Schedule appends an entry; the cancel methods only flag entries, and Tick
 * skips flagged ones and removes them at its end. Because nothing is removed during the loop, a
 * called method may itself schedule or cancel calls.
 */
namespace Tessary.Engine;

/// <summary>Delayed calls by operation name (invoke after a delay, repeat, cancel, is-invoking).</summary>
public sealed class InvokeScheduler
{
    private readonly GameRuntime runtime;
    private readonly List<Entry> entries = [];

    internal InvokeScheduler(GameRuntime runtime) => this.runtime = runtime;

    internal void Schedule(GameBehaviour target, string methodName, float delay, float repeat)
    {
        if (!MethodLookup.Exists(target, methodName))
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        // A negative delay counts as zero. The stored frame number keeps even a zero-delay call
        // from running in the frame that scheduled it.
        entries.Add(new Entry(target, methodName, runtime.Clock.timeAsDouble + MathF.Max(0, delay), repeat, runtime.Clock.frameCount));
    }

    internal void Cancel(GameBehaviour target, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Target == target && (methodName is null || e.Method == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    internal void CancelAllOnObject(GameObject go)
    {
        foreach (var e in entries)
        {
            if (e.Target.Owner == go)
            {
                e.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(GameBehaviour target, string methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Target == target && e.Method == methodName)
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
        // Entries added by the called methods land beyond this count and wait for a later frame.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.At > now || e.Frame >= frame)
            {
                continue;
            }

            if (e.Target.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            // The entry is updated before the call, so a repeating method that throws still
            // repeats, and a one-shot method can schedule itself again without this entry counting
            // in IsInvoking. One tick makes at most one call per entry: due at 1.0 and repeating
            // every 0.5, a tick at 2.2 calls once and moves the due time to 1.5, so the next frame
            // calls again.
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
                MethodLookup.Call(e.Target, e.Method);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex.InnerException ?? ex, $"Invoke {e.Method} of {e.Target.GetType().Name} on '{e.Target.Owner?.Path}'");
            }
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(GameBehaviour target, string method, double at, float repeat, int frame)
    {
        public GameBehaviour Target { get; } = target;

        public string Method { get; } = method;

        public double At { get; set; } = at;

        public float Repeat { get; } = repeat;

        public int Frame { get; } = frame;

        public bool Cancelled { get; set; }
    }
}
