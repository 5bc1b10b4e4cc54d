using System.Security.Cryptography;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Game.DotConnect.Sharing;

/// <summary>
/// A puzzle as players make and exchange it: the board's size, each cell's kind (0 playable, 1 block, 2 outside the
/// board) and the pairs of dots, pair i taking line i's colour and emoji. No solution: the solver finds it. Each pair's
/// first dot is the one that comes first in reading order, so two boards that look the same are equal, and its
/// <see cref="Id"/> (made from what it holds) names it wherever it goes.
/// </summary>
public sealed class PuzzleBoard : IEquatable<PuzzleBoard>
{
    public const int Playable = 0;
    public const int Block = 1;
    public const int Blank = 2;

    /// <summary>The largest side the game plays.</summary>
    public const int MaxSide = LevelValidator.MaxSide;

    private readonly int[] kinds;

    public PuzzleBoard(int rows, int cols, int[] kinds, IEnumerable<(CellPos A, CellPos B)> pairs)
    {
        Rows = rows;
        Cols = cols;
        if (kinds.Length != rows * cols)
        {
            throw new ArgumentException($"{kinds.Length} cell kinds for a {rows} x {cols} board", nameof(kinds));
        }

        this.kinds = [.. kinds];
        Pairs = [.. pairs.Select(p => Before(p.B, p.A) ? (p.B, p.A) : (p.A, p.B))];
    }

    public int Rows { get; }

    public int Cols { get; }

    public IReadOnlyList<(CellPos A, CellPos B)> Pairs { get; }

    public int KindAt(int row, int col) => kinds[(row * Cols) + col];

    /// <summary>The kinds row by row, as a level text holds them.</summary>
    public List<List<int>> Cells() => [.. Enumerable.Range(0, Rows).Select(r => kinds.AsSpan(r * Cols, Cols).ToArray().ToList())];

    /// <summary>A name made from what the board holds ("p" and twelve hex digits): the same puzzle always has it.</summary>
    public string Id
    {
        get
        {
            var hash = SHA256.HashData(ShareCode.Payload(this));
            return "p" + Convert.ToHexStringLower(hash.AsSpan(0, 6));
        }
    }

    /// <summary>What keeps the board from being a puzzle at all (before any solving), or null.</summary>
    public PuzzleProblem? Check(int maxLines)
    {
        if (Rows < 1 || Cols < 1 || Rows > MaxSide || Cols > MaxSide)
        {
            return new("puzzle.problem.size", $"the board is {Rows} x {Cols}; boards are 1 x 1 to {MaxSide} x {MaxSide}", ("rows", Rows), ("cols", Cols), ("most", MaxSide));
        }

        if (Pairs.Count == 0)
        {
            return new("puzzle.problem.no_pairs", "the board has no pair of dots");
        }

        if (Pairs.Count > maxLines)
        {
            return new("puzzle.problem.too_many_pairs", $"the board has {Pairs.Count} pairs; a puzzle has at most {maxLines}", ("count", Pairs.Count), ("most", maxLines));
        }

        var taken = new HashSet<(int, int)>();
        foreach (var (a, b) in Pairs)
        {
            foreach (var dot in new[] { a, b })
            {
                if (dot.row < 0 || dot.row >= Rows || dot.col < 0 || dot.col >= Cols || KindAt(dot.row, dot.col) != Playable)
                {
                    return new("puzzle.problem.dot_off_board", $"a dot at {dot} is not on a playable cell");
                }

                if (!taken.Add((dot.row, dot.col)))
                {
                    return new("puzzle.problem.dots_share_cell", $"two dots share the cell {dot}");
                }
            }
        }

        return null;
    }

    /// <summary>A solver for this board.</summary>
    public DotSolver Solver() => new(Rows, Cols, Cells(), Pairs);

    /// <summary>The level text of this board with a solution (each line from its pair's first dot to its second).</summary>
    public string ToLevelText(string id, IReadOnlyList<List<CellPos>> solution)
    {
        var cells = new int[Rows, Cols];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                cells[r, c] = KindAt(r, c);
            }
        }

        return new DotLevelGenerator.Made(cells, [.. solution], 0, 0).ToLevelText(id);
    }

    /// <summary>The board of a level (its given solution paths are not kept).</summary>
    public static PuzzleBoard FromLevel(LevelData level)
    {
        int rows = level.GridRows, cols = level.GridCols;
        var kinds = new int[rows * cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                kinds[(r * cols) + c] = r < level.GridCells.Count && c < level.GridCells[r].Count ? level.GridCells[r][c] : Block;
            }
        }

        return new PuzzleBoard(rows, cols, kinds, level.LinePositions.Where(l => l.Count >= 2).Select(l => (l[0], l[^1])));
    }

    public bool Equals(PuzzleBoard? other) =>
        other is not null && other.Rows == Rows && other.Cols == Cols && other.kinds.AsSpan().SequenceEqual(kinds)
        && other.Pairs.Count == Pairs.Count && other.Pairs.Zip(Pairs).All(p => p.First.A == p.Second.A && p.First.B == p.Second.B);

    public override bool Equals(object? obj) => obj is PuzzleBoard other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Rows, Cols, Pairs.Count);

    public override string ToString() => $"{Rows} x {Cols} board with {Pairs.Count} pairs";

    private static bool Before(CellPos a, CellPos b) => a.row != b.row ? a.row < b.row : a.col < b.col;
}
