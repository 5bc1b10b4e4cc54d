using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// One JSON object read field by field, under the path that names it in its file ("board.LeftGroup[0]"). It
/// remembers which fields were asked for, so the ones nobody read (almost always misspelt) can be named, and knows
/// from the start which fields are given twice. A null value counts as absent. The strict content reader
/// (<see cref="JsonFields"/>) and the lenient settings reader of the game are two policies over this one: they
/// differ only in what a missing, doubled or wrong field does (stop the read, or log and keep a default).
/// </summary>
public sealed class JsonObjectReader
{
    private readonly JsonElement element;
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private readonly HashSet<string>? twice;

    /// <param name="element">A JSON object (check <see cref="JsonElement.ValueKind"/> first).</param>
    /// <param name="path">The path of the object in its file; empty for the root.</param>
    public JsonObjectReader(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ArgumentException($"{Describe(path)} is {JsonInput.Describe(element.ValueKind)}, not an object", nameof(element));
        }

        this.element = element;
        Path = path;
        HashSet<string>? seen = null;
        foreach (var property in element.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(property.Name))
            {
                twice ??= new HashSet<string>(StringComparer.Ordinal);
                if (twice.Add(property.Name))
                {
                    FirstGivenTwice ??= property.Name;
                }
            }
        }
    }

    public string Path { get; }

    /// <summary>The first field (in file order) that is given more than once; null when none is.</summary>
    public string? FirstGivenTwice { get; }

    /// <summary>The names of the fields present, in file order (a doubled one as often as it is given).</summary>
    public IEnumerable<string> FieldNames
    {
        get
        {
            foreach (var property in element.EnumerateObject())
            {
                yield return property.Name;
            }
        }
    }

    public bool IsGivenTwice(string name) => twice?.Contains(name) == true;

    /// <summary>Whether the field is present and not null, without counting it as read.</summary>
    public bool Has(string name) => element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>The field's value when it is present and not null; the field counts as read either way.</summary>
    public bool TryGet(string name, out JsonElement value)
    {
        asked.Add(name);
        return element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;
    }

    /// <summary>The first field present that nobody asked for; null when every field was read.</summary>
    public string? FirstUnread()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!asked.Contains(property.Name))
            {
                return property.Name;
            }
        }

        return null;
    }

    /// <summary>Every field present that nobody asked for, in file order.</summary>
    public IEnumerable<string> Unread() => FieldNames.Where(name => !asked.Contains(name));

    /// <summary>The path of a field of this object: "board.LeftGroup" under "board".</summary>
    public string PathOf(string name)
    {
        // A field name from the file is shown as it is when it is a plain word; any other is quoted, control characters
        // escaped, so a hostile name cannot bend the line that names it.
        var shown = name.Length > 0 && name.Length <= 64 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c == '_') ? name : SafeText.Quote(name, 64);
        return Path.Length == 0 ? shown : $"{Path}.{shown}";
    }

    /// <summary>The path of an entry of a list field: "board.LeftGroup[2]".</summary>
    public string PathOf(string name, int index) => $"{PathOf(name)}[{index}]";

    private static string Describe(string path) => path.Length == 0 ? "the root" : path;
}
