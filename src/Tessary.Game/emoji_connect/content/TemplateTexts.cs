using Tessary.Engine;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>
/// The player texts of a template: its title and its sessions' hints are words keys whose texts live in
/// <c>words/&lt;language&gt;/emoji_connect.json</c>. Checks that every language has each of them, with tags the labels
/// can show and short enough for its box (the desktop suite lays them out with the real fonts).
/// </summary>
public static class TemplateTexts
{
    /// <summary>Longest prompt that fits two lines above the board.</summary>
    public const int MaxTitleLength = 60;

    /// <summary>Longest session hint that fits two lines over the hierarchy rows.</summary>
    public const int MaxHintLength = 70;

    /// <summary>Every words key the template shows, with what it is and the longest text its box takes.</summary>
    public static IEnumerable<(string Where, string Key, int MaxLength, TemplateRule Rule)> KeysOf(LevelTemplate template)
    {
        if (WordsKey.IsKey(template.title))
        {
            yield return ("title", template.title, MaxTitleLength, TemplateRule.Title);
        }

        for (var i = 0; i < template.sessions.Count; i++)
        {
            if (WordsKey.IsKey(template.sessions[i].hint))
            {
                yield return ($"sessions[{i}].hint", template.sessions[i].hint, MaxHintLength, TemplateRule.SessionHint);
            }
        }
    }

    /// <summary>What is wrong with the template's texts in any language of <paramref name="words"/>.</summary>
    public static IEnumerable<TemplateProblem> Check(LevelTemplate template, string file, Words words) =>
        from text in KeysOf(template)
        from problem in WordsKey.TextProblems(words, text.Key, text.MaxLength)
        select new TemplateProblem(file, text.Rule, $"{text.Where}: {problem}");
}
