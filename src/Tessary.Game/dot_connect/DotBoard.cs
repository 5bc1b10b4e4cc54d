using static Tessary.Game.DotConnect.GameGrid;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The rules of one Dot Connect level in play, without any scene: the lines and the player's partial solution,
/// press, drag and release in board cells, the walk, cuts, commit, counters, hint, reset and undo, and the
/// drawing pass that records which line cell each position shows and the look of every cell. The component
/// <see cref="GameGrid"/> routes pointer events here and applies <see cref="Looks"/> to its cell views.
/// </summary>
public sealed class DotBoard
{
    private readonly List<LineCell> retired = [];
    private readonly Stack<LineCell> spare = new();
    private CellPos[] positions = [];

    // Which lines were joined when the last action ended: the history's board before the next change.
    private bool[] joinedBefore = [];
    private LineCell?[] recorded = [];
    private CellLook[] looks = [];
    private int[] kinds = [];

    // The redraw before the last one, to tell which cells changed.
    private CellLook[] looksBefore = [];
    private LineCell?[] recordedBefore = [];

    // Cells whose look or recorded line cell changed since the view last took the changes.
    private bool[] changedFlags = [];
    private int[] changed = [];
    private int changedCount;

    public DotBoard(LevelData levelData, LevelSaveData saveData)
    {
        level = levelData;
        save = saveData;
        rows = Math.Max(0, levelData.GridRows);
        cols = Math.Max(0, levelData.GridCols);
        Build();
    }

    public LevelData level { get; }

    public LevelSaveData save { get; }

    public int rows { get; }

    public int cols { get; }

    public List<PlacedLine> placedLines { get; } = [];

    /// <summary>The fill total: number of path cells of the solution.</summary>
    public int totalBlankCells { get; private set; }

    public bool isPointerActive { get; private set; }

    public int activePointerId { get; private set; }

    public DrawState drawState { get; private set; }

    public int lastChangedLineIndex { get; private set; } = -1;

    public int activeLineIndex { get; private set; } = -1;

    public CellPos? lastCellPos { get; private set; }

    public int NumMoves => save.numMoves;

    /// <summary>The look of every cell after the last redraw, row by row.</summary>
    public ReadOnlySpan<CellLook> Looks => looks;

    /// <summary>
    /// The cells (indices into <see cref="Looks"/>, row by row) whose look or recorded line cell changed since the
    /// last <see cref="TakeChanges"/>, each once, over any number of redraws. A new board lists every cell.
    /// </summary>
    public ReadOnlySpan<int> ChangedCells => changed.AsSpan(0, changedCount);

    /// <summary>Forgets the changed cells: the view has brought them to their looks.</summary>
    public void TakeChanges()
    {
        foreach (var i in ChangedCells)
        {
            changedFlags[i] = false;
        }

        changedCount = 0;
    }

    public PlacedLine? ActiveLine => activeLineIndex >= 0 ? placedLines[activeLineIndex] : null;

    /// <summary>The shared position object of a cell (one per cell, so the board allocates none while drawing).</summary>
    public CellPos PosAt(int row, int col) => positions[(row * cols) + col];

    public bool IsOnBoard(int row, int col) => row >= 0 && row < rows && col >= 0 && col < cols;

    /// <summary>The cell kind (0 playable, 1 block, 2 blank; anything else behaves as a block).</summary>
    public int KindAt(int row, int col) => kinds[(row * cols) + col];

    /// <summary>The line cell the last redraw recorded at a position.</summary>
    public LineCell? LineCellAt(CellPos pos) => recorded[Index(pos)];

    public ref readonly CellLook LookAt(int row, int col) => ref looks[(row * cols) + col];

