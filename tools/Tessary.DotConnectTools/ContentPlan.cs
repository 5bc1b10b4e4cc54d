/*
 * Holds the fixed data from which the level files and the manifest are made. Generate walks Daily
 * and then the packs of Bundles in list order, and a pack's place in that walk goes into its
 * random seed, so inserting a pack in the middle changes the boards that later packs, if not made
 * yet, will get. A pack's Id names its folder and begins its level ids. A run that succeeds ends
 * by rewriting the manifest from the whole plan, even when it was limited to one pack.
 */
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;
using static Tessary.Game.DotConnect.Puzzles.DotLevelGenerator;

namespace Tessary.DotConnectTools;

/// <summary>
/// The shipped packs: what each holds, its icon, and how it is made. `generate` makes the packs that are not
/// shipped yet; a shipped pack's levels never change (saved progress is keyed by their ids and places).
/// </summary>
internal static class ContentPlan
{
    /// <summary>One pack: its manifest entry and the levels to make (each spec is tried in turn).</summary>
    internal sealed record PackPlan(string Id, string Name, string Description, string Icon, int UnlockStars, int Levels, Spec[] Specs);

    /// <summary>
    /// A bundle has no id: its words keys are derived from Name, in lower case with spaces and
    /// hyphens turned into underscores, so a new name also means new keys for its texts.
    /// </summary>
    internal sealed record BundlePlan(string Name, string Description, PackPlan[] Packs);

    /// <summary>
    /// Goes into the manifest as testPack. It equals the Id of the first pack below, but nothing
    /// ties the two strings together, so change both at once.
    /// </summary>
    public const string TestPack = "starter";

    /// <summary>
    /// Stands outside Bundles because the manifest gives it an entry of its own. The level count is
    /// taken from the validator's constant, so the two cannot drift apart. Unlike the other packs,
    /// its chosen levels are ordered by board size first and by difficulty within a size.
    /// </summary>
    public static readonly PackPlan Daily = new(
        "daily", "Daily Puzzle", "A fresh board every day", "📅", 0, CatalogueValidator.DailyLevels,
        [new(7, 7, 6, 7), new(8, 8, 7, 8), new(7, 7, 5, 6, 1, BoardShape.Corners)]);

