using Tessary.Engine;

namespace Tessary.Engine.Tests.Focus;

public class FocusRulesTests
{
    /// <summary>
    /// Rectangles drawn as text: each letter's cells make one rectangle (A is index 0, B index 1, ...), one cell a
    /// unit, the first line the top of the screen.
    /// </summary>
    private static List<Rect> Layout(params string[] rows)
    {
        var boxes = new SortedDictionary<char, (float X0, float Y0, float X1, float Y1)>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var ch = rows[r][c];
                if (ch == '.')
                {
                    continue;
                }

                float y0 = rows.Length - 1 - r;
                var cell = (X0: (float)c, Y0: y0, X1: c + 1f, Y1: y0 + 1);
                boxes[ch] = boxes.TryGetValue(ch, out var b)
                    ? (MathF.Min(b.X0, cell.X0), MathF.Min(b.Y0, cell.Y0), MathF.Max(b.X1, cell.X1), MathF.Max(b.Y1, cell.Y1))
                    : cell;
            }
        }

        return boxes.Values.Select(b => new Rect(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0)).ToList();
    }

    private static string Letters(IEnumerable<int> indices) => string.Concat(indices.Select(i => (char)('A' + i)));

    public static TheoryData<string, string[]> ReadingOrders => new()
    {
        // A grid reads row by row.
        { "ABCD", ["AB", "CD"] },
        // A tall control takes the others whose middle lies beside it into its row.
        { "ABCD", ["A.B", "A..", "C.D"] },
        // A column beside a tall control: the tall one first, then the column from the top.
        { "ABCD", ["AB", "AC", "AD"] },
        // A control a little lower is still in the row, read left to right; half a control lower is the next row.
        { "AB", [".B", "AB", "AB", "A."] },
        { "BA", [".B", "AB", "A."] },
        // Rows of different widths.
        { "ABCDE", ["A.B.C", ".....", ".D.E."] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(ReadingOrders))]
    public void Tab_follows_reading_order(string expected, string[] layout)
    {
        Assert.Equal(expected, Letters(FocusRules.ReadingOrder(Layout(layout))));
    }

    public static TheoryData<string[], char, FocusDirection, char?> Moves => new()
    {
        // A plain grid: each arrow to the neighbour, nothing past the edges.
        { ["A.B", "...", "C.D"], 'A', FocusDirection.Right, 'B' },
        { ["A.B", "...", "C.D"], 'A', FocusDirection.Down, 'C' },
        { ["A.B", "...", "C.D"], 'D', FocusDirection.Up, 'B' },
        { ["A.B", "...", "C.D"], 'D', FocusDirection.Left, 'C' },
        { ["A.B", "...", "C.D"], 'A', FocusDirection.Up, null },
        { ["A.B", "...", "C.D"], 'A', FocusDirection.Left, null },

        // A wide control below two: down from either reaches it; up from it goes to the one nearer its middle, the first on a tie.
        { ["A.B", "...", "CCC"], 'B', FocusDirection.Down, 'C' },
        { ["A.B", "...", "CCC"], 'C', FocusDirection.Up, 'A' },
        { ["A..B", "....", ".CCC"], 'C', FocusDirection.Up, 'B' },

        // A control in line wins over a nearer one well off to the side; a little off the line, the nearer one wins.
        { ["A...B", ".....", ".....", "..C.."], 'A', FocusDirection.Right, 'B' },
        { ["A.....B", ".......", "..C...."], 'A', FocusDirection.Right, 'C' },

        // Overlapping controls: only one whose centre lies that way counts.
        { ["AAA.", "ABB.", "..BB"], 'A', FocusDirection.Right, 'B' },
        { ["AAA.", "ABB.", "..BB"], 'B', FocusDirection.Up, 'A' },
        { ["AAA.", "ABB.", "..BB"], 'B', FocusDirection.Right, null },

        // Scattered objects (a picture of things to tap): the nearest that way.
        { ["A......", "...B...", ".......", ".C...D."], 'B', FocusDirection.Down, 'C' },
        { ["A......", "...B...", ".......", ".C...D."], 'C', FocusDirection.Right, 'D' },
        { ["A......", "...B...", ".......", ".C...D."], 'D', FocusDirection.Up, 'B' },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_pick_the_nearest_control_that_way(string[] layout, char from, FocusDirection direction, char? expected)
    {
        var rects = Layout(layout);
        var i = from - 'A';

        var found = FocusRules.Nearest(rects[i], direction, rects, skip: i);

        Assert.Equal(expected, found < 0 ? null : (char)('A' + found));
    }

    [Theory]
    [InlineData(3, 2, false, 0)]
    [InlineData(3, 0, true, 2)]
    [InlineData(3, 1, false, 2)]
    [InlineData(3, -1, false, 0)]
    [InlineData(3, -1, true, 2)]
    [InlineData(3, 7, false, 0)]
    [InlineData(0, 0, false, -1)]
    public void Tab_wraps_round_and_starts_at_an_end(int count, int position, bool backwards, int expected)
    {
        Assert.Equal(expected, FocusRules.Step(count, position, backwards));
    }
}
