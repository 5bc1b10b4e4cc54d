using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// The strict policy over <see cref="JsonObjectReader"/>, for hand-written content: a missing field, a value of
/// the wrong kind, a field given twice or one nobody reads stops the read with a
/// <see cref="ContentFormatException"/> naming the field's path. <see cref="ContentJson.TryRead{T}"/> turns that
/// into an error text.
/// </summary>
public sealed class JsonFields
{
    /// <summary>The most entries any list of a content file may have.</summary>
    public const int MaxListLength = 4096;

    /// <summary>The largest size of a number a content file may give.</summary>
    public const double MaxNumber = 1e6;

    private readonly JsonObjectReader reader;

    private JsonFields(JsonElement element, string path)
    {
        reader = new JsonObjectReader(element, path);
        if (reader.FirstGivenTwice is { } doubled)
        {
            throw new ContentFormatException(reader.PathOf(doubled), "the field is given twice");
        }
    }

    public string Path => reader.Path;

    public static JsonFields Root(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException("(root)", $"expected a JSON object, found {JsonInput.Describe(element.ValueKind)}");
        }

        return new JsonFields(element, "");
    }

    /// <summary>Whether the field is present and not null (it does not count as read).</summary>
    public bool Has(string name) => reader.Has(name);

    public string String(string name) => ReadString(name, Require(name));

    public string String(string name, string fallback) => reader.TryGet(name, out var value) ? ReadString(name, value) : fallback;

    public float Number(string name) => ReadNumber(name, Require(name));

    public float Number(string name, float fallback) => reader.TryGet(name, out var value) ? ReadNumber(name, value) : fallback;

    public int Integer(string name)
    {
        var value = Require(name);
        return JsonInput.IsWholeNumber(value, out var result) ? result : throw Wrong(name, "a whole number", value);
    }

    public bool Bool(string name, bool fallback)
    {
        if (!reader.TryGet(name, out var value))
        {
            return fallback;
        }

        return JsonInput.IsTruth(value, out var truth) ? truth : throw Wrong(name, "true or false", value);
    }

    public JsonFields Object(string name) => ReadObject(reader.PathOf(name), Require(name));

    /// <summary>A required nested object read with <paramref name="read"/>; its unknown fields are reported.</summary>
    public T Object<T>(string name, Func<JsonFields, T> read) => ReadWhole(Object(name), read);

    /// <summary>An optional nested object read with <paramref name="read"/>; null when the field is absent.</summary>
    public T? OptionalObject<T>(string name, Func<JsonFields, T> read)
        where T : class
        => Has(name) ? ReadWhole(Object(name), read) : null;

    public List<T> List<T>(string name, Func<JsonFields, T> item) => ReadList(name, Require(name), item);

    public List<T> List<T>(string name, Func<JsonFields, T> item, List<T> fallback)
        => reader.TryGet(name, out var value) ? ReadList(name, value, item) : fallback;

    /// <summary>An optional array of strings; null when the field is absent.</summary>
    public List<string>? Strings(string name)
    {
        if (!reader.TryGet(name, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, "an array of texts", value);
        }

        var list = new List<string>();
        var index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            if (!JsonInput.IsText(entry, out var text))
            {
                throw new ContentFormatException(reader.PathOf(name, index), $"expected a text, found {JsonInput.Describe(entry.ValueKind)}");
            }

            list.Add(text);
            index++;
        }

        return list;
    }

    /// <summary>Reports the first field that nobody read: almost always a misspelt name.</summary>
    public void End()
    {
        if (reader.FirstUnread() is { } unknown)
        {
            throw new ContentFormatException(reader.PathOf(unknown), "unknown field (misspelt?)");
        }
    }

    private static T ReadWhole<T>(JsonFields fields, Func<JsonFields, T> read)
    {
        var value = read(fields);
        fields.End();
        return value;
    }

    private static JsonFields ReadObject(string path, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException(path, $"expected an object, found {JsonInput.Describe(value.ValueKind)}");
        }

        return new JsonFields(value, path);
    }

    private List<T> ReadList<T>(string name, JsonElement value, Func<JsonFields, T> item)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, "an array", value);
        }

        // A list far past any real level (a million positions) would block the frame that builds it.
        var length = value.GetArrayLength();
        if (length > MaxListLength)
        {
            throw new ContentFormatException(reader.PathOf(name), $"{length} entries; a content list holds at most {MaxListLength}");
        }

        var list = new List<T>(length);
        var index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            list.Add(ReadWhole(ReadObject(reader.PathOf(name, index), entry), item));
            index++;
        }

        return list;
    }

    private JsonElement Require(string name) =>
        reader.TryGet(name, out var value) ? value : throw new ContentFormatException(reader.PathOf(name), "missing field");

    private string ReadString(string name, JsonElement value) =>
        JsonInput.IsText(value, out var text) ? text : throw Wrong(name, "a text", value);

    private float ReadNumber(string name, JsonElement value) =>
        JsonInput.IsNumber(value, out var number) && Math.Abs(number) <= MaxNumber ? (float)number : throw Wrong(name, "a number", value);

    private ContentFormatException Wrong(string name, string expected, JsonElement value) =>
        new(reader.PathOf(name), $"expected {expected}, found {JsonInput.Found(value)}");
}
