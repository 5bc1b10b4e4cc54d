using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.EmojiConnect;

namespace Tessary.Soak;

/// <summary>
/// What must hold at every moment of play, checked between monkey events: a Dot Connect board's lines are paths
/// of neighbouring cells from their first dot that share no cell, its counters in range; every Emoji Connect tile and
/// every other active object sits at a finite place.
/// </summary>
public static class Invariants
{
    /// <summary>The first broken rule, or null.</summary>
    public static string? Check(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        if (host.FindComponent<GameGrid>()?.Board is { } board && CheckBoard(board) is { } broken)
        {
            return "Dot Connect: " + broken;
        }

        string? misplaced = null;
        host.World.Walk(go =>
        {
            var p = go.transform.position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                misplaced = $"{(go.GetComponent<Shape>() is null ? "object" : "Emoji Connect tile")} {go.Path} is at {p}";
                return true;
            }

            return false;
        }, includeInactive: false);
        return misplaced;
    }

    private static string? CheckBoard(DotBoard board)
    {
        var seen = new Dictionary<(int, int), int>();
        var lines = board.GetPlacedLineSegmentCellPositions();
        for (var l = 0; l < lines.Count; l++)
        {
            var cells = lines[l];
            for (var i = 0; i < cells.Count; i++)
            {
                var c = cells[i];
                if (!board.IsOnBoard(c.row, c.col))
                {
                    return $"line {l} leaves the board at {c}";
                }

                // While a finger draws, the line it draws may run over others (marked cut until the release).
                if (!seen.TryAdd((c.row, c.col), l) && !board.isPointerActive)
                {
                    return $"cell {c} is in line {seen[(c.row, c.col)]} and in line {l} (lines: {string.Join(" | ", lines.Select(x => string.Join(' ', x)))})";
                }

                // A line is its first dot, the path drawn from it, its second dot: the path steps to neighbours, and
                // only a joined line's path reaches the second dot.
                var last = i == cells.Count - 1;
                if (i > 0 && (!last || board.placedLines[l].IsConnected) && !DotBoard.AreCellsAdjacent(cells[i - 1], c))
                {
                    return $"line {l} jumps from {cells[i - 1]} to {c}";
                }
            }
        }

        if (board.FilledCells > board.totalBlankCells || board.FillPercentNow is < 0 or > 100)
        {
            return $"{board.FilledCells} of {board.totalBlankCells} cells filled ({board.FillPercentNow}%)";
        }

        return null;
    }
}
