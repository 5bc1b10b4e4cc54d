/*
 * Feeds texts to NumberlinkText.Read and compares the entries it returns: a good puzzle has a
 * Board, a faulty one a Problem. Boards are compared through Show as one string, which covers the
 * size, the order of the pairs and which dot is A. Problems are compared by Key, with Log read
 * only for the line it names and for characters it must not hold. The tests share no state and
 * need no order.
 */
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.Tests.DotConnect.Sharing;

/// <summary>The Numberlink reader on hand-written files: good ones in each way of writing them, many puzzles, and every kind of fault.</summary>
public class NumberlinkTextTests
{
    /// <summary>The board as the game holds it: "rows x cols", then each pair's two dots as r_c-r_c.</summary>
    private static string Show(PuzzleBoard board) =>
        $"{board.Rows} x {board.Cols}: " + string.Join(" ", board.Pairs.Select(p => $"{p.A}-{p.B}"));

    /// <summary>
    /// The header gives columns before rows, so "3 2" is expected as 2 x 3. In the third case
    /// spaces part the cells and 10 is a single label, with dots at 1_1 and 2_3. Pairs are expected
    /// in the order their first dot is met, row by row, and that dot is A.
    /// </summary>
    [Theory]
    [InlineData("5 5\nA...B\n.....\n..C..\n.....\nA.C.B\n", "5 x 5: 0_0-4_0 0_4-4_4 2_2-4_2")]
    [InlineData("3 2\r\nA-B\r\nA-B\r\n", "2 x 3: 0_0-1_0 0_2-1_2")]
    [InlineData("  4   3  \n1 . . 2\n. 10 . .\n1 2 . 10\n", "3 x 4: 0_0-2_0 0_3-2_1 1_1-2_3")]
    [InlineData("2 2\nab\nba\n", "2 x 2: 0_0-1_1 0_1-1_0")]
    public void Good_files_read_in_each_way_of_writing_a_row(string text, string expected)
    {
        var entry = Assert.Single(NumberlinkText.Read(text));
        Assert.Null(entry.Problem);
        Assert.Equal(expected, Show(entry.Board!));
    }

    [Fact]
    public void Many_puzzles_read_one_after_another_with_or_without_blank_lines_and_a_bad_one_does_not_stop_the_rest()
    {
        var text = "3 1\nA.A\n\n\n2 2\nAB\nAB\n3 2\nA.B\nA.\n1 2\nA\nA\n3 3\nA?A\n...\n...\n2 1\nCC\n";
        var entries = NumberlinkText.Read(text);

        Assert.Equal([1, 2, 3, 4, 5, 6], entries.Select(e => e.Number));
        Assert.Equal("1 x 3: 0_0-0_2", Show(entries[0].Board!));
        Assert.Equal("2 x 2: 0_0-1_0 0_1-1_1", Show(entries[1].Board!));
        Assert.Equal(("file.problem.row_width", 8), (entries[2].Problem!.Key, entries[2].Line));
        Assert.StartsWith("line 10:", entries[2].Problem!.Log, StringComparison.Ordinal);
        Assert.Equal("2 x 1: 0_0-1_0", Show(entries[3].Board!));
        Assert.Equal("file.problem.cell", entries[4].Problem!.Key);
        Assert.Contains("line 15", entries[4].Problem!.Log, StringComparison.Ordinal);
        Assert.Equal("1 x 2: 0_0-0_1", Show(entries[5].Board!));
    }

    /// <summary>
    /// A blank line inside a grid ends it, which makes the fourth case short. "50 50" is refused
    /// for its size though its rows are missing too, and a side too large for an int counts as no
    /// header.
    /// </summary>
    [Theory]
    [InlineData("hello world\n", "file.problem.no_header")]
    [InlineData("5 x 5\nA...A\n", "file.problem.no_header")]
    [InlineData("3 3\nA.A\n...\n", "file.problem.short")]
    [InlineData("3 3\nA.A\n\n...\n...\n", "file.problem.short")]
    [InlineData("3 1\nA.B\n", "file.problem.unpaired")]
    [InlineData("3 1\nAAA\n", "file.problem.unpaired")]
    [InlineData("3 1\n...\n", "puzzle.problem.no_pairs")]
    [InlineData("0 4\n", "file.problem.size")]
    [InlineData("50 50\nA\n", "file.problem.size")]
    [InlineData("99999999999 2\n..\n..\n", "file.problem.no_header")]
    [InlineData("2 1\nA\u202eA\n", "file.problem.row_width")]
    [InlineData("3 1\nA\u0000A\n", "file.problem.cell")]
    [InlineData("4 1\nAAAA BBBB . .\n", "file.problem.cell")]
    public void Faults_are_named_with_their_line(string text, string key)
    {
        var entry = NumberlinkText.Read(text)[0];
        Assert.Null(entry.Board);
        Assert.Equal(key, entry.Problem!.Key);
        Assert.DoesNotContain('\u0000', entry.Problem.Log);
        Assert.DoesNotContain('\u202e', entry.Problem.Log);
    }

    [Fact]
    public void A_board_with_more_pairs_than_emoji_is_refused_and_the_largest_board_reads()
    {
        // 26 pairs on a 20 x 20 board (two side by side in each of 13 rows): more than the game has emoji for.
        var rows = Enumerable.Range(0, 20).Select(r => r < 13
            ? $"{2 * r} {2 * r} {(2 * r) + 1} {(2 * r) + 1} " + string.Join(" ", Enumerable.Repeat(".", 16))
            : string.Join(" ", Enumerable.Repeat(".", 20)));
        var many = NumberlinkText.Read("20 20\n" + string.Join("\n", rows))[0];
        Assert.Equal("puzzle.problem.too_many_pairs", many.Problem!.Key);

        // Dots and dashes both mean empty cells here; one dotted row and 19 dashed ones make up
        // the 20 rows.
        var big = NumberlinkText.Read("20 20\nA" + new string('.', 18) + "A\n" + string.Join("\n", Enumerable.Repeat(new string('-', 20), 19)))[0];
        Assert.Equal("20 x 20: 0_0-0_19", Show(big.Board!));
    }

    [Fact]
    public void A_file_of_too_many_puzzles_keeps_the_first_thousand_and_says_so()
    {
        var text = string.Concat(Enumerable.Repeat("2 1\nAA\n", NumberlinkText.MaxPuzzles + 50));
        var entries = NumberlinkText.Read(text);
        // The 50 puzzles past the limit give one closing entry between them, not 50.
        Assert.Equal(NumberlinkText.MaxPuzzles + 1, entries.Count);
        Assert.All(entries.Take(NumberlinkText.MaxPuzzles), e => Assert.NotNull(e.Board));
        Assert.Equal("file.problem.too_many_puzzles", entries[^1].Problem!.Key);
    }
}