    public int ConnectedLines
    {
        get
        {
            var n = 0;
            foreach (var line in placedLines)
            {
                n += line.IsConnected ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>
    /// Cells covered by paths, cut-marked ones included; a cut cell under the line being drawn counts once, so
    /// the counter never reads more than 100% while a line is drawn over another.
    /// </summary>
    public int FilledCells
    {
        get
        {
            var n = 0;
            foreach (var line in placedLines)
            {
                n += line.PathCount;
            }

            if (ActiveLine is { } active)
            {
                foreach (var line in placedLines)
                {
                    if (line == active)
                    {
                        continue;
                    }

                    foreach (var pos in active.lineSegmentMapping.Keys)
                    {
                        n -= line.lineSegmentMapping.ContainsKey(pos) ? 1 : 0;
                    }
                }
            }

            return n;
        }
    }

    /// <summary>The fill counter's number: 100 only when full, anything in (99, 100) reads 99, else rounded up; 0 for a total of 0.</summary>
    public static int FillPercent(int filled, int total)
    {
        if (total <= 0)
        {
            return 0;
        }

        var p = (double)filled / total * 100.0;
        return p > 99 ? (int)Math.Floor(p) : (int)Math.Ceiling(p);
    }

    public int FillPercentNow => FillPercent(FilledCells, totalBlankCells);

    public string LinesText => $"{ConnectedLines}/{placedLines.Count}";

    public string FillText => PercentTexts[Math.Clamp(FillPercentNow, 0, 100)];

    /// <summary>"0%" to "100%", made once so the counter allocates nothing while a line is drawn.</summary>
    private static readonly string[] PercentTexts = [.. Enumerable.Range(0, 101).Select(i => $"{i}%")];

    // ---- set-up ----

    private void Build()
    {
        var count = rows * cols;
        positions = new CellPos[count];
        recorded = new LineCell?[count];
        looks = new CellLook[count];
        kinds = new int[count];
        looksBefore = new CellLook[count];
        recordedBefore = new LineCell?[count];
        changedFlags = new bool[count];
        changed = new int[count];
        for (var r = 0; r < rows; r++)
        {
            var row = r < level.GridCells.Count ? level.GridCells[r] : null;
            for (var c = 0; c < cols; c++)
            {
                var i = (r * cols) + c;
                positions[i] = new CellPos(r, c);
                kinds[i] = row is not null && c < row.Count ? row[c] : 1;
                looks[i] = CellLook.Empty;
                MarkChanged(i);
            }
        }

        for (var i = 0; i < level.LinePositions.Count; i++)
        {
            var coords = level.LinePositions[i];
            var line = new PlacedLine(i) { removed = Retire };
            line.lineSegments.Add(new LineCell(PosAt(coords[0].row, coords[0].col), i) { isEnd = true });
            line.lineSegments.Add(new LineCell(PosAt(coords[^1].row, coords[^1].col), i) { isEnd = true });
            placedLines.Add(line);
            totalBlankCells += coords.Count - 2;
        }

        if (save.placedLineSegments is { } saved)
        {
            CreateLineCells(saved);
        }
        else
        {
            save.placedLineSegments = GetPlacedLineSegmentCellPositions();
        }

        DrawLines();
        NoteJoined();
    }

    /// <summary>Restores the lines from saved positions (dots included, in list order).</summary>
    public void CreateLineCells(List<List<CellPos>> saved)
    {
        for (var i = 0; i < placedLines.Count && i < saved.Count; i++)
        {
            CreateLine(placedLines[i], saved[i]);
        }
    }

    /// <summary>Restores one line from saved positions (dots included, in list order).</summary>
    private void CreateLine(PlacedLine line, List<CellPos> p)
    {
        line.Clear();
        if (p.Count > 0 && line.EndCell1.cellPos != p[0])
        {
            line.SwapEnds();
        }

        for (var j = 1; j <= p.Count - 2; j++)
        {
            line.InsertLineSegment(j, NewLineCell(PosAt(p[j].row, p[j].col), line.lineIndex));
        }

        var count = line.lineSegments.Count;
        line.EndCell1.isEndConnected = count > 2;
        line.EndCell2.isEndConnected = count >= 3 && AreCellsAdjacent(line.lineSegments[count - 2].cellPos, line.EndCell2.cellPos);
        line.hasChanged = false;
    }

    /// <summary>Every line's positions, dots included, in list order.</summary>
    public List<List<CellPos>> GetPlacedLineSegmentCellPositions()
    {
        var all = new List<List<CellPos>>(placedLines.Count);
        foreach (var line in placedLines)
        {
            var list = new List<CellPos>(line.lineSegments.Count);
            foreach (var cell in line.lineSegments)
            {
                list.Add(cell.cellPos);
            }

            all.Add(list);
        }

        return all;
    }

    public static bool AreCellsAdjacent(CellPos a, CellPos b) =>
        (a.row == b.row && Math.Abs(a.col - b.col) == 1) || (a.col == b.col && Math.Abs(a.row - b.row) == 1);

    // ---- pointer input ----

    /// <summary>A press at a board cell (null: off the board).</summary>
    public BoardSignal Press(int pointerId, CellPos? cell)
    {
        if (isPointerActive)
        {
            return BoardSignal.Ignored;
        }

        isPointerActive = true;
        activePointerId = pointerId;
        var signal = HandleNewMousePosition(cell);
        if (ActiveLine is { } line)
        {
            signal |= BoardSignal.LineActivated;
            if (line.HasChanged())
            {
                signal |= BoardSignal.TilePlaced;
            }
        }

        return signal;
    }

    /// <summary>A drag of the press to a board cell (null: off the board).</summary>
    public BoardSignal Drag(int pointerId, CellPos? cell)
    {
        if (!isPointerActive || pointerId != activePointerId)
        {
            return BoardSignal.Ignored;
        }

        var signal = HandleNewMousePosition(cell);
        if (ActiveLine is { } line && line.HasChanged())
        {
            signal |= BoardSignal.TilePlaced;
        }

        return signal;
    }

    /// <summary>A release: applies the cuts, commits the active line, checks connections and completion.</summary>
    public BoardSignal Release(int pointerId)
    {
        if (!isPointerActive || pointerId != activePointerId || ActiveLine is not { } active)
        {
            var ignored = !isPointerActive || pointerId != activePointerId;
            var abandoned = isPointerActive && ActiveLine is not null;
            BackToIdle();
            if (abandoned && save.placedLineSegments is { } committed)
            {
                // Another finger ended the press: nothing is committed, and the lines go back to their
                // committed cells so no drawn-over or cut-marked cell is left behind.
                CreateLineCells(committed);
                ClearCutMarks();
                DrawLines();
                NoteJoined();
                return BoardSignal.Ignored | BoardSignal.Redrawn;
            }

            return ignored ? BoardSignal.Ignored : BoardSignal.None;
        }

        ClearLineCuts(active);
        Commit(active);
        CheckForLineConnections();
        BackToIdle();
        DrawLines();
        NoteJoined();
        var signal = BoardSignal.Redrawn | CheckLevelComplete();
        return signal;
    }

    private void ClearCutMarks()
    {
        foreach (var line in placedLines)
        {
            foreach (var cell in line.lineSegments)
            {
                cell.isCut = false;
            }
        }
    }

    private void BackToIdle()
    {
        isPointerActive = false;
        drawState = DrawState.None;
        activeLineIndex = -1;
        lastCellPos = null;
    }

    private BoardSignal HandleNewMousePosition(CellPos? cell)
    {
        if (cell is null)
        {
            DrawLines();
            return BoardSignal.Redrawn;
        }

        if (cell == lastCellPos)
        {
            return BoardSignal.None;
        }

        lastCellPos = cell;
        switch (drawState)
        {
            case DrawState.None:
                HandleNoneDrawState(cell);
                break;
            case DrawState.Active:
                HandleActiveDrawState(cell);
                UpdateActiveLineCuts();
                break;
        }

        DrawLines();
        return BoardSignal.Redrawn;
    }

    private void HandleNoneDrawState(CellPos cell)
    {
        if (LineCellAt(cell) is not { } lineCell)
        {
            drawState = DrawState.Disabled;
            return;
        }

        drawState = DrawState.Active;
        activeLineIndex = lineCell.lineIndex;
        var line = placedLines[activeLineIndex];
        if (lineCell.isEnd)
        {
            if (line.lineSegments.Count >= 3)
            {
                line.RemoveLineSegmentRange(1, line.lineSegments.Count - 2);
            }

            if (line.EndCell1 != lineCell)
            {
                line.SwapEnds();
            }

            line.EndCell1.isEndConnected = true;
            line.EndCell2.isEndConnected = false;
        }
        else
        {
            ClearUnconnectedOrShortestPath(lineCell, false);
        }
    }

    private void HandleActiveDrawState(CellPos cell)
    {
        var line = placedLines[activeLineIndex];
        if (LineCellAt(cell) is { } here && here.lineIndex == activeLineIndex && here != line.EndCell2)
        {
            line.EndCell2.isEndConnected = false;
            ClearUnconnectedOrShortestPath(here, false);
            return;
        }

        // The far end moves away from the second dot: a walk that runs back over the line's own cells then cuts
        // it back there instead of turning a line that was joined a moment ago round (which left its first dot
        // apart from its path). The end of the walk decides the join again.
        line.EndCell2.isEndConnected = false;
        MoveToNextCellPos(line.lineSegments[^2].cellPos, cell, line);
        var last = line.lineSegments[^2].cellPos;
        line.EndCell2.isEndConnected = cell == line.EndCell2.cellPos && AreCellsAdjacent(last, line.EndCell2.cellPos);
    }

    /// <summary>Walks the line's far end towards a cell one step at a time: the longer axis first, the column on a tie, the other axis when blocked.</summary>
    private void MoveToNextCellPos(CellPos fromPos, CellPos toPos, PlacedLine line)
    {
        while (fromPos != toPos)
        {
            var dr = toPos.row - fromPos.row;
            var dc = toPos.col - fromPos.col;
            var rowOk = dr != 0 && CanMove(fromPos, Math.Sign(dr), 0);
            var colOk = dc != 0 && CanMove(fromPos, 0, Math.Sign(dc));
            CellPos next;
            if (rowOk && (Math.Abs(dr) > Math.Abs(dc) || !colOk))
            {
                next = PosAt(fromPos.row + Math.Sign(dr), fromPos.col);
            }
            else if (colOk)
            {
                next = PosAt(fromPos.row, fromPos.col + Math.Sign(dc));
            }
            else
            {
                return;
            }

            if (LineCellAt(next) is { } own && own.lineIndex == line.lineIndex)
            {
                ClearUnconnectedOrShortestPath(own, false);
            }
            else
            {
                line.InsertLineSegment(line.lineSegments.Count - 1, NewLineCell(next, line.lineIndex));
            }

            fromPos = next;
        }
    }

    /// <summary>Whether a line may step from a cell by one row or column: into a playable cell that holds no dot.</summary>
    public bool CanMove(CellPos from, int dRow, int dCol)
    {
        var r = from.row + dRow;
        var c = from.col + dCol;
        if (!IsOnBoard(r, c) || KindAt(r, c) != 0)
        {
            return false;
        }

        return LineCellAt(PosAt(r, c)) is not { isEnd: true };
    }

    /// <summary>
    /// Shortens a line at one of its cells, keeping that cell (or removing it too). A connected line keeps its
    /// longer side: it is turned round first when the cell lies in the half next to its first dot.
    /// </summary>
    private void ClearUnconnectedOrShortestPath(LineCell lineCell, bool clearLineCellAlso)
    {
        var line = placedLines[lineCell.lineIndex];
        var segments = line.lineSegments;
        var i = Math.Max(0, segments.IndexOf(lineCell));
        if (line.EndCell2.isEndConnected && i < segments.Count / 2)
        {
            segments.Reverse();
            i = segments.Count - 1 - i;
        }

        line.EndCell2.isEndConnected = false;

        // Never remove the first dot, even for a cell that is not (or no longer) in the line.
        var start = Math.Max(1, clearLineCellAlso ? i : i + 1);
        while (segments.Count - 1 > start)
        {
            recorded[Index(segments[start].cellPos)] = null;
            line.RemoveLineSegmentAt(start);
        }
    }

    /// <summary>Marks the parts of other lines that the active line covers; a line keeps its side at a connected dot.</summary>
    private void UpdateActiveLineCuts()
    {
        var active = placedLines[activeLineIndex];
        foreach (var line in placedLines)
        {
            if (line == active)
            {
                continue;
            }

            var segments = line.lineSegments;
            var count = segments.Count;
            int first = -1, last = -1;
            for (var j = 1; j <= count - 2; j++)
            {
                if (active.lineSegmentMapping.ContainsKey(segments[j].cellPos))
                {
                    if (first < 0)
                    {
                        first = j;
                    }

                    last = j;
                }
            }

            int from = 0, to = -1;
            if (first >= 0)
            {
                if (!line.EndCell2.isEndConnected)
                {
                    (from, to) = (first, count - 2);
                }
                else if (first < count - 1 - last)
                {
                    (from, to) = (1, last);
                }
                else
                {
                    (from, to) = (first, count - 2);
                }
            }

            for (var j = 1; j <= count - 2; j++)
            {
                segments[j].isCut = j >= from && j <= to;
            }
        }
    }

    /// <summary>At release: removes the cut parts of other lines, letting what is left hang from its remaining dot.</summary>
    private void ClearLineCuts(PlacedLine active)
    {
        foreach (var line in placedLines)
        {
            if (line == active)
            {
                continue;
            }

            var segments = line.lineSegments;
            var removed = false;
            var removedFirst = false;
            for (var j = segments.Count - 2; j >= 1; j--)
            {
                if (segments[j].isCut)
                {
                    removed = true;
                    removedFirst |= j == 1;
                    segments[j].isCut = false;
                    line.RemoveLineSegmentAt(j);
                }
            }

            if (!removed)
            {
                continue;
            }

            if (segments.Count == 2)
            {
                line.EndCell1.isEndConnected = false;
                line.EndCell2.isEndConnected = false;
            }
            else if (removedFirst)
            {
                line.EndCell1.isEndConnected = false;
                segments.Reverse();
            }
            else
            {
                line.EndCell2.isEndConnected = false;
            }
        }
    }

    private void Commit(PlacedLine active)
    {
        var old = save.placedLineSegments;
        var now = GetPlacedLineSegmentCellPositions();
        if (old is not null && active.lineIndex < old.Count && !CheckLineChanged(old[active.lineIndex], now[active.lineIndex]))
        {
            return;
        }

        save.placedLineSegments = now;
        StoreUndo(old);
        if (active.lineIndex != lastChangedLineIndex)
        {
            save.numMoves++;
        }

        lastChangedLineIndex = active.lineIndex;
    }

    private void StoreUndo(List<List<CellPos>>? old)
    {
        if (old is not null)
        {
            level.moveHistory.Record(new MoveHistory.Entry(old, save.numMoves, lastChangedLineIndex, joinedBefore));
        }
    }

    /// <summary>The board as the last action left it (between presses), as the history keeps it.</summary>
    private MoveHistory.Entry Now() => new(save.placedLineSegments ?? GetPlacedLineSegmentCellPositions(), save.numMoves, lastChangedLineIndex, joinedBefore);

    private bool[] Joined() => [.. placedLines.Select(static l => l.IsConnected)];

    /// <summary>Notes which lines are joined once an action is over: a press changes the flags before its change is committed.</summary>
    private void NoteJoined() => joinedBefore = Joined();

    /// <summary>Whether two position lists differ: other lengths, or equal neither in order nor reversed.</summary>
    public static bool CheckLineChanged(List<CellPos> a, List<CellPos> b)
    {
        if (a.Count != b.Count)
        {
            return true;
        }

        bool same = true, reversed = true;
        for (var i = 0; i < a.Count && (same || reversed); i++)
        {
            same &= a[i] == b[i];
            reversed &= a[i] == b[^(i + 1)];
        }

        return !same && !reversed;
    }

    /// <summary>Sets the second dot's flag on every line whose last path cell touches it (never clears it).</summary>
    private void CheckForLineConnections()
    {
        foreach (var line in placedLines)
        {
            var segments = line.lineSegments;
            if (segments.Count > 2 && AreCellsAdjacent(segments[^2].cellPos, line.EndCell2.cellPos))
            {
                line.EndCell2.isEndConnected = true;
            }
        }
    }

    /// <summary>Complete when every line is connected and every playable cell is covered; all connected with a gap asks for the fill popup.</summary>
    public BoardSignal CheckLevelComplete()
    {
        foreach (var line in placedLines)
        {
            if (!line.IsConnected)
            {
                return BoardSignal.None;
            }
        }

        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] == 0 && recorded[i] is null)
            {
                return BoardSignal.FillCellPopup;
            }
        }

        return BoardSignal.Completed;
    }

