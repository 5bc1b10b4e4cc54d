using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>
/// The solver's pruning must never lose a solution: its counts on small random boards equal a plain enumeration's,
/// both by its search and by the clause solver it hands hard boards to, every solution found once.
/// </summary>
public class SolverCountTests
{
    [Theory]
    [InlineData(3, 3, 2, 1)]
    [InlineData(3, 4, 2, 2)]
    [InlineData(4, 4, 3, 3)]
    [InlineData(4, 5, 3, 4)]
    public void Counts_equal_those_of_a_plain_enumeration(int rows, int cols, int lines, int seed)
    {
        var random = new Random(seed);
        var solvable = 0;
        for (var board = 0; board < 80; board++)
        {
            // Mostly a snake through the whole board cut into lines (solvable, often many ways), sometimes random
            // dots around a block (often none).
            var cells = new int[rows][];
            for (var r = 0; r < rows; r++)
            {
                cells[r] = new int[cols];
            }

            List<(CellPos A, CellPos B)> dots;
            if (random.Next(4) > 0)
            {
                var snake = Enumerable.Range(0, rows * cols).Select(i => (i / cols, (i / cols) % 2 == 0 ? i % cols : cols - 1 - (i % cols))).ToList();
                var cuts = Enumerable.Range(1, (rows * cols / 2) - 1).Select(i => i * 2).OrderBy(_ => random.Next()).Take(lines - 1).Order().ToList();
                var bounds = cuts.Prepend(0).Append(rows * cols).ToList();
                dots = [.. Enumerable.Range(0, lines).Select(l => (Pos(snake[bounds[l]]), Pos(snake[bounds[l + 1] - 1])))];
            }
            else
            {
                cells[random.Next(rows)][random.Next(cols)] = 1 + random.Next(2);
                var free = Enumerable.Range(0, rows * cols).Where(i => cells[i / cols][i % cols] == 0).OrderBy(_ => random.Next()).ToList();
                dots = [.. Enumerable.Range(0, lines).Select(l => (Pos((free[2 * l] / cols, free[2 * l] % cols)), Pos((free[(2 * l) + 1] / cols, free[(2 * l) + 1] % cols))))];
            }

            var expected = Enumerate(rows, cols, cells, dots);
            solvable += expected > 0 ? 1 : 0;
            var drawn = string.Join("/", cells.Select(r => string.Concat(r))) + " " + string.Join(" ", dots);

            // The search as it runs on most boards, and the clause solver it hands hard boards to.
            foreach (var handOver in (long[])[3000, 0])
            {
                var solver = new DotSolver(rows, cols, cells, dots) { HandOverNodes = handOver };
                Assert.True(expected == solver.CountSolutions(1000, out _), $"board {drawn}: {expected} solutions, the solver counts {solver.Found.Count} (hand-over {handOver})");
                Assert.Equal(expected, solver.Found.Select(f => string.Join(";", f.Select(l => string.Join(",", l)))).Distinct().Count());
            }
        }

        Assert.True(solvable > 40, $"only {solvable} boards with a solution");
    }

    private static CellPos Pos((int Row, int Col) p) => new(p.Row, p.Col);

    /// <summary>Every way to join every pair by disjoint paths covering every playable cell, tried one path at a time.</summary>
    private static int Enumerate(int rows, int cols, int[][] cells, List<(CellPos A, CellPos B)> dots)
    {
        // Holds -1 for a free cell, -2 for an unplayable one, and otherwise the index of the line
        // on it.
        var owner = new int[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                owner[r, c] = cells[r][c] == 0 ? -1 : -2;
            }
        }

        for (var l = 0; l < dots.Count; l++)
        {
            // Both dots of all lines are marked before any walk, so a path cannot run through
            // another line's dot.
            owner[dots[l].A.row, dots[l].A.col] = l;
            owner[dots[l].B.row, dots[l].B.col] = l;
        }

        var count = 0;
        Line(0);
        return count;

        void Line(int l)
        {
            if (l == dots.Count)
            {
                // All pairs are joined here; the attempt counts only if no playable cell was left
                // free.
                count += owner.Cast<int>().Any(o => o == -1) ? 0 : 1;
                return;
            }

            Walk(l, dots[l].A.row, dots[l].A.col);
        }

        void Walk(int l, int r, int c)
        {
            foreach (var (dr, dc) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) })
            {
                int nr = r + dr, nc = c + dc;
                if (nr < 0 || nr >= rows || nc < 0 || nc >= cols)
                {
                    continue;
                }

                if (nr == dots[l].B.row && nc == dots[l].B.col)
                {
                    // The pair is joined, so the next line is tried. On return the loop goes on,
                    // because a longer way to the same dot may also lead to solutions.
                    Line(l + 1);
                }
                else if (owner[nr, nc] == -1)
                {
                    owner[nr, nc] = l;
                    Walk(l, nr, nc);
                    // Frees the cell again so that the next direction starts from the same grid.
                    owner[nr, nc] = -1;
                }
            }
        }
    }
}
