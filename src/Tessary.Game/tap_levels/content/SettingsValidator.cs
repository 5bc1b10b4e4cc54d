using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>Checks the settings assets: the game's numbers and links, and the rank table against the rank limit.</summary>
public static class SettingsValidator
{
    public static IReadOnlyList<ContentProblem> Validate(GameSettings settings, string file = GameSettings.Key) =>
        [.. Rules.Where(r => !r.Holds(settings)).Select(r => new ContentProblem(file, TapContentRule.Settings, r.Problem(settings)))];

    /// <summary>
    /// The settings as the game may use them: each field that breaks its rule is logged (through
    /// <paramref name="log"/>) and replaced by its default, so a slip in the file costs that one value.
    /// </summary>
    public static GameSettings WithSafeValues(GameSettings settings, Action<string> log)
    {
        foreach (var rule in Rules.Where(r => !r.Holds(settings)))
        {
            var problem = rule.Problem(settings);
            settings = rule.Reset(settings);
            log($"{problem}; using {rule.Show(settings)}");
        }

        return settings;
    }

    /// <summary>One rule per field: whether it holds, what is wrong, the field back at its default, the value as shown.</summary>
    private sealed record FieldRule(Func<GameSettings, bool> Holds, Func<GameSettings, string> Problem, Func<GameSettings, GameSettings> Reset, Func<GameSettings, string> Show);

    private static readonly GameSettings Defaults = GameSettings.Default;

    private static readonly FieldRule[] Rules =
    [
        new(
            s => s.rankLimit is >= 0 and < RankTable.TopRank,
            s => $"rankLimit is {s.rankLimit}; it lies from 0 to {RankTable.TopRank - 1} so every rank up to the pinned top rank {RankTable.TopRank} is reachable",
            s => s with { rankLimit = Defaults.rankLimit },
            s => $"{s.rankLimit}"),
        new(
            s => s.exp_on_win is >= 1 and <= 100,
            s => $"exp_on_win is {s.exp_on_win}; a win grants 1 to 100 IQ points",
            s => s with { exp_on_win = Defaults.exp_on_win },
            s => $"{s.exp_on_win}"),
        new(
            s => s.showRateUsAfter_Levels >= 0,
            s => $"showRateUsAfter_Levels is {s.showRateUsAfter_Levels}; use 0 (never) or a positive period",
            s => s with { showRateUsAfter_Levels = Defaults.showRateUsAfter_Levels },
            s => $"{s.showRateUsAfter_Levels}"),
        new(
            s => s.sendLevelCompleted_Limit >= 0,
            s => $"sendLevelCompleted_Limit is {s.sendLevelCompleted_Limit}; it cannot be negative",
            s => s with { sendLevelCompleted_Limit = Defaults.sendLevelCompleted_Limit },
            s => $"{s.sendLevelCompleted_Limit}"),
        Link(nameof(GameSettings.privacyPolicyLink_Android), s => s.privacyPolicyLink_Android, s => s with { privacyPolicyLink_Android = Defaults.privacyPolicyLink_Android }),
        Link(nameof(GameSettings.privacyPolicyLink_iOS), s => s.privacyPolicyLink_iOS, s => s with { privacyPolicyLink_iOS = Defaults.privacyPolicyLink_iOS }),
        Link(nameof(GameSettings.moreGamesLink_Android), s => s.moreGamesLink_Android, s => s with { moreGamesLink_Android = Defaults.moreGamesLink_Android }),
        Link(nameof(GameSettings.moreGamesLink_iOS), s => s.moreGamesLink_iOS, s => s with { moreGamesLink_iOS = Defaults.moreGamesLink_iOS }),
        Text(nameof(GameSettings.shareGameTxt_Android), s => s.shareGameTxt_Android, s => s with { shareGameTxt_Android = Defaults.shareGameTxt_Android }),
        Text(nameof(GameSettings.shareGameTxt_iOS), s => s.shareGameTxt_iOS, s => s with { shareGameTxt_iOS = Defaults.shareGameTxt_iOS }),
    ];

    private static FieldRule Link(string name, Func<GameSettings, string> value, Func<GameSettings, GameSettings> reset) => new(
        s => IsHttpsLink(value(s)),
        s => $"{name} {Engine.SafeText.Quote(value(s))} is not an https address",
        reset,
        s => Engine.SafeText.Quote(value(s)));

    private static FieldRule Text(string name, Func<GameSettings, string> value, Func<GameSettings, GameSettings> reset) => new(
        s => !string.IsNullOrWhiteSpace(value(s)),
        s => $"{name} is empty",
        reset,
        s => Engine.SafeText.Quote(value(s)));

    /// <summary>
    /// The rank table covers every rank a player can hold: ranks 0 to rankLimit + 1 while progressing, and
    /// the pinned top rank past the limit. Every rank has a name, a key of the game's <paramref name="words"/> when they
    /// are given, and one emoji as icon.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Validate(RankTable table, GameSettings settings, EmojiCatalogue? catalogue, string file = RankTable.Key, Words? words = null)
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
            else if (words is not null && !words.Book(words.DefaultLanguage).TryGet(rank.name, out _))
            {
                Add(TapContentRule.Ranks, $"rank {i} '{rank.name}' is not a key of the words, so it has no text to show");
            }

            TapLevelValidator.CheckEmoji(rank.icon, $"rank {i} '{rank.name}' icon", catalogue, (rule, detail) => Add(rule, detail));
        }

        return problems;
    }

    private static bool IsHttpsLink(string link)
        => Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
