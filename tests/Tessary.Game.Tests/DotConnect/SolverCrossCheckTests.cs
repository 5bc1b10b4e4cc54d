/*
 * Gives the same board to DotSolver and HeadSearchSolver and expects the same number of solutions
 * and, where there is just one, the same lines. Boards come from the shipped catalogue or from
 * RandomBoard, whose generator is seeded per test case. IsSolution checks a result against the
 * rules of the puzzle without asking either solver, and Same compares two solutions line by line.
 * The random boards and the cancelled search run with HandOverNodes at 3000 and at 0, where 0
 * brings in the clause solver at once.
 */
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>
/// The solver against the game's first solver (<see cref="HeadSearchSolver"/>), which searches in another way: both
/// must agree on every level the first solver was shipped with and on thousands of random boards, shaped, blocked
/// and plain.
/// </summary>
public class SolverCrossCheckTests
{
    /// <summary>The packs shipped before the first solver was replaced: it decides each of their levels within moments (it gives up on the bigger boards since).</summary>
    private static readonly string[] FirstPacks = ["daily", "starter", "easy_going", "warm_up", "steady", "odd_shapes", "brain_gym", "road_blocks", "big_ten", "eleven", "twelve", "shaped_giants", "grand"];

    [Fact]
    public void Both_solvers_find_the_same_one_solution_on_every_level_the_first_one_was_shipped_with()
    {
        var catalogue = DotConnectCatalogue.LoadFromFolder(TapHost.RepoContent, out var error);
        Assert.Null(error);
        // An id missing from the catalogue ends the test here on a null pack. The exact total of
        // 521 below also catches levels added to or dropped from these packs.
        var levels = FirstPacks.SelectMany(id => catalogue!.FindPack(id)!.LevelDatas).ToList();
        // Levels are solved on several threads at once, so messages go into a concurrent bag, and
        // asserting after the loop shows them together.
        var disagreements = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(levels, level =>
        {
            var report = DotSolver.ForLevel(level).Solve(2);
            var reference = HeadSearchSolver.ForLevel(level);
            var count = reference.CountSolutions(2, out var solution);
            // The order matters: the two solutions are read only once both sides have reported
            // exactly one. A limit of 2 is enough to tell one solution from several.
            if (report.Verdict != SolveVerdict.Unique || count != 1 || reference.GaveUp || !Same(report.Solutions[0], solution!))
            {
                disagreements.Add($"{level.Id}: {report.Verdict} against {count}{(reference.GaveUp ? " (gave up)" : "")}");
            }
        });
        Assert.Empty(disagreements);
        Assert.Equal(521, levels.Count);
    }

    [Fact]
    public void Every_shipped_level_decided_afresh_has_its_own_solution_as_its_only_one()
    {
        // No known solution to start from, as a board of the player's own is decided: the search hands the hard
        // ones to the clause solver, and both ways must agree with what the level was shipped with.
        var catalogue = DotConnectCatalogue.LoadFromFolder(TapHost.RepoContent, out var error);
        Assert.Null(error);
        var levels = catalogue!.AllPacks.SelectMany(p => p.LevelDatas).ToList();
        var disagreements = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(levels, level =>
        {
            var report = DotSolver.ForLevel(level).Solve(2, default, 50_000_000);
            // The level's own lines are the reference here, so a single solution that differs from
            // them fails too.
            if (report.Verdict != SolveVerdict.Unique || !Same(report.Solutions[0], level.LinePositions))
            {
                disagreements.Add($"{level.Id}: {report.Verdict}");
            }
        });
        Assert.Empty(disagreements);
        Assert.True(levels.Count >= 2000, $"{levels.Count} levels");
    }

