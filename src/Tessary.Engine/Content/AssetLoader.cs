using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// Loads shipped content by key: the file <c>&lt;content folder&gt;/&lt;key&gt;</c> is read and parsed on a worker
/// thread, and the handle completes on the main thread between frames. Loads of the same key and type
/// share one result until every handle on it is released. A key that would leave the content folder, a
/// missing file, a type without a parser or a parser that throws fails the handle with a log line naming
/// the key and the reason; nothing is ever thrown into the frame loop. In a window the loads run on the
/// thread pool and complete whenever the disk allows. A loader that settles each frame (headless runtimes and
/// scripted runs) reads on a thread of its own, one load after another, holds the results back until the end
/// of the frame, waits there for the loads in flight and then hands them to the main thread: a load started
/// before the end of a frame completes at the start of the next one, in the order the loads were started,
/// however busy the machine is, so a run on a virtual clock gives the same result every time.
/// </summary>
public sealed class AssetLoader : IRuntimeSystem
{
    /// <summary>Preferred place in the PostLateUpdate phase (after animators, particles and audio).</summary>
    public const int SystemOrder = EngineSystems.ContentLoads;

    private const int MaxShownKeyLength = 120;
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(10);

    private readonly GameRuntime runtime;
    private readonly Dictionary<Type, Func<string, byte[], object?>> parsers = [];
    private readonly Dictionary<(Type Type, string Key), Entry> cache = [];
    private readonly Lock pendingGate = new();
    private readonly List<Task> pending = [];
    private readonly List<Action> held = [];
    private ContentLoadThread? ownThread;

    private AssetLoader(GameRuntime runtime)
    {
        this.runtime = runtime;
        SettleEachFrame = runtime.Platform.isHeadless;
        runtime.AddSystem(SystemOrder, this);
        RegisterParser(static (_, data) => data);
        RegisterParser(static (_, data) => DecodeText(data));
        RegisterParser(static (key, data) => new TextAsset(Path.GetFileNameWithoutExtension(key), data));
    }

