using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;
using static Tessary.Game.DotConnect.Puzzles.DotLevelGenerator;

namespace Tessary.DotConnectTools;

/// <summary>The shipped packs: what each holds and how it is made. `generate` writes exactly this.</summary>
internal static class ContentPlan
{
    /// <summary>One pack: its manifest entry and the levels to make (each spec is tried in turn).</summary>
    internal sealed record PackPlan(string Id, string Name, string Description, int UnlockStars, int Levels, Spec[] Specs);

    internal sealed record BundlePlan(string Name, string Description, PackPlan[] Packs);

    public const string TestPack = "starter";

    public static readonly PackPlan Daily = new(
        "daily", "Daily Puzzle", "A fresh board every day", 0, CatalogueValidator.DailyLevels,
        [new(7, 7, 6, 7), new(8, 8, 7, 8), new(7, 7, 5, 6, 1, BoardShape.Corners)]);

    public static readonly BundlePlan[] Bundles =
    [
        new("First Steps", "Small boards to learn the knack", [
            new("starter", "Starter", "5 x 5 boards, a few pairs each", 0, 45, [new(5, 5, 4, 5)]),
            new("easy_going", "Easy Going", "6 x 6 boards with room to wander", 0, 45, [new(6, 6, 5, 6)]),
        ]),
        new("Warming Up", "More pairs, longer paths", [
            new("warm_up", "Warm Up", "7 x 7 boards", 0, 45, [new(7, 7, 6, 7)]),
            new("steady", "Steady Hands", "8 x 8 boards", 5, 45, [new(8, 8, 7, 9)]),
            new("odd_shapes", "Odd Shapes", "Boards with their corners and middles cut away", 10, 45, [
                new(7, 7, 5, 6, 0, BoardShape.Corners), new(8, 8, 6, 9, 0, BoardShape.Notches),
                new(8, 8, 6, 9, 0, BoardShape.Ring), new(9, 9, 6, 10, 0, BoardShape.Cross)]),
        ]),
        new("Brain Gym", "Big boards that reward a plan", [
            new("brain_gym", "Brain Gym", "9 x 9 boards", 20, 45, [new(9, 9, 8, 11)]),
            new("road_blocks", "Road Blocks", "8 x 8 and 9 x 9 boards with blocks in the way", 30, 45, [
                new(8, 8, 6, 9, 3), new(9, 9, 7, 10, 4)]),
            new("big_ten", "Big Ten", "10 x 10 boards", 40, 45, [new(10, 10, 9, 15)]),
        ]),
        new("Master Class", "The largest boards, for the patient", [
            new("eleven", "Eleven Up", "11 x 11 boards", 55, 45, [new(11, 11, 10, 18)]),
            new("twelve", "Dozen Lanes", "12 x 12 boards", 70, 45, [new(12, 12, 12, 20)]),
            new("shaped_giants", "Shaped Giants", "Big shaped boards with blocks", 85, 45, [
                new(11, 11, 9, 18, 2, BoardShape.Corners), new(12, 12, 10, 20, 0, BoardShape.Diamond),
                new(12, 12, 10, 20, 3, BoardShape.Ring)]),
            new("grand", "Grand Finale", "14 x 14 boards, the hardest", 100, 12, [new(14, 14, 16, 24)]),
        ]),
    ];
}
