namespace Tessary.Engine;

/// <summary>The persistent key/value store: ints, floats and strings by key, every write durable at once.</summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// How many writes (sets and deletes) this store has taken since it opened. A screen that shows a stored value
    /// and must follow writes made elsewhere polls this and reads the store only when it moved: a read is a query.
    /// </summary>
    long Writes { get; }

    /// <summary>Every key with its value (int, float or string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();
}
