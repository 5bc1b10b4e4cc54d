using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.Maker;

/// <summary>What the maker says of the board as it stands.</summary>
public sealed record MakerVerdict(MakerVerdict.Kind Says, PuzzleProblem Text, IReadOnlyList<CellPos> Differing, PuzzleCheck.Result? Check = null)
{
    public enum Kind
    {
        /// <summary>Not a puzzle yet: no pair, or a dot waiting for its partner.</summary>
        Incomplete,

        /// <summary>The solver is at work.</summary>
        Checking,

        /// <summary>No way to join every pair.</summary>
        NoWay,

        /// <summary>Exactly one solution: ready to play.</summary>
        Unique,

        /// <summary>More than one solution; <see cref="Differing"/> shows where two of them part.</summary>
        Several,

        /// <summary>The solver gave up: too open to decide.</summary>
        Undecided,
    }

    /// <summary>Ready to save, play and share: exactly one solution.</summary>
    public bool Ready => Says == Kind.Unique;

    public static MakerVerdict Checking { get; } = new(Kind.Checking, new("maker.verdict.checking", "checking"), []);

    public static MakerVerdict Incomplete(PuzzleProblem missing) => new(Kind.Incomplete, missing, []);

    /// <summary>The verdict of a finished check.</summary>
    public static MakerVerdict Of(PuzzleCheck.Result result) => result.Verdict switch
    {
        Puzzles.SolveVerdict.Unique => new(Kind.Unique, new("maker.verdict.unique", "exactly one solution: ready to play"), [], result),
        Puzzles.SolveVerdict.Several => new(Kind.Several, new("maker.verdict.several", "more than one solution"), result.Differing, result),
        Puzzles.SolveVerdict.NoSolution when result.Problem is { Key: not "puzzle.refused.no_solution" } shape => new(Kind.NoWay, shape, [], result),
        Puzzles.SolveVerdict.NoSolution => new(Kind.NoWay, new("maker.verdict.no_way", "no way to join every pair"), [], result),
        _ => new(Kind.Undecided, new("maker.verdict.undecided", "too open to decide"), [], result),
    };
}
