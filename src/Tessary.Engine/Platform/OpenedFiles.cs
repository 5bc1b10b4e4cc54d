namespace Tessary.Engine;

/// <summary>
/// Files the player asked the game to open: named on the command line, dropped on the window, or handed over by a second
/// launch while this one runs. The host adds them (any thread); the game takes them in order when it is ready for them.
/// </summary>
public sealed class OpenedFiles
{
    /// <summary>Most files waiting at once; more are refused with a log line (a drop of a whole folder's worth).</summary>
    public const int MaxWaiting = 64;

    private readonly Lock gate = new();
    private readonly Queue<string> waiting = new();

    /// <summary>The runtime's files to open.</summary>
    public static OpenedFiles For(GameRuntime runtime) => runtime.GetOrCreateService(static _ => new OpenedFiles());

    /// <summary>Files added so far (taken or not).</summary>
    public int Added { get; private set; }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return waiting.Count;
            }
        }
    }

    /// <summary>Queues a file by its full path; false (logged) when too many are waiting.</summary>
    public bool Add(string path)
    {
        lock (gate)
        {
            if (waiting.Count >= MaxWaiting)
            {
                Debug.LogWarning($"Too many files are waiting to be opened; {SafeText.Quote(path, 200)} is left out");
                return false;
            }

            waiting.Enqueue(path);
            Added++;
            return true;
        }
    }

    public bool TryTake(out string path)
    {
        lock (gate)
        {
            return waiting.TryDequeue(out path!);
        }
    }
}
