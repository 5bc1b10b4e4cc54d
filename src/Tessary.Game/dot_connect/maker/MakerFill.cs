using Tessary.Game.DotConnect.Puzzles;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.Maker;

/// <summary>
/// "Fill in for me": the generator makes a puzzle with exactly one solution of the board's size and the chosen number
/// of pairs, on a worker; it tries that number first and a pair more or less after, and gives up after a while. Each
/// request cancels the one before.
/// </summary>
public sealed class MakerFill : IDisposable
{
    /// <summary>Rounds of the generator's attempts before it gives up.</summary>
    public const int Rounds = 24;

    private CancellationTokenSource? running;
    private Task<PuzzleBoard?>? task;

    public bool Busy => task is not null;

    /// <summary>A good number of pairs for a board of this size.</summary>
    public static int DefaultPairs(int rows, int cols, int maxPairs) =>
        Math.Clamp((int)Math.Round(Math.Sqrt(rows * cols) * 1.1), 2, maxPairs);

    public void Request(int rows, int cols, int pairs, int seed)
    {
        Cancel();
        running = new CancellationTokenSource();
        var token = running.Token;
        task = Task.Run(() => Make(rows, cols, pairs, seed, token), token);
    }

    /// <summary>
    /// Takes in a finished request: true with the board when one is in (null when the generator found none); false while
    /// at work or when nothing was asked.
    /// </summary>
    public bool Poll(out PuzzleBoard? made)
    {
        made = null;
        if (task is not { IsCompleted: true } done)
        {
            return false;
        }

        task = null;
        running = null;
        made = done.IsCompletedSuccessfully ? done.Result : null;
        return true;
    }

    public void Cancel()
    {
        running?.Cancel();
        running = null;
        task = null;
    }

    public void Dispose() => Cancel();

    private static PuzzleBoard? Make(int rows, int cols, int pairs, int seed, CancellationToken token)
    {
        var generator = new DotLevelGenerator(seed);
        for (var round = 0; round < Rounds && !token.IsCancellationRequested; round++)
        {
            var spread = round < Rounds / 3 ? 0 : 1;
            var spec = new DotLevelGenerator.Spec(rows, cols, Math.Max(1, pairs - spread), Math.Min(BoardArt.MaxLines, pairs + spread));
            if (generator.Make(spec, attempts: 20) is { } made)
            {
                var level = LevelData.FromText(made.ToLevelText("fill"));
                return PuzzleBoard.FromLevel(level);
            }
        }

        return null;
    }
}
