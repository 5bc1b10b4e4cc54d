using Tessary.Game.DotConnect;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>The board's rules on ASCII boards, without a scene.</summary>
public class BoardRulesTests
{
    [Theory]
    [InlineData(2, 1, "0_0 1_0 1_1 2_1 2_2")] // longer axis first, re-evaluated after every step
    [InlineData(1, 1, "0_0 0_1 1_1 2_2")] // equal distances: the column first
    [InlineData(2, 2, "0_0 0_1 1_1 1_2 2_2")] // onto the own second dot: stops next to it
    public void One_drag_event_walks_one_step_at_a_time(int row, int col, string line)
    {
        var f = new BoardFixture(
            "Aaa",
            "..a",
            "..A");
        f.Press(0, 0);
        f.Drag(row, col);
        Assert.Equal(line, f.Line(0));
        Assert.Equal(row == 2 && col == 2, f.Connected(0));
    }

    [Fact]
    public void A_walk_back_over_a_line_joined_a_moment_ago_cuts_it_there_and_never_turns_it_round()
    {
        // Joined to its second dot by the last event, the next event's walk steps off beside the dot and back over
        // the line's own cell next to the first dot: the line is cut back to that cell and goes on from it.
        var f = new BoardFixture(
            "..A",
            ".aa",
            "Aa.",
            "...");
        f.Press(2, 0);
        f.Drag(2, 1);
        f.Drag(1, 1);
        f.Drag(1, 2);
        f.Drag(0, 2);
        Assert.True(f.Connected(0));
        f.Drag(3, 1);
        Assert.Equal("2_0 2_1 3_1 0_2", f.Line(0));
        Assert.False(f.Connected(0));
    }

    [Fact]
    public void A_blocked_step_takes_the_other_axis_and_both_blocked_stops_the_line()
    {
        var f = new BoardFixture(
            "Aa.",
            "#aa",
            "B.A",
            "b..",
            "B..");
        f.Press(0, 0);
        f.Drag(2, 0); // the row step meets the block, and there is no column to go
        Assert.Equal("0_0 2_2", f.Line(0));
        f.Drag(2, 1); // the row is blocked, so the column goes first
        Assert.Equal("0_0 0_1 1_1 2_1 2_2", f.Line(0));
        f.Drag(3, 1);
        f.Drag(3, 0); // cannot enter the dot at (2,0) or (4,0): (3,0) is free
        f.Drag(4, 0);
        Assert.Equal("0_0 0_1 1_1 2_1 3_1 3_0 2_2", f.Line(0));
    }

    [Fact]
    public void Pressing_a_dot_clears_its_path_and_the_pressed_dot_becomes_the_first()
    {
        var f = new BoardFixture("AaaaA");
        f.Draw((0, 0), (0, 1), (0, 2));
        Assert.Equal("0_0 0_1 0_2 0_4", f.Line(0));

        Assert.True(f.Press(0, 4).HasFlag(BoardSignal.TilePlaced)); // the path went: the line changed
        Assert.Equal("0_4 0_0", f.Line(0));
        f.Drag(0, 3);
        f.Release();
        Assert.Equal("0_4 0_3 0_0", f.Line(0));
    }

    [Fact]
    public void Pressing_a_path_cell_of_an_unconnected_line_cuts_it_back_and_draws_on_from_there()
    {
        var f = new BoardFixture("AaaaA", ".....");
        f.Draw((0, 0), (0, 1), (0, 2));
        f.Press(0, 1);
        Assert.Equal("0_0 0_1 0_4", f.Line(0));
        f.Drag(1, 1);
        f.Release();
        Assert.Equal("0_0 0_1 1_1 0_4", f.Line(0));
    }

