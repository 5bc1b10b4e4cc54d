using System.Diagnostics;

namespace Tessary.Engine;

/// <summary>
/// The store of a file that could not be written when the game started (a full disk, a read-only folder, another
/// process holding it): its saved values are shown, every write of the session is kept in memory and read back in
/// its place, and the file is tried again at a write now and then (<see cref="RetryGap"/>). Once it opens for writing
/// (the disk has room again), the kept writes go to it in order and the store works on the file from then on, so
/// the session's progress is not lost to a disk that was full for a while. Never throws.
/// </summary>
internal sealed class ReopeningStore : IKeyValueStore
{
    /// <summary>How long after a failed try the file is tried again, at the next write.</summary>
    public static readonly TimeSpan RetryGap = TimeSpan.FromSeconds(1);

    private readonly Lock gate = new();
    private readonly string path;
    private readonly Func<IKeyValueStore?> open;
    private readonly Action<LogLevel, string> log;
    private readonly MemoryKeyValueStore memory = new();

    // The session's writes not yet in the file, in order: a key and its value, null for a delete; a clear empties it.
    private readonly List<(string? Key, object? Value)> kept = [];
    private IKeyValueStore? file;
    private long triedAt;
    private long writes;

    /// <param name="open">Opens the file for writing, or gives null when it still cannot be (it logs nothing).</param>
    public ReopeningStore(string path, IReadOnlyList<KeyValuePair<string, object>> saved, Func<IKeyValueStore?> open, Action<LogLevel, string> log)
    {
        this.path = path;
        this.open = open;
        this.log = log;
        foreach (var (key, value) in saved)
        {
            Put(memory, key, value);
        }

        triedAt = Stopwatch.GetTimestamp();
    }

    public long Writes => Interlocked.Read(ref writes);

    public int GetInt(string key, int defaultValue) => Current.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Current.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => Current.GetString(key, defaultValue);

    public bool HasKey(string key) => Current.HasKey(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => Current.Snapshot();

    public void SetInt(string key, int value) => Write(key, value);

    public void SetFloat(string key, float value) => Write(key, value);

    public void SetString(string key, string value) => Write(key, value ?? "");

    public void DeleteKey(string key) => Write(key, null);

    public void DeleteAll()
    {
        Interlocked.Increment(ref writes);
        lock (gate)
        {
            if (file is not null)
            {
                file.DeleteAll();
                return;
            }

            memory.DeleteAll();
            kept.Clear();
            kept.Add((null, null));
            TryFile();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
        }
    }

    private IKeyValueStore Current
    {
        get
        {
            lock (gate)
            {
                return file ?? memory;
            }
        }
    }

    private void Write(string key, object? value)
    {
        Interlocked.Increment(ref writes);
        lock (gate)
        {
            if (file is not null)
            {
                Put(file, key, value);
                return;
            }

            Put(memory, key, value);
            if (key is not null)
            {
                kept.Add((key, value));
            }

            TryFile();
        }
    }

    private void TryFile()
    {
        if (Stopwatch.GetElapsedTime(triedAt) < RetryGap)
        {
            return;
        }

        triedAt = Stopwatch.GetTimestamp();
        if (open() is not { } opened)
        {
            return;
        }

        foreach (var (key, value) in kept)
        {
            if (key is null)
            {
                opened.DeleteAll();
            }
            else
            {
                Put(opened, key, value);
            }
        }

        log(LogLevel.Info, $"Store {path} can be written again; the {kept.Count} writes kept since the game started are saved.");
        kept.Clear();
        file = opened;
    }

    private static void Put(IKeyValueStore store, string key, object? value)
    {
        switch (value)
        {
            case null:
                store.DeleteKey(key);
                break;
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }
}