    // ---- hint, reset, undo ----

    /// <summary>Reveals one unconnected line's solution (any line when all are connected); +1 move. Ignored while a press is held.</summary>
    public BoardSignal ShowHint(Func<int, int> randomBelow)
    {
        if (isPointerActive || placedLines.Count == 0)
        {
            return BoardSignal.Ignored;
        }

        var candidates = new List<int>();
        foreach (var line in placedLines)
        {
            if (!line.IsConnected)
            {
                candidates.Add(line.lineIndex);
            }
        }

        if (candidates.Count == 0)
        {
            for (var i = 0; i < placedLines.Count; i++)
            {
                candidates.Add(i);
            }
        }

        var picked = candidates[Math.Clamp(randomBelow(candidates.Count), 0, candidates.Count - 1)];
        ShowLineForHint(placedLines[picked]);
        CheckForLineConnections();
        StoreUndo(save.placedLineSegments);
        save.placedLineSegments = GetPlacedLineSegmentCellPositions();
        lastChangedLineIndex = picked;
        save.hintLineIndices.Add(picked);
        DrawLines();
        NoteJoined();
        save.numMoves++;
        return BoardSignal.Redrawn | (CheckLevelComplete() & BoardSignal.Completed);
    }

    private void ShowLineForHint(PlacedLine line)
    {
        var solution = level.LinePositions[line.lineIndex];
        line.Clear();
        if (line.EndCell1.cellPos != solution[0])
        {
            line.SwapEnds();
        }

        for (var j = 1; j <= solution.Count - 2; j++)
        {
            var pos = PosAt(solution[j].row, solution[j].col);
            if (LineCellAt(pos) is { } other && other.lineIndex != line.lineIndex && !other.isEnd)
            {
                ClearUnconnectedOrShortestPath(other, true);
            }

            line.InsertLineSegment(j, NewLineCell(pos, line.lineIndex));
        }

        line.EndCell1.isEndConnected = true;
        line.EndCell2.isEndConnected = true;
    }

