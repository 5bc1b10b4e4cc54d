/*
 * Runs CatalogueValidator and DotConnectCatalogue over the repository's own content, so an edit to
 * a level or the manifest can fail these tests with no change to code. Another test writes a small
 * faulty content folder under the temp path and looks for problem lines that name the file and end
 * with the broken rule in brackets. The last one checks DotSolver's counts on boards small enough
 * to work out by hand.
 */
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>Every shipped Dot Connect level keeps the content rules and has exactly one solution, the one it gives.</summary>
public class ShippedLevelTests
{
    [Fact]
    public void Every_shipped_level_is_valid_and_uniquely_solvable()
    {
        var figures = new List<CatalogueValidator.SolveFigure>();
        var problems = CatalogueValidator.Validate(TapHost.RepoContent, proveUnique: true, figures);
        Assert.Empty(problems);
        // Validate fills the list it is given; this floor keeps an empty or half-read content
        // folder from passing merely because it shows no problems.
        Assert.True(figures.Count >= 500 + CatalogueValidator.DailyLevels, $"{figures.Count} levels");
    }

    [Fact]
    public void The_packs_run_from_5_x_5_to_20_x_20_with_few_long_line_packs_and_keep_within_the_emoji_set()
    {
        var catalogue = DotConnectCatalogue.LoadFromFolder(TapHost.RepoContent, out var error);
        Assert.Null(error);
        var packs = catalogue!.bundles.SelectMany(b => b.packInfos).ToList();
        // A pack's side is the row count of its tallest board, so the first pack may not go beyond
        // 5 rows.
        var sides = packs.Select(p => p.LevelDatas.Max(l => l.GridRows)).ToList();
        Assert.Equal(5, sides[0]);
        Assert.Equal(20, sides.Max());
        Assert.All(new[] { 15, 16, 18, 20 }, side => Assert.Contains(side, sides));
        Assert.All(packs, p => Assert.False(string.IsNullOrWhiteSpace(p.packName) || string.IsNullOrWhiteSpace(p.packDescription)));
        Assert.Contains(packs, p => p.unlockType == PackUnlockType.Stars);
        Assert.True(catalogue.AllPacks.Sum(p => p.LevelDatas.Count) >= 2000);

        // Few long lines: packs of 9 x 9 to 14 x 14 boards whose lines hold twelve cells or more on average.
        var longLines = packs.Where(p => p.LevelDatas.All(l => l.GridRows is >= 9 and <= 14)
            && p.LevelDatas.Average(l => l.LinePositions.Average(line => line.Count)) >= 12).ToList();
        // One board outside 9 to 14 rows rules out its whole pack. A 12 x 12 board filled by 12
        // lines averages 144 / 12 = 12 cells a line and just reaches the mark.
        Assert.True(longLines.Count >= 2, string.Join(", ", longLines));
        Assert.True(catalogue.AllPacks.SelectMany(p => p.LevelDatas).Max(l => l.LinePositions.Count) <= BoardArt.LineEmoji.Length);
        // A repeated emoji could make two lines of one board look alike.
        Assert.Equal(BoardArt.LineEmoji.Length, BoardArt.LineEmoji.Distinct().Count());
        Assert.True(BoardArt.LineColors.Length >= 16);
        Assert.Contains(catalogue.AllPacks.SelectMany(p => p.LevelDatas), l => l.GridCells.Any(r => r.Contains(1)));
        Assert.Contains(catalogue.AllPacks.SelectMany(p => p.LevelDatas), l => l.GridCells.Any(r => r.Contains(2)));
    }

    [Fact]
    public void A_broken_pack_is_reported_with_the_file_and_the_rule()
    {
        var root = Path.Combine(Path.GetTempPath(), "tessary-dc-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = Path.Combine(root, "dot_connect", "levels", "p");
            Directory.CreateDirectory(folder);
            // The manifest promises three levels, but only 001, 002 and the unlisted 009 are
            // written, so 003 is reported missing.
            File.WriteAllText(Path.Combine(root, DotConnectCatalogue.ManifestKey),
                "{\"daily\":{\"id\":\"p\",\"name\":\"P\",\"folder\":\"dot_connect/levels/p\",\"levels\":3},\"testPack\":\"p\",\"bundles\":[]}");
            File.WriteAllText(Path.Combine(folder, "001.txt"), "same\n{\"rows\":1,\"cols\":3,\"cells\":[[0,0,0]],\"line_coords\":[[0,0,0,1,0,2]]}");
            // The last point, row 0, column 3, lies off a board whose columns are 0 to 2. The
            // first line repeats the id of 001, and the later file is the one reported for it.
            File.WriteAllText(Path.Combine(folder, "002.txt"), "same\n{\"rows\":1,\"cols\":3,\"cells\":[[0,0,0]],\"line_coords\":[[0,0,0,1,0,3]]}");
            File.WriteAllText(Path.Combine(folder, "009.txt"), "stray\n{}");
            var problems = CatalogueValidator.Validate(root, proveUnique: true);
            Assert.Contains(problems, p => p.StartsWith("dot_connect/levels/p/002.txt:", StringComparison.Ordinal) && p.EndsWith("[OnBoard]", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.StartsWith("dot_connect/levels/p/002.txt:", StringComparison.Ordinal) && p.EndsWith("[UniqueId]", StringComparison.Ordinal));
            Assert.Contains(problems, p => p == "dot_connect/levels/p/003.txt: missing [File]");
            Assert.Contains(problems, p => p.StartsWith("dot_connect/levels/p/009.txt:", StringComparison.Ordinal) && p.EndsWith("[Listed]", StringComparison.Ordinal));
            Assert.Contains(problems, p => p.EndsWith("[Daily]", StringComparison.Ordinal));

            // With no daily folder named, the manifest fault is expected alone, without those of
            // the level files still on disk.
            File.WriteAllText(Path.Combine(root, DotConnectCatalogue.ManifestKey), "{\"daily\":{\"id\":\"p\"}}");
            Assert.Contains("daily.folder", Assert.Single(CatalogueValidator.Validate(root, proveUnique: false)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData("[[0,0,0],[0,0,0],[0,0,0]]", "[[0,0,0,2],[1,0,1,2],[2,0,2,2]]", 1)] // three rows
    [InlineData("[[0,0,0],[0,0,0],[0,0,0]]", "[[0,0,2,2]]", 2)] // corner to corner: many snakes
    [InlineData("[[0,0],[0,0]]", "[[0,0,1,1],[0,1,1,0]]", 0)] // the pairs would cross
    [InlineData("[[0,1,0],[0,0,0]]", "[[0,0,0,2]]", 1)] // around the block
    [InlineData("[[0,2,0],[0,0,0],[0,0,0]]", "[[0,0,0,2]]", 0)] // the blank leaves the far corner stranded
    public void The_solver_tells_one_solution_from_none_and_from_several(string cells, string dots, int count)
    {
        // Rows are the opening brackets less the outer one, columns the commas before the first
        // closing bracket plus one: "[[0,1,0],[0,0,0]]" gives 3 - 1 = 2 rows and 2 + 1 = 3
        // columns. The dots go in as lines of two points, the ends only.
        var level = LevelData.FromText($"s\n{{\"rows\":{cells.Count(c => c == '[') - 1},\"cols\":{cells.Split(']')[0].Count(c => c == ',') + 1},\"cells\":{cells},\"line_coords\":{dots}}}");
        // Counting stops at 2, so an expected 2 means two or more.
        Assert.Equal(count, DotSolver.ForLevel(level).CountSolutions(2, out _));
    }
}