    [Theory]
    [InlineData(4, 4, 2, 5, 1)]
    [InlineData(5, 5, 3, 6, 2)]
    [InlineData(6, 6, 4, 7, 3)]
    [InlineData(7, 7, 5, 8, 4)]
    [InlineData(6, 8, 5, 9, 5)]
    public void Both_solvers_count_alike_on_random_boards(int rows, int cols, int minLines, int maxLines, int seed)
    {
        var random = new Random(seed);
        // Tallies the boards with no solution, with one, and with two or more, in that order.
        var decided = new int[3];
        for (var board = 0; board < 600; board++)
        {
            var (cells, dots) = RandomBoard(random, rows, cols, random.Next(minLines, maxLines + 1));
            var reference = new HeadSearchSolver(rows, cols, cells, dots);
            // With a limit of 3, equal counts of 3 mean only that both solvers found at least
            // three.
            var count = reference.CountSolutions(3, out _);
            var drawn = string.Join("/", cells.Select(r => string.Concat(r))) + " " + string.Join(" ", dots);
            Assert.False(reference.GaveUp, drawn);

            // The search, and the clause solver it hands hard boards to (here at once).
            foreach (var handOver in (long[])[3000, 0])
            {
                var report = new DotSolver(rows, cols, cells, dots) { HandOverNodes = handOver }.Solve(3);
                Assert.True(count == report.Solutions.Count, $"board {drawn}: the first solver counts {count}, this one {report.Solutions.Count} ({report.Verdict}, hand-over {handOver})");
                Assert.All(report.Solutions, s => Assert.True(IsSolution(cells, dots, s), $"board {drawn}: not a solution (hand-over {handOver})"));
                // Only a single solution can be compared directly: with several, the solvers may
                // find them in a different order or stop at different ones.
                if (count == 1)
                {
                    Assert.True(Same(report.Solutions[0], reference.Found[0]), drawn);
                }
            }

            decided[Math.Min(count, 2)]++;
        }

        // The boards must exercise every answer: none, one and several.
        Assert.All(decided, d => Assert.True(d > 20, string.Join(",", decided)));
    }

    [Fact]
    public void The_two_solutions_of_an_open_board_and_the_cells_where_they_differ_are_reported()
    {
        var cells = new[] { new[] { 0, 0, 0 }, [0, 0, 0], [0, 0, 0] };
        // A 3 x 3 board has just two full paths between opposite corners, one winding along the
        // rows and one along the columns, so a limit of 2 takes in both.
        var report = new DotSolver(3, 3, cells, [(new CellPos(0, 0), new CellPos(2, 2))]).Solve(2);
        Assert.Equal(SolveVerdict.Several, report.Verdict);
        Assert.Equal(2, report.Solutions.Count);
        Assert.NotEmpty(report.DifferingCells());
        Assert.All(report.Solutions, s => Assert.True(IsSolution(cells, [(new CellPos(0, 0), new CellPos(2, 2))], s)));
    }

    [Theory]
    [InlineData(3000)]
    [InlineData(0)]
    public async Task A_search_stops_when_its_token_is_cancelled(long handOver)
    {
        // An empty 20 x 20 board with two far pairs has countless solutions: counting them all never ends.
        var cells = Enumerable.Range(0, 20).Select(_ => new int[20]).ToArray();
        var solver = new DotSolver(20, 20, cells, [(new CellPos(0, 0), new CellPos(19, 18)), (new CellPos(0, 19), new CellPos(1, 19))]) { HandOverNodes = handOver };
        using var cancel = new CancellationTokenSource();
        // The limit is out of reach, so only the token can end the search. The timer is set after
        // SolveAsync returns its task, so that call must not search on the caller's thread.
        // Cancelling has to give a Stopped report, not an exception.
        var search = solver.SolveAsync(int.MaxValue, cancel.Token);
        cancel.CancelAfter(50);
        var report = await search;
        Assert.Equal(SolveVerdict.Stopped, report.Verdict);
    }

