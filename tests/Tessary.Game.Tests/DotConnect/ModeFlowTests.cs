/*
 * Plays the mode from launch to victory on a headless host, then checks game state, saved progress
 * and the texts on screen together. Each test owns a DotConnectHost, whose Launch opens the daily
 * level and whose helpers draw the lines. Taps start transitions, so StepSeconds has to run before
 * the next screen or popup is checked. Stars follow two rules throughout: a level pays its star
 * once, and only for a finish in as many moves as it has lines.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.Tests.DotConnect;

public class ModeFlowTests
{
    [Fact]
    public void The_scene_opens_on_the_daily_level_and_a_level_in_as_many_moves_as_lines_earns_one_star()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        Assert.Equal("daily", dc.Game.ActivePackInfo!.packId);
        Assert.Equal("LEVEL 1", host.Require<Text>("HeaderText").text);
        Assert.Equal("5", host.Require<Text>("HintAmountText").text);

        // The daily level has three lines, so the fewest moves are three, and that is what earns
        // the star.
        dc.SolveInFewestMoves();
        Assert.Equal(1, dc.Game.StarAmount);
        Assert.True(dc.Game.HasEarnedStar(dc.Game.ActiveLevelData!));
        Assert.Equal("1", host.Require<Text>("StarAmountText").text);
        Assert.Equal(1, host.Prefs.GetInt(Tessary.Game.StoreKeys.FirstDailyPuzzle, 0));
        Assert.Contains("Solved in 3 moves", host.Require<Text>("ResultMovesText").text, StringComparison.Ordinal);
        Assert.True(host.Logged("CompleteTickdaily level complete"));
        Assert.Equal(1, host.Require("CompleteTick").transform.childCount);
        Assert.Equal("Daily Puzzle", host.Require<Text>("LevelPackText").text);

        // Replayed with a move too many: the star stays, no second one is paid.
        host.TapObject("ReplayButton");
        host.StepSeconds(0.5f);
        // The count starts again from zero on replay, so the solve below ends on 3 + 1 = 4 and not
        // on 7.
        Assert.Equal("0", dc.Moves);
        dc.SolveWithOneMoveTooMany();
        Assert.Equal("4", dc.Moves);
        Assert.Equal(1, dc.Game.StarAmount);
        Assert.True(dc.Game.HasEarnedStar(dc.Game.ActiveLevelData!));
        Assert.Contains("Star kept", host.Require<Text>("ResultStarText").text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_first_finished_without_a_star_pays_its_star_when_finished_well_later()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        // Four moves for three lines: the level counts as completed but pays nothing. Completed
        // and starred are separate facts, and the replay below relies on that, because a completed
        // level must still be able to pay its first star.
        dc.SolveWithOneMoveTooMany();
        var level = dc.Game.ActiveLevelData!;
        Assert.True(dc.Game.IsLevelCompleted(level));
        Assert.False(dc.Game.HasEarnedStar(level));
        Assert.Equal(0, dc.Game.StarAmount);

        host.TapObject("ReplayButton");
        host.StepSeconds(0.5f);
        dc.SolveInFewestMoves();
        Assert.True(dc.Game.HasEarnedStar(level));
        Assert.Equal(1, dc.Game.StarAmount);
    }

    [Fact]
    public void Next_level_goes_on_in_the_pack_and_after_the_last_level_to_the_first_of_the_follow_on_pack()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        var starter = dc.Game.bundleInfos[0].PackInfos[0];
        // LevelIndex counts from zero and the header from one, so index 1 shows as LEVEL 2.
        dc.Game.StartLevel(starter, starter.LevelDatas[1]);
        host.StepSeconds(0.6f);
        Assert.Equal("LEVEL 2", host.Require<Text>("HeaderText").text);
        dc.SolveInFewestMoves();
        host.TapObject("NextLevelButton");
        host.StepSeconds(0.6f);
        Assert.Equal(2, dc.Game.ActiveLevelData!.LevelIndex);
        Assert.Equal("LEVEL 3", host.Require<Text>("HeaderText").text);

        // The last level of the pack: the popup knows it, and "next" starts the follow-on pack from its start.
        dc.SolveInFewestMoves();
        Assert.Equal("Keep playing", host.Require("NextLevelButton").transform.Find("Label")!.GetComponent<Text>()!.text);
        host.TapObject("NextLevelButton");
        host.StepSeconds(0.6f);
        // In this host's packs the follow-on of "starter" is "starter" itself, so the pack id
        // stays the same and only the index falls from 2 to 0.
        Assert.Equal("starter", dc.Game.ActivePackInfo!.packId);
        Assert.Equal(0, dc.Game.ActiveLevelData!.LevelIndex);
        // The test solves only indexes 1 and 2, yet three is expected, so this number is no tally
        // of the levels finished here.
        Assert.Equal(3, dc.Game.GetNumCompletedLevels(starter));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_left_by_the_back_key_during_its_victory_still_counts_as_solved(int backKeys)
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        var level = dc.Game.ActiveLevelData!;
        // The three rows are drawn one by one, with no stepping after the last, so that the back
        // key arrives while the victory is still running.
        dc.DrawRow(0);
        dc.DrawRow(1);
        dc.DrawRow(2);
        for (var i = 0; i < backKeys; i++)
        {
            host.PressEscape();
        }

        host.StepSeconds(1.5f);
        // One back key leads to the mode's home, where the win is counted within the session. Two
        // lead on to the main menu and end the mode's scene first, so the star can only be checked
        // after the restart below.
        if (backKeys == 1)
        {
            Assert.Equal(1, dc.Game.StarAmount);
            Assert.True(dc.Game.HasEarnedStar(level));
            Assert.Equal("Day 1 · solved, come back tomorrow", host.Require<Text>("DailyPuzzleDay").text);
        }
        else
        {
            Assert.Equal("MainMenu", host.ActiveScene.name);
        }

        // After a restart the level is solved and starred; a board that comes back full (the scene ended before
        // the win was counted) says so with its card instead of waiting for a move that cannot come.
        dc.Quit();
        // The second launch sees only what was saved, so the star has to come from stored progress
        // in both cases.
        dc.Launch();
        Assert.Equal(1, dc.Game.StarAmount);
        Assert.True(dc.Game.HasEarnedStar(dc.Game.ActiveLevelData!));
        // After one back key the win was already counted and no card is due; after two the card
        // appears on launch.
        Assert.Equal(backKeys == 2, PopupManager.Instance!.IsShowing(GameManagerDotConnect.LevelCompletePopupId));
    }

    [Fact]
    public void The_back_key_closes_the_level_complete_popup_as_cancelled_and_nothing_else_happens()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        var level = dc.Game.ActiveLevelData;
        dc.SolveInFewestMoves();
        // Each press undoes one layer only: the popup first, then the board, then the mode's home.
        // The level and the "game" screen must therefore be unchanged after this one.
        host.PressEscape();
        host.StepSeconds(0.5f);
        Assert.Null(host.Find("LevelCompletePopup"));
        Assert.Same(level, dc.Game.ActiveLevelData);
        Assert.Equal("game", ScreenManager.Instance!.CurrentScreenId);

        // Then the back key leaves the board for the mode's home, and the home for the main menu.
        host.PressEscape();
        Assert.Equal("main", ScreenManager.Instance.CurrentScreenId);
        host.PressEscape();
        Assert.Equal("MainMenu", host.ActiveScene.name);
    }

    [Fact]
    public void Replay_starts_the_level_empty_with_no_moves()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        dc.SolveInFewestMoves();
        host.TapObject("ReplayButton");
        host.StepSeconds(0.6f);
        Assert.Equal("0", dc.Moves);
        Assert.Equal("0/3", host.Require<Text>("LinesText").text);
        // The saved data is checked besides the labels, since a count left there would come back
        // with the level at the next launch.
        Assert.Equal(0, dc.Game.levelSaveDatas[dc.Game.ActiveLevelData!.Id!].numMoves);
    }
}
