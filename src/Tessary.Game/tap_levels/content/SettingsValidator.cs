namespace Tessary.Game.TapLevels.Content;

/// <summary>Checks the settings assets: the game's numbers and links, and the rank table against the rank limit.</summary>
public static class SettingsValidator
{
    public static IReadOnlyList<ContentProblem> Validate(GameSettings settings, string file = GameSettings.Key)
    {
        var problems = new List<ContentProblem>();
        void Add(string detail) => problems.Add(new ContentProblem(file, TapContentRule.Settings, detail));

        if (settings.rankLimit is < 0 or >= RankTable.TopRank)
        {
            Add($"rankLimit is {settings.rankLimit}; it lies from 0 to {RankTable.TopRank - 1} so every rank up to the pinned top rank {RankTable.TopRank} is reachable");
        }

        if (settings.exp_on_win is < 1 or > 100)
        {
            Add($"exp_on_win is {settings.exp_on_win}; a win grants 1 to 100 IQ points");
        }

        if (settings.showRateUsAfter_Levels < 0)
        {
            Add($"showRateUsAfter_Levels is {settings.showRateUsAfter_Levels}; use 0 (never) or a positive period");
        }

        if (settings.sendLevelCompleted_Limit < 0)
        {
            Add($"sendLevelCompleted_Limit is {settings.sendLevelCompleted_Limit}; it cannot be negative");
        }

        foreach (var (name, link) in new[]
        {
            (nameof(GameSettings.privacyPolicyLink_Android), settings.privacyPolicyLink_Android),
            (nameof(GameSettings.privacyPolicyLink_iOS), settings.privacyPolicyLink_iOS),
            (nameof(GameSettings.moreGamesLink_Android), settings.moreGamesLink_Android),
            (nameof(GameSettings.moreGamesLink_iOS), settings.moreGamesLink_iOS),
        })
        {
            if (!IsHttpsLink(link))
            {
                Add($"{name} '{link}' is not an https address");
            }
        }

        foreach (var (name, text) in new[]
        {
            (nameof(GameSettings.shareGameTxt_Android), settings.shareGameTxt_Android),
            (nameof(GameSettings.shareGameTxt_iOS), settings.shareGameTxt_iOS),
        })
        {
            if (string.IsNullOrWhiteSpace(text))
            {
                Add($"{name} is empty");
            }
        }

        return problems;
    }

    /// <summary>
    /// The rank table covers every rank a player can hold: ranks 0 to rankLimit + 1 while progressing, and
    /// the pinned top rank past the limit. Every rank has a name and one emoji as icon.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Validate(RankTable table, GameSettings settings, EmojiCatalogue? catalogue, string file = RankTable.Key)
    {
        var problems = new List<ContentProblem>();
        void Add(TapContentRule rule, string detail) => problems.Add(new ContentProblem(file, rule, detail));

        var highest = Math.Max(RankTable.TopRank, settings.rankLimit + 1);
        if (table.ranks.Count <= highest)
        {
            Add(TapContentRule.Ranks, $"{table.ranks.Count} ranks; a player can reach rank {highest}, so the table needs {highest + 1}");
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < table.ranks.Count; i++)
        {
            var rank = table.ranks[i];
            if (string.IsNullOrWhiteSpace(rank.name))
            {
                Add(TapContentRule.Ranks, $"rank {i} has no name");
            }
            else if (!names.Add(rank.name))
            {
                Add(TapContentRule.Ranks, $"rank {i} '{rank.name}' repeats an earlier rank's name");
            }

            TapLevelValidator.CheckEmoji(rank.icon, $"rank {i} '{rank.name}' icon", catalogue, (rule, detail) => Add(rule, detail));
        }

        return problems;
    }

    private static bool IsHttpsLink(string link)
        => Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
