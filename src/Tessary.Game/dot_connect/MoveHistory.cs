namespace Tessary.Game.DotConnect;

/// <summary>
/// Every committed change of one level in play, for undo back to the level's start and redo: the board before each
/// change (its lines, dots included, the move count and the line changed last). Undo hands back the board before the
/// last change and keeps the board it leaves for redo; a new change forgets what could be redone. The move count
/// travels with each board, so a move taken back and done again counts as the move it was. It lives on the level
/// object, as long as the level does, and is never saved.
/// </summary>
public sealed class MoveHistory
{
    /// <summary>Boards kept at most; past it the oldest goes (a 20 x 20 board keeps them in a few megabytes).</summary>
    public const int Capacity = 4096;

    private readonly LinkedList<Entry> undo = new();
    private readonly Stack<Entry> redo = new();

    /// <summary>
    /// One board of the history: its lines, the move count, the line changed last, and which lines were joined
    /// (two adjacent dots joined by a drag have no path that would tell).
    /// </summary>
    public sealed record Entry(List<List<CellPos>> Lines, int Moves, int LastChangedLine, bool[] Joined);

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Changes that can be taken back.</summary>
    public int UndoCount => undo.Count;

    /// <summary>Changes taken back that can be done again.</summary>
    public int RedoCount => redo.Count;

    /// <summary>A change was made: <paramref name="before"/> is the board it left; what could be redone is gone.</summary>
    public void Record(Entry before)
    {
        redo.Clear();
        undo.AddLast(before);
        if (undo.Count > Capacity)
        {
            undo.RemoveFirst();
        }
    }

    /// <summary>The board before the last change (null with nothing to undo); <paramref name="now"/> is kept for redo.</summary>
    public Entry? Undo(Entry now)
    {
        if (undo.Last is not { } last)
        {
            return null;
        }

        undo.RemoveLast();
        redo.Push(now);
        return last.Value;
    }

    /// <summary>The board after the last change taken back (null with nothing to redo); <paramref name="now"/> goes back on the undo side.</summary>
    public Entry? Redo(Entry now)
    {
        if (!redo.TryPop(out var next))
        {
            return null;
        }

        undo.AddLast(now);
        return next;
    }

    /// <summary>Forgets everything (the level starts afresh).</summary>
    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }
}
