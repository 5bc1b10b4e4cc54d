using Tessary.Game.DotConnect;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>The keyboard's cursor on ASCII boards: arrows as U, D, L, R and Space (pick up or put down) as '.'.</summary>
public class BoardCursorTests
{
    private static BoardSignal Play(BoardCursor cursor, string keys)
    {
        var last = BoardSignal.None;
        foreach (var k in keys)
        {
            last = k switch
            {
                'U' => cursor.Move(-1, 0),
                'D' => cursor.Move(1, 0),
                'L' => cursor.Move(0, -1),
                'R' => cursor.Move(0, 1),
                '.' => cursor.PickUpOrPutDown(),
                _ => throw new ArgumentException($"no key '{k}'"),
            };
        }

        return last;
    }

    public static TheoryData<string[], string, string, string, bool> Cases => new()
    {
        // Free, the cursor starts on the first dot and steps over blocks and holes to the next playable cell; not past the edge.
        { ["A#_.A", "....."], "RRR", "A#_.A\n.....", "0_4", false },
        { ["A#_.A", "....."], "DLRRRRRRU", "A#_.A\n.....", "0_4", false },

        // Picked up on a dot, the line is drawn step by step and joins its second dot; put down, it stays.
        { ["A...A"], ".RRRR.", "AaaaA", "0_4", false },

        // Holding, another line's dot stops the cursor, and so does a block.
        { ["A.B.A", "..B.."], ".RR", "AaB.A\n..B..", "0_1", true },
        { ["A.#", "..A"], ".RR", "Aa#\n..A", "0_1", true },

        // Joined, the cursor leaves the second dot only back over the line, which is cut back there.
        { ["A.A", "..."], ".RRDL", "AaA\n...", "0_1", true },

        // Nothing is picked up on an empty cell.
        { ["A.A"], "R.R", "A.A", "0_2", false },

        // Back onto the first dot, the drawn path goes.
        { ["A..A", "...."], ".RDLU", "A..A\n....", "0_0", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Arrows_and_space_draw_as_a_drag_does(string[] picture, string keys, string drawn, string at, bool holding)
    {
        var f = new BoardFixture(picture);
        var cursor = new BoardCursor(f.Board);

        Play(cursor, keys);

        Assert.Equal(drawn, f.Picture());
        Assert.Equal(at, cursor.cell.ToString());
        Assert.Equal(holding, cursor.holding);
    }

    [Fact]
    public void A_line_drawn_across_another_cuts_it_when_it_is_put_down_as_a_finger_would()
    {
        string[] picture = ["..A..", "B...B", "..A.."];
        var keys = new BoardFixture(picture);
        var cursor = new BoardCursor(keys.Board);
        Play(cursor, "LLD.RRRR.");
        Assert.True(keys.Connected(1));
        Play(cursor, "ULL.D");
        Assert.Equal("1_0 1_1 1_2x 1_3x 1_4", keys.Line(1));
        Play(cursor, "D.");

        var finger = new BoardFixture(picture);
        finger.Draw((1, 0), (1, 1), (1, 2), (1, 3), (1, 4));
        finger.Draw((0, 2), (1, 2), (2, 2));

        Assert.Equal(finger.Picture(), keys.Picture());
        Assert.Equal(finger.Line(1), keys.Line(1));
        Assert.Equal(finger.Save.numMoves, keys.Save.numMoves);
    }

    [Fact]
    public void Picking_up_a_cell_of_a_line_shortens_it_as_a_press_there_does_and_the_last_put_down_completes_the_board()
    {
        var f = new BoardFixture("AaaaA", "BbbbB");
        var cursor = new BoardCursor(f.Board);
        Play(cursor, ".RRRR.");
        Play(cursor, "LL.");
        Assert.Equal("0_0 0_1 0_2 0_4", f.Line(0));
        Assert.False(f.Connected(0));
        Play(cursor, "RR.");
        Assert.True(f.Connected(0));

        Play(cursor, "DLLLL.RRR");
        Assert.Equal(BoardSignal.Completed, Play(cursor, "R.") & BoardSignal.Completed);
    }

    [Fact]
    public void A_finger_meanwhile_is_a_second_pointer_the_board_ignores()
    {
        var f = new BoardFixture("A..A");
        var cursor = new BoardCursor(f.Board);
        Play(cursor, ".R");

        Assert.Equal(BoardSignal.Ignored, f.Board.Press(0, f.Board.PosAt(0, 3)));
        Assert.True(cursor.holding);
        Assert.False(cursor.MoveTo(f.Board.PosAt(0, 3)));
        Play(cursor, "RR.");
        Assert.True(f.Connected(0));
    }
}
