/*
 * Checks the value rules for settings that have already parsed: number ranges, https links, share
 * texts, and a rank table long enough for the rank limit. Good and Ranks(17) form a valid base,
 * and the failing cases copy one of them with a single change. SettingsValidator.Validate has two
 * forms in use here, one for game settings alone and one that takes the rank table together with
 * the settings.
 */
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.Content;

public class SettingsValidatorTests
{
    /// <summary>
    /// Parsed once for the class. If the shared JSON stopped parsing, the assertion in
    /// ParseSettings would fail during static initialisation and take the tests that use Good down
    /// with it.
    /// </summary>
    private static readonly GameSettings Good = ParseSettings();

    [Fact]
    public void GoodSettingsPass()
    {
        Assert.Empty(SettingsValidator.Validate(Good));
        Assert.Empty(SettingsValidator.Validate(Ranks(17), Good, null));
    }

    /// <summary>
    /// Each row breaks one field, because the test expects a single problem. Several sit just past
    /// an edge: rankLimit 16 is refused while 15 passes in Good, and exp_on_win fails at both 0 and
    /// 101.
    /// </summary>
    public static TheoryData<GameSettings, string> BrokenSettings => new()
    {
        { Good with { rankLimit = -1 }, "rankLimit is -1" },
        { Good with { rankLimit = 16 }, "rankLimit is 16" },
        { Good with { exp_on_win = 0 }, "exp_on_win is 0" },
        { Good with { exp_on_win = 101 }, "exp_on_win is 101" },
        { Good with { showRateUsAfter_Levels = -5 }, "showRateUsAfter_Levels is -5" },
        { Good with { sendLevelCompleted_Limit = -1 }, "sendLevelCompleted_Limit is -1" },
        { Good with { privacyPolicyLink_Android = "http://tessary.example/privacy" }, "privacyPolicyLink_Android 'http://tessary.example/privacy' is not an https address" },
        { Good with { moreGamesLink_iOS = "javascript:alert(1)" }, "moreGamesLink_iOS 'javascript:alert(1)' is not an https address" },
        { Good with { privacyPolicyLink_iOS = "" }, "privacyPolicyLink_iOS '' is not an https address" },
        { Good with { shareGameTxt_Android = " " }, "shareGameTxt_Android is empty" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void BrokenSettingsAreReported(GameSettings settings, string expected)
    {
        var problem = Assert.Single(SettingsValidator.Validate(settings));

        Assert.Equal(TapContentRule.Settings, problem.rule);
        Assert.Equal(GameSettings.Key, problem.file);
        Assert.StartsWith(expected, problem.detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// Ranks count from 0, so a table that includes rank 16 needs 17 rows. A lower rankLimit with
    /// the same 17 rows is no problem.
    /// </summary>
    [Theory]
    [InlineData(16, 15, "16 ranks; a player can reach rank 16, so the table needs 17")]
    [InlineData(17, 15, null)]
    [InlineData(17, 3, null)]
    public void TheTableReachesThePinnedTopRank(int count, int rankLimit, string? expected)
    {
        var problems = SettingsValidator.Validate(Ranks(count), Good with { rankLimit = rankLimit }, null);

        // No problem gives null, matching the null in the rows, and more than one problem makes
        // SingleOrDefault throw.
        Assert.Equal(expected, problems.SingleOrDefault()?.detail);
    }

    [Theory]
    [InlineData("", "🐣", "rank 3 has no name")]
    [InlineData("Rank 1", "🐣", "rank 3 'Rank 1' repeats an earlier rank's name")]
    [InlineData("Chick", "", "rank 3 'Chick' icon shows '', which is not exactly one emoji")]
    [InlineData("Chick", "🐣🐥", "rank 3 'Chick' icon shows '🐣🐥', which is not exactly one emoji")]
    public void EveryRankHasANameAndAnIcon(string name, string icon, string expected)
    {
        var ranks = Ranks(17);
        // Index 3 is swapped, so the error says rank 3, and "Rank 1" collides with the generated
        // name at index 1.
        ranks = ranks with { ranks = [.. ranks.ranks.Select((r, i) => i == 3 ? new Rank(name, icon) : r)] };

        var problem = Assert.Single(SettingsValidator.Validate(ranks, Good, null));

        Assert.Equal(expected, problem.detail);
    }

    /// <summary>
    /// Names differ by index but the icon is the same throughout, so repeated icons must stay
    /// allowed for the good table to pass.
    /// </summary>
    private static RankTable Ranks(int count) => new()
    {
        ranks = [.. Enumerable.Range(0, count).Select(static i => new Rank($"Rank {i}", "⭐"))],
    };

    private static GameSettings ParseSettings()
    {
        Assert.True(GameSettings.TryParse(ContentParsingTests.GameSettingsJson, out var settings, out var error), error);
        return settings;
    }
}
