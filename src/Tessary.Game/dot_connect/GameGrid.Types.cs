namespace Tessary.Game.DotConnect;

public partial class GameGrid
{
    /// <summary>Where a press stands.</summary>
    public enum DrawState
    {
        /// <summary>Idle, or a press that has not yet touched a board cell.</summary>
        None = 0,

        /// <summary>A line is being drawn.</summary>
        Active = 1,

        /// <summary>The press landed on a cell without a line; the rest of the press is ignored.</summary>
        Disabled = 2,
    }

    /// <summary>The side of a cell on which an adjacent cell lies.</summary>
    public enum ConnectedDirection
    {
        None = 0,
        Top = 1,
        Right = 2,
        Bottom = 3,
        Left = 4,
    }

    /// <summary>One cell taken by a line: one of its two dots or a path cell.</summary>
    public sealed class LineCell
    {
        public LineCell(int row, int col, int lineIndex)
            : this(new CellPos(row, col), lineIndex)
        {
        }

        public LineCell(CellPos cellPos, int lineIndex)
        {
            this.cellPos = cellPos;
            this.lineIndex = lineIndex;
        }

        public CellPos cellPos;
        public int lineIndex;

        /// <summary>One of the line's two dots.</summary>
        public bool isEnd;

        /// <summary>First dot: the path starts here. Second dot: the path reaches it.</summary>
        public bool isEndConnected;

        /// <summary>A path cell crossed by the line being drawn; it goes when that drag ends.</summary>
        public bool isCut;

        public override string ToString() => $"{(isEnd ? "dot" : "cell")} {cellPos} of line {lineIndex}{(isCut ? " (cut)" : "")}";
    }

    /// <summary>One line: first dot, path cells in order, second dot.</summary>
    public sealed class PlacedLine
    {
        public PlacedLine(int lineIndex)
        {
            this.lineIndex = lineIndex;
        }

        public int lineIndex;
        public List<LineCell> lineSegments = [];
        public Dictionary<CellPos, LineCell> lineSegmentMapping = [];
        public bool hasChanged;

        /// <summary>Told of every cell that leaves the line (the board recycles them after its next redraw).</summary>
        internal Action<LineCell>? removed;

        public LineCell EndCell1 => lineSegments[0];

        public LineCell EndCell2 => lineSegments[^1];

        /// <summary>Both dots are joined by the path (or are adjacent and were joined by a drag).</summary>
        public bool IsConnected => EndCell1.isEndConnected && EndCell2.isEndConnected;

        /// <summary>Number of path cells (the dots not counted).</summary>
        public int PathCount => lineSegments.Count - 2;

        public void InsertLineSegment(int index, LineCell cell)
        {
            hasChanged = true;
            lineSegments.Insert(index, cell);
            lineSegmentMapping[cell.cellPos] = cell;
        }

        public void RemoveLineSegmentAt(int index)
        {
            hasChanged = true;
            var cell = lineSegments[index];
            lineSegmentMapping.Remove(cell.cellPos);
            lineSegments.RemoveAt(index);
            removed?.Invoke(cell);
        }

        public void RemoveLineSegmentRange(int start, int length)
        {
            for (var n = 0; n < length && lineSegments.Count > start; n++)
            {
                RemoveLineSegmentAt(start);
            }
        }

        /// <summary>Removes everything between the dots and clears both dots' connection flags.</summary>
        public void Clear()
        {
            if (lineSegments.Count >= 3)
            {
                RemoveLineSegmentRange(1, lineSegments.Count - 2);
            }

            EndCell1.isEndConnected = false;
            EndCell2.isEndConnected = false;
        }

        /// <summary>Whether the line changed since the last call (read and clear).</summary>
        public bool HasChanged()
        {
            var changed = hasChanged;
            hasChanged = false;
            return changed;
        }

        /// <summary>Swaps the two dots, so the other one is first.</summary>
        public void SwapEnds() => (lineSegments[0], lineSegments[^1]) = (lineSegments[^1], lineSegments[0]);

        public override string ToString() => $"line {lineIndex}: {string.Join(" ", lineSegments.Select(s => s.cellPos))}";
    }

    /// <summary>One grid position: its cell view and the line cell drawn there at the last redraw.</summary>
    public sealed class Cell
    {
        public GridCell? gridCell;
        public LineCell? lineCell;
    }
}
