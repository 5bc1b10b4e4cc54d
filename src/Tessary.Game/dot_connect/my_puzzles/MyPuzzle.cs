using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// One of the player's own puzzles: the board (kept as its share code), the solution the solver found for it (for the
/// hints and the fill counter), its name, whether it has more than one solution, and the best result so far (-1 not
/// solved yet, 0 solved, 1 solved with the star). Its id comes from the board, so its game in progress is found again
/// wherever the puzzle stands in its pack.
/// </summary>
public sealed class MyPuzzle
{
    public const int NotSolved = -1;

    public MyPuzzle(PuzzleBoard board, List<List<CellPos>> solution, string name, bool several, int result = NotSolved)
    {
        Board = board;
        Solution = solution;
        Name = PuzzleName.Clean(name);
        Several = several;
        Result = Math.Clamp(result, NotSolved, DotConnectProgress.Star);
        Code = ShareCode.Encode(board);
        Id = board.Id;
    }

    public PuzzleBoard Board { get; }

    public List<List<CellPos>> Solution { get; }

    public string Code { get; }

    public string Id { get; }

    public string Name { get; set; }

    public bool Several { get; }

    public int Result { get; set; }

    /// <summary>The level text the board plays it from.</summary>
    public string LevelText() => Board.ToLevelText(Id, Solution);

    /// <summary>A puzzle the solver has passed.</summary>
    public static MyPuzzle From(PuzzleCheck.Result checkedPuzzle, string name) =>
        new(checkedPuzzle.Board, checkedPuzzle.Solution ?? throw new ArgumentException("the puzzle was refused", nameof(checkedPuzzle)), name, checkedPuzzle.Several);
}

/// <summary>A pack of the player's puzzles: "My Puzzles" (made and pasted) or one imported from a file of many.</summary>
public sealed class MyPack(string id, string name)
{
    public string Id { get; } = id;

    /// <summary>The name shown (empty for My Puzzles, whose name comes from the words).</summary>
    public string Name { get; set; } = PuzzleName.Clean(name);

    public List<MyPuzzle> Puzzles { get; } = [];

    public int IndexOf(string puzzleId) => Puzzles.FindIndex(p => p.Id == puzzleId);
}
