namespace Tessary.Game.DotConnect;

/// <summary>
/// The keyboard's cursor on a Dot Connect board, in the board's rules: it stands on a cell, the arrow keys move it,
/// and picking up and putting down are the press and the release a finger would give at its cell, so a line drawn
/// from the keyboard follows the drag's rules (the walk, cuts, shortening, joining). Free, it moves over the playable
/// cells, past blocks and holes; holding a line, it draws one step at a time and goes only where the line can follow:
/// not into another line's dot, and from the line's joined second dot only back over the line.
/// </summary>
public sealed class BoardCursor
{
    /// <summary>The pointer the keys press with: no finger has it, so a finger's press meanwhile is a second pointer.</summary>
    public const int KeysPointer = -1;

    private readonly DotBoard board;

    public BoardCursor(DotBoard board)
    {
        this.board = board;
        cell = FirstDot() ?? FirstPlayable() ?? board.PosAt(0, 0);
    }

    /// <summary>The cell the cursor stands on.</summary>
    public CellPos cell { get; private set; }

    /// <summary>Whether the keys hold a line (a pick-up not yet put down).</summary>
    public bool holding => board.isPointerActive && board.activePointerId == KeysPointer;

    /// <summary>
    /// Moves the cursor one step (a row or a column): free, to the next playable cell that way; holding a line, to
    /// the cell beside it, drawing the line there. Ignored when it cannot go that way.
    /// </summary>
    public BoardSignal Move(int dRow, int dCol)
    {
        if (Math.Abs(dRow) + Math.Abs(dCol) != 1)
        {
            return BoardSignal.Ignored;
        }

        if (!holding)
        {
            for (int r = cell.row + dRow, c = cell.col + dCol; board.IsOnBoard(r, c); r += dRow, c += dCol)
            {
                if (board.KindAt(r, c) == 0)
                {
                    cell = board.PosAt(r, c);
                    return BoardSignal.None;
                }
            }

            return BoardSignal.Ignored;
        }

        var to = (Row: cell.row + dRow, Col: cell.col + dCol);
        if (!board.IsOnBoard(to.Row, to.Col) || board.KindAt(to.Row, to.Col) != 0 || board.ActiveLine is not { } line)
        {
            return BoardSignal.Ignored;
        }

        var target = board.PosAt(to.Row, to.Col);
        var there = board.LineCellAt(target);
        var own = there is not null && there.lineIndex == line.lineIndex;
        if (there is { isEnd: true } && !own)
        {
            return BoardSignal.Ignored;
        }

        if (line.EndCell2.isEndConnected && cell == line.EndCell2.cellPos && !own)
        {
            // Joined: from the second dot only back over the line.
            return BoardSignal.Ignored;
        }

        cell = target;
        return board.Drag(KeysPointer, target);
    }

    /// <summary>Space or Enter: picks up the line under the cursor (a dot or a cell of a line), or puts the held one down.</summary>
    public BoardSignal PickUpOrPutDown() => holding ? PutDown() : PickUp();

    /// <summary>The press at the cursor's cell. On an empty cell nothing is picked up, and the press ends at once.</summary>
    public BoardSignal PickUp()
    {
        if (board.isPointerActive)
        {
            return BoardSignal.Ignored;
        }

        var signal = board.Press(KeysPointer, cell);
        if (board.ActiveLine is null)
        {
            board.Release(KeysPointer);
            return BoardSignal.Ignored;
        }

        return signal;
    }

    /// <summary>The release: the held line is committed, with its cuts, as a finger's lifting would.</summary>
    public BoardSignal PutDown() => holding ? board.Release(KeysPointer) : BoardSignal.Ignored;

    /// <summary>Puts the cursor on a cell (a finger's press there moves it along); false for a cell off the board.</summary>
    public bool MoveTo(CellPos? to)
    {
        if (to is null || !board.IsOnBoard(to.row, to.col) || holding)
        {
            return false;
        }

        cell = board.PosAt(to.row, to.col);
        return true;
    }

    private CellPos? FirstDot()
    {
        for (var r = 0; r < board.rows; r++)
        {
            for (var c = 0; c < board.cols; c++)
            {
                if (board.LineCellAt(board.PosAt(r, c)) is { isEnd: true })
                {
                    return board.PosAt(r, c);
                }
            }
        }

        return null;
    }

    private CellPos? FirstPlayable()
    {
        for (var r = 0; r < board.rows; r++)
        {
            for (var c = 0; c < board.cols; c++)
            {
                if (board.KindAt(r, c) == 0)
                {
                    return board.PosAt(r, c);
                }
            }
        }

        return null;
    }
}
