using Tessary.Game.DotConnect;

namespace Tessary.DotConnectCheck;

/// <summary>A board to decide: its cells (0 playable), its dots per line, and the solution a level gives, if any.</summary>
public sealed record Board(int Rows, int Cols, IReadOnlyList<IReadOnlyList<int>> Cells, IReadOnlyList<(CellPos A, CellPos B)> Dots, IReadOnlyList<IReadOnlyList<CellPos>>? Given)
{
    public static Board Of(LevelData level) => new(
        level.GridRows,
        level.GridCols,
        level.GridCells,
        [.. level.LinePositions.Where(l => l.Count > 0).Select(l => (l[0], l[^1]))],
        level.LinePositions);

    /// <summary>
    /// A random square board: a few blocks, then walks from random free cells until every cell is on one (a cell
    /// no walk can leave becomes a block); the walks' ends are the dots. Every fourth board has two lines' second
    /// dots swapped, which often leaves no solution.
    /// </summary>
    public static Board Random(Random random, int side)
    {
        var cells = Enumerable.Range(0, side).Select(_ => new int[side]).ToArray();
        for (var k = random.Next(side / 2); k > 0; k--)
        {
            cells[random.Next(side)][random.Next(side)] = 1;
        }

        var taken = new bool[side * side];
        var walks = new List<List<int>>();
        var wanted = Math.Max(3, side * side / random.Next(5, 20));
        foreach (var start in Enumerable.Range(0, side * side).OrderBy(_ => random.Next()))
        {
            if (cells[start / side][start % side] != 0 || taken[start])
            {
                continue;
            }

            var walk = new List<int> { start };
            taken[start] = true;
            while (walk.Count < wanted)
            {
                var here = walk[^1];
                int r = here / side, c = here % side;
                var ways = new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) }
                    .Where(p => p.Item1 >= 0 && p.Item1 < side && p.Item2 >= 0 && p.Item2 < side)
                    .Select(p => (p.Item1 * side) + p.Item2)
                    .Where(i => cells[i / side][i % side] == 0 && !taken[i])
                    .ToList();
                if (ways.Count == 0)
                {
                    break;
                }

                walk.Add(ways[random.Next(ways.Count)]);
                taken[walk[^1]] = true;
            }

            if (walk.Count == 1)
            {
                cells[start / side][start % side] = 1;
            }
            else
            {
                walks.Add(walk);
            }
        }

        var dots = walks.Take(BoardArt.MaxLines).Select(w => (new CellPos(w[0] / side, w[0] % side), new CellPos(w[^1] / side, w[^1] % side))).ToList();
        if (walks.Count > BoardArt.MaxLines)
        {
            // More lines than a level may have: the rest become blocks.
            foreach (var cell in walks.Skip(BoardArt.MaxLines).SelectMany(w => w))
            {
                cells[cell / side][cell % side] = 1;
            }
        }

        if (dots.Count >= 2 && random.Next(4) == 0)
        {
            int x = random.Next(dots.Count), y = (x + 1 + random.Next(dots.Count - 1)) % dots.Count;
            (dots[x], dots[y]) = ((dots[x].Item1, dots[y].Item2), (dots[y].Item1, dots[x].Item2));
        }

        return new Board(side, side, cells, dots, null);
    }

    /// <summary>The board as a level text whose lines are just their two dots (enough for the solver and the tools).</summary>
    public string ToLevelText(string id)
    {
        var cells = string.Join(",", Cells.Select(row => "[" + string.Join(",", row) + "]"));
        var lines = string.Join(",", Dots.Select(d => $"[{d.A.row},{d.A.col},{d.B.row},{d.B.col}]"));
        return $"{id}\n{{\"rows\":{Rows},\"cols\":{Cols},\"cells\":[{cells}],\"line_coords\":[{lines}]}}\n";
    }
}