    [Fact]
    public void Pressing_a_connected_line_keeps_its_longer_side()
    {
        // Three path cells (count 5): the middle one keeps the first dot's side.
        var five = new BoardFixture("AaaaA");
        five.Draw((0, 0), (0, 4));
        Assert.True(five.Connected(0));
        five.Press(0, 2);
        Assert.Equal("0_0 0_1 0_2 0_4", five.Line(0));
        Assert.False(five.Connected(0));

        // Two path cells (count 4): the one next to the first dot keeps the second dot's side, turned round.
        var four = new BoardFixture(
            "Aa",
            "Aa");
        four.Draw((0, 0), (0, 1), (1, 1), (1, 0));
        four.Press(0, 1);
        Assert.Equal("1_0 1_1 0_1 0_0", four.Line(0));
        Assert.False(four.Connected(0));
        four.Release();
        Assert.True(four.Connected(0)); // the release's connection check finds the old first dot again
        Assert.Equal(1, four.Save.numMoves); // the same cells in reverse are no change
    }

    [Fact]
    public void Adjacent_dots_join_without_a_path_and_without_a_move()
    {
        var f = new BoardFixture(
            "AB",
            "AB");
        f.Draw((0, 0), (1, 0));
        Assert.True(f.Connected(0));
        Assert.Equal(0, f.Save.numMoves);
        Assert.False(f.Board.CanUndo);
        Assert.Equal(0, f.Board.LookAt(0, 0).strokes); // no joining stroke

        // Restored from saved positions, such a line is not connected until it is joined again.
        var again = new DotBoard(f.Level, f.Save);
        Assert.False(again.placedLines[0].IsConnected);
    }

    [Fact]
    public void Crossing_a_line_marks_it_cut_moving_off_restores_it_and_the_release_removes_it()
    {
        var f = new BoardFixture(
            "..A..",
            "B...B",
            "..A..");
        f.Draw((1, 0), (1, 4));
        Assert.Equal("1_0 1_1 1_2 1_3 1_4", f.Line(1));

        f.Press(0, 2);
        f.Drag(1, 2);
        Assert.Equal("1_0 1_1 1_2x 1_3x 1_4", f.Line(1)); // a tie keeps the first dot's side
        Assert.Equal(
            "..A..\n" +
            "Bba.B\n" + // the crossed cell shows the drawn line; the rest of the cut part shows none
            "..A..",
            f.Picture());

        f.Drag(0, 2); // back onto the first dot: the path goes, the cut is undone
        Assert.Equal("1_0 1_1 1_2 1_3 1_4", f.Line(1));

        f.Drag(1, 2);
        f.Drag(2, 2);
        f.Release();
        Assert.Equal("0_2 1_2 2_2", f.Line(0));
        Assert.True(f.Connected(0));
        Assert.Equal("1_0 1_1 1_4", f.Line(1));
        Assert.False(f.Connected(1));
        Assert.Equal(2, f.Save.numMoves);
    }

    [Fact]
    public void A_connected_line_that_loses_the_part_at_its_first_dot_is_turned_round()
    {
        var f = new BoardFixture(
            ".A...",
            "B...B",
            ".A...");
        f.Draw((1, 0), (1, 4));
        f.Draw((0, 1), (1, 1), (2, 1));
        Assert.Equal("1_4 1_3 1_2 1_0", f.Line(1));
        Assert.False(f.Connected(1));

        // Its first dot shows no stroke while the cut is drawn, only its emoji.
        var g = new BoardFixture(
            ".A...",
            "B...B",
            ".A...");
        g.Draw((1, 0), (1, 4));
        g.Press(0, 1);
        g.Drag(1, 1);
        Assert.Equal(0, g.Board.LookAt(1, 0).strokes);
        Assert.Equal(1, g.Board.LookAt(1, 0).emojiLine);
    }