    /// <summary>Clears the board but for the hinted lines; moves = hints used; undo brings the board back. Ignored while a press is held.</summary>
    public BoardSignal ResetBoard()
    {
        if (isPointerActive)
        {
            return BoardSignal.Ignored;
        }

        foreach (var line in placedLines)
        {
            line.Clear();
        }

        Array.Clear(recorded);
        foreach (var index in save.hintLineIndices)
        {
            if (index >= 0 && index < placedLines.Count)
            {
                ShowLineForHint(placedLines[index]);
            }
        }

        // A reset is one more change that can be taken back: a slip of the finger never loses a board.
        var before = Now();
        save.placedLineSegments = GetPlacedLineSegmentCellPositions();
        var moves = save.hintLineIndices.Count;
        if (CheckAnyLineChanged(before.Lines, save.placedLineSegments) || before.Moves != moves)
        {
            level.moveHistory.Record(before);
        }

        lastChangedLineIndex = -1;
        DrawLines();
        NoteJoined();
        save.numMoves = moves;
        return BoardSignal.Redrawn;
    }

    /// <summary>
    /// Takes back the last change (a committed line, a hint or a reset), as far back as the level's start: the lines,
    /// the move count and the line changed last go back to what they were before it. Hints stay paid for. Ignored while
    /// a press is held or with nothing to take back; a board that comes back whole reports its completion.
    /// </summary>
    public BoardSignal UndoLastMove() => StepHistory(redo: false);

