using System.Globalization;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Sharing;

/// <summary>
/// Reads puzzles in the plain-text Numberlink layout many puzzle sites and books publish: a line with the board's width
/// and height, then one line per row with a letter or a number for each dot and '.' or '-' for an empty cell; the two
/// cells with the same letter or number are a pair. A row may also be written with spaces between its cells (needed for
/// numbers of two digits). A file may hold many puzzles one after another, blank lines between them or not. Pairs are
/// numbered in the order their first dot is met, row by row. Reading never throws: each puzzle that does not read is
/// reported with its line and the reason, and the reading goes on with the next one.
/// </summary>
public static class NumberlinkText
{
    /// <summary>Most puzzles read from one text; more are left out with a note.</summary>
    public const int MaxPuzzles = 1000;

    /// <summary>One puzzle of the text: its number in the text (from 1), the line its header is on, and the board or why it cannot be one.</summary>
    public sealed record Entry(int Number, int Line, PuzzleBoard? Board, PuzzleProblem? Problem);

    public static List<Entry> Read(string text, int maxPuzzles = MaxPuzzles)
    {
        var entries = new List<Entry>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Split('\n');
        var i = 0;
        while (i < lines.Length)
        {
            if (lines[i].Trim().Length == 0)
            {
                i++;
                continue;
            }

            var number = entries.Count + 1;
            var line = i + 1;
            if (entries.Count >= maxPuzzles)
            {
                entries.Add(new(number, line, null, new("file.problem.too_many_puzzles", $"more than {maxPuzzles} puzzles; the rest of the file is left out", ("most", maxPuzzles))));
                break;
            }

            if (!TryHeader(lines[i], out var width, out var height))
            {
                entries.Add(new(number, line, null, new("file.problem.no_header", $"line {line}: expected the board's width and height, found {SafeText.Quote(lines[i], 40)}", ("line", line))));

                // On to the next line that reads as a header.
                i++;
                while (i < lines.Length && !TryHeader(lines[i], out _, out _))
                {
                    i++;
                }

                continue;
            }

            i++;
            if (width < 1 || height < 1 || width > PuzzleBoard.MaxSide || height > PuzzleBoard.MaxSide)
            {
                entries.Add(new(number, line, null, new("file.problem.size", $"line {line}: a board of {width} x {height}; boards are 1 x 1 to {PuzzleBoard.MaxSide} x {PuzzleBoard.MaxSide}", ("line", line), ("cols", width), ("rows", height), ("most", PuzzleBoard.MaxSide))));
                i = SkipRows(lines, i, height);
                continue;
            }

            entries.Add(ReadBoard(lines, ref i, number, line, width, height));
        }

        return entries;
    }

    private static Entry ReadBoard(string[] lines, ref int i, int number, int header, int width, int height)
    {
        var symbols = new string?[width * height];
        for (var r = 0; r < height; r++, i++)
        {
            var line = i + 1;
            if (i >= lines.Length || lines[i].Trim().Length == 0)
            {
                return new(number, header, null, new("file.problem.short", $"line {header}: the board ends after {r} of its {height} rows", ("line", header), ("count", r), ("rows", height)));
            }

            var text = lines[i].Trim();
            var cells = text.Any(char.IsWhiteSpace) ? text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries) : [.. text.Select(c => c.ToString())];
            if (cells.Length != width)
            {
                i = SkipRows(lines, i + 1, height - r - 1);
                return new(number, header, null, new("file.problem.row_width", $"line {line}: the row has {cells.Length} cells, the board is {width} wide", ("line", line), ("count", cells.Length), ("cols", width)));
            }

            for (var c = 0; c < width; c++)
            {
                var cell = cells[c];
                if (cell is "." or "-")
                {
                    continue;
                }

                if (cell.Length > 3 || !cell.All(char.IsAsciiLetterOrDigit))
                {
                    i = SkipRows(lines, i + 1, height - r - 1);
                    return new(number, header, null, new("file.problem.cell", $"line {line}: {SafeText.Quote(cell, 12)} is neither a dot (a letter or a number) nor an empty cell ('.' or '-')", ("line", line), ("cell", SafeText.Quote(cell, 12))));
                }

                symbols[(r * width) + c] = cell;
            }
        }

        // Each symbol makes one pair: exactly two cells, numbered by the first one met.
        var pairs = new List<(string Symbol, List<CellPos> Dots)>();
        for (var k = 0; k < symbols.Length; k++)
        {
            if (symbols[k] is not { } symbol)
            {
                continue;
            }

            var pair = pairs.FindIndex(p => p.Symbol == symbol);
            if (pair < 0)
            {
                pairs.Add((symbol, []));
                pair = pairs.Count - 1;
            }

            pairs[pair].Dots.Add(new CellPos(k / width, k % width));
        }

        foreach (var (symbol, dots) in pairs)
        {
            if (dots.Count != 2)
            {
                return new(number, header, null, new("file.problem.unpaired", $"line {header}: {SafeText.Quote(symbol, 12)} is on {dots.Count} cell(s); a pair is two", ("line", header), ("cell", SafeText.Quote(symbol, 12)), ("count", dots.Count)));
            }
        }

        var board = new PuzzleBoard(height, width, new int[width * height], pairs.Select(p => (p.Dots[0], p.Dots[1])));
        return board.Check(BoardArt.MaxLines) is { } problem
            ? new(number, header, null, problem with { Log = $"line {header}: {problem.Log}" })
            : new(number, header, board, null);
    }

    private static bool TryHeader(string line, out int width, out int height)
    {
        width = height = 0;
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }

    /// <summary>Goes past the rows of a board that was not read, stopping early at a blank line.</summary>
    private static int SkipRows(string[] lines, int i, int rows)
    {
        for (var n = 0; n < rows && i < lines.Length && lines[i].Trim().Length > 0 && !TryHeader(lines[i], out _, out _); n++)
        {
            i++;
        }

        return i;
    }
}
