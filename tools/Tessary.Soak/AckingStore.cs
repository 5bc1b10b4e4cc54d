using System.Globalization;
using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Soak;

/// <summary>
/// The game's store with every write told on a line before it starts ("begin") and after it returned ("ack"), so a
/// process that watches can tell which writes the game counted as done when it was killed.
/// </summary>
public sealed class AckingStore(IKeyValueStore inner, TextWriter journal) : IKeyValueStore
{
    private readonly Lock gate = new();

    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

    public bool HasKey(string key) => inner.HasKey(key);

    public long Writes => inner.Writes;

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => inner.Snapshot();

    public void SetInt(string key, int value) => Journal(["set", key, "int", value.ToString(CultureInfo.InvariantCulture)], () => inner.SetInt(key, value));

    public void SetFloat(string key, float value) => Journal(["set", key, "float", value.ToString("R", CultureInfo.InvariantCulture)], () => inner.SetFloat(key, value));

    public void SetString(string key, string value) => Journal(["set", key, "string", value ?? ""], () => inner.SetString(key, value!));

    public void DeleteKey(string key) => Journal(["delete", key], () => inner.DeleteKey(key));

    public void DeleteAll() => Journal(["clear"], inner.DeleteAll);

    public void Dispose() => inner.Dispose();

    private void Journal(string[] write, Action call)
    {
        if (write.Length > 1 && write[1] is null)
        {
            call();
            return;
        }

        lock (gate)
        {
            journal.WriteLine(JsonSerializer.Serialize(write.Prepend("begin")));
            call();
            journal.WriteLine("ack");
        }
    }
}
