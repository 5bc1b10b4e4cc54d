using Tessary.Game.DotConnect;

namespace Tessary.Game.DotConnect.Puzzles;

/// <summary>
/// The answer of one search: the verdict, the solutions found (the only one, or the first two of several; each
/// line from its first dot to its second) and the effort it took.
/// </summary>
public sealed record SolveReport(SolveVerdict Verdict, IReadOnlyList<List<List<CellPos>>> Solutions, long Nodes, long Guesses, long Deductions)
{
    /// <summary>The cells where the first two solutions differ: another line runs there, or the same line turns otherwise.</summary>
    public IReadOnlyList<CellPos> DifferingCells()
    {
        if (Solutions.Count < 2)
        {
            return [];
        }

        var first = Layout(Solutions[0]);
        var second = Layout(Solutions[1]);
        var cells = new List<CellPos>();
        foreach (var (cell, look) in first)
        {
            if (!second.TryGetValue(cell, out var other) || other != look)
            {
                cells.Add(new CellPos(cell.Row, cell.Col));
            }
        }

        foreach (var cell in second.Keys)
        {
            if (!first.ContainsKey(cell))
            {
                cells.Add(new CellPos(cell.Row, cell.Col));
            }
        }

        cells.Sort((a, b) => a.row != b.row ? a.row.CompareTo(b.row) : a.col.CompareTo(b.col));
        return cells;
    }

    /// <summary>Per cell: its line and the sides its path leaves by (bits up, down, left, right).</summary>
    private static Dictionary<(int Row, int Col), (int Line, int Sides)> Layout(List<List<CellPos>> solution)
    {
        var layout = new Dictionary<(int, int), (int, int)>();
        for (var line = 0; line < solution.Count; line++)
        {
            var path = solution[line];
            for (var k = 0; k < path.Count; k++)
            {
                var sides = 0;
                if (k > 0)
                {
                    sides |= Side(path[k], path[k - 1]);
                }

                if (k < path.Count - 1)
                {
                    sides |= Side(path[k], path[k + 1]);
                }

                layout[(path[k].row, path[k].col)] = (line, sides);
            }
        }

        return layout;
    }

    private static int Side(CellPos from, CellPos to) =>
        to.row < from.row ? 1 : to.row > from.row ? 2 : to.col < from.col ? 4 : 8;
}