    /// <summary>A random board: a few blocks or blanks, then either random paths covering it (solvable) or random dots (often not).</summary>
    internal static (int[][] Cells, List<(CellPos A, CellPos B)> Dots) RandomBoard(Random random, int rows, int cols, int lines)
    {
        var cells = Enumerable.Range(0, rows).Select(_ => new int[cols]).ToArray();
        for (var k = random.Next(4); k > 0; k--)
        {
            cells[random.Next(rows)][random.Next(cols)] = 1 + random.Next(2);
        }

        if (random.Next(3) == 0)
        {
            var free = Enumerable.Range(0, rows * cols).Where(i => cells[i / cols][i % cols] == 0).OrderBy(_ => random.Next()).ToList();
            var count = Math.Min(lines, free.Count / 2);
            return (cells, [.. Enumerable.Range(0, count).Select(l => (new CellPos(free[2 * l] / cols, free[2 * l] % cols), new CellPos(free[(2 * l) + 1] / cols, free[(2 * l) + 1] % cols)))]);
        }

        // Random walks through the free cells; a cell no walk can take becomes a block.
        var owner = new int[rows * cols];
        Array.Fill(owner, -1);
        var dots = new List<(CellPos, CellPos)>();
        var order = Enumerable.Range(0, rows * cols).OrderBy(_ => random.Next()).ToList();
        // In this branch lines only sets how long a walk may grow, and it must not be zero: 5 x 5
        // with 3 lines gives 25 / 3 = 8 cells. The number of pairs depends on where walks get
        // stuck.
        var length = Math.Max(2, rows * cols / lines);
        foreach (var start in order)
        {
            if (cells[start / cols][start % cols] != 0 || owner[start] >= 0)
            {
                continue;
            }

            var path = new List<int> { start };
            // dots.Count is the index this walk's pair will have once it is added.
            owner[start] = dots.Count;
            while (path.Count < length)
            {
                var here = path[^1];
                // Left and right are tested by column, since here - 1 in column 0 would be the
                // last cell of the row above: with 5 columns, 10 - 1 = 9 is row 1, column 4. Up
                // and down need only the range check that follows.
                var next = new[] { here - cols, here + cols, here % cols > 0 ? here - 1 : -1, here % cols < cols - 1 ? here + 1 : -1 }
                    .Where(n => n >= 0 && n < rows * cols && cells[n / cols][n % cols] == 0 && owner[n] < 0).ToList();
                if (next.Count == 0)
                {
                    break;
                }

                path.Add(next[random.Next(next.Count)]);
                owner[path[^1]] = dots.Count;
            }

            // A pair needs two different cells, so a walk that could not leave its start gives a
            // block instead.
            if (path.Count == 1)
            {
                cells[start / cols][start % cols] = 1;
                continue;
            }

            dots.Add((new CellPos(path[0] / cols, path[0] % cols), new CellPos(path[^1] / cols, path[^1] % cols)));
        }

        // Each free cell was tried as a start, so by now all are in a walk or blocked, and the
        // walks themselves solve the board.
        return (cells, dots);
    }

    /// <summary>
    /// Expects solution[l] to belong to dots[l] and to run from A to B; the same path reversed is
    /// refused. An empty path or a cell off the board throws instead of giving false.
    /// </summary>
    internal static bool IsSolution(int[][] cells, IReadOnlyList<(CellPos A, CellPos B)> dots, List<List<CellPos>> solution)
    {
        var rows = cells.Length;
        var cols = cells[0].Length;
        var covered = new bool[rows, cols];
        for (var l = 0; l < dots.Count; l++)
        {
            var path = solution[l];
            if (path[0] != dots[l].A || path[^1] != dots[l].B)
            {
                return false;
            }

            for (var k = 0; k < path.Count; k++)
            {
                var p = path[k];
                // covered is shared by all the lines, so this refuses a path that crosses itself
                // as well as two lines meeting in a cell. A distance of exactly 1 rules out jumps
                // and diagonal steps.
                if (cells[p.row][p.col] != 0 || covered[p.row, p.col] || (k > 0 && Math.Abs(p.row - path[k - 1].row) + Math.Abs(p.col - path[k - 1].col) != 1))
                {
                    return false;
                }

                covered[p.row, p.col] = true;
            }
        }

        // Joining the dots is not enough: a playable cell left empty fails as well.
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                if (cells[r][c] == 0 && !covered[r, c])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Zip stops at the shorter list, so the counts are compared first. Lines are matched by
    /// position, so both solutions must list them in the same order.
    /// </summary>
    private static bool Same(List<List<CellPos>> a, List<List<CellPos>> b) =>
        a.Count == b.Count && a.Zip(b).All(p => !DotBoard.CheckLineChanged(p.First, p.Second));
}
