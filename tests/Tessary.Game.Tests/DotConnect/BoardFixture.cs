using System.Text;
using System.Text.Json;
using Tessary.Game.DotConnect;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>
/// A board from an ASCII picture of its solution: an upper-case letter is a dot (A is line 0, B line 1, ...; the
/// first in reading order is the line's first dot), the same letter in lower case a cell of that line's solution
/// path, '.' a playable cell outside every path, '#' a block and '_' a blank. Moves are driven in cells.
/// </summary>
internal sealed class BoardFixture
{
    private const int Finger = 0;

    public BoardFixture(params string[] picture)
    {
        Level = LevelFrom(picture);
        Save = new LevelSaveData();
        Board = new DotBoard(Level, Save);
    }

    public LevelData Level { get; }

    public LevelSaveData Save { get; }

    public DotBoard Board { get; }

    public BoardSignal LastSignal { get; private set; }

    public static LevelData LevelFrom(string[] picture, string id = "fixture")
    {
        var rows = picture.Length;
        var cols = picture[0].Length;
        var cells = new List<int[]>();
        var letters = new SortedDictionary<char, List<(int R, int C)>>();
        for (var r = 0; r < rows; r++)
        {
            var row = new int[cols];
            for (var c = 0; c < cols; c++)
            {
                var ch = picture[r][c];
                row[c] = ch switch { '#' => 1, '_' => 2, _ => 0 };
                if (char.IsLetter(ch))
                {
                    var key = char.ToUpperInvariant(ch);
                    if (!letters.TryGetValue(key, out var list))
                    {
                        letters[key] = list = [];
                    }

                    list.Add((r, c));
                }
            }

            cells.Add(row);
        }

        var lines = new List<int[]>();
        foreach (var (letter, cellsOfLine) in letters)
        {
            var dots = cellsOfLine.Where(p => picture[p.R][p.C] == letter).ToList();
            if (dots.Count != 2)
            {
                throw new ArgumentException($"line {letter} needs two dots, it has {dots.Count}");
            }

            if (cellsOfLine.Count == 2)
            {
                lines.Add([dots[0].R, dots[0].C, dots[1].R, dots[1].C]);
                continue;
            }

            var path = new List<(int R, int C)> { dots[0] };
            var left = new HashSet<(int, int)>(cellsOfLine);
            left.Remove(dots[0]);
            while (path[^1] != dots[1])
            {
                var (r, c) = path[^1];
                var next = new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) }
                    .Where(left.Contains).OrderBy(p => p == dots[1] && left.Count > 1).First();
                path.Add(next);
                left.Remove(next);
            }

            lines.Add([.. path.SelectMany(p => new[] { p.R, p.C })]);
        }

        var body = JsonSerializer.Serialize(new { rows, cols, cells, line_coords = lines });
        return LevelData.FromText(id + "\n" + body);
    }

    public BoardSignal Press(int r, int c) => LastSignal = Board.Press(Finger, Board.PosAt(r, c));

    public BoardSignal PressOff() => LastSignal = Board.Press(Finger, null);

    public BoardSignal Drag(int r, int c) => LastSignal = Board.Drag(Finger, Board.PosAt(r, c));

    public BoardSignal DragOff() => LastSignal = Board.Drag(Finger, null);

    public BoardSignal Release() => LastSignal = Board.Release(Finger);

    /// <summary>Press, drag through the cells in order, release.</summary>
    public BoardSignal Draw(params (int R, int C)[] cells)
    {
        Press(cells[0].R, cells[0].C);
        foreach (var (r, c) in cells.Skip(1))
        {
            Drag(r, c);
        }

        return Release();
    }

    /// <summary>A line's cells in list order, as "r_c" texts joined by spaces.</summary>
    public string Line(int index) => string.Join(" ", Board.placedLines[index].lineSegments.Select(s => s.isCut ? s.cellPos + "x" : s.cellPos.ToString()));

    public bool Connected(int index) => Board.placedLines[index].IsConnected;

    /// <summary>The board as drawn: each cell's recorded line (dots upper case, cut cells '*'), '.' empty.</summary>
    public string Picture()
    {
        var sb = new StringBuilder();
        for (var r = 0; r < Board.rows; r++)
        {
            for (var c = 0; c < Board.cols; c++)
            {
                var cell = Board.LineCellAt(Board.PosAt(r, c));
                var kind = Board.KindAt(r, c);
                sb.Append(cell is null ? kind == 0 ? '.' : kind == 1 ? '#' : '_'
                    : cell.isCut ? '*'
                    : cell.isEnd ? (char)('A' + cell.lineIndex) : (char)('a' + cell.lineIndex));
            }

            sb.Append('\n');
        }

        return sb.ToString().TrimEnd('\n');
    }
}