    /// <summary>
    /// A spec reads rows, columns, fewest lines, most lines, blocks, shape: new(8, 8, 6, 9, 3) asks
    /// for 8 x 8 boards of 6 to 9 lines with 3 blocks. A pack's specs take turns from one attempt
    /// to the next, and the results are then sorted by measured difficulty, so the order of specs
    /// does not set the order of play. The manifest copies Levels from here, so changing it for a
    /// pack whose folder is already filled alters the stated count but no files. Star counts need
    /// not rise down the list: puzzle_box asks 35 after big_ten's 40.
    /// </summary>
    public static readonly BundlePlan[] Bundles =
    [
        new("First Steps", "Small boards to learn the knack", [
            new("starter", "Starter", "5 x 5 boards, a few pairs each", "🌱", 0, 45, [new(5, 5, 4, 5)]),
            new("easy_going", "Easy Going", "6 x 6 boards with room to wander", "🚲", 0, 45, [new(6, 6, 5, 6)]),
            new("second_wind", "Second Wind", "7 x 7 and 8 x 8 boards for a steady hand", "🪁", 3, 160, [new(7, 7, 6, 7), new(8, 8, 7, 9)]),
        ]),
        new("Warming Up", "More pairs, longer paths", [
            new("warm_up", "Warm Up", "7 x 7 boards", "☕", 0, 45, [new(7, 7, 6, 7)]),
            new("steady", "Steady Hands", "8 x 8 boards", "🎯", 5, 45, [new(8, 8, 7, 9)]),
            new("odd_shapes", "Odd Shapes", "Boards with their corners and middles cut away", "🔷", 10, 45, [
                new(7, 7, 5, 6, 0, BoardShape.Corners), new(8, 8, 6, 9, 0, BoardShape.Notches),
                new(8, 8, 6, 9, 0, BoardShape.Ring), new(9, 9, 6, 10, 0, BoardShape.Cross)]),
            new("odd_shapes_2", "Stranger Shapes", "Octagons, staircases, rings and notches", "🐙", 25, 120, [
                new(8, 8, 6, 9, 0, BoardShape.Octagon), new(9, 9, 6, 10, 0, BoardShape.Stairs),
                new(10, 10, 8, 12, 0, BoardShape.Diamond), new(10, 10, 8, 12, 0, BoardShape.Ring),
                new(11, 11, 9, 14, 0, BoardShape.Notches), new(9, 9, 7, 10, 1, BoardShape.Corners)]),
        ]),
        new("Brain Gym", "Big boards that reward a plan", [
            new("brain_gym", "Brain Gym", "9 x 9 boards", "🧠", 20, 45, [new(9, 9, 8, 11)]),
            new("road_blocks", "Road Blocks", "8 x 8 and 9 x 9 boards with blocks in the way", "🚧", 30, 45, [
                new(8, 8, 6, 9, 3), new(9, 9, 7, 10, 4)]),
            new("big_ten", "Big Ten", "10 x 10 boards", "🔟", 40, 45, [new(10, 10, 9, 15)]),
            new("puzzle_box", "Puzzle Box", "9 x 9 and 10 x 10 boards, plenty of them", "📦", 35, 180, [new(9, 9, 8, 11), new(10, 10, 9, 14)]),
            new("road_works", "Road Works", "10 x 10 to 12 x 12 boards with blocks", "🏗️", 50, 120, [
                new(10, 10, 9, 14, 5), new(11, 11, 10, 16, 6), new(12, 12, 12, 18, 8)]),
        ]),
        new("Long Roads", "Few pairs, long winding lines", [
            new("long_roads", "Long Roads", "9 x 9 and 10 x 10, five to eight long lines", "🛣️", 45, 100, [new(9, 9, 5, 7), new(10, 10, 6, 8)]),
            new("winding_roads", "Winding Roads", "11 x 11 and 12 x 12, seven to eleven long lines", "🐍", 90, 100, [new(11, 11, 7, 10), new(12, 12, 8, 11)]),
        ]),
        new("Master Class", "The largest boards, for the patient", [
            new("eleven", "Eleven Up", "11 x 11 boards", "⚽", 55, 45, [new(11, 11, 10, 18)]),
            new("twelve", "Dozen Lanes", "12 x 12 boards", "🥚", 70, 45, [new(12, 12, 12, 20)]),
            new("shaped_giants", "Shaped Giants", "Big shaped boards with blocks", "🗿", 85, 45, [
                new(11, 11, 9, 18, 2, BoardShape.Corners), new(12, 12, 10, 20, 0, BoardShape.Diamond),
                new(12, 12, 10, 20, 3, BoardShape.Ring)]),
            new("grand", "Grand Finale", "14 x 14 boards, the hardest", "🏆", 100, 12, [new(14, 14, 16, 24)]),
            new("high_rise", "High Rise", "11 x 11 and 12 x 12 boards", "🏢", 75, 150, [new(11, 11, 10, 18), new(12, 12, 12, 20)]),
            new("diamonds", "Diamonds", "12 x 12 to 14 x 14 boards cut like gems", "💎", 80, 100, [
                new(12, 12, 10, 18, 0, BoardShape.Diamond), new(13, 13, 12, 20, 0, BoardShape.Octagon),
                new(14, 14, 14, 22, 0, BoardShape.Stairs), new(14, 14, 14, 22, 0, BoardShape.Diamond)]),
            new("lucky_thirteen", "Lucky Thirteen", "13 x 13 boards", "🍀", 110, 100, [new(13, 13, 14, 22)]),
        ]),
        new("Giants", "Fifteen to twenty cells a side", [
            new("fifteen", "Fifteen", "15 x 15 boards", "🏰", 130, 100, [new(15, 15, 18, 24)]),
            new("sixteen", "Sweet Sixteen", "16 x 16 boards", "🍬", 150, 100, [new(16, 16, 18, 24)]),
            new("eighteen", "Eighteen Wheels", "18 x 18 boards cut in steps", "🚚", 175, 80, [
                new(18, 18, 18, 24, 0, BoardShape.Diamond), new(18, 18, 18, 24, 0, BoardShape.Stairs)]),
            new("twenty", "Twenty Twenty", "20 x 20 boards cut in steps", "👓", 200, 80, [
                new(20, 20, 18, 24, 0, BoardShape.Diamond), new(20, 20, 18, 24, 0, BoardShape.Stairs)]),
        ]),
    ];
}
