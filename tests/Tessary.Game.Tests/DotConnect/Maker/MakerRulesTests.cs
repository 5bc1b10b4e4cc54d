using System.Text;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Maker;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.Tests.DotConnect.Maker;

/// <summary>The maker's rules on ASCII boards: placing, taking and moving dots, blocks and outside cells, sizes, undo and redo, and what the solver says.</summary>
public class MakerRulesTests
{
    /// <summary>
    /// A maker board from a picture made as a player would: 'A', 'B', ... are the pairs' dots (placed pair by pair), '#' a
    /// block, '_' outside the board, '.' a playable cell.
    /// </summary>
    internal static MakerBoard Made(params string[] picture)
    {
        var board = new MakerBoard(picture.Length, picture[0].Length);
        for (var r = 0; r < picture.Length; r++)
        {
            for (var c = 0; c < picture[r].Length; c++)
            {
                switch (picture[r][c])
                {
                    case '#':
                        board.Tap(r, c, MakerTool.Block);
                        break;
                    case '_':
                        board.Tap(r, c, MakerTool.Outside);
                        break;
                }
            }
        }

        foreach (var letter in picture.SelectMany(row => row).Where(char.IsUpper).Distinct().Order())
        {
            for (var r = 0; r < picture.Length; r++)
            {
                for (var c = 0; c < picture[r].Length; c++)
                {
                    if (picture[r][c] == letter)
                    {
                        board.Tap(r, c, MakerTool.Dots);
                    }
                }
            }
        }

        return board;
    }

    /// <summary>The board as a picture: pairs as letters (a waiting pair's dot in lower case), '#', '_' and '.'.</summary>
    internal static string Picture(MakerBoard board)
    {
        var sb = new StringBuilder();
        for (var r = 0; r < board.Rows; r++)
        {
            for (var c = 0; c < board.Cols; c++)
            {
                var pair = board.PairAt(r, c);
                sb.Append(pair >= 0 ? (char)((board.Pair(pair).B is null ? 'a' : 'A') + pair) : board.KindAt(r, c) switch { 1 => '#', 2 => '_', _ => '.' });
            }

            sb.Append('\n');
        }

        return sb.ToString().TrimEnd();
    }

    private static string Lines(params string[] rows) => string.Join("\n", rows);

    [Fact]
    public void Dots_come_in_pairs_a_dot_taken_away_waits_for_a_new_partner_and_the_emoji_run_out()
    {
        var board = new MakerBoard(5, 5, maxPairs: 2);
        board.Tap(0, 0, MakerTool.Dots);
        Assert.Equal("maker.missing.partner", board.Missing()!.Key);
        board.Tap(0, 4, MakerTool.Dots);
        board.Tap(4, 0, MakerTool.Dots);
        board.Tap(4, 4, MakerTool.Dots);
        Assert.Null(board.Missing());
        Assert.False(board.Tap(2, 2, MakerTool.Dots)); // no third emoji on this board

        board.Tap(0, 4, MakerTool.Dots); // A's second dot goes: A waits
        Assert.Equal(Lines("a....", ".....", ".....", ".....", "B...B"), Picture(board));
        Assert.Null(board.Puzzle());
        board.Tap(2, 2, MakerTool.Dots); // the next dot is A's partner
        Assert.Equal(Lines("A....", ".....", "..A..", ".....", "B...B"), Picture(board));

        // A waiting pair's only dot taken away: the pair goes and B takes its colour.
        board.Tap(0, 0, MakerTool.Dots);
        board.Tap(2, 2, MakerTool.Dots);
        Assert.Equal(Lines(".....", ".....", ".....", ".....", "A...A"), Picture(board));
    }

    [Fact]
    public void Blocks_and_outside_cells_toggle_take_a_dot_away_and_the_eraser_clears_a_cell()
    {
        var board = Made(
            "A...A",
            ".....",
            ".....",
            ".....",
            ".....");
        board.Tap(1, 1, MakerTool.Block);
        board.Tap(1, 2, MakerTool.Outside);
        board.Tap(0, 4, MakerTool.Block); // over A's dot: the dot goes
        Assert.Equal(Lines("a...#", ".#_..", ".....", ".....", "....."), Picture(board));

        board.Tap(1, 1, MakerTool.Block); // again: playable
        board.Tap(1, 2, MakerTool.Block); // outside becomes a block
        board.Tap(1, 2, MakerTool.Dots); // a dot on a block makes the cell playable
        Assert.Equal(Lines("A...#", "..A..", ".....", ".....", "....."), Picture(board));
        Assert.True(board.Tap(0, 4, MakerTool.Eraser));
        Assert.False(board.Tap(3, 3, MakerTool.Eraser)); // nothing to clear
        Assert.Equal(Lines("A....", "..A..", ".....", ".....", "....."), Picture(board));
    }

    [Fact]
    public void A_dot_moves_to_any_cell_without_a_dot()
    {
        var board = Made(
            "A...A",
            ".#...",
            ".....",
            "B...B",
            ".....");
        Assert.True(board.MoveDot(0, 4, 1, 1)); // onto a block: it becomes playable
        Assert.False(board.MoveDot(0, 0, 3, 0)); // onto B's dot
        Assert.False(board.MoveDot(2, 2, 2, 3)); // no dot to move
        Assert.Equal(Lines("A....", ".A...", ".....", "B...B", "....."), Picture(board));
    }

