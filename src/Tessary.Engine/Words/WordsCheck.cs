namespace Tessary.Engine;

/// <summary>
/// What a complete set of languages must hold, for the content checks: every key of the default language in every
/// language and no key of its own; each plural entry with the forms its language needs; the same values asked for
/// by name as the default's text; texts whose rich tags the labels can show; files without problems.
/// </summary>
public static class WordsCheck
{
    public static List<string> Problems(Words words)
    {
        var problems = new List<string>(words.ListProblems);
        var reference = words.Book(words.DefaultLanguage);
        foreach (var language in words.Languages)
        {
            var book = words.Book(language.Code);
            problems.AddRange(book.Problems);
            foreach (var key in book.Keys.Order(StringComparer.Ordinal))
            {
                book.TryGet(key, out var entry);
                foreach (var text in entry.Texts)
                {
                    if (!RichText.TryReadStrict(text, out _, out var tagError))
                    {
                        problems.Add($"{language.Code}: {key}: {tagError}");
                    }
                }

                if (entry.Forms is { } forms)
                {
                    var lacking = PluralRules.Required(language.Code).Where(c => !forms.ContainsKey(c)).ToList();
                    if (lacking.Count > 0)
                    {
                        problems.Add($"{language.Code}: {key}: lacks the plural form(s) {string.Join(", ", lacking).ToLowerInvariant()}");
                    }
                }

                if (language.Code == words.DefaultLanguage)
                {
                    continue;
                }

                if (!reference.TryGet(key, out var original))
                {
                    problems.Add($"{language.Code}: {key}: not a key of {words.DefaultLanguage}");
                    continue;
                }

                var wanted = Names(original);
                var given = Names(entry);
                if (!wanted.SetEquals(given))
                {
                    problems.Add($"{language.Code}: {key}: asks for {{{string.Join("}, {", given.Order(StringComparer.Ordinal))}}} where {words.DefaultLanguage} asks for {{{string.Join("}, {", wanted.Order(StringComparer.Ordinal))}}}");
                }

                if ((original.Forms is null) != (entry.Forms is null))
                {
                    problems.Add($"{language.Code}: {key}: {(original.Forms is null ? "has plural forms where the default has one text" : "has one text where the default has plural forms")}");
                }
            }

            if (language.Code != words.DefaultLanguage)
            {
                foreach (var key in reference.Keys.Where(k => !book.TryGet(k, out _)).Order(StringComparer.Ordinal))
                {
                    problems.Add($"{language.Code}: {key}: missing");
                }
            }
        }

        return problems;
    }

    private static HashSet<string> Names(WordEntry entry) =>
        entry.Texts.SelectMany(WordTemplate.Names).Where(n => n != "count" || entry.Forms is null).ToHashSet(StringComparer.Ordinal);
}
