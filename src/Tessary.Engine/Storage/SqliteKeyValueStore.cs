using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Tessary.Engine;

/// <summary>
/// The durable key/value store: one SQLite file (<c>prefs.db</c>) in the data folder, WAL journal, one
/// row per key with its type. Every write is its own transaction and is committed before the call
/// returns, so a process killed right after a write loses nothing. Reads go to the database every
/// time, so writes of another process (a second instance, a tool) are seen at once.
/// Nothing throws out of the store: failures are logged and the call returns the default.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.db";

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private readonly Lock gate = new();
    private readonly Action<LogLevel, string> log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand exists;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand selectAll;
    private bool disposed;
    private bool warnedClosed;

    private SqliteKeyValueStore(string path, Action<LogLevel, string> log)
    {
        FilePath = path;
        this.log = log;
        connection = new SqliteConnection(ConnectionString(path));
        try
        {
            connection.Open();
            Execute("PRAGMA busy_timeout = 5000;");
            var mode = Scalar("PRAGMA journal_mode = WAL;");
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            {
                log(LogLevel.Warning, $"Store {path} runs in journal mode '{mode}' instead of WAL.");
            }

            // NORMAL is safe in WAL: a commit is in the log file before the call returns; only a power
            // cut (not a killed process) can take back the last commits.
            Execute("PRAGMA synchronous = NORMAL;");
            Execute("""
                CREATE TABLE IF NOT EXISTS prefs (
                    key TEXT PRIMARY KEY NOT NULL,
                    type TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),
                    value ANY
                ) STRICT, WITHOUT ROWID;
                """);
            var check = Scalar("PRAGMA quick_check;");
            if (check != "ok")
            {
                throw new StoreUnreadableException($"integrity check failed: {check}");
            }

            select = Prepare("SELECT type, value FROM prefs WHERE key = $key;", "$key");
            upsert = Prepare(
                "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;",
                "$key",
                "$type",
                "$value");
            exists = Prepare("SELECT 1 FROM prefs WHERE key = $key;", "$key");
            delete = Prepare("DELETE FROM prefs WHERE key = $key;", "$key");
            deleteAll = Prepare("DELETE FROM prefs;");
            selectAll = Prepare("SELECT key, type, value FROM prefs;");

            // Reads every row once, so a damaged page shows up now rather than in the middle of play.
            _ = ReadAll();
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
    /// Opens the store of <paramref name="folder"/>. An unreadable file is moved aside and a fresh one
    /// started; when no file can be used at all the game gets a store in memory. Never throws.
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
            log(LogLevel.Error, $"Store folder {folder} cannot be used ({Reason(e)}); progress is kept in memory only and lost at exit.");
            return new MemoryKeyValueStore();
        }

        try
        {
            if (SidecarPaths(path).Any(Directory.Exists))
            {
                throw new StoreUnreadableException("a directory stands in its place");
            }

            return new SqliteKeyValueStore(path, log);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            if (!MoveAside(path, Reason(e), log))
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
            return new SqliteKeyValueStore(path, log);
        }
        catch (Exception e)
        {
            log(LogLevel.Error, $"Fresh store {path} cannot be created ({Reason(e)}); progress is kept in memory only and lost at exit.");
            return new MemoryKeyValueStore();
        }
    }

    public int GetInt(string key, int defaultValue) => Read(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue) => Read(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue) => Read(key) is string value ? value : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntType, (long)value);

    // SQLite keeps NaN as NULL; ValueOf reads it back.
    public void SetFloat(string key, float value) => Write(key, FloatType, float.IsNaN(value) ? DBNull.Value : (double)value);

    public void SetString(string key, string value)
    {
        value ??= "";
        if (key is not null && HasLoneSurrogate(value))
        {
            log(LogLevel.Warning, $"Store keeps the value of {Describe(key)} with U+FFFD in place of half a surrogate pair.");
        }

        Write(key!, StringType, value);
    }

    public bool HasKey(string key) => ValidKey(key, "look up") && Guarded("look up", key, false, () =>
    {
        exists.Parameters[0].Value = key;
        return exists.ExecuteScalar() is not null;
    });

    public void DeleteKey(string key)
    {
        if (ValidKey(key, "delete"))
        {
            Guarded("delete", key, false, () =>
            {
                delete.Parameters[0].Value = key;
                return delete.ExecuteNonQuery() > 0;
            });
        }
    }

    public void DeleteAll() => Guarded("delete every key", null, 0, deleteAll.ExecuteNonQuery);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => Guarded("list its keys", null, [], ReadAll);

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
    private object? Read(string key) => ValidKey(key, "read") ? Guarded("read", key, null, () =>
    {
        select.Parameters[0].Value = key;
        using var reader = select.ExecuteReader();
        return reader.Read() ? ValueOf(reader, 0) : null;
    }) : null;

    /// <summary>
    /// The value of a row from its type column (at <paramref name="column"/>) and value column (the next);
    /// null when the two do not agree, which only a foreign writer can cause.
    /// </summary>
    private static object? ValueOf(SqliteDataReader reader, int column)
    {
        var valueType = reader.GetFieldType(column + 1);
        return reader.GetString(column) switch
        {
            IntType when valueType == typeof(long) && reader.GetInt64(column + 1) is >= int.MinValue and <= int.MaxValue and var i => (int)i,
            FloatType when reader.IsDBNull(column + 1) => float.NaN,
            FloatType when valueType == typeof(double) => (float)reader.GetDouble(column + 1),
            StringType when valueType == typeof(string) => reader.GetString(column + 1),
            _ => null,
        };
    }

    private void Write(string key, string type, object value)
    {
        if (ValidKey(key, "write"))
        {
            Guarded("write", key, 0, () =>
            {
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = type;
                upsert.Parameters[2].Value = value;
                return upsert.ExecuteNonQuery();
            });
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
                if (!warnedClosed)
                {
                    warnedClosed = true;
                    log(LogLevel.Warning, $"Store {FilePath} is closed; it was asked to {What(action, key)}.");
                }

                return fallback;
            }

            try
            {
                return call();
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException or InvalidCastException)
            {
                log(LogLevel.Error, $"Store could not {What(action, key)}: {Reason(e)}");
                return fallback;
            }
        }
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
                if (ValueOf(reader, 1) is { } value)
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

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,

        // Without a pool, closing the connection closes the file, so a damaged file can be moved aside
        // and a test can delete its folder.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    private static IEnumerable<string> SidecarPaths(string path) => [path, path + "-wal", path + "-shm"];

    /// <summary>True for failures that a fresh file cures: garbage, truncation, a foreign schema, a directory.</summary>
    private static bool IsUnreadable(Exception e) => e switch
    {
        StoreUnreadableException => true,
        SqliteException s => (s.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
            or SQLitePCL.raw.SQLITE_FORMAT or SQLitePCL.raw.SQLITE_ERROR,
        InvalidCastException or FormatException => true,
        _ => false,
    };

    /// <summary>Moves the file and its -wal and -shm aside, keeping them together for a later look.</summary>
    private static bool MoveAside(string path, string reason, Action<LogLevel, string> log)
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

        log(LogLevel.Warning, $"Store file {path} is unreadable ({reason}); moved it to {target} and started a fresh store.");
        return true;
    }

    /// <summary>A key as a log line can show it: quoted, control characters escaped, long keys cut.</summary>
    internal static string Describe(string key)
    {
        const int Shown = 80;
        var cut = key.Length > Shown ? key[..Shown] : key;
        var text = new System.Text.StringBuilder(cut.Length);
        for (var i = 0; i < cut.Length; i++)
        {
            var c = cut[i];
            if (char.IsHighSurrogate(c) && i + 1 < cut.Length && char.IsLowSurrogate(cut[i + 1]))
            {
                text.Append(c).Append(cut[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                text.Append(c);
            }
        }

        return key.Length > Shown ? $"key '{text}...' ({key.Length} chars)" : $"key '{text}'";
    }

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
}