    [Fact]
    public void Moves_count_changes_of_another_line_than_the_last_one_and_nothing_for_an_unchanged_line()
    {
        var f = new BoardFixture(
            "AaaaA",
            "BbbbB");
        f.Draw((0, 0), (0, 2));
        f.Draw((0, 2), (0, 3)); // A again
        Assert.Equal(1, f.Save.numMoves);
        f.Draw((1, 0), (1, 2));
        f.Draw((0, 3), (0, 2)); // A, shortened
        Assert.Equal(3, f.Save.numMoves);

        var undo = f.Level.moveHistory.UndoCount;
        f.Draw((1, 2), (1, 2)); // pressing the far end and letting go changes nothing
        Assert.Equal(3, f.Save.numMoves);
        Assert.Equal(undo, f.Level.moveHistory.UndoCount);
    }

    [Fact]
    public void A_line_redrawn_over_its_own_cells_from_its_other_dot_is_no_move()
    {
        var f = new BoardFixture(
            "AaaA",
            "BbbB");
        f.Draw((0, 0), (0, 1), (0, 2), (0, 3));
        f.Draw((1, 0), (1, 1), (1, 2), (1, 3));
        Assert.Equal(2, f.Save.numMoves);
        var undo = f.Level.moveHistory.UndoCount;

        f.Draw((0, 3), (0, 2), (0, 1), (0, 0));

        Assert.Equal("0_3 0_2 0_1 0_0", f.Line(0)); // the pressed dot became the first
        Assert.True(f.Connected(0));
        Assert.Equal(2, f.Save.numMoves);
        Assert.Equal(undo, f.Level.moveHistory.UndoCount);
        f.Draw((0, 0), (0, 1)); // a real change of A: B is still the line changed last, so it is a move
        Assert.Equal(3, f.Save.numMoves);
    }

    [Fact]
    public void A_press_off_the_board_dragged_onto_a_dot_starts_there_and_one_on_an_empty_cell_does_nothing()
    {
        var f = new BoardFixture("AaaA", "....");
        f.PressOff();
        Assert.Equal(GameGrid.DrawState.None, f.Board.drawState);
        f.Drag(0, 0);
        Assert.Equal(GameGrid.DrawState.Active, f.Board.drawState);
        f.Drag(0, 1);
        f.Release();
        Assert.Equal("0_0 0_1 0_3", f.Line(0));

        f.Press(1, 1);
        Assert.Equal(GameGrid.DrawState.Disabled, f.Board.drawState);
        f.Drag(1, 2);
        f.Release();
        Assert.Equal("0_0 0_1 0_3", f.Line(0));
        Assert.Equal(1, f.Save.numMoves);
    }

    [Fact]
    public void A_release_by_another_finger_ends_the_press_without_a_commit_and_leaves_no_cut_behind()
    {
        var f = new BoardFixture(
            "..A..",
            "B...B",
            "..A..");
        f.Draw((1, 0), (1, 4));
        f.Press(0, 2);
        f.Drag(1, 2);
        Assert.True(f.Board.Release(7).HasFlag(BoardSignal.Ignored));
        Assert.False(f.Board.isPointerActive);
        Assert.Equal("0_2 2_2", f.Line(0));
        Assert.Equal("1_0 1_1 1_2 1_3 1_4", f.Line(1));
        Assert.Equal(1, f.Save.numMoves);
    }

    [Theory]
    [InlineData(6, 7, 86)]
    [InlineData(7, 7, 100)]
    [InlineData(199, 200, 99)]
    [InlineData(1, 200, 1)]
    [InlineData(0, 7, 0)]
    [InlineData(0, 0, 0)]
    public void The_fill_counter_rounds_up_but_reads_100_only_when_full(int filled, int total, int shown) =>
        Assert.Equal(shown, DotBoard.FillPercent(filled, total));

