using System.Globalization;
using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.Platform;

/// <summary>
/// The lenient policy over the engine's <see cref="JsonObjectReader"/>, for settings: reading never throws. A field
/// of the wrong kind or out of range is logged with the file and field and its default is kept; a field given twice
/// is logged and keeps its default; a field nobody asked for is logged as unknown. Every settings file of the game
/// is read through here.
/// </summary>
public sealed class SettingsJson
{
    private readonly JsonObjectReader fields;
    private readonly string what;
    private readonly string source;
    private readonly HashSet<string> reportedTwice = new(StringComparer.Ordinal);

    private SettingsJson(JsonElement root, string what, string source)
    {
        fields = new JsonObjectReader(root, "");
        this.what = what;
        this.source = source;
    }

    /// <summary>Parses <paramref name="text"/>; null (logged) when it is not a JSON object.</summary>
    public static SettingsJson? Parse(string text, string what, string source)
    {
        if (!JsonInput.TryParse(text, out var doc, out var error))
        {
            Debug.LogError($"{what} in {source} are not valid JSON ({error}); using the defaults");
            return null;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                return new SettingsJson(doc.RootElement.Clone(), what, source);
            }
        }

        Debug.LogError($"{what} in {source} are not a JSON object; using the defaults");
        return null;
    }

    /// <summary>Reads a settings file; a missing or unreadable file is logged and gives null.</summary>
    public static SettingsJson? Load(string path, string what)
    {
        if (!AssetLoader.TryReadFile(path, out var data, out var reason))
        {
            Debug.LogWarning($"{what} could not be read from {path} ({reason}); using the defaults");
            return null;
        }

        return Parse(AssetLoader.DecodeText(data), what, path);
    }

    /// <summary>A nested object, read the same way; null when absent or not an object (logged).</summary>
    public SettingsJson? Object(string key)
    {
        if (!TryGet(key, out var v))
        {
            return null;
        }

        if (v.ValueKind == JsonValueKind.Object)
        {
            return new SettingsJson(v, what, $"{source} ({key})");
        }

        Warn(key, "must be an object", "the defaults");
        return null;
    }

    /// <summary>The elements of an array of objects; empty when absent or not such an array (logged).</summary>
    public IReadOnlyList<SettingsJson> Objects(string key)
    {
        if (!TryGet(key, out var v))
        {
            return [];
        }

        if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Object))
        {
            return [.. v.EnumerateArray().Select((e, i) => new SettingsJson(e, what, $"{source} ({key}[{i}])"))];
        }

        Warn(key, "must be a list of objects", "the defaults");
        return [];
    }

    /// <summary>The names of the fields present.</summary>
    public IEnumerable<string> FieldNames => fields.FieldNames;

    public string String(string key, string fallback, int maxLength = 256)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (JsonInput.IsText(v, out var s) && s.Length <= maxLength && !s.Any(char.IsControl))
        {
            return s;
        }

        Warn(key, $"must be a text of at most {maxLength} plain characters", $"'{fallback}'");
        return fallback;
    }

    /// <summary>A name (of a scene, a device, a region): a non-empty text of at most 64 plain characters.</summary>
    public string Name(string key, string fallback)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String && IsCleanName(v.GetString()))
        {
            return v.GetString()!;
        }

        Warn(key, "must be a non-empty name of at most 64 plain characters", $"'{fallback}'");
        return fallback;
    }

    /// <summary>A list of names, each as <see cref="Name"/> reads one.</summary>
    public IReadOnlyList<string> Names(string key, IReadOnlyList<string> fallback)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String && IsCleanName(e.GetString())))
        {
            return [.. v.EnumerateArray().Select(e => e.GetString()!)];
        }

        Warn(key, "must be a list of non-empty names of at most 64 plain characters", "the defaults");
        return fallback;
    }

    /// <summary>One of the given words.</summary>
    public string Choice(string key, string fallback, IReadOnlyList<string> choices)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String && choices.Contains(v.GetString()))
        {
            return v.GetString()!;
        }

        Warn(key, "must be one of " + string.Join(", ", choices), $"'{fallback}'");
        return fallback;
    }

    public int Int(string key, int fallback, int min, int max)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (JsonInput.IsWholeNumber(v, out var i) && i >= min && i <= max)
        {
            return i;
        }

        Warn(key, $"must be a whole number from {min} to {max}", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public float Float(string key, float fallback, float min, float max)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (JsonInput.IsNumber(v, out var d) && d >= min && d <= max)
        {
            return (float)d;
        }

        Warn(key, $"must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public bool Bool(string key, bool fallback)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (JsonInput.IsTruth(v, out var truth))
        {
            return truth;
        }

        Warn(key, "must be true or false", fallback ? "true" : "false");
        return fallback;
    }

    public T Enum<T>(string key, T fallback)
        where T : struct, Enum
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), ignoreCase: false, out var value) && System.Enum.IsDefined(value) && !int.TryParse(v.GetString(), out _))
        {
            return value;
        }

        Warn(key, "must be one of " + string.Join(", ", System.Enum.GetNames<T>()), fallback.ToString());
        return fallback;
    }

    public IReadOnlyList<string> Strings(string key, IReadOnlyList<string> fallback, int maxLength = 256)
    {
        if (!TryGet(key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String && e.GetString()!.Length <= maxLength && !e.GetString()!.Any(char.IsControl)))
        {
            return [.. v.EnumerateArray().Select(e => e.GetString()!)];
        }

        Warn(key, "must be a list of texts", "the defaults");
        return fallback;
    }

    /// <summary>Logs every field present that was never asked for (usually a misspelt one).</summary>
    public void WarnUnknownFields()
    {
        foreach (var name in fields.Unread())
        {
            Debug.LogWarning($"{what}: unknown field '{name}' in {source}; it is ignored");
        }
    }

    private bool TryGet(string key, out JsonElement value)
    {
        if (fields.IsGivenTwice(key))
        {
            fields.TryGet(key, out _);
            if (reportedTwice.Add(key))
            {
                Debug.LogWarning($"{what}: '{key}' is given twice in {source}; using its default");
            }

            value = default;
            return false;
        }

        return fields.TryGet(key, out value);
    }

    private static bool IsCleanName(string? s) => !string.IsNullOrWhiteSpace(s) && s.Length <= 64 && !s.Any(char.IsControl);

    private void Warn(string key, string rule, string fallback) =>
        Debug.LogWarning($"{what}: '{key}' in {source} {rule}; using {fallback}");
}
