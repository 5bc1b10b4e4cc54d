namespace Tessary.Engine;

/// <summary>
/// A thread of the loader's own that runs queued loads one after another, in the order they were queued, and ends
/// when the queue is empty (the next load starts a new one). Unlike the thread pool it cannot be starved by other
/// work in the process, so a frame that waits for its loads waits only for the reading and parsing itself, and the
/// loads finish in the order they were started.
/// </summary>
internal sealed class ContentLoadThread(MainThreadQueue mainThread)
{
    private readonly Lock gate = new();
    private readonly Queue<(Action Work, TaskCompletionSource Done)> queue = new();
    private bool running;

    /// <summary>Queues <paramref name="work"/>; the task completes once it has run (it never faults).</summary>
    public Task Run(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            queue.Enqueue((work, done));
            if (running)
            {
                return done.Task;
            }

            running = true;
        }

        new Thread(Drain) { IsBackground = true, Name = "Tessary content loads" }.Start();
        return done.Task;
    }

    private void Drain()
    {
        while (true)
        {
            (Action Work, TaskCompletionSource Done) next;
            lock (gate)
            {
                if (!queue.TryDequeue(out next))
                {
                    running = false;
                    return;
                }
            }

            try
            {
                next.Work();
            }
            catch (Exception e)
            {
                // The loader's work catches everything itself; this only keeps the thread alive for the rest.
                mainThread.Post(() => Debug.LogException(e, "content load"));
            }

            next.Done.SetResult();
        }
    }
}
