/*
 * Plays seeded random gestures on generated boards and checks the whole board after each event.
 * Each of 1500 rounds may first use a hint, reset or undo, then presses, drags for 1 to 11 steps
 * and releases, with Check called after every stage. Check compares the lines with the dot pairs
 * taken before the first event, and with the save data whenever no pointer is active. The
 * generator and the gestures take the same seed, so a failing case repeats its choices.
 */
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;
using static Tessary.Game.DotConnect.GameGrid;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>Thousands of random presses, drags and releases (and hints, resets, undos) over generated boards, with every rule checked after every event.</summary>
public class RandomGestureTests
{
    [Theory]
    [InlineData(5, 5, 11)]
    [InlineData(6, 6, 12)]
    [InlineData(7, 7, 13)]
    [InlineData(8, 8, 14)]
    public void Every_event_keeps_the_board_whole(int rows, int cols, int seed)
    {
        var made = new DotLevelGenerator(seed).Make(new DotLevelGenerator.Spec(rows, cols, rows - 1, rows + 1, rows >= 7 ? 2 : 0));
        Assert.NotNull(made);
        var level = LevelData.FromText(made.ToLevelText($"random-{rows}"));
        var save = new LevelSaveData();
        var board = new DotBoard(level, save);
        // Taken before any event, as the reference for Check, which looks pairs up by lineIndex;
        // the order of placedLines must therefore match lineIndex.
        var dots = board.placedLines.Select(l => (l.EndCell1, l.EndCell2)).ToArray();
        var random = new Random(seed);
        CellPos? Any() => random.Next(12) == 0 ? null : board.PosAt(random.Next(rows), random.Next(cols));

        for (var gesture = 0; gesture < 1500; gesture++)
        {
            var roll = random.Next(40);
            if (roll == 0)
            {
                board.ShowHint(n => random.Next(n));
            }
            else if (roll == 1)
            {
                board.ResetBoard();
            }
            else if (roll < 4)
            {
                board.UndoLastMove();
            }

            Check(board, save, dots, "after a button");

            // Mostly start on a dot or a path cell, sometimes anywhere.
            var lineCells = board.placedLines.SelectMany(l => l.lineSegments).ToList();
            var start = random.Next(3) == 0 ? Any() : lineCells[random.Next(lineCells.Count)].cellPos;
            var before = string.Join(" | ", board.placedLines);
            var events = $"press {start}";
            board.Press(0, start);
            Check(board, save, dots, "press");
            var steps = random.Next(1, 12);
            for (var s = 0; s < steps; s++)
            {
                CellPos? to;
                // Three quarters of the steps aim at a neighbour of lastCellPos, so real paths
                // grow; from row 0, a step of (-1, 0) gives row -1 and becomes null.
                if (random.Next(4) == 0 || board.lastCellPos is null)
                {
                    to = Any();
                }
                else
                {
                    var (dr, dc) = random.Next(4) switch { 0 => (-1, 0), 1 => (1, 0), 2 => (0, -1), _ => (0, 1) };
                    int r = board.lastCellPos.row + dr, c = board.lastCellPos.col + dc;
                    to = board.IsOnBoard(r, c) ? board.PosAt(r, c) : null;
                }

                var pointer = random.Next(30) == 0 ? 1 : 0;
                events += $", drag {pointer} {to?.ToString() ?? "off"}";
                board.Drag(pointer, to);
                Check(board, save, dots, $"drag (from {before}: {events})");
            }

            // Pointer 0 made the press, so a release by pointer 1 may leave the gesture open; the
            // second release ends it, and the next round starts idle.
            board.Release(random.Next(40) == 0 ? 1 : 0);
            if (board.isPointerActive)
            {
                board.Release(0);
            }

            Check(board, save, dots, "release");
        }
    }

    /// <summary>
    /// Takes a function so the text is built only on failure; Check runs about 13,500 times per
    /// board (1500 rounds of 3 checks plus 6 drags on average).
    /// </summary>
    private static void Require(bool condition, Func<string> message)
    {
        if (!condition)
        {
            Assert.Fail(message());
        }
    }

    private static void Check(DotBoard board, LevelSaveData save, (LineCell A, LineCell B)[] dots, string when)
    {
        var drag = board.isPointerActive && board.activeLineIndex >= 0;
        // Shared by all lines, so it catches a line crossing itself as well as two lines meeting.
        var taken = new Dictionary<CellPos, LineCell>();
        var filled = 0;
        foreach (var line in board.placedLines)
        {
            var list = line.lineSegments;
            var (a, b) = dots[line.lineIndex];
            // Both orders pass, since the list may run from either dot. A line with no path is
            // just its two dots, so Count - 2 is the number of path cells.
            Require((list[0] == a && list[^1] == b) || (list[0] == b && list[^1] == a), () => $"{when}: line {line.lineIndex} lost a dot: {line}");
            for (var k = 1; k < list.Count - 1; k++)
            {
                Require(!list[k].isEnd, () => $"{when}: a dot inside {line}");
            }
            // With equal counts and every path cell found below, the mapping can hold no stale
            // position: 5 cells in the list mean 3 entries.
            Require(list.Count - 2 == line.lineSegmentMapping.Count, () => $"{when}: {line} maps another number of cells");
            for (var k = 1; k < list.Count - 1; k++)
            {
                Require(line.lineSegmentMapping.TryGetValue(list[k].cellPos, out var mapped) && mapped == list[k], () => $"{when}: {line} maps {k} wrongly");
                Require(board.KindAt(list[k].cellPos.row, list[k].cellPos.col) == 0, () => $"{when}: {line} enters a cell that is not playable");
            }

            // Stops before the last dot, because an unfinished line has a gap there; that link is
            // checked below only when the end is connected.
            for (var k = 1; k < list.Count - 1; k++)
            {
                Require(DotBoard.AreCellsAdjacent(list[k - 1].cellPos, list[k].cellPos), () => $"{when}: {line} jumps at {k}");
            }

            if (line.EndCell2.isEndConnected)
            {
                var before = list[^2].cellPos;
                Require(DotBoard.AreCellsAdjacent(before, line.EndCell2.cellPos), () => $"{when}: {line} is connected to a far dot");
            }

            foreach (var cell in list)
            {
                if (taken.TryGetValue(cell.cellPos, out var other))
                {
                    // Only during a drag, and only the drawn line over another line's cut cell.
                    var ok = drag && ((cell.lineIndex == board.activeLineIndex && other.isCut) || (other.lineIndex == board.activeLineIndex && cell.isCut));
                    Require(ok, () => $"{when}: {cell} and {other} share a cell");
                }

                taken[cell.cellPos] = cell;
                Require(!(cell.isCut && (!drag || cell.lineIndex == board.activeLineIndex)), () => $"{when}: {cell} is cut outside a drag");
            }

            filled += list.Count - 2;
        }

        Assert.InRange(board.FillPercentNow, 0, 100);
        // An upper bound, not an equality: during a drag, a cell shared with a cut line is counted
        // once for each line.
        Require(board.FilledCells <= filled, () => "more cells filled than paths hold");
        Assert.True(save.numMoves >= 0);
        // Also reached before the first press, so building the board must already have filled
        // placedLineSegments.
        if (!board.isPointerActive)
        {
            Assert.Equal(DrawState.None, board.drawState);
            var saved = save.placedLineSegments!;
            for (var i = 0; i < board.placedLines.Count; i++)
            {
                var now = board.placedLines[i].lineSegments.ConvertAll(s => s.cellPos);
                Require(!DotBoard.CheckLineChanged(saved[i], now), () => $"{when}: line {i} differs from what was saved");
            }
        }
    }
}
