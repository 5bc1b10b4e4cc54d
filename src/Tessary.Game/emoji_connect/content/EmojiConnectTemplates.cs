namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// The special level's list and every template it names, read from a content folder and checked: for each place
/// in the list its key and either the template or why it cannot be played. Logs nothing and touches no runtime, so
/// it can be read on a worker; the level set says what is wrong, on the main thread, when the levels are first used.
/// </summary>
public sealed class EmojiConnectTemplates
{
    private EmojiConnectTemplates(string? listProblem, IReadOnlyList<Entry> entries)
    {
        ListProblem = listProblem;
        Entries = entries;
    }

    /// <summary>Why the level list could not be read (there are then no levels), else null.</summary>
    public string? ListProblem { get; }

    /// <summary>The list's places in play order.</summary>
    public IReadOnlyList<Entry> Entries { get; }

    public static EmojiConnectTemplates Read(string contentRoot)
    {
        if (!TemplateContent.TryLoadList(contentRoot, out var list, out var listError))
        {
            return new EmojiConnectTemplates(listError, []);
        }

        var entries = new Entry[list.levels.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            var key = list.levels[i];
            if (!TemplateContent.TryLoad(contentRoot, key, out var template, out var error))
            {
                entries[i] = new Entry(key, null, $"cannot be read: {error}");
                continue;
            }

            var problems = TemplateValidator.Validate(template, key);
            entries[i] = problems.Count > 0
                ? new Entry(key, null, $"breaks the template rules: {string.Join("; ", problems)}")
                : new Entry(key, template, null);
        }

        return new EmojiConnectTemplates(null, entries);
    }

    /// <summary>One place of the list: the template, or (with no template) what is wrong with it.</summary>
    public sealed record Entry(string Key, LevelTemplate? Template, string? Problem);
}
