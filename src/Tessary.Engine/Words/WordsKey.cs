namespace Tessary.Engine;

/// <summary>
/// Content that names a player text by its words key (a level's prompt, a pack's name): what a key looks like, and
/// what is wrong with its text in each language, for the content checks.
/// </summary>
public static class WordsKey
{
    /// <summary>The longest key a content file may give.</summary>
    public const int MaxLength = 80;

    /// <summary>
    /// Whether <paramref name="text"/> reads as a key: dotted words of letters, digits, '_' or '-' ("ec.pet_treats.title"),
    /// so a sentence written where the key belongs is told apart.
    /// </summary>
    public static bool IsKey(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength || !text.Contains('.', StringComparison.Ordinal))
        {
            return false;
        }

        var previous = '.';
        foreach (var c in text)
        {
            if (c == '.' ? previous == '.' : !(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }

            previous = c;
        }

        return previous != '.';
    }

    /// <summary>
    /// What is wrong with the text of <paramref name="key"/> in each language of <paramref name="words"/> (the default
    /// first), as "de: ..." lines: no text, a plural entry where one text belongs, tags the labels' strict reader refuses,
    /// or more than <paramref name="maxVisible"/> visible characters (tags do not count).
    /// </summary>
    public static List<string> TextProblems(Words words, string key, int maxVisible)
    {
        var problems = new List<string>();
        foreach (var code in words.Languages.Select(static l => l.Code).OrderBy(c => c == words.DefaultLanguage ? 0 : 1))
        {
            if (!words.Book(code).TryGet(key, out var entry))
            {
                problems.Add($"{code}: no text for {SafeText.Quote(key, MaxLength)}");
                continue;
            }

            if (entry.Forms is not null)
            {
                problems.Add($"{code}: {SafeText.Quote(key, MaxLength)} has plural forms where one text belongs");
                continue;
            }

            var text = entry.Text ?? "";
            if (!RichText.TryReadStrict(text, out var shown, out var error))
            {
                problems.Add($"{code}: {SafeText.Quote(text, 100)}: {error}");
                continue;
            }

            var length = shown.Trim().Length;
            if (length == 0)
            {
                problems.Add($"{code}: the text of {SafeText.Quote(key, MaxLength)} is empty");
            }
            else if (length > maxVisible)
            {
                problems.Add($"{code}: {SafeText.Quote(text, 100)} has {length} characters; at most {maxVisible} fit its box");
            }
        }

        return problems;
    }
}
