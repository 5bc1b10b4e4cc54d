/*
 * Reads one JSON object on behalf of a content reader, which asks for fields by name and gets
 * typed values back. Lookups go through TryGet, which records each name it finds, so that End can
 * afterwards reject any field nobody asked for. Failures are thrown as ContentFormatException with
 * the field's path, and ContentJson.TryRead turns them into error text. TryRead calls End for the
 * root and ReadList for list entries; whoever calls Object must do it for the result. Instances
 * must not outlive the read, because TryRead disposes the document behind them.
 */
using System.Globalization;
using System.Text.Json;

namespace Tessary.Game.TapLevels.Content;

/// <summary>One JSON object being read field by field; remembers which fields were read so unknown ones can be reported.</summary>
internal sealed class JsonFields
{
    private readonly JsonElement element;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    private JsonFields(JsonElement element, string path)
    {
        this.element = element;
        Path = path;
        // Duplicates are caught up front because TryGetProperty would quietly return the last one.
        // Names compare by exact case, so "Size" and "size" are two different fields.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
            {
                throw new ContentFormatException(Join(path, property.Name), "the field is given twice");
            }
        }
    }

    /// <summary>
    /// Place of this object in the file, used as the prefix of error texts: empty for the root,
    /// "correct[2]" for the third entry of a list.
    /// </summary>
    public string Path { get; }

    public static JsonFields Root(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException("(root)", $"expected a JSON object, found {Describe(element.ValueKind)}");
        }

        return new JsonFields(element, "");
    }

    /// <summary>
    /// Does not mark the field as read, so a field that is only tested here is still reported by
    /// End. An explicit null counts as absent.
    /// </summary>
    public bool Has(string name) => element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    public string String(string name) => ReadString(name, Require(name));

    /// <summary>
    /// The fallback covers only an absent or null field; a value of the wrong type still throws.
    /// </summary>
    public string String(string name, string fallback) => TryGet(name, out var value) ? ReadString(name, value) : fallback;

    public float Number(string name) => ReadNumber(name, Require(name));

    public float Number(string name, float fallback) => TryGet(name, out var value) ? ReadNumber(name, value) : fallback;

    public int Integer(string name)
    {
        var value = Require(name);
        // The kind is tested first because TryGetInt32 throws on anything but a number. Fractions
        // such as 2.5 and values beyond int range such as 3000000000 are refused, not rounded.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var result))
        {
            throw Wrong(name, "a whole number", value);
        }

        return result;
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var value))
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(name, "true or false", value),
        };
    }

    public JsonFields Object(string name) => ReadObject(Join(Path, name), Require(name));

    public List<T> List<T>(string name, Func<JsonFields, T> item) => ReadList(name, Require(name), item);

    /// <summary>
    /// The fallback list is returned as it is, not copied.
    /// </summary>
    public List<T> List<T>(string name, Func<JsonFields, T> item, List<T> fallback)
        => TryGet(name, out var value) ? ReadList(name, value, item) : fallback;

    /// <summary>An optional array of strings; null when the field is absent.</summary>
    public List<string>? Strings(string name)
    {
        // Null means absent or explicitly null; an empty array gives an empty list, so callers can
        // tell the two apart.
        if (!TryGet(name, out var value))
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
            if (entry.ValueKind != JsonValueKind.String)
            {
                throw new ContentFormatException($"{Join(Path, name)}[{index}]", $"expected a text, found {Describe(entry.ValueKind)}");
            }

            list.Add(entry.GetString() ?? "");
            index++;
        }

        return list;
    }

    /// <summary>Reports the first field that nobody read: almost always a misspelt name.</summary>
    public void End()
    {
        // Must run after the last field has been read, or fields still to come would be reported
        // as unknown.
        foreach (var property in element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
            {
                throw new ContentFormatException(Join(Path, property.Name), "unknown field (misspelt?)");
            }
        }
    }

    private static JsonFields ReadObject(string path, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new ContentFormatException(path, $"expected an object, found {Describe(value.ValueKind)}");
        }

        return new JsonFields(value, path);
    }

    /// <summary>The most entries any list of a content file may have.</summary>
    public const int MaxListLength = 4096;

    private List<T> ReadList<T>(string name, JsonElement value, Func<JsonFields, T> item)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(name, "an array", value);
        }

        // A list far past any real level (a million positions) would block the frame that builds it.
        var length = value.GetArrayLength();
        // Checked before the list is allocated or any entry is read; 4096 entries pass, 4097 do
        // not.
        if (length > MaxListLength)
        {
            throw new ContentFormatException(Join(Path, name), $"{length} entries; a content list holds at most {MaxListLength}");
        }

        var list = new List<T>(length);
        var index = 0;
        foreach (var entry in value.EnumerateArray())
        {
            var fields = ReadObject($"{Join(Path, name)}[{index}]", entry);
            list.Add(item(fields));
            // Each entry is closed as soon as its callback returns, so the callback must have read
            // all the fields it accepts by then.
            fields.End();
            index++;
        }

        return list;
    }

    private JsonElement Require(string name)
    {
        if (!TryGet(name, out var value))
        {
            throw new ContentFormatException(Join(Path, name), "missing field");
        }

        return value;
    }

    private bool TryGet(string name, out JsonElement value)
    {
        if (element.TryGetProperty(name, out value))
        {
            // Recorded even when the value is null: an optional field written as null then takes
            // its fallback without End calling it unknown, while Require reports it as missing.
            read.Add(name);
            return value.ValueKind != JsonValueKind.Null;
        }

        return false;
    }

    private string ReadString(string name, JsonElement value)
        => value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : throw Wrong(name, "a text", value);

    private float ReadNumber(string name, JsonElement value)
    {
        // Limits numbers to plus or minus 1,000,000 inclusive, so the cast to float cannot
        // overflow. The kind test comes first because TryGetDouble throws on other kinds.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number)
            || Math.Abs(number) > 1e6)
        {
            throw Wrong(name, "a number", value);
        }

        return (float)number;
    }

    private ContentFormatException Wrong(string name, string expected, JsonElement value)
    {
        // A number is quoted as written, since "expected a whole number, found a number" would not
        // help; the author sees "found 2.5" instead.
        var found = value.ValueKind == JsonValueKind.Number
            ? $"{value.GetRawText()}"
            : Describe(value.ValueKind);
        return new ContentFormatException(Join(Path, name), $"expected {expected}, found {found}");
    }

    /// <summary>
    /// Avoids a leading dot at the root: "" and "tag" give "tag", while "correct[0]" and "tag" give
    /// "correct[0].tag".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => kind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
