using Tessary.Game.DotConnect;

namespace Tessary.Game.DotConnect.Puzzles;

/// <summary>
/// How hard a level feels, from what a player meets: the board's size, how long and how winding its lines are
/// (a line that wanders far from the straight way between its dots is hard to see), how much of the board plain
/// deduction settles before any guess, and how many guesses the solver needs to find the solution. The
/// <see cref="Score"/> weighs them into one number: about 6 for a small open board, 15 to 20 for a big one,
/// more for few long winding lines.
/// </summary>
public sealed record LevelDifficulty(int Cells, int Lines, double MeanLength, double Winding, double Settled, long Guesses)
{
    /// <summary>Positions the solver may look at to find the solution; a board that needs more counts as that hard.</summary>
    public const long GuessBudget = 200_000;

    /// <summary>The weighed sum: log size, line length, winding, what deduction leaves, log guesses.</summary>
    public double Score =>
        Math.Log2(Math.Max(1, Cells)) + (0.15 * MeanLength) + (1.5 * (Winding - 1)) + (4 * (1 - Settled)) + Math.Log2(1 + Guesses);

    /// <summary>Measures a level from its board and its solution (the solver looks for the solution afresh).</summary>
    public static LevelDifficulty Measure(LevelData level) =>
        Measure(DotSolver.ForLevel(level), level.GridCells, level.LinePositions);

    /// <summary>Measures a board whose solution is known; the solver is the board's.</summary>
    public static LevelDifficulty Measure(DotSolver solver, IReadOnlyList<IReadOnlyList<int>> cells, IReadOnlyList<IReadOnlyList<CellPos>> solution)
    {
        var playable = cells.Sum(row => row.Count(kind => kind == 0));
        var settled = solver.SettledByDeduction();

        // The guesses of the plain search, which a player's trial and error resembles (the clause solver's
        // decisions count something else).
        var handOver = solver.HandOverNodes;
        solver.HandOverNodes = long.MaxValue;
        var report = solver.Solve(1, default, GuessBudget);
        solver.HandOverNodes = handOver;
        var lengths = solution.Select(path => (double)path.Count).ToList();
        var winding = solution.Count == 0 ? 1 : solution.Average(path =>
            (path.Count - 1) / (double)Math.Max(1, Math.Abs(path[0].row - path[^1].row) + Math.Abs(path[0].col - path[^1].col)));
        return new LevelDifficulty(playable, solution.Count, lengths.Count == 0 ? 0 : lengths.Average(), winding, settled, report.Guesses);
    }
}
