using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// Reads the Emoji Connect level list and templates of a content folder. Never throws: a file that cannot be
/// read is logged with its key and the reason, and the caller gets an empty list or false.
/// </summary>
public static class TemplateContent
{
    /// <summary>The level list; an empty list (logged) when it is missing or broken.</summary>
    public static LevelList LoadList(string contentRoot)
    {
        if (TryLoadList(contentRoot, out var list, out var error))
        {
            return list;
        }

        LogUnreadableList(error);
        return list;
    }

    /// <summary>The level list without logging: false (with the reason and an empty list) when it is missing or broken.</summary>
    public static bool TryLoadList(string contentRoot, out LevelList list, out string error)
    {
        if (TapContent.TryReadText(contentRoot, LevelList.Key, out var json, out error) && LevelList.TryParse(json, out list, out error))
        {
            return true;
        }

        list = LevelList.Empty;
        return false;
    }

    /// <summary>The log line of a level list that cannot be read.</summary>
    public static void LogUnreadableList(string error) =>
        Debug.LogError($"Emoji Connect level list {LevelList.Key} cannot be read: {error}; no Emoji Connect levels");

    /// <summary>Reads one template by key; false (with the reason) for an unsafe key, a missing file or bad content.</summary>
    public static bool TryLoad(string contentRoot, string key, out LevelTemplate template, out string error)
    {
        template = new LevelTemplate();
        if (!TapLevelValidator.IsSafeAssetKey(key, out var why))
        {
            error = $"the key {why}";
            return false;
        }

        return TapContent.TryReadText(contentRoot, key, out var json, out error) && LevelTemplate.TryParse(json, out template, out error);
    }

    /// <summary>
    /// Checks the level list and every template it names, with each template's texts in every language of the folder's
    /// words, and that every template file is listed.
    /// </summary>
    public static TemplateReport ValidateFolder(string contentRoot)
    {
        var problems = new List<TemplateProblem>();
        var words = Words.Read(contentRoot);
        var emoji = new List<string>();
        EmojiCatalogue? catalogue = null;
        if (TapContent.TryReadText(contentRoot, EmojiCatalogue.Key, out var tsv, out var error) && EmojiCatalogue.TryParse(tsv, out var parsed, out error))
        {
            catalogue = parsed;
        }
        else
        {
            problems.Add(new TemplateProblem(EmojiCatalogue.Key, TemplateRule.Unreadable, $"{error}; emoji are not checked against the font's catalogue"));
        }

        var list = LevelList.Empty;
        if (!TapContent.TryReadText(contentRoot, LevelList.Key, out var json, out error) || !LevelList.TryParse(json, out list, out error))
        {
            problems.Add(new TemplateProblem(LevelList.Key, TemplateRule.Unreadable, error));
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.levels.Count; i++)
        {
            var key = list.levels[i];
            if (!TapLevelValidator.IsSafeAssetKey(key, out var why))
            {
                problems.Add(new TemplateProblem(LevelList.Key, TemplateRule.LevelKey, $"levels[{i}] '{key}' {why}"));
                continue;
            }

            if (!seen.Add(key))
            {
                problems.Add(new TemplateProblem(LevelList.Key, TemplateRule.LevelKey, $"levels[{i}] '{key}' appears twice"));
                continue;
            }

            if (!TryLoad(contentRoot, key, out var template, out error))
            {
                problems.Add(new TemplateProblem(key, TemplateRule.Unreadable, error));
                continue;
            }

            problems.AddRange(TemplateValidator.Validate(template, key, catalogue));
            problems.AddRange(TemplateTexts.Check(template, key, words));
            emoji.AddRange(template.UsedEmoji().Where(e => !emoji.Contains(e)));
        }

        var folder = Path.Combine(contentRoot, "emoji_connect");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
            {
                var key = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                if (key != LevelList.Key && !seen.Contains(key))
                {
                    problems.Add(new TemplateProblem(key, TemplateRule.LevelKey, $"the template is in no level list; add it to {LevelList.Key} or remove it"));
                }
            }
        }

        return new TemplateReport(problems, emoji, list.levels.Count);
    }
}