    /// <summary>The loader of a runtime, created on first use.</summary>
    public static AssetLoader For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new AssetLoader(rt));

    /// <summary>The content folder every key is relative to.</summary>
    public string ContentRoot => Path.GetFullPath(runtime.Platform.contentPath);

    /// <summary>Loads whose files are still being read or parsed on a worker thread.</summary>
    public int PendingCount
    {
        get
        {
            lock (pendingGate)
            {
                pending.RemoveAll(static t => t.IsCompleted);
                return pending.Count;
            }
        }
    }

    /// <summary>
    /// Wait at the end of every frame until the loads in flight are read and parsed, so they complete at the
    /// start of the next frame (on by default in headless runtimes, off in a window, where loads finish whenever
    /// the disk allows). Loads started while it is on run on the loader's own thread.
    /// </summary>
    public bool SettleEachFrame { get; set; }

    /// <summary>Results held for handles that have not been released.</summary>
    public int CachedCount => cache.Count;

    /// <summary>
    /// Registers how a <typeparamref name="T"/> is made from a file's bytes (runs on a worker thread: it must
    /// not touch objects of the runtime). Text, bytes and <see cref="TextAsset"/> are known from the start.
    /// </summary>
    public void RegisterParser<T>(Func<string, byte[], T> parser)
    {
        ArgumentNullException.ThrowIfNull(parser);
        parsers[typeof(T)] = (key, data) => parser(key, data);
    }

    public bool HasParser<T>() => parsers.ContainsKey(typeof(T));

    /// <summary>Starts loading <paramref name="key"/> as a <typeparamref name="T"/>; the handle completes on the main thread.</summary>
    public AssetHandle<T> LoadAssetAsync<T>(string key)
    {
        var handle = new AssetHandle<T>(key ?? "");
        if (!TryResolve(ContentRoot, key, out var path, out var reason))
        {
            Fail(handle, typeof(T), reason, new ArgumentException(reason, nameof(key)));
            return handle;
        }

        if (!parsers.TryGetValue(typeof(T), out var parser))
        {
            var why = $"no parser is registered for {typeof(T).Name}";
            Fail(handle, typeof(T), why, new InvalidOperationException(why));
            return handle;
        }

        var id = (typeof(T), key);
        if (cache.TryGetValue(id, out var entry))
        {
            entry.References++;
            handle.Entry = entry;
            if (entry.Done)
            {
                runtime.MainThread.Post(() => Deliver(handle, entry));
            }
            else
            {
                entry.Waiting.Add(handle);
            }

            return handle;
        }

        entry = new Entry(typeof(T), key);
        entry.Waiting.Add(handle);
        handle.Entry = entry;
        cache[id] = entry;
        StartWorker(entry, handle, path, parser);
        return handle;
    }

    /// <summary>Drops this handle's hold on its result (the result leaves memory when no handle holds it); the handle becomes invalid.</summary>
    public void Release(AssetHandle? handle)
    {
        if (handle is null || !handle.IsValid())
        {
            Debug.LogWarning($"AssetLoader.Release: the handle{(handle is null ? "" : $" of '{Describe(handle.DebugName)}'")} is not valid (never loaded or already released)");
            return;
        }

        handle.Invalidate();
        if (handle.Entry is not Entry entry)
        {
            return;
        }

        handle.Entry = null;
        if (--entry.References > 0)
        {
            return;
        }

        if (cache.TryGetValue((entry.Type, entry.Key), out var cached) && cached == entry)
        {
            cache.Remove((entry.Type, entry.Key));
        }

        entry.Result = null;
    }

    /// <summary>
    /// Blocks until every load in flight has been read and parsed and its result handed to the main thread (or
    /// the time is up), so a headless host or a test can then step one frame to complete them. False when the
    /// time ran out; what has finished by then is handed over all the same.
    /// </summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        Task[] snapshot;
        lock (pendingGate)
        {
            pending.RemoveAll(static t => t.IsCompleted);
            snapshot = [.. pending];
        }

        var finished = true;
        if (snapshot.Length > 0)
        {
            try
            {
                finished = Task.WaitAll(snapshot, timeout);
            }
            catch (AggregateException)
            {
                // The workers catch everything themselves; a faulted task is finished all the same.
            }
        }

        HandOverHeld();
        return finished;
    }

    void IRuntimeSystem.Tick(FramePhase phase)
    {
        if (phase != FramePhase.PostLateUpdate)
        {
            return;
        }

        if (SettleEachFrame && PendingCount > 0 && !WaitForPending(SettleTimeout))
        {
            Debug.LogWarning($"AssetLoader: loads still running after {SettleTimeout.TotalSeconds:0} s; they complete in a later frame");
        }

        HandOverHeld();
    }

    /// <summary>Posts the results held back for the end of the frame to the main thread, in the order the loads were started.</summary>
    private void HandOverHeld()
    {
        Action[] results;
        lock (pendingGate)
        {
            if (held.Count == 0)
            {
                return;
            }

            results = [.. held];
            held.Clear();
        }

        foreach (var result in results)
        {
            runtime.MainThread.Post(result);
        }
    }

    /// <summary>
    /// Maps a content key to a file inside <paramref name="root"/>. Refused: empty keys, NUL and other control
    /// characters, absolute or drive paths, ".." segments, and anything that resolves outside the folder.
    /// </summary>
    public static bool TryResolve(string root, [NotNullWhen(true)] string? key, out string path, out string reason)
    {
        path = "";
        if (string.IsNullOrWhiteSpace(key))
        {
            reason = "the key is empty";
            return false;
        }

        foreach (var c in key)
        {
            if (c == '\0')
            {
                reason = "the key contains a NUL character";
                return false;
            }

            if (char.IsControl(c))
            {
                reason = "the key contains a control character";
                return false;
            }
        }

        if (Path.IsPathRooted(key) || key[0] is '/' or '\\' or '~' || key.Contains(':'))
        {
            reason = "absolute paths are not allowed; keys are relative to the content folder";
            return false;
        }

        foreach (var part in key.Split('/', '\\'))
        {
            if (part == "..")
            {
                reason = "the key may not leave the content folder ('..')";
                return false;
            }
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, key));
        if (!IsInside(fullRoot, full))
        {
            reason = "the key resolves outside the content folder";
            return false;
        }

        // A symbolic link inside the folder may point anywhere: what the key really names must be inside too.
        if (!ContentPaths.TryRealPath(fullRoot, out var realRoot) || !ContentPaths.TryRealPath(full, out var realFull) || !IsInside(realRoot, realFull))
        {
            reason = "the key leaves the content folder through a symbolic link";
            return false;
        }

        path = full;
        reason = "";
        return true;
    }

    private static bool IsInside(string root, string path)
    {
        var prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>The largest content file read; a larger one is refused with a log line.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// Reads a content file of at most <see cref="MaxFileBytes"/>; false with the reason for a missing, unreadable
    /// or oversized file.
    /// </summary>
    public static bool TryReadFile(string path, [NotNullWhen(true)] out byte[]? data, out string reason)
    {
        // The limit counts what is read, and a FIFO or device in the folder is refused without being read.
        var file = DataFile.Read(path, MaxFileBytes, followLinks: true);
        data = file.IsRead ? file.Bytes : null;
        reason = file.Outcome switch
        {
            DataFileRead.Read => "",
            DataFileRead.Missing => "the file does not exist",
            DataFileRead.TooLarge => $"the file holds more than {MaxFileBytes} bytes; content files are read up to {MaxFileBytes} bytes",
            DataFileRead.NotRegular => $"the file cannot be read ({file.Problem})",
            _ => $"the file cannot be read ({SafeText.OneLine(file.Problem)})",
        };
        return data is not null;
    }

    /// <summary>A key made safe for a log line: control characters escaped, long keys cut.</summary>
    internal static string Describe(string? key)
    {
        if (key is null)
        {
            return "(null)";
        }

        var sb = new StringBuilder(Math.Min(key.Length, MaxShownKeyLength) + 8);
        foreach (var c in key)
        {
            if (sb.Length >= MaxShownKeyLength)
            {
                sb.Append("...");
                break;
            }

            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    public static string DecodeText(byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }

    private void StartWorker(Entry entry, AssetHandle first, string path, Func<string, byte[], object?> parser)
    {
        var mainThread = runtime.MainThread;
        var settled = SettleEachFrame;
        void Work()
        {
            object? value = null;
            Exception? error = null;
            string? reason = null;
            try
            {
                if (!File.Exists(path))
                {
                    reason = $"no such file ({path})";
                    error = new FileNotFoundException(reason, path);
                }
                else if (!TryReadFile(path, out var data, out var why))
                {
                    reason = why;
                    error = new InvalidDataException(why);
                }
                else
                {
                    first.Report(0.5f);
                    value = parser(entry.Key, data);
                    if (value is null)
                    {
                        reason = $"the parser for {entry.Type.Name} returned nothing";
                        error = new InvalidDataException(reason);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e;
                reason = $"the file could not be read: {e.Message}";
            }
            catch (Exception e)
            {
                error = e;
                reason = $"the parser for {entry.Type.Name} failed: {e.GetType().Name}: {e.Message}";
            }

            void Result() => Settle(entry, value, error, reason);
            if (!settled)
            {
                mainThread.Post(Result);
                return;
            }

            lock (pendingGate)
            {
                held.Add(Result);
            }
        }

        var task = settled ? (ownThread ??= new ContentLoadThread(mainThread)).Run(Work) : Task.Run(Work);
        lock (pendingGate)
        {
            pending.RemoveAll(static t => t.IsCompleted);
            pending.Add(task);
        }
    }

    /// <summary>Main thread: a worker has finished an entry.</summary>
    private void Settle(Entry entry, object? value, Exception? error, string? reason)
    {
        var waiting = entry.Waiting.ToArray();
        entry.Waiting.Clear();
        if (reason is not null)
        {
            Debug.LogError($"AssetLoader: cannot load '{Describe(entry.Key)}' as {entry.Type.Name}: {reason}");
            if (cache.TryGetValue((entry.Type, entry.Key), out var cached) && cached == entry)
            {
                cache.Remove((entry.Type, entry.Key));
            }

            foreach (var handle in waiting)
            {
                handle.Entry = null;
                if (handle.IsValid())
                {
                    handle.Finish(AssetLoadStatus.Failed, null, error);
                }
            }

            return;
        }

        entry.Done = true;
        entry.Result = entry.References > 0 ? value : null;
        foreach (var handle in waiting)
        {
            Deliver(handle, entry);
        }
    }

    private static void Deliver(AssetHandle handle, Entry entry)
    {
        if (handle.IsValid())
        {
            handle.Finish(AssetLoadStatus.Succeeded, entry.Result, null);
        }
    }

    private void Fail(AssetHandle handle, Type type, string reason, Exception error)
    {
        Debug.LogError($"AssetLoader: cannot load '{Describe(handle.DebugName)}' as {type.Name}: {reason}");
        runtime.MainThread.Post(() => handle.Finish(AssetLoadStatus.Failed, null, error));
    }

    private sealed class Entry(Type type, string key)
    {
        public Type Type { get; } = type;

        public string Key { get; } = key;

        public int References { get; set; } = 1;

        public bool Done { get; set; }

        public object? Result { get; set; }

        public List<AssetHandle> Waiting { get; } = [];
    }
}