    /// <summary>Does again the last change taken back, with the move count it had. Ignored while a press is held or with nothing to redo.</summary>
    public BoardSignal RedoMove() => StepHistory(redo: true);

    public bool CanUndo => level.moveHistory.CanUndo;

    public bool CanRedo => level.moveHistory.CanRedo;

    private BoardSignal StepHistory(bool redo)
    {
        if (isPointerActive)
        {
            return BoardSignal.Ignored;
        }

        var history = level.moveHistory;
        if ((redo ? history.Redo(Now()) : history.Undo(Now())) is not { } target)
        {
            return BoardSignal.Ignored;
        }

        RestoreChangedLines(target);
        save.placedLineSegments = target.Lines;
        save.numMoves = target.Moves;
        lastChangedLineIndex = target.LastChangedLine;
        DrawLines();
        NoteJoined();
        return BoardSignal.Redrawn | (CheckLevelComplete() & BoardSignal.Completed);
    }

    /// <summary>
    /// Brings each line whose cells differ from the entry's to them; a line with the same cells (in either order) is left
    /// as it is, so two adjacent dots joined by a drag stay joined when another line's change is undone, and a line of
    /// two adjacent dots comes back joined when it was.
    /// </summary>
    private void RestoreChangedLines(MoveHistory.Entry entry)
    {
        var target = entry.Lines;
        // Decided before any line moves: a line restored over cells another line still holds takes them, and that
        // line differs from the target too, so it is restored as well.
        var now = GetPlacedLineSegmentCellPositions();
        var differs = new bool[Math.Min(placedLines.Count, target.Count)];
        for (var i = 0; i < differs.Length; i++)
        {
            differs[i] = CheckLineChanged(now[i], target[i]);
        }

        for (var i = 0; i < differs.Length; i++)
        {
            if (differs[i])
            {
                var line = placedLines[i];
                CreateLine(line, target[i]);
                if (line.PathCount == 0 && i < entry.Joined.Length && entry.Joined[i] && AreCellsAdjacent(line.EndCell1.cellPos, line.EndCell2.cellPos))
                {
                    line.EndCell1.isEndConnected = true;
                    line.EndCell2.isEndConnected = true;
                }
            }
        }
    }