    [Fact]
    public void A_new_size_keeps_what_fits_and_a_pair_cut_off_waits_or_goes()
    {
        var board = Made(
            "A.....B",
            ".......",
            "......B",
            "C.....#",
            ".......",
            "..D....",
            "A.D....");
        Assert.True(board.Resize(5, 6));
        Assert.Equal(Lines("a.....", "......", "......", "b.....", "......"), Picture(board)); // C had no partner yet: it stays, as the second pair
        Assert.True(board.Resize(30, 2)); // held to the limits
        Assert.Equal((20, 5), (board.Rows, board.Cols));
        Assert.False(board.Resize(20, 5));

        // Undo goes back through every edit, to the picture's first tap.
        while (board.Undo())
        {
        }

        Assert.Equal((7, 7), (board.Rows, board.Cols));
        Assert.Equal(0, board.PairCount);
        Assert.True(board.Redo());
        Assert.Equal(Lines(".......", ".......", ".......", "......#", ".......", ".......", "......."), Picture(board));
        board.Tap(0, 0, MakerTool.Outside); // a new edit: nothing left to redo
        Assert.False(board.Redo());
    }

    public static TheoryData<string[], MakerVerdict.Kind> Verdicts => new()
    {
        // Exactly one way: each pair along its row.
        { ["A...A", "B...B", "C...C", "D...D", "E...E"], MakerVerdict.Kind.Unique },

        // Two pairs that must cross.
        { ["A...B", ".....", ".....", ".....", "B...A"], MakerVerdict.Kind.NoWay },

        // One long line and room to wind it more than one way.
        { ["A....", ".....", ".....", ".....", "A...."], MakerVerdict.Kind.Several },

        // A cell walled in by blocks, which no line can reach.
        { ["A...A", "#####", ".#B..", "##...", "....B"], MakerVerdict.Kind.NoWay },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void The_solver_says_what_the_board_is(string[] picture, MakerVerdict.Kind expected)
    {
        var board = Made(picture);
        var verdict = MakerVerdict.Of(PuzzleCheck.Check(board.Puzzle()!));
        Assert.Equal(expected, verdict.Says);
        if (expected == MakerVerdict.Kind.Several)
        {
            // The cells where the two solutions found part are shown, and they are cells of the board.
            Assert.NotEmpty(verdict.Differing);
            Assert.All(verdict.Differing, c => Assert.True(board.IsOnBoard(c.row, c.col)));
        }
        else
        {
            Assert.Empty(verdict.Differing);
        }
    }

    [Fact]
    public void Several_solutions_show_exactly_the_cells_where_they_differ()
    {
        // Corner to corner of 3 x 3: a snake by rows or by columns; only the two other corners turn alike in both.
        var board = new PuzzleBoard(3, 3, new int[9], [(new CellPos(0, 0), new CellPos(2, 2))]);
        var result = PuzzleCheck.Check(board);
        Assert.True(result.Playable);
        Assert.True(result.Several);
        Assert.Equal("0_0 0_1 1_0 1_1 1_2 2_1 2_2", string.Join(" ", result.Differing));
    }

    [Fact]
    public void A_board_the_solver_cannot_decide_in_its_budget_is_undecided_and_a_board_without_pairs_is_not_checked()
    {
        var open = Made(
            "A........B",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "B........A");
        Assert.Equal(MakerVerdict.Kind.Undecided, MakerVerdict.Of(PuzzleCheck.Check(open.Puzzle()!, budget: 50)).Says);

        var empty = new MakerBoard();
        Assert.Null(empty.Puzzle());
        Assert.Equal("maker.missing.pair", empty.Missing()!.Key);
    }
}

/// <summary>The check off the main thread: a new board cancels the check before it, whose verdict is never taken.</summary>
public class MakerCheckTests
{
    private static MakerVerdict Await(MakerCheck check)
    {
        for (var i = 0; i < 2000 && !check.Poll(); i++)
        {
            Thread.Sleep(5);
        }

        return check.Verdict;
    }

    [Fact]
    public void A_new_board_cancels_the_check_at_work_and_only_the_latest_verdict_is_taken()
    {
        var hard = MakerRulesTests.Made(
            "A........B",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "..........",
            "B........A").Puzzle();
        var easy = MakerRulesTests.Made("A...A", "B...B", "C...C", "D...D", "E...E").Puzzle();
        using var check = new MakerCheck();

        check.Request(hard, null);
        Assert.Equal(MakerVerdict.Kind.Checking, check.Verdict.Says);
        Assert.True(check.Busy);
        check.Request(easy, null);
        Assert.Equal(MakerVerdict.Kind.Unique, Await(check).Says);
        Assert.False(check.Busy);
        Thread.Sleep(50);
        Assert.False(check.Poll());

        // A board that is no puzzle yet says what it lacks at once, and the check at work is dropped.
        check.Request(hard, null);
        check.Request(null, new("maker.missing.partner", "waiting", ("pair", 2)));
        Assert.Equal("maker.missing.partner", check.Verdict.Text.Key);
        Assert.False(check.Poll());
    }
}
