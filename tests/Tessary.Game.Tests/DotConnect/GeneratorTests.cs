/*
 * Tests the level generator and the difficulty measure. Generated boards go through level text and
 * back, then through the rule checker and the solver, so a level passes only if the game could
 * load it and it has a single solution. The ranking test compares pairs of levels from the real
 * catalogue.
 */
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;
using Tessary.Game.Tests.TapLevels;
using static Tessary.Game.DotConnect.Puzzles.DotLevelGenerator;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>What the generator makes keeps the level rules and has exactly one solution; the difficulty measure ranks boards as a player would.</summary>
public class GeneratorTests
{
    /// <summary>
    /// Each row gives rows, columns, fewest and most lines, number of blocks, and shape.
    /// </summary>
    public static TheoryData<int, int, int, int, int, BoardShape> Kinds => new()
    {
        { 5, 5, 4, 5, 0, BoardShape.Full },
        { 7, 7, 6, 7, 2, BoardShape.Full },
        { 8, 8, 6, 9, 0, BoardShape.Ring },
        { 9, 9, 6, 10, 0, BoardShape.Stairs },
        { 9, 9, 5, 7, 0, BoardShape.Full },
        { 10, 10, 8, 12, 0, BoardShape.Octagon },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Made_levels_keep_the_rules_and_the_line_count_and_have_one_solution(int rows, int cols, int minLines, int maxLines, int blocks, BoardShape shape)
    {
        // The seed depends only on the row count, so a failure can be repeated. All three levels
        // come from one generator, so each continues from the state the last one left.
        var generator = new DotLevelGenerator(rows * 31);
        for (var i = 0; i < 3; i++)
        {
            var made = generator.Make(new Spec(rows, cols, minLines, maxLines, blocks, shape));
            Assert.NotNull(made);
            var level = LevelData.FromText(made.ToLevelText($"made-{i}"));
            Assert.Empty(LevelValidator.Check(level, BoardArt.LineEmoji.Length));
            Assert.InRange(level.LinePositions.Count, minLines, maxLines);
            Assert.Equal(blocks, level.GridCells.Sum(r => r.Count(k => k == 1)));
            // Cells of value 2 occur only when the shape is not full; value 1, counted above,
            // marks a block.
            Assert.Equal(shape == BoardShape.Full, level.GridCells.All(r => !r.Contains(2)));
            // A search has to look for a second solution to tell a unique level from an ambiguous
            // one.
            var report = DotSolver.ForLevel(level).Solve(2);
            Assert.Equal(SolveVerdict.Unique, report.Verdict);
            // Lines are paired by index, so the solver must return them in the level's own order;
            // each must match the generated path.
            Assert.All(level.LinePositions.Zip(report.Solutions[0]), p => Assert.False(DotBoard.CheckLineChanged(p.First, p.Second)));
        }
    }

    [Theory]
    [InlineData("starter-001", "warm_up-045")] // a small open board against a bigger one
    [InlineData("starter-045", "grand-012")]
    [InlineData("puzzle_box-001", "long_roads-100")] // many short lines against few long ones at the size
    [InlineData("eleven-001", "twenty-080")]
    public void The_difficulty_ranks_an_easier_level_below_a_harder_one(string easier, string harder)
    {
        // The ids must exist in the repository's content; renaming a level there breaks this test.
        var catalogue = DotConnectCatalogue.LoadFromFolder(TapHost.RepoContent, out _)!;
        var low = LevelDifficulty.Measure(catalogue.FindLevel(easier)!);
        var high = LevelDifficulty.Measure(catalogue.FindLevel(harder)!);
        // The comparison is strict, so equal scores fail too.
        Assert.True(low.Score < high.Score, $"{easier} {low} against {harder} {high}");
    }
}