    private static bool CheckAnyLineChanged(List<List<CellPos>> a, List<List<CellPos>> b)
    {
        if (a.Count != b.Count)
        {
            return true;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (CheckLineChanged(a[i], b[i]))
            {
                return true;
            }
        }

        return false;
    }

    // ---- drawing pass ----

    /// <summary>Redraws every cell: clears them, draws the active line, then every other line in index order.</summary>
    public void DrawLines()
    {
        Array.Copy(looks, looksBefore, looks.Length);
        Array.Copy(recorded, recordedBefore, recorded.Length);
        for (var i = 0; i < looks.Length; i++)
        {
            recorded[i] = null;
            looks[i].strokes = 0;
            looks[i].placed = false;
        }

        if (ActiveLine is { } active)
        {
            DrawLine(active);
        }

        foreach (var line in placedLines)
        {
            if (line.lineIndex != activeLineIndex)
            {
                DrawLine(line);
            }
        }

        for (var i = 0; i < looks.Length; i++)
        {
            if (!looks[i].Equals(looksBefore[i]) || recorded[i] != recordedBefore[i])
            {
                MarkChanged(i);
            }
        }

        Array.Clear(recordedBefore);

        // Cells that left their lines can be reused now that no position records them.
        foreach (var cell in retired)
        {
            cell.isCut = false;
            cell.isEndConnected = false;
            spare.Push(cell);
        }

        retired.Clear();
    }

