using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Game.DotConnect.Sharing;

/// <summary>
/// What the solver says of a puzzle that comes from outside the shipped packs (a code, a file, the maker): whether it
/// can be played, with the solution the game keeps for its hints and its fill counter. A puzzle that cannot be solved
/// is refused with the reason; one with several solutions is played, and the player is told that any full solution
/// counts; one the solver cannot decide within its budget is refused too (there would be no solution for the hints).
/// </summary>
public static class PuzzleCheck
{
    /// <summary>Positions the solver looks at before it gives up on a puzzle (some seconds on a wide open board).</summary>
    public const long Budget = 3_000_000;

    /// <summary>A checked puzzle: playable (<see cref="Solution"/> set) or refused (<see cref="Problem"/> set).</summary>
    public sealed record Result(PuzzleBoard Board, SolveVerdict Verdict, List<List<CellPos>>? Solution, PuzzleProblem? Problem, IReadOnlyList<CellPos> Differing)
    {
        public bool Playable => Solution is not null;

        /// <summary>More than one solution: any full solution wins.</summary>
        public bool Several => Verdict == SolveVerdict.Several;

        /// <summary>The level text to play it under <paramref name="id"/>.</summary>
        public string LevelText(string id) => Board.ToLevelText(id, Solution ?? throw new InvalidOperationException("a refused puzzle has no level text"));
    }

    /// <summary>Checks a board: its shape first, then the solver (on the calling thread; cancellable).</summary>
    public static Result Check(PuzzleBoard board, CancellationToken cancellation = default, long budget = Budget)
    {
        if (board.Check(BoardArt.MaxLines) is { } problem)
        {
            return new(board, SolveVerdict.NoSolution, null, problem, []);
        }

        var report = board.Solver().Solve(2, cancellation, budget);
        return Judge(board, report);
    }

    /// <summary>The verdict of a search on a board.</summary>
    public static Result Judge(PuzzleBoard board, SolveReport report) => report.Verdict switch
    {
        SolveVerdict.Unique => new(board, report.Verdict, report.Solutions[0], null, []),
        SolveVerdict.Several => new(board, report.Verdict, report.Solutions[0], null, report.DifferingCells()),
        SolveVerdict.NoSolution => new(board, report.Verdict, null, new("puzzle.refused.no_solution", "there is no way to join every pair and fill every cell"), []),
        _ => new(board, report.Verdict, null, new("puzzle.refused.undecided", "the solver could not decide the puzzle within its budget"), []),
    };
}
