/*
 * Checks how level text becomes a LevelData and which rule LevelValidator.Check names when the
 * text is malformed. A text is an id line, a line feed and a JSON body; FromText builds a level
 * straight from such a string, while a TextAsset or a PackInfo is used where the moment of reading
 * matters. Reading is lazy, so those tests look at isFileParsed, levelFile or isIdParsed before
 * touching a property that sets the reading off, and their asserts depend on that order.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;

namespace Tessary.Game.Tests.DotConnect;

public class LevelDataTests
{
    /// <summary>
    /// Each line is a flat run of row, column numbers: 0,0,0,1,0,2,1,2,1,1 is the five cells 0_0,
    /// 0_1, 0_2, 1_2, 1_1. The 1 in the second row marks 1_0 as not playable, so this one line
    /// covers the whole 2 x 3 board.
    /// </summary>
    private const string Body = "{\"rows\":2,\"cols\":3,\"cells\":[[0,0,0],[1,0,0]],\"line_coords\":[[0,0,0,1,0,2,1,2,1,1]]}";

    [Theory]
    [InlineData("lvl-7\n" + Body, "lvl-7")]
    [InlineData("  lvl-7 \r\n" + Body, "lvl-7")]
    [InlineData("\n" + Body, null)]
    [InlineData("no line feed at all", null)]
    [InlineData("", null)]
    public void Id_is_the_trimmed_first_line(string text, string? id) => Assert.Equal(id, LevelData.FromText(text).Id);

    [Fact]
    public void Worked_example_reads_rows_cells_and_lines_with_windows_line_endings()
    {
        var level = LevelData.FromText("ex\r\n" + Body + "\r\n");
        Assert.Null(level.ParseError);
        Assert.Equal((2, 3), (level.GridRows, level.GridCols));
        Assert.Equal([1, 0, 0], level.GridCells[1]);
        Assert.Equal(["0_0", "0_1", "0_2", "1_2", "1_1"], level.LinePositions[0].Select(p => p.ToString()));
        Assert.Empty(LevelValidator.Check(level, 20));
    }

    [Fact]
    public void Asking_for_the_id_never_reads_the_grid_and_the_grid_never_rereads_the_text()
    {
        var asset = new TextAsset("a", System.Text.Encoding.UTF8.GetBytes("a\n" + Body));
        var level = new LevelData(asset, "pack", 3);
        Assert.Equal("a", level.Id);
        Assert.False(level.isFileParsed);
        Assert.Null(level.levelFile);
        Assert.Equal(2, level.GridRows);
        // GridRows has parsed the grid by now, so spoiling the text shows that GridCols comes from
        // the parsed result; a second parse would fail on it.
        level.levelFileText = "garbage";
        Assert.Equal(3, level.GridCols);
        Assert.Equal(("pack", 3), (level.PackId, level.LevelIndex));
    }

    [Fact]
    public void A_text_without_a_line_feed_is_an_empty_level()
    {
        var level = LevelData.FromText("just an id");
        // A missing body gives zeros and empty lists rather than nulls, and does not count as a
        // parse error.
        Assert.Equal((0, 0, 0, 0), (level.GridRows, level.GridCols, level.GridCells.Count, level.LinePositions.Count));
        Assert.Null(level.ParseError);
    }

    [Theory]
    [InlineData("{\"cols\":3,\"cells\":[],\"line_coords\":[]}", "rows: missing key", "Parse")]
    [InlineData("{\"rows\":\"2\",\"cols\":3,\"cells\":[],\"line_coords\":[]}", "rows: not an integer", "Parse")]
    [InlineData("{\"rows\":1,\"cols\":2,\"cells\":[[0,0]],\"line_coords\":[[0,0,0]]}", "line_coords[0]: odd number", "Parse")]
    [InlineData("{\"rows\":1,\"cols\":2,\"cells\":[[0,\"x\"]],\"line_coords\":[]}", "cells[0][1]: not an integer", "Parse")]
    [InlineData("{\"rows\":1,\"cols\":2", "not valid JSON", "Parse")]
    [InlineData("{\"rows\":2,\"cols\":2,\"cells\":[[0,0]],\"line_coords\":[[0,0,0,1]]}", "cells has 1 rows, expected 2", "Cells")]
    [InlineData("{\"rows\":1,\"cols\":2,\"cells\":[[0,0]],\"line_coords\":[[0,0,0,2]]}", "outside the 1 x 2 board", "OnBoard")]
    [InlineData("{\"rows\":1,\"cols\":3,\"cells\":[[0,0,1]],\"line_coords\":[[0,0,0,2]]}", "not a playable cell", "Dots")]
    [InlineData("{\"rows\":1,\"cols\":3,\"cells\":[[0,0,0]],\"line_coords\":[[0,0,0,1]]}", "empty: 0_2", "Cover")]
    [InlineData("{\"rows\":2,\"cols\":2,\"cells\":[[0,0],[0,0]],\"line_coords\":[[0,0,1,1,0,1]]}", "jumps from 0_0 to 1_1", "Path")]
    public void Malformed_texts_name_the_rule(string body, string message, string rule)
    {
        // The "bad" line gives a usable id, so each problem comes from the body. Contains leaves
        // room for further problems from the same text.
        var problems = LevelValidator.Check(LevelData.FromText("bad\n" + body), 20);
        Assert.Contains(problems, p => p.Rule == rule && p.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_adjacent_dots_add_nothing_to_the_fill_total_and_an_empty_id_is_reported()
    {
        // The leading line feed makes the first line empty, so Id is null and RuleId is the only
        // problem reported.
        var level = LevelData.FromText("\n{\"rows\":1,\"cols\":2,\"cells\":[[0,0]],\"line_coords\":[[0,0,0,1]]}");
        Assert.Equal([LevelValidator.RuleId], LevelValidator.Check(level, 20).Select(p => p.Rule));
        // Both cells of the 1 x 2 board are dots, which leaves 2 - 2 = 0 cells to fill.
        Assert.Equal(0, new DotBoard(level, new LevelSaveData()).totalBlankCells);
    }

    [Fact]
    public void Cell_positions_compare_by_value_and_hash_by_their_text()
    {
        Assert.Equal(new CellPos(3, 4), new CellPos(3, 4));
        Assert.NotEqual(new CellPos(3, 4), new CellPos(4, 3));
        // String hashes differ from one process to the next, so the expected value is computed
        // here and not written as a number.
        Assert.Equal("3_4".GetHashCode(StringComparison.Ordinal), new CellPos(3, 4).GetHashCode());
        Assert.Equal("3_4", new CellPos(3, 4).ToString());
    }

    [Fact]
    public void A_pack_makes_its_levels_on_first_use_without_reading_them()
    {
        // With null files there is nothing to read: the levels can only get their index from their
        // place in the array.
        var pack = new PackInfo { packId = "p", levelFiles = [null, null] };
        Assert.False(pack.HasLevelDatas);
        Assert.Equal([0, 1], pack.LevelDatas.Select(l => l.LevelIndex));
        Assert.True(pack.HasLevelDatas);
        Assert.All(pack.LevelDatas, l => Assert.False(l.isIdParsed));
    }
}
