using Tessary.Engine;
using Tessary.Game.DotConnect;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>The board screen's undo and redo through real taps, a held press and the keys, with the move counter.</summary>
public class HistoryButtonTests
{
    /// <summary>Four by four: A along the top and down the right, B round to the bottom, C in a hook.</summary>
    private const string Bendy = "\n{\"rows\":4,\"cols\":4,\"cells\":[[0,0,0,0],[0,0,0,0],[0,0,0,0],[0,0,0,0]],"
        + "\"line_coords\":[[0,0,0,1,0,2,0,3,1,3,2,3,3,3],[1,0,1,1,1,2,2,2,3,2],[2,0,2,1,3,1,3,0]]}";

    private static (DotConnectHost Dc, HeadlessHost Host) Launch()
    {
        var dc = new DotConnectHost();
        for (var day = 1; day <= 14; day++)
        {
            dc.BreakLevel("daily", day, "daily-bendy-" + day + Bendy);
        }

        var host = dc.Launch();

        // Three moves, none of which joins its line.
        dc.Draw((0, 0), (0, 1), (0, 2));
        dc.Draw((1, 0), (1, 1));
        dc.Draw((2, 0), (2, 1));
        Assert.Equal("3", dc.Moves);
        return (dc, host);
    }

    [Fact]
    public void Undo_and_redo_by_taps_and_keys_step_through_every_move_with_its_move_count()
    {
        var (dc, host) = Launch();
        using var _ = dc;
        host.TapObject("UndoButton");
        host.StepFrame();
        Assert.Equal("2", dc.Moves);
        host.PressKey("ctrl+z");
        host.PressKey("z");
        Assert.Equal("0", dc.Moves);
        Assert.Equal("", Covered(host));
        host.PressKey("backspace"); // nothing left before the level's start
        Assert.Equal("0", dc.Moves);

        host.TapObject("RedoButton");
        host.StepFrame();
        Assert.Equal("1", dc.Moves);
        Assert.Equal("0_1 0_2", Covered(host));
        host.PressKey("ctrl+y");
        host.PressKey("ctrl+shift+z");
        Assert.Equal("3", dc.Moves);
        host.PressKey("ctrl+y"); // nothing left to redo
        Assert.Equal("3", dc.Moves);

        // A new move after an undo: redo has nothing to give back any more.
        host.PressKey("z");
        dc.Draw((2, 0), (2, 1), (3, 1));
        Assert.Equal("3", dc.Moves);
        host.PressKey("ctrl+y");
        Assert.Equal("0_1 0_2 1_1 2_1 3_1", Covered(host));
        Assert.Equal("3", dc.Moves);
    }

    [Fact]
    public void Undo_held_walks_back_to_the_start_and_its_release_takes_nothing_more()
    {
        var (dc, host) = Launch();
        using var _ = dc;
        var undo = host.CentreOf("UndoButton");
        host.Press(undo);
        host.StepSeconds(0.2f);
        Assert.Equal("3", dc.Moves); // a short hold is still a tap in waiting
        host.StepSeconds(0.4f);
        Assert.Equal("1", dc.Moves); // the run has begun: one step, then one every 0.09 s
        host.StepSeconds(0.5f);
        host.Release(undo);
        host.StepFrame();
        Assert.Equal("0", dc.Moves);

        // One more tap, after the start: nothing; redo brings back one move.
        host.TapObject("RedoButton");
        host.StepFrame();
        Assert.Equal("1", dc.Moves);
    }

    /// <summary>The cells lines run through (dots and paths), "r_c" in reading order.</summary>
    private static string Covered(HeadlessHost host)
    {
        var board = host.FindComponent<GameGrid>()!.Board!;
        return string.Join(" ", board.placedLines.SelectMany(l => l.PathCount > 0 ? l.lineSegments.Skip(1).SkipLast(1) : [])
            .Select(c => c.cellPos).OrderBy(c => (c.row * 100) + c.col).Select(c => c.ToString()));
    }
}