    [Fact]
    public void All_lines_connected_with_a_gap_asks_for_the_fill_popup_and_the_last_cell_completes()
    {
        var f = new BoardFixture(
            "AaA",
            "B.B");
        Assert.Equal(BoardSignal.Redrawn, f.Draw((1, 0), (1, 2))); // A is not connected yet
        Assert.True(f.Connected(1));
        Assert.Equal("1_0 1_1 1_2", f.Line(1));
        Assert.True(f.Draw((0, 0), (0, 1)).HasFlag(BoardSignal.Completed)); // the release joins A to its far dot

        var h = new BoardFixture(
            "AaA",
            "B.B",
            "...");
        h.Draw((0, 0), (0, 1), (0, 2));
        Assert.True(h.Draw((1, 0), (1, 1), (1, 2)).HasFlag(BoardSignal.FillCellPopup));
        Assert.True(h.Draw((1, 0), (2, 0), (2, 1), (2, 2), (1, 2)).HasFlag(BoardSignal.FillCellPopup));
    }

    [Fact]
    public void A_hint_reveals_a_line_shortens_what_it_crosses_and_costs_one_move_once()
    {
        var f = new BoardFixture(
            "AaaaA",
            "BbbbB",
            ".....");
        f.Draw((0, 0), (1, 0)); // A cannot enter B's dot, so it stays put
        f.Draw((1, 0), (2, 0), (2, 1), (1, 1), (0, 1)); // B wanders over A's solution
        Assert.Equal(1, f.Save.numMoves);
        Assert.True(f.Board.ShowHint(n => 0).HasFlag(BoardSignal.Redrawn)); // A is first among the unconnected
        Assert.Equal("0_0 0_1 0_2 0_3 0_4", f.Line(0));
        Assert.True(f.Connected(0));
        Assert.Equal("1_0 2_0 2_1 1_1 1_4", f.Line(1)); // B lost (0,1)
        Assert.Equal(2, f.Save.numMoves);
        Assert.Equal([0], f.Save.hintLineIndices);

        f.Draw((0, 0), (0, 1), (0, 2)); // the hinted line changed again: no move
        Assert.Equal(2, f.Save.numMoves);
    }

    [Fact]
    public void Reset_keeps_the_hinted_lines_and_undo_takes_a_hint_or_a_reset_back_without_forgetting_the_hint()
    {
        var f = new BoardFixture(
            "AaaaA",
            "BbbbB");
        f.Board.ShowHint(n => n - 1); // B
        f.Draw((0, 0), (0, 1));
        Assert.Equal(2, f.Save.numMoves);

        f.Board.ResetBoard();
        Assert.Equal("0_0 0_4", f.Line(0));
        Assert.Equal("1_0 1_1 1_2 1_3 1_4", f.Line(1));
        Assert.Equal(1, f.Save.numMoves);

        // The reset is taken back like any change, then done again.
        f.Board.UndoLastMove();
        Assert.Equal("0_0 0_1 0_4", f.Line(0));
        Assert.Equal(2, f.Save.numMoves);
        f.Board.RedoMove();
        Assert.Equal("0_0 0_4", f.Line(0));
        Assert.Equal(1, f.Save.numMoves);

        f.Board.ShowHint(n => 0); // A, the only unconnected line
        Assert.True(f.Board.CheckLevelComplete().HasFlag(BoardSignal.Completed));
        f.Board.UndoLastMove();
        Assert.Equal("0_0 0_4", f.Line(0));
        Assert.Equal(1, f.Save.numMoves);
        Assert.Equal([1, 0], f.Save.hintLineIndices); // the hint stays paid for

        f.Board.ResetBoard();
        Assert.True(f.Connected(0) && f.Connected(1));
        Assert.Equal(2, f.Save.numMoves);
    }

    [Fact]
    public void Hint_reset_and_undo_wait_while_a_press_is_held()
    {
        var f = new BoardFixture("AaaaA");
        f.Draw((0, 0), (0, 2));
        f.Press(0, 0);
        Assert.True(f.Board.ShowHint(_ => 0).HasFlag(BoardSignal.Ignored));
        Assert.True(f.Board.ResetBoard().HasFlag(BoardSignal.Ignored));
        Assert.True(f.Board.UndoLastMove().HasFlag(BoardSignal.Ignored));
        Assert.Empty(f.Save.hintLineIndices);
    }
}
