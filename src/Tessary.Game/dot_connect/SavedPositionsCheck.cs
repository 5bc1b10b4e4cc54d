namespace Tessary.Game.DotConnect;

/// <summary>
/// Whether a level's saved partial state fits the level: one list per line, each from one of its dots to the
/// other, its path on free playable cells, each step to a side neighbour, no cell taken twice; and hint indices
/// that name lines of the level. Never throws.
/// </summary>
public static class SavedPositionsCheck
{
    /// <summary>Why the saved positions do not fit, or null when they do (or when there are none).</summary>
    public static string? Problem(LevelData level, LevelSaveData save)
    {
        if (save.placedLineSegments is not { } saved)
        {
            return null;
        }

        int rows = level.GridRows, cols = level.GridCols;
        var lines = level.LinePositions;
        if (saved.Count != lines.Count)
        {
            return $"{saved.Count} saved lines for a level of {lines.Count}";
        }

        var taken = new bool[rows * cols];
        foreach (var line in lines)
        {
            taken[(line[0].row * cols) + line[0].col] = true;
            taken[(line[^1].row * cols) + line[^1].col] = true;
        }

        for (var i = 0; i < saved.Count; i++)
        {
            var p = saved[i];
            if (p is null || p.Count < 2)
            {
                return $"saved line {i} does not hold its two dots";
            }

            CellPos a = lines[i][0], b = lines[i][^1];
            var ends = (p[0] == a && p[^1] == b) || (p[0] == b && p[^1] == a);
            if (!ends)
            {
                return $"saved line {i} runs from {p[0]} to {p[^1]}, not between its dots {a} and {b}";
            }

            for (var j = 1; j < p.Count - 1; j++)
            {
                var cell = p[j];
                if (cell is null || cell.row < 0 || cell.row >= rows || cell.col < 0 || cell.col >= cols)
                {
                    return $"saved line {i} has cell {cell?.ToString() ?? "null"} outside the board";
                }

                var k = (cell.row * cols) + cell.col;
                if (level.GridCells[cell.row][cell.col] != 0 || taken[k])
                {
                    return $"saved line {i} has cell {cell}, which is not a free playable cell";
                }

                taken[k] = true;
                if (!DotBoard.AreCellsAdjacent(p[j - 1], cell))
                {
                    return $"saved line {i} jumps from {p[j - 1]} to {cell}";
                }
            }
        }

        return null;
    }

    /// <summary>Hint indices that name no line of the level.</summary>
    public static List<int> BadHints(LevelData level, LevelSaveData save) =>
        [.. save.hintLineIndices.Where(h => h < 0 || h >= level.LinePositions.Count)];
}
