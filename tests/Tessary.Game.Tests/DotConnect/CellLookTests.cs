/*
 * Tests how a board cell looks in two steps: turning a cell's open sides into a named stroke
 * piece, and reading whole cells from a board after lines have been drawn. The theory feeds side
 * flags straight to StrokePiece, while the fact draws on a BoardFixture and inspects cells through
 * LookAt.
 */
using Tessary.Game.DotConnect;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>Which stroke pieces and backdrops a cell shows, on ASCII boards.</summary>
public class CellLookTests
{
    /// <summary>
    /// The flags run end, top, bottom, left, right. Two open sides give a straight or a corner, a
    /// single side gives an "unconnected" stub, and the same single side on an end gives an "end"
    /// piece instead.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, true, "cornerTopRight")]
    [InlineData(false, true, false, false, false, "unconnectedTop")]
    [InlineData(false, true, true, false, false, "straightVertical")]
    [InlineData(false, false, false, true, true, "straightHorizontal")]
    [InlineData(false, false, true, true, false, "cornerBottomLeft")]
    [InlineData(false, false, false, false, false, "(none)")]
    [InlineData(true, false, false, false, false, "endUnConnected")]
    [InlineData(true, false, false, true, false, "endLeft")]
    public void A_stroke_shows_exactly_the_pieces_of_its_sides(bool end, bool top, bool bottom, bool left, bool right, string pieces) =>
        Assert.Equal(pieces, StrokePiece.Describe(StrokePiece.Mask(end, top, bottom, left, right)));

    [Fact]
    public void Committed_lines_show_backdrops_the_drawn_line_none_and_a_dot_only_its_emoji_and_outgoing_stroke()
    {
        var f = new BoardFixture(
            "AaaaA",
            "BbbbB",
            ".....");
        f.Draw((0, 0), (0, 4)); // connected
        f.Draw((1, 0), (1, 1), (1, 2)); // not connected
        var board = f.Board;
        Assert.All(Enumerable.Range(0, 5), c => Assert.Equal((true, 0), (board.LookAt(0, c).placed, board.LookAt(0, c).placedLine)));
        Assert.True(board.LookAt(1, 0).placed && board.LookAt(1, 1).placed && board.LookAt(1, 2).placed);
        Assert.False(board.LookAt(1, 4).placed); // the far dot of an unconnected line
        Assert.Equal("endRight", StrokePiece.Describe(board.LookAt(0, 0).strokes));
        Assert.Equal("endLeft", StrokePiece.Describe(board.LookAt(0, 4).strokes));
        Assert.Equal("(none)", StrokePiece.Describe(board.LookAt(1, 4).strokes));
        Assert.Equal("unconnectedLeft", StrokePiece.Describe(board.LookAt(1, 2).strokes)); // a stub at the free end
        Assert.Equal(1, board.LookAt(1, 4).emojiLine);

        f.Press(1, 2);
        f.Drag(2, 2);
        Assert.False(board.LookAt(1, 1).placed); // the line being drawn shows no backdrop
        // Pressing the free end picks the line up again, so this cell keeps its way in from the
        // left and gains one out through the bottom.
        Assert.Equal("cornerBottomLeft", StrokePiece.Describe(board.LookAt(1, 2).strokes));
    }
}
