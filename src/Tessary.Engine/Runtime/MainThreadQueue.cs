using System.Collections.Concurrent;

namespace Tessary.Engine;

/// <summary>Work posted from other threads (loader completions, SDK callbacks), run on the main thread between frames.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int pending;

    public void Post(Action work)
    {
        queue.Enqueue(work);
        Interlocked.Increment(ref pending);
    }

    /// <summary>Work posted and not yet run.</summary>
    public int Pending => Volatile.Read(ref pending);

    internal void Drain()
    {
        while (queue.TryDequeue(out var work))
        {
            Interlocked.Decrement(ref pending);
            try
            {
                work();
            }
            catch (Exception e)
            {
                Debug.LogException(e, "main-thread callback");
            }
        }
    }
}
