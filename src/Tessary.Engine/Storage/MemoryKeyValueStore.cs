/*
 * Keeps ints, floats and strings boxed in one sorted dictionary, so a key holds one value of one
 * type. The typed setters go through Set, and the typed getters return the default unless the
 * stored type matches. Sets and deletes raise a counter that callers can poll for changes.
 */
namespace Tessary.Engine;

/// <summary>
/// A store that lives in memory only: benchmarks, tools, and the fallback when no store file can be
/// written. Like the SQLite store it never throws: a null key is logged and ignored.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Ordinal order matches the key order of SqliteKeyValueStore snapshots.
    /// </summary>
    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    private long writes;

    public long Writes => Interlocked.Read(ref writes);

    /// <summary>
    /// Nothing is converted: after SetFloat("a", 2f), GetInt("a", 7) returns 7.
    /// </summary>
    public int GetInt(string key, int defaultValue) => Valid(key) && values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) => Valid(key) && values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue) => Valid(key) && values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Valid(key) && values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // Counted before the key check, so a null or absent key still moves Writes.
        Interlocked.Increment(ref writes);
        if (Valid(key))
        {
            values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        Interlocked.Increment(ref writes);
        values.Clear();
    }

    /// <summary>
    /// Copies the entries, so later writes leave the returned list unchanged.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => [.. values];

    public void Dispose()
    {
    }

    /// <summary>
    /// SqliteKeyValueStore also fills a fresh store through this; three rows leave Writes at 3.
    /// </summary>
    internal void Set(string key, object value)
    {
        Interlocked.Increment(ref writes);
        if (Valid(key))
        {
            values[key] = value;
        }
    }

    private static bool Valid(string? key)
    {
        if (key is null)
        {
            Debug.LogWarning("Store was given a null key; ignored.");
            return false;
        }

        return true;
    }
}
