using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.Maker;

/// <summary>
/// Checks the maker's board off the main thread, so the screen never waits for the solver: each new board cancels the
/// check before it and starts its own on a worker; <see cref="Poll"/> (on the main thread, once a frame) takes the
/// verdict of the latest board when it is in. Until then the verdict is <see cref="MakerVerdict.Checking"/>.
/// </summary>
public sealed class MakerCheck(long budget = PuzzleCheck.Budget) : IDisposable
{
    private CancellationTokenSource? running;
    private Task<PuzzleCheck.Result>? task;
    private PuzzleBoard? checking;

    public MakerVerdict Verdict { get; private set; } = MakerVerdict.Incomplete(new("maker.missing.pair", "no pair yet"));

    /// <summary>Whether a check is at work.</summary>
    public bool Busy => task is not null;

    /// <summary>Checks a new board (null: not a puzzle yet, with what it lacks); the check of the board before is cancelled.</summary>
    public void Request(PuzzleBoard? board, PuzzleProblem? missing)
    {
        Cancel();
        if (board is null)
        {
            Verdict = MakerVerdict.Incomplete(missing ?? new("maker.missing.pair", "no pair yet"));
            return;
        }

        running = new CancellationTokenSource();
        var token = running.Token;
        checking = board;
        Verdict = MakerVerdict.Checking;
        task = Task.Run(() => PuzzleCheck.Check(board, token, budget), token);
    }

    /// <summary>Takes in a finished check; true when the verdict changed.</summary>
    public bool Poll()
    {
        if (task is not { IsCompleted: true } done)
        {
            return false;
        }

        task = null;
        running = null;

        // A check that failed says what a check out of time says: the board could not be decided.
        Verdict = MakerVerdict.Of(done.IsCompletedSuccessfully ? done.Result : new PuzzleCheck.Result(checking!, Puzzles.SolveVerdict.Stopped, null, null, []));
        return true;
    }

    /// <summary>Stops the check at work, if any (its result is never taken).</summary>
    public void Cancel()
    {
        // The worker still reads the token after this; the source is left to the collector, never disposed under it.
        running?.Cancel();
        running = null;
        task = null;
    }

    public void Dispose() => Cancel();
}
