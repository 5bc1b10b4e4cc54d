using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Screens;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>A level text that cannot be played never leaves an empty board: the game screen says so and leads back.</summary>
public class BrokenLevelTests
{
    private static bool CardUp(HeadlessHost host) => host.Find("LevelProblemPanel") is { activeInHierarchy: true };

    [Theory]
    [InlineData("daily-01\n{\"rows\":3,\"cols\":", LevelValidator.RuleParse)]
    [InlineData("", LevelValidator.RuleId)]
    [InlineData("daily-01\n{\"rows\":3,\"cols\":3,\"cells\":[[0,0,0],[0,0,0],[0,0,0]],\"line_coords\":[[0,0,0,1,0,9]]}", LevelValidator.RuleOnBoard)]
    public void A_broken_daily_level_says_why_over_the_board_and_back_leads_home(string text, string rule)
    {
        using var dc = new DotConnectHost();
        for (var day = 1; day <= 14; day++)
        {
            dc.BreakLevel("daily", day, text);
        }

        var host = dc.Launch(boardUp: false);
        Assert.True(CardUp(host));
        Assert.Null(host.Find("Cell_0_0"));
        Assert.Equal(LevelProblemCard.Headline, host.Require<Text>("LevelProblemTitle").text);
        Assert.EndsWith("[" + rule + "]", host.Require<Text>("LevelProblemText").text, StringComparison.Ordinal);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be played", StringComparison.Ordinal));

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
        Assert.EndsWith("[" + LevelValidator.RuleSize + "]", host.Require<Text>("LevelProblemText").text, StringComparison.Ordinal);

        // The back key leaves the same way, to the list the level came from.
        host.PressEscape();
        host.StepSeconds(0.6f);
        Assert.Equal(LevelListScreen.ScreenId, ScreenManager.Instance.CurrentScreenId);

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
}