    private void DrawLine(PlacedLine line)
    {
        var segments = line.lineSegments;
        var count = segments.Count;
        var placed = line.lineIndex != activeLineIndex && count > 2;
        DrawLineEndPoint(line, line.EndCell1, count > 2 ? segments[1] : null, placed);
        DrawLineEndPoint(line, line.EndCell2, count > 2 ? segments[count - 2] : null, placed && line.EndCell2.isEndConnected);
        for (var k = 1; k <= count - 2; k++)
        {
            DrawLineSegment(line, k, placed);
        }
    }

    private void DrawLineEndPoint(PlacedLine line, LineCell dot, LineCell? neighbour, bool placed)
    {
        var direction = ConnectedDirection.None;
        if (neighbour is not null && dot.isEndConnected && !neighbour.isCut)
        {
            direction = GetConnectionDirection(dot.cellPos, neighbour.cellPos);
        }

        var i = Index(dot.cellPos);
        recorded[i] = dot;
        ref var look = ref looks[i];
        look.strokes = StrokeMask(true, direction, ConnectedDirection.None) & ~StrokePiece.Bit(StrokePiece.EndUnConnected);
        look.strokeLine = line.lineIndex;
        look.emojiLine = line.lineIndex;
        if (placed)
        {
            look.placed = true;
            look.placedLine = line.lineIndex;
        }
    }

