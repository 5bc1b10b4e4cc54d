using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.Maker;

/// <summary>
/// The puzzle maker's rules, without any screen: a board of 5 x 5 to 20 x 20 cells, each playable, a block or outside
/// the board, and pairs of dots (pair i takes line i's colour and emoji; a pair whose second dot is not placed yet
/// waits for it). Edits go in (a tap with a tool, a dot moved, a new size, a whole board), each one an undoable step;
/// out come the board as it stands and, once every pair is whole, the <see cref="PuzzleBoard"/> for the solver.
/// </summary>
public sealed class MakerBoard
{
    public const int MinSide = 5;
    public const int MaxSide = PuzzleBoard.MaxSide;

    /// <summary>Edits kept for undo.</summary>
    public const int HistoryCapacity = 500;

    private readonly LinkedList<State> undo = new();
    private readonly Stack<State> redo = new();
    private State state;

    // While a stroke paints several cells, the board before it (one undo step for the whole stroke).
    private State? strokeStart;

    /// <summary>One whole board: size, kinds row by row, and the pairs (a waiting pair has no second dot).</summary>
    private sealed record State(int Rows, int Cols, int[] Kinds, List<(CellPos A, CellPos? B)> Pairs);

    public MakerBoard(int rows = 7, int cols = 7, int maxPairs = 24)
    {
        MaxPairs = maxPairs;
        rows = Math.Clamp(rows, MinSide, MaxSide);
        cols = Math.Clamp(cols, MinSide, MaxSide);
        state = new State(rows, cols, new int[rows * cols], []);
    }

    /// <summary>The most pairs a board may have (one emoji each).</summary>
    public int MaxPairs { get; }

    public int Rows => state.Rows;

    public int Cols => state.Cols;

    /// <summary>Changes so far (each edit adds one; undo and redo move back and forth). The screen checks the board again when it moves.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public int PairCount => state.Pairs.Count;

    public int KindAt(int row, int col) => state.Kinds[(row * Cols) + col];

