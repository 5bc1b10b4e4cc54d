namespace Tessary.Engine;

/// <summary>Facade over the current runtime's persistent key/value store.</summary>
public static class Prefs
{
    private static IKeyValueStore Store => GameRuntime.Current.Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>How many writes the store has taken (<see cref="IKeyValueStore.Writes"/>): poll this, not a value.</summary>
    public static long Writes => Store.Writes;

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Every write is already durable; kept for callers written against engines that buffer.</summary>
    public static void Save()
    {
    }
}