    private void DrawLineSegment(PlacedLine line, int k, bool placed)
    {
        var cell = line.lineSegments[k];
        var i = Index(cell.cellPos);
        ref var look = ref looks[i];
        if (cell.isCut)
        {
            if (placed)
            {
                look.placed = true;
                look.placedLine = line.lineIndex;
            }

            return;
        }

        var d1 = GetConnectionDirection(line, cell, k - 1);
        var d2 = GetConnectionDirection(line, cell, k + 1);
        recorded[i] = cell;
        look.strokes = StrokeMask(false, d1, d2);
        look.strokeLine = line.lineIndex;
        if (placed)
        {
            look.placed = true;
            look.placedLine = line.lineIndex;
        }
    }

    private static int StrokeMask(bool isEnd, ConnectedDirection d1, ConnectedDirection d2) => StrokePiece.Mask(
        isEnd,
        d1 == ConnectedDirection.Top || d2 == ConnectedDirection.Top,
        d1 == ConnectedDirection.Bottom || d2 == ConnectedDirection.Bottom,
        d1 == ConnectedDirection.Left || d2 == ConnectedDirection.Left,
        d1 == ConnectedDirection.Right || d2 == ConnectedDirection.Right);

    /// <summary>The side of <paramref name="first"/> on which <paramref name="second"/> lies; None when not adjacent.</summary>
    public static ConnectedDirection GetConnectionDirection(CellPos first, CellPos second)
    {
        if (first.col == second.col)
        {
            if (second.row == first.row - 1)
            {
                return ConnectedDirection.Top;
            }

            if (second.row == first.row + 1)
            {
                return ConnectedDirection.Bottom;
            }
        }
        else if (first.row == second.row)
        {
            if (second.col == first.col + 1)
            {
                return ConnectedDirection.Right;
            }

            if (second.col == first.col - 1)
            {
                return ConnectedDirection.Left;
            }
        }

        return ConnectedDirection.None;
    }

    /// <summary>The direction from a line cell towards the element at <paramref name="k"/> of its line.</summary>
    public static ConnectedDirection GetConnectionDirection(PlacedLine line, LineCell cell, int k)
    {
        var segments = line.lineSegments;
        if (k <= 0)
        {
            return GetConnectionDirection(cell.cellPos, segments[0].cellPos);
        }

        if (k >= segments.Count - 1)
        {
            return line.EndCell2.isEndConnected ? GetConnectionDirection(cell.cellPos, line.EndCell2.cellPos) : ConnectedDirection.None;
        }

        return segments[k].isCut ? ConnectedDirection.None : GetConnectionDirection(cell.cellPos, segments[k].cellPos);
    }

    // ---- helpers ----

    private int Index(CellPos pos) => (pos.row * cols) + pos.col;

    private void MarkChanged(int i)
    {
        if (!changedFlags[i])
        {
            changedFlags[i] = true;
            changed[changedCount++] = i;
        }
    }

    private LineCell NewLineCell(CellPos pos, int lineIndex)
    {
        if (spare.TryPop(out var cell))
        {
            cell.cellPos = pos;
            cell.lineIndex = lineIndex;
            return cell;
        }

        return new LineCell(pos, lineIndex);
    }

    private void Retire(LineCell cell)
    {
        if (!cell.isEnd)
        {
            retired.Add(cell);
        }
    }
}