    public bool IsOnBoard(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Cols;

    /// <summary>The pair whose dot is at a cell, or -1.</summary>
    public int PairAt(int row, int col)
    {
        for (var p = 0; p < state.Pairs.Count; p++)
        {
            var (a, b) = state.Pairs[p];
            if ((a.row == row && a.col == col) || (b is not null && b.row == row && b.col == col))
            {
                return p;
            }
        }

        return -1;
    }

    /// <summary>The first pair whose second dot is still to be placed (the next dot placed is its partner), or -1.</summary>
    public int WaitingPair => state.Pairs.FindIndex(p => p.B is null);

    /// <summary>The dots of a pair (the second null while it waits).</summary>
    public (CellPos A, CellPos? B) Pair(int index) => state.Pairs[index];

    /// <summary>A tap on a cell with a tool; false when it changes nothing (a dot beyond the last emoji, a block over nothing to clear).</summary>
    public bool Tap(int row, int col, MakerTool tool)
    {
        if (!IsOnBoard(row, col))
        {
            return false;
        }

        var kinds = (int[])state.Kinds.Clone();
        var pairs = new List<(CellPos A, CellPos? B)>(state.Pairs);
        var i = (row * Cols) + col;
        var pair = PairAt(row, col);
        switch (tool)
        {
            case MakerTool.Dots when pair >= 0:
                RemoveDot(pairs, pair, row, col);
                break;
            case MakerTool.Dots:
                if (kinds[i] != PuzzleBoard.Playable)
                {
                    kinds[i] = PuzzleBoard.Playable;
                }

                var waiting = pairs.FindIndex(p => p.B is null);
                if (waiting >= 0)
                {
                    pairs[waiting] = (pairs[waiting].A, new CellPos(row, col));
                }
                else if (pairs.Count < MaxPairs)
                {
                    pairs.Add((new CellPos(row, col), null));
                }
                else
                {
                    return false;
                }

                break;
            case MakerTool.Block or MakerTool.Outside:
                var kind = tool == MakerTool.Block ? PuzzleBoard.Block : PuzzleBoard.Blank;
                if (pair >= 0)
                {
                    RemoveDot(pairs, pair, row, col);
                }

                kinds[i] = kinds[i] == kind && pair < 0 ? PuzzleBoard.Playable : kind;
                break;
            case MakerTool.Eraser:
                if (pair < 0 && kinds[i] == PuzzleBoard.Playable)
                {
                    return false;
                }

                if (pair >= 0)
                {
                    RemoveDot(pairs, pair, row, col);
                }

                kinds[i] = PuzzleBoard.Playable;
                break;
        }

        return Commit(state with { Kinds = kinds, Pairs = pairs });
    }

    /// <summary>Moves the dot at one cell to another cell, which must be free of dots; false when it cannot go there.</summary>
    public bool MoveDot(int fromRow, int fromCol, int toRow, int toCol)
    {
        var pair = PairAt(fromRow, fromCol);
        if (pair < 0 || !IsOnBoard(toRow, toCol) || PairAt(toRow, toCol) >= 0)
        {
            return false;
        }

        var kinds = (int[])state.Kinds.Clone();
        kinds[(toRow * Cols) + toCol] = PuzzleBoard.Playable;
        var pairs = new List<(CellPos A, CellPos? B)>(state.Pairs);
        var (a, b) = pairs[pair];
        var to = new CellPos(toRow, toCol);
        pairs[pair] = a.row == fromRow && a.col == fromCol ? (to, b) : (a, to);
        return Commit(state with { Kinds = kinds, Pairs = pairs });
    }

    /// <summary>A new size; what lies inside it stays, a dot outside it goes (its partner then waits for a new one).</summary>
    public bool Resize(int rows, int cols)
    {
        rows = Math.Clamp(rows, MinSide, MaxSide);
        cols = Math.Clamp(cols, MinSide, MaxSide);
        if (rows == Rows && cols == Cols)
        {
            return false;
        }

        var kinds = new int[rows * cols];
        for (var r = 0; r < Math.Min(rows, Rows); r++)
        {
            for (var c = 0; c < Math.Min(cols, Cols); c++)
            {
                kinds[(r * cols) + c] = KindAt(r, c);
            }
        }

        var pairs = new List<(CellPos A, CellPos? B)>(state.Pairs);
        bool Inside(CellPos? p) => p is not null && p.row < rows && p.col < cols;
        for (var p = pairs.Count - 1; p >= 0; p--)
        {
            var (a, b) = pairs[p];
            if (!Inside(b))
            {
                b = null;
            }

            if (!Inside(a))
            {
                (a, b) = (b!, null);
            }

            if (a is null)
            {
                pairs.RemoveAt(p);
            }
            else
            {
                pairs[p] = (a, b);
            }
        }

        return Commit(new State(rows, cols, kinds, pairs));
    }

    /// <summary>Replaces the whole board (the generator's puzzle, or one to edit); undo brings the old one back.</summary>
    public bool Load(PuzzleBoard board)
    {
        if (board.Rows < MinSide || board.Cols < MinSide || board.Rows > MaxSide || board.Cols > MaxSide)
        {
            return false;
        }

        var kinds = new int[board.Rows * board.Cols];
        for (var r = 0; r < board.Rows; r++)
        {
            for (var c = 0; c < board.Cols; c++)
            {
                kinds[(r * board.Cols) + c] = board.KindAt(r, c);
            }
        }

        return Commit(new State(board.Rows, board.Cols, kinds, [.. board.Pairs.Take(MaxPairs).Select(p => (p.A, (CellPos?)p.B))]));
    }

    /// <summary>
    /// Paints a cell with a tool as part of a stroke (a finger drawn over blocks): a block, outside or eraser stroke
    /// makes every cell it passes what its first cell became. The stroke is one undo step (<see cref="EndStroke"/>).
    /// </summary>
    public bool Paint(int row, int col, MakerTool tool, bool on)
    {
        if (!IsOnBoard(row, col) || tool == MakerTool.Dots)
        {
            return false;
        }

        var target = tool switch { MakerTool.Block when on => PuzzleBoard.Block, MakerTool.Outside when on => PuzzleBoard.Blank, _ => PuzzleBoard.Playable };
        if (KindAt(row, col) == target && PairAt(row, col) < 0)
        {
            return false;
        }

        var kinds = (int[])state.Kinds.Clone();
        var pairs = new List<(CellPos A, CellPos? B)>(state.Pairs);
        if (PairAt(row, col) is var pair and >= 0)
        {
            RemoveDot(pairs, pair, row, col);
        }

        kinds[(row * Cols) + col] = target;
        strokeStart ??= state;
        state = state with { Kinds = kinds, Pairs = pairs };
        Version++;
        return true;
    }

    /// <summary>Ends a painted stroke: the board before it becomes one undo step.</summary>
    public void EndStroke()
    {
        if (strokeStart is not { } before)
        {
            return;
        }

        strokeStart = null;
        if (!Same(before, state))
        {
            undo.AddLast(before);
            if (undo.Count > HistoryCapacity)
            {
                undo.RemoveFirst();
            }

            redo.Clear();
        }
    }

    /// <summary>Everything off the board, at the same size.</summary>
    public bool Clear() => Commit(new State(Rows, Cols, new int[Rows * Cols], []));

    public bool Undo()
    {
        EndStroke();
        return Step(undo.Last?.Value, toRedo: true);
    }

    public bool Redo()
    {
        EndStroke();
        return Step(redo.Count > 0 ? redo.Peek() : null, toRedo: false);
    }

    /// <summary>The puzzle as it stands, or null while a pair waits for its second dot or there is none (see <see cref="Missing"/>).</summary>
    public PuzzleBoard? Puzzle() =>
        state.Pairs.Count == 0 || state.Pairs.Any(p => p.B is null)
            ? null
            : new PuzzleBoard(Rows, Cols, state.Kinds, state.Pairs.Select(p => (p.A, p.B!)));

    /// <summary>What the board lacks to be checked: a first pair, or the partner of a waiting dot; null when it can be checked.</summary>
    public PuzzleProblem? Missing()
    {
        if (state.Pairs.Count == 0)
        {
            return new("maker.missing.pair", "the board has no pair of dots yet");
        }

        var waiting = WaitingPair;
        return waiting >= 0 ? new("maker.missing.partner", $"pair {waiting} waits for its second dot", ("pair", waiting + 1)) : null;
    }

    private bool Commit(State next)
    {
        EndStroke();
        if (Same(next, state))
        {
            return false;
        }

        undo.AddLast(state);
        if (undo.Count > HistoryCapacity)
        {
            undo.RemoveFirst();
        }

        redo.Clear();
        state = next;
        Version++;
        return true;
    }

    private bool Step(State? target, bool toRedo)
    {
        if (target is null)
        {
            return false;
        }

        if (toRedo)
        {
            undo.RemoveLast();
            redo.Push(state);
        }
        else
        {
            redo.Pop();
            undo.AddLast(state);
        }

        state = target;
        Version++;
        return true;
    }

    /// <summary>Takes one dot away: a whole pair loses that dot and waits for a new one; a waiting pair goes (the pairs after it move up a colour).</summary>
    private void RemoveDot(List<(CellPos A, CellPos? B)> pairs, int pair, int row, int col)
    {
        var (a, b) = pairs[pair];
        if (b is null)
        {
            pairs.RemoveAt(pair);
            return;
        }

        pairs[pair] = a.row == row && a.col == col ? (b, null) : (a, null);
    }

    private static bool Same(State a, State b) =>
        a.Rows == b.Rows && a.Cols == b.Cols && a.Kinds.AsSpan().SequenceEqual(b.Kinds) && a.Pairs.SequenceEqual(b.Pairs);
}
