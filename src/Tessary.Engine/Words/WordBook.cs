using System.Text.Json;

namespace Tessary.Engine;

/// <summary>
/// The texts of one language, by key. A language's texts are the JSON files of its folder, each one object of keys
/// and texts, a text being a string or, where it counts something, an object of plural forms
/// (<c>{"one": "{count} star", "other": "{count} stars"}</c>). A key given twice, a value of another kind or an
/// unknown plural form is refused with the file and the key; the rest of the file is kept.
/// </summary>
public sealed class WordBook
{
    private readonly Dictionary<string, WordEntry> entries = new(StringComparer.Ordinal);

    public WordBook(string code, string name)
    {
        Code = code;
        Name = name;
    }

    /// <summary>The language's code ("en", "de", "es", "fr").</summary>
    public string Code { get; }

    /// <summary>The language's own name for itself ("Deutsch").</summary>
    public string Name { get; }

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>What could not be read from the language's files ("file: key: what"), as logged.</summary>
    public List<string> Problems { get; } = [];

    public bool TryGet(string key, out WordEntry entry) => entries.TryGetValue(key, out entry!);

    /// <summary>Adds the texts of one file; each problem goes to <paramref name="problems"/> as "file: key: what".</summary>
    public void Add(string fileName, string json, List<string> problems)
    {
        if (!JsonInput.TryParse(json, out var document, out var error))
        {
            problems.Add($"{fileName}: {error}");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{fileName}: expected an object of keys and texts, found {JsonInput.Describe(document.RootElement.ValueKind)}");
                return;
            }

            foreach (var field in document.RootElement.EnumerateObject())
            {
                if (entries.ContainsKey(field.Name))
                {
                    problems.Add($"{fileName}: {SafeText.Quote(field.Name, 80)}: given twice");
                }
                else if (Read(field.Value, out var entry, out var why))
                {
                    entries[field.Name] = entry;
                }
                else
                {
                    problems.Add($"{fileName}: {SafeText.Quote(field.Name, 80)}: {why}");
                }
            }
        }
    }

    private static bool Read(JsonElement value, out WordEntry entry, out string why)
    {
        entry = new WordEntry("", null);
        why = "";
        if (JsonInput.IsText(value, out var text))
        {
            entry = new WordEntry(text, null);
            return true;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            why = $"expected a text or an object of plural forms, found {JsonInput.Found(value)}";
            return false;
        }

        var forms = new Dictionary<PluralCategory, string>();
        foreach (var form in value.EnumerateObject())
        {
            if (!Enum.TryParse<PluralCategory>(form.Name, ignoreCase: true, out var category) || form.Name.Any(char.IsUpper) || int.TryParse(form.Name, out _))
            {
                why = $"{SafeText.Quote(form.Name, 40)} is not a plural form (zero, one, two, few, many, other)";
                return false;
            }

            if (!JsonInput.IsText(form.Value, out var formText))
            {
                why = $"{form.Name}: expected a text, found {JsonInput.Found(form.Value)}";
                return false;
            }

            forms[category] = formText;
        }

        if (!forms.ContainsKey(PluralCategory.Other))
        {
            why = "a plural entry needs its \"other\" form";
            return false;
        }

        entry = new WordEntry(null, forms);
        return true;
    }
}
