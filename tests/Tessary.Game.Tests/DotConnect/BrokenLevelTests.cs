/*
 * Replaces level texts with broken ones, launches the game and checks that a card appears in place
 * of an empty board, that the error is logged with the broken rule, and that the player can leave.
 * BreakLevel has to run before Launch, as the texts are read while the game loads. The tests cover
 * a daily level, a pack level reached by tapping through the screens, and a level that repeats
 * another's id.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Screens;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>A level text that cannot be played never leaves an empty board: the game screen says so and leads back.</summary>
public class BrokenLevelTests
{
    /// <summary>
    /// False both when the panel does not exist and when it is there but inactive.
    /// </summary>
    private static bool CardUp(HeadlessHost host) => host.Find("LevelProblemPanel") is { activeInHierarchy: true };

    /// <summary>
    /// The rule name belongs in the log only. The card's text is compared whole, so a rule or level
    /// id slipping into it would fail here.
    /// </summary>
    private static void AssertLoggedNotShown(HeadlessHost host, string rule)
    {
        Assert.Equal("Something in it is damaged. Your progress is safe: go back and pick another level.", host.Require<Text>("LevelProblemText").text);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be played", StringComparison.Ordinal) && l.Message.EndsWith("[" + rule + "]", StringComparison.Ordinal));
    }

    /// <summary>
    /// In order: JSON cut off in the middle, no id at all, column 9 on a board of 3 columns, a
    /// diagonal step from (0,1) to (1,2), and lines that jump from column 0 to column 2.
    /// </summary>
    [Theory]
    [InlineData("daily-01\n{\"rows\":3,\"cols\":", LevelValidator.RuleParse)]
    [InlineData("", LevelValidator.RuleId)]
    [InlineData("daily-01\n{\"rows\":3,\"cols\":3,\"cells\":[[0,0,0],[0,0,0],[0,0,0]],\"line_coords\":[[0,0,0,1,0,9]]}", LevelValidator.RuleOnBoard)]
    [InlineData("daily-01\n{\"rows\":3,\"cols\":3,\"cells\":[[0,0,0],[0,0,0],[0,0,0]],\"line_coords\":[[0,0,0,1,1,2,0,2],[1,0,1,1],[2,0,2,1,2,2]]}", LevelValidator.RulePath)]
    [InlineData("daily-01\n{\"rows\":3,\"cols\":3,\"cells\":[[0,0,0],[0,0,0],[0,0,0]],\"line_coords\":[[0,0,0,2],[1,0,1,2],[2,0,2,2]]}", LevelValidator.RulePath)]
    public void A_broken_daily_level_says_so_over_the_board_and_back_leads_home(string text, string rule)
    {
        using var dc = new DotConnectHost();
        // All fourteen days get the broken text, so the test need not know which one the launch
        // opens.
        for (var day = 1; day <= 14; day++)
        {
            dc.BreakLevel("daily", day, text);
        }

        var host = dc.Launch(boardUp: false);
        Assert.True(CardUp(host));
        Assert.Null(host.Find("Cell_0_0"));
        Assert.Equal("This level could not be loaded.", host.Require<Text>("LevelProblemTitle").text);
        AssertLoggedNotShown(host, rule);

        // The board's buttons under the card do not answer; its own button goes back to the home screen.
        host.TapObject("LevelProblemBackButton");
        host.StepSeconds(0.6f);
        Assert.Equal(ScreenManager.Instance!.HomeScreenId, ScreenManager.Instance.CurrentScreenId);
        Assert.False(CardUp(host));
    }

    [Fact]
    public void A_broken_pack_level_shows_the_card_and_the_next_good_level_clears_it()
    {
        using var dc = new DotConnectHost();
        // Zero rows break the size rule. The daily level stays good, so this launch does bring up
        // a board.
        dc.BreakLevel("starter", 1, "starter-00\n{\"rows\":0,\"cols\":3,\"cells\":[],\"line_coords\":[]}");
        var host = dc.Launch();
        var starter = dc.Game.bundleInfos[0].PackInfos[0];

        host.PressEscape();
        host.TapObject("PacksButton");
        host.StepSeconds(0.6f);
        host.TapObject("Pack_starter");
        host.StepSeconds(0.6f);
        host.TapObject("LevelItem_1");
        host.StepSeconds(0.6f);
        Assert.Equal(GameManagerDotConnect.GameScreenId, ScreenManager.Instance!.CurrentScreenId);
        Assert.True(CardUp(host));
        AssertLoggedNotShown(host, LevelValidator.RuleSize);

        // The back key leaves the same way, to the list the level came from.
        host.PressEscape();
        host.StepSeconds(0.6f);
        Assert.Equal(LevelListScreen.ScreenId, ScreenManager.Instance.CurrentScreenId);

        // The broken level cannot be solved, so it is marked complete in code before level 2 is
        // tapped. Going back and opening the pack again shows the list anew.
        dc.Game.SetLevelComplete(starter.LevelDatas[0], DotConnectProgress.NoStar);
        ScreenManager.Instance.Back();
        host.StepSeconds(0.6f);
        host.TapObject("Pack_starter");
        host.StepSeconds(0.6f);
        host.TapObject("LevelItem_2");
        host.StepSeconds(0.6f);
        Assert.False(CardUp(host));
        Assert.NotNull(host.Find("Cell_0_0"));
    }

    [Fact]
    public void A_second_level_with_an_id_of_its_pack_is_refused_when_the_pack_loads_and_cannot_take_the_firsts_progress()
    {
        using var dc = new DotConnectHost();
        // A playable text, refused only for its id. Levels count from 1 here and from 0 in
        // LevelDatas, so this one is LevelDatas[1].
        dc.BreakLevel("starter", 2, DotConnectHost.LevelText("starter-00"));
        var host = dc.Launch();
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error
            && l.Message == "[DotConnect] Level 2 of pack 'starter' is refused: its id 'starter-00' is already level 1 of pack 'starter'");

        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        dc.Game.StartLevel(starter, starter.LevelDatas[0]);
        host.StepSeconds(0.6f);
        dc.SolveInFewestMoves();
        Assert.True(dc.Game.HasEarnedStar(starter.LevelDatas[0]));
        // With the id shared, progress looked up by that id alone would show the second level as
        // completed too.
        Assert.False(dc.Game.IsLevelCompleted(starter.LevelDatas[1]));

        // The refused level keeps its place in the pack, so starting it leads to the card.
        dc.Game.StartLevel(starter, starter.LevelDatas[1]);
        host.StepSeconds(0.6f);
        Assert.True(CardUp(host));
        AssertLoggedNotShown(host, LevelValidator.RuleUniqueId);
    }
}
