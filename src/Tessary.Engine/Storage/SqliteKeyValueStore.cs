using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tessary.Engine;

/// <summary>
/// The durable key/value store: one SQLite file (<c>prefs.db</c>) in the data folder, WAL journal, one
/// row per key with its type. Every write is its own transaction and is committed before the call
/// returns, so a process killed right after a write loses nothing. Reads go to the database every
/// time, so writes of another process (a second instance, a tool) are seen at once.
/// Nothing throws out of the store: failures are logged and a read returns the default; a write that fails
/// (a disk that filled up) is kept in memory, read back in its place, and saved with the next write that succeeds.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.db";

    internal const string IntType = "int";
    internal const string FloatType = "float";
    internal const string StringType = "string";

    /// <summary>How long the store waits for another process at start, and during play, in milliseconds.</summary>
    private const int OpenWaitMs = 300;
    private const int RunWaitMs = 5000;

    /// <summary>After a failure is logged, the next ones wait this long for a line of their own (with a count).</summary>
    private static readonly TimeSpan FailureLogGap = TimeSpan.FromSeconds(30);

    private readonly Lock gate = new();
    private readonly Action<LogLevel, string> log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand selectAll;
    private readonly HashSet<string> reportedRows = new(StringComparer.Ordinal);

    // Writes that did not reach the file (a disk that filled up during play): reads see them, so the session
    // goes on as played, and every later write that reaches the file takes them along. Null is a delete.
    private readonly Dictionary<string, object?> unsaved = new(StringComparer.Ordinal);
    private bool lastCallFailed;
    private long writes;
    private bool disposed;
    private bool warnedClosed;
    private long lastFailureLog = -1;
    private int unloggedFailures;

    private SqliteKeyValueStore(string path, Action<LogLevel, string> log, IReadOnlyList<KeyValuePair<string, object>>? import = null)
    {
        FilePath = path;
        this.log = log;
        connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();

            // Another process that holds the file is waited for briefly at start: a game that opens a few
            // seconds late because of it looks hung.
            Execute($"PRAGMA busy_timeout = {OpenWaitMs};");
            var found = StoreSchema.Inspect(connection);
            if (found.Kind == StoreSchema.Kinds.Foreign)
            {
                throw new StoreUnreadableException(found.Detail);
            }

            if (found.Kind == StoreSchema.Kinds.Ours)
            {
                var rows = StoreSchema.ReadRows(connection, out var problems);
                if (problems.Count > 0 || !found.Exact)
                {
                    throw new StoreSalvageException(rows, found.Exact ? string.Join("; ", problems) : "its table is of an older shape");
                }
            }

            var mode = Scalar("PRAGMA journal_mode = WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log(LogLevel.Warning, $"Store {path} runs in journal mode '{mode}' instead of WAL.");
            }

            // NORMAL is safe in WAL: a commit is in the log file before the call returns; only a power
            // cut (not a killed process) can take back the last commits.
            Execute("PRAGMA synchronous = NORMAL;");
            Execute(StoreSchema.CreateTable);

            // A store that cannot take a write (a read-only folder or file, another process holding it)
            // is found now, not at the first write of play.
            Execute("BEGIN IMMEDIATE; ROLLBACK;");
            Execute($"PRAGMA busy_timeout = {RunWaitMs};");

            select = Prepare($"SELECT type, {StoreSchema.CappedValue} FROM prefs WHERE key = $key;", "$key");
            upsert = Prepare(
                "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;",
                "$key",
                "$type",
                "$value");
            exists = Prepare("SELECT 1 FROM prefs WHERE key = $key;", "$key");
            delete = Prepare("DELETE FROM prefs WHERE key = $key;", "$key");
            deleteAll = Prepare("DELETE FROM prefs;");
            selectAll = Prepare($"SELECT key, type, {StoreSchema.CappedValue} FROM prefs WHERE octet_length(key) <= {StoreSchema.MaxKeyBytes};");
            if (import is not null)
            {
                Import(import);
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens the store of <paramref name="folder"/>. A file with unreadable rows keeps its good rows in a fresh
    /// file and is moved aside; a file that is not a store of ours, or not a database at all, is moved aside and
    /// a fresh one started; a file that can be read but not written (a read-only folder, another process holding
    /// it, a full disk) shows its values for the session; when no file can be used at all the game gets a store in memory.
    /// Every one of these says so in one log line. Never throws.
    /// </summary>
    public static IKeyValueStore Open(string folder, LogHub? logHub = null)
    {
        Action<LogLevel, string> log = logHub is null ? WriteToDebug : logHub.Write;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.GetFullPath(Path.Combine(folder, FileName));
        }
        catch (Exception e)
        {
            log(LogLevel.Error, $"Store folder {SafeText.Quote(folder)} cannot be used ({Reason(e)}); progress is kept in memory only and lost at exit.");
            return new MemoryKeyValueStore();
        }

        IReadOnlyList<KeyValuePair<string, object>> salvaged = [];
        try
        {
            // A directory where the write-ahead log or its index belongs would hide the store: it is moved aside alone.
            foreach (var sidecar in SidecarPaths(path).Skip(1).Where(p => DataFile.KindOf(p) == DataFileKind.Directory))
            {
                DataFile.MoveStrayDirectoryAside(sidecar, log);
            }

            if (Directory.Exists(path))
            {
                throw new StoreUnreadableException("a directory stands in its place");
            }

            return new SqliteKeyValueStore(path, log);
        }
        catch (StoreSalvageException e)
        {
            if (!MoveAside(path, e.Message, e.Rows.Count, log))
            {
                return Remembered(e.Rows);
            }

            salvaged = e.Rows;
        }
        catch (Exception e) when (IsUnwritable(e))
        {
            return ReadOnlySnapshot(path, Reason(e), log);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            if (!MoveAside(path, Reason(e), -1, log))
            {
                return new MemoryKeyValueStore();
            }
        }
        catch (Exception e)
        {
            log(LogLevel.Error, $"Store {path} cannot be opened ({Reason(e)}); progress is kept in memory only and lost at exit.");
            return new MemoryKeyValueStore();
        }

        try
        {
            return new SqliteKeyValueStore(path, log, salvaged);
        }
        catch (Exception e)
        {
            log(LogLevel.Error, $"Fresh store {path} cannot be created ({Reason(e)}); progress is kept in memory only and lost at exit.");
            return Remembered(salvaged);
        }
    }

    /// <summary>
    /// The values of a store that cannot be written, read once into memory: the player sees their progress, what they
    /// do now is kept in memory, and the file is tried again now and then; once it can be written (a full disk has room
    /// again), what was kept goes to it (<see cref="ReopeningStore"/>).
    /// </summary>
    private static IKeyValueStore ReadOnlySnapshot(string path, string reason, Action<LogLevel, string> log)
    {
        IKeyValueStore? Reopen()
        {
            try
            {
                return new SqliteKeyValueStore(path, log);
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or StoreSalvageException or StoreUnreadableException or InvalidCastException or FormatException)
            {
                return null;
            }
        }

        foreach (var source in new[] { ConnectionString(path, SqliteOpenMode.ReadOnly), ImmutableConnectionString(path) })
        {
            try
            {
                using var reader = new SqliteConnection(source);
                reader.Open();
                using (var wait = reader.CreateCommand())
                {
                    wait.CommandText = $"PRAGMA busy_timeout = {OpenWaitMs};";
                    wait.ExecuteNonQuery();
                }

                var rows = StoreSchema.Inspect(reader).Kind == StoreSchema.Kinds.Ours ? StoreSchema.ReadRows(reader, out _) : [];
                log(LogLevel.Error, $"Store {path} cannot be written ({reason}); showing its {rows.Count} saved values, and progress made now is kept in memory until the file can be written again.");
                return new ReopeningStore(path, rows, Reopen, log);
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or ArgumentException)
            {
                // The next way of reading it, or memory below.
            }
        }

        log(LogLevel.Error, $"Store {path} can be neither written nor read ({reason}); progress is kept in memory until the file can be written again.");
        return new ReopeningStore(path, [], Reopen, log);
    }

    private static MemoryKeyValueStore Remembered(IReadOnlyList<KeyValuePair<string, object>> rows)
    {
        var memory = new MemoryKeyValueStore();
        foreach (var (key, value) in rows)
        {
            memory.Set(key, value);
        }

        return memory;
    }

    /// <summary>Writes the rows kept from a moved-aside file into this fresh one, in one transaction.</summary>
    private void Import(IReadOnlyList<KeyValuePair<string, object>> rows)
    {
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        foreach (var (key, value) in rows)
        {
            upsert.Parameters[0].Value = key;
            (upsert.Parameters[1].Value, upsert.Parameters[2].Value) = Column(value);
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
        upsert.Transaction = null;
    }

    public int GetInt(string key, int defaultValue) => Read(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue) => Read(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue) => Read(key) is string value ? value : defaultValue;

    public void SetInt(string key, int value) => Write(key, value);

    public void SetFloat(string key, float value) => Write(key, value);

    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > StoreSchema.MaxValueBytes / 3 && System.Text.Encoding.UTF8.GetByteCount(value) > StoreSchema.MaxValueBytes)
        {
            log(LogLevel.Warning, $"Store was asked to keep {value.Length} characters under {(key is null ? "a null key" : Describe(key))}, more than a store value may be; ignored.");
            return;
        }

        if (key is not null && HasLoneSurrogate(value))
        {
            log(LogLevel.Warning, $"Store keeps the value of {Describe(key)} with U+FFFD in place of half a surrogate pair.");
        }

        Write(key!, value);
    }

    public bool HasKey(string key) => ValidKey(key, "look up") && (TryUnsaved(key, out var kept) ? kept is not null : Guarded("look up", key, false, () =>
    {
        exists.Parameters[0].Value = key;
        return exists.ExecuteScalar() is not null;
    }));

    public long Writes => Interlocked.Read(ref writes);

    public void DeleteKey(string key)
    {
        Interlocked.Increment(ref writes);
        if (ValidKey(key, "delete"))
        {
            Persist("delete", key, null, () =>
            {
                delete.Parameters[0].Value = key;
                return delete.ExecuteNonQuery();
            });
        }
    }

    public void DeleteAll()
    {
        Interlocked.Increment(ref writes);
        lock (gate)
        {
            Guarded("delete every key", null, 0, deleteAll.ExecuteNonQuery);
            if (!lastCallFailed)
            {
                unsaved.Clear();
                return;
            }

            foreach (var (key, _) in Guarded("list its keys", null, [], ReadAll))
            {
                unsaved[key] = null;
            }

            foreach (var key in unsaved.Keys.ToList())
            {
                unsaved[key] = null;
            }
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (gate)
        {
            var rows = Guarded("list its keys", null, [], ReadAll);
            if (unsaved.Count == 0)
            {
                return rows;
            }

            var merged = rows.Where(r => !unsaved.ContainsKey(r.Key)).ToList();
            foreach (var (key, value) in unsaved)
            {
                if (value is not null)
                {
                    merged.Add(new(key, value));
                }
            }

            merged.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return merged;
        }
    }

    /// <summary>Closes the file; afterwards it can be moved or deleted. Later calls return defaults.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            foreach (var command in new[] { select, upsert, exists, delete, deleteAll, selectAll })
            {
                command.Dispose();
            }

            // Pooling is off (see ConnectionString), so this really closes the file; the last connection
            // to close also folds the WAL back into the database and removes the -wal and -shm files.
            connection.Dispose();
        }
    }

    /// <summary>The stored value (int, float or string) of a key, or null when it is missing or unreadable.</summary>
    /// <remarks>A row whose value does not fit its type (only another writer can make one) is logged once and read as missing.</remarks>
    private object? Read(string key) => !ValidKey(key, "read") ? null : TryUnsaved(key, out var kept) ? kept : Guarded("read", key, null, () =>
    {
        select.Parameters[0].Value = key;
        using var reader = select.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        var problem = StoreSchema.TooLong(reader, 2) ? $"holds a value of {reader.GetInt64(2)} bytes, more than a store value may be" : null;
        var value = problem is null ? StoreSchema.ValueOf(reader, 0, out problem) : null;
        if (problem is not null && reportedRows.Add(key))
        {
            log(LogLevel.Warning, $"Store {Describe(key)} {problem}; it is ignored and reads as missing.");
        }

        return value;
    });

    private bool TryUnsaved(string key, out object? value)
    {
        lock (gate)
        {
            return unsaved.TryGetValue(key, out value);
        }
    }

    /// <summary>Writes an int, float or string.</summary>
    private void Write(string key, object value)
    {
        Interlocked.Increment(ref writes);
        if (ValidKey(key, "write"))
        {
            Persist("write", key, value, () =>
            {
                upsert.Parameters[0].Value = key;
                (upsert.Parameters[1].Value, upsert.Parameters[2].Value) = Column(value);
                return upsert.ExecuteNonQuery();
            });
        }
    }

    /// <summary>The type and column value a value is kept as. SQLite keeps NaN as NULL; ValueOf reads it back.</summary>
    private static (string Type, object Value) Column(object value) => value switch
    {
        int i => (IntType, (long)i),
        float f => (FloatType, float.IsNaN(f) ? DBNull.Value : (double)f),
        _ => (StringType, value),
    };

    /// <summary>
    /// Runs a write or delete; one that fails is kept in <see cref="unsaved"/> for reads, and one that succeeds
    /// takes the kept ones along (once the disk has room again, they all reach the file).
    /// </summary>
    private void Persist(string action, string key, object? value, Func<int> call)
    {
        lock (gate)
        {
            Guarded(action, key, 0, call);
            if (lastCallFailed)
            {
                if (!disposed)
                {
                    unsaved[key] = value;
                }

                return;
            }

            unsaved.Remove(key);
            if (unsaved.Count > 0)
            {
                WriteUnsaved();
            }
        }
    }

    private void WriteUnsaved()
    {
        var count = unsaved.Count;
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            delete.Transaction = transaction;
            foreach (var (key, value) in unsaved)
            {
                var command = value is null ? delete : upsert;
                command.Parameters[0].Value = key;
                if (value is not null)
                {
                    (upsert.Parameters[1].Value, upsert.Parameters[2].Value) = Column(value);
                }

                command.ExecuteNonQuery();
            }

            transaction.Commit();
            unsaved.Clear();
            log(LogLevel.Info, $"Store {FilePath} can be written again; the {count} values kept since it could not are saved.");
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // Still no room: they stay kept and the next write tries again.
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
        }
    }

    private bool ValidKey(string? key, string action)
    {
        if (key is null)
        {
            log(LogLevel.Warning, $"Store was asked to {action} a null key; ignored.");
            return false;
        }

        // Text is kept as UTF-8, which has no form for half a surrogate pair: two such keys would
        // become one, so they are refused rather than silently merged.
        if (HasLoneSurrogate(key))
        {
            log(LogLevel.Warning, $"Store was asked to {action} {Describe(key)}, which holds half a surrogate pair; ignored.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Runs one database call under the lock; a closed store or a failing call is logged and gives
    /// <paramref name="fallback"/>. <paramref name="key"/> is null for calls on the whole store.
    /// </summary>
    private T Guarded<T>(string action, string? key, T fallback, Func<T> call)
    {
        lock (gate)
        {
            if (disposed)
            {
                lastCallFailed = true;
                if (!warnedClosed)
                {
                    warnedClosed = true;
                    log(LogLevel.Warning, $"Store {FilePath} is closed; it was asked to {What(action, key)}.");
                }

                return fallback;
            }

            lastCallFailed = false;
            try
            {
                return call();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException)
            {
                lastCallFailed = true;
                LogFailure($"Store could not {What(action, key)}: {Reason(e)}");
                return fallback;
            }
        }
    }

    /// <summary>
    /// A failing store (a full disk) fails every call: the first failure is logged, later ones at most once per
    /// <see cref="FailureLogGap"/> with the count of those in between, so the log does not fill what is left.
    /// </summary>
    private void LogFailure(string line)
    {
        if (lastFailureLog >= 0 && System.Diagnostics.Stopwatch.GetElapsedTime(lastFailureLog) < FailureLogGap)
        {
            unloggedFailures++;
            return;
        }

        var more = unloggedFailures > 0 ? $" ({unloggedFailures} more store calls failed since the last line)" : "";
        unloggedFailures = 0;
        lastFailureLog = System.Diagnostics.Stopwatch.GetTimestamp();
        log(LogLevel.Error, line + more);
    }

    private static string Reason(Exception e) => e.Message.TrimEnd('.');

    private static string What(string action, string? key) => key is null ? action : $"{action} {Describe(key)}";

    private static bool HasLoneSurrogate(string text)
    {
        var span = text.AsSpan();
        var i = span.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (i < 0)
        {
            return false;
        }

        for (; i < span.Length; i++)
        {
            if (char.IsHighSurrogate(span[i]) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(span[i]))
            {
                return true;
            }
        }

        return false;
    }

    private List<KeyValuePair<string, object>> ReadAll()
    {
        var rows = new List<KeyValuePair<string, object>>();
        using (var reader = selectAll.ExecuteReader())
        {
            while (reader.Read())
            {
                if (!reader.IsDBNull(0) && !StoreSchema.TooLong(reader, 3) && StoreSchema.ValueOf(reader, 1, out _) is { } value)
                {
                    rows.Add(new(reader.GetString(0), value));
                }
            }
        }

        // The same order as the store in memory (ordinal, by UTF-16 code unit).
        rows.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return rows;
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.CommandTimeout = RunWaitMs / 1000;
        command.Prepare();
        return command;
    }

    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string? Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,

        // Without a pool, closing the connection closes the file, so a damaged file can be moved aside
        // and a test can delete its folder.
        Pooling = false,
        // The library retries a busy file for this many seconds, on top of SQLite's own wait: at start only
        // briefly; the commands of play set their own (RunWaitMs).
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>
    /// A read of a file in a read-only folder: WAL needs a shared-memory file beside it that cannot be made there,
    /// so the file is read as one that nothing else changes.
    /// </summary>
    private static string ImmutableConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
    }.ToString();

    private static IEnumerable<string> SidecarPaths(string path) => [path, path + "-wal", path + "-shm"];

    /// <summary>True for files that can be read but not written: read-only, held by another process, on a full disk.</summary>
    private static bool IsUnwritable(Exception e) => e is SqliteException s
        && (s.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED
            or SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_AUTH
            or SQLitePCL.raw.SQLITE_FULL or SQLitePCL.raw.SQLITE_IOERR;

    /// <summary>True for failures that a fresh file cures: garbage, truncation, a foreign schema, a directory.</summary>
    private static bool IsUnreadable(Exception e) => e switch
    {
        StoreUnreadableException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
            or SQLitePCL.raw.SQLITE_FORMAT or SQLitePCL.raw.SQLITE_ERROR,
        InvalidCastException or FormatException => true,
        _ => false,
    };

    /// <summary>
    /// Moves the file and its -wal and -shm aside, keeping them together for a later look. <paramref name="kept"/>
    /// is the number of values carried over into the fresh file, or -1 when none could be.
    /// </summary>
    private static bool MoveAside(string path, string reason, int kept, Action<LogLevel, string> log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; SidecarPaths(target).Any(p => File.Exists(p) || Directory.Exists(p)); n++)
        {
            target = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            foreach (var (from, to) in SidecarPaths(path).Zip(SidecarPaths(target)))
            {
                if (Directory.Exists(from))
                {
                    Directory.Move(from, to);
                }
                else if (File.Exists(from))
                {
                    File.Move(from, to);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log(LogLevel.Error, $"Store file {path} is unreadable ({reason}) and could not be moved to {target} ({Reason(e)}); progress is kept in memory only and lost at exit.");
            return false;
        }

        log(LogLevel.Warning, kept < 0
            ? $"Store file {path} is unreadable ({reason}); moved it to {target} and started a fresh store."
            : $"Store file {path} is partly unreadable ({reason}); moved it to {target} and started a fresh store with its {kept} readable values.");
        return true;
    }

    /// <summary>A key as a log line can show it: quoted, control characters escaped, long keys cut.</summary>
    internal static string Describe(string key) => "key " + SafeText.Quote(key, 80);

    private static void WriteToDebug(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error:
                Debug.LogError(message);
                break;
            case LogLevel.Warning:
                Debug.LogWarning(message);
                break;
            default:
                Debug.Log(message);
                break;
        }
    }

    private sealed class StoreUnreadableException(string message) : Exception(message);

    /// <summary>A store of ours with rows that cannot be read: the readable ones go into a fresh file.</summary>
    private sealed class StoreSalvageException(IReadOnlyList<KeyValuePair<string, object>> rows, string message) : Exception(message)
    {
        public IReadOnlyList<KeyValuePair<string, object>> Rows { get; } = rows;
    }
}
