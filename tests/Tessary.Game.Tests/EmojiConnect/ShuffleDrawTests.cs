/*
 * Pins down the draws behind one shuffle move by replacing the random source with a scripted list.
 * Each row of Draws gives a board size, the previous target, the numbers to hand out and the
 * expected pair, and the single theory feeds them to ShuffleDraw.Pick through a local function. A
 * row passes only if the result matches and the list is used up exactly.
 */
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The draws of a container shuffle, fed a scripted sequence of random numbers.</summary>
public class ShuffleDrawTests
{
    /// <summary>
    /// The first number drawn is the target and the second the tile, the reverse of the expected
    /// pair: [2, 1] gives tile 1, target 2.
    /// </summary>
    public static TheoryData<string, int, int, int[], (int, int)> Draws => new()
    {
        // case, places, previous target, the numbers drawn in order, (tile to move, target)
        { "first draws differ", 4, ShuffleDraw.NoTarget, [2, 1], (1, 2) },
        { "same place: the target is drawn until it differs from its first value", 4, ShuffleDraw.NoTarget, [3, 3, 3, 0], (3, 0) },
        { "tile at the previous target, four in five: drawn again", 4, 2, [1, 2, 0, 2, 3], (3, 1) },
        { "tile at the previous target, one in five: kept", 4, 2, [1, 2, 4], (2, 1) },
        { "target at the previous target: drawn until it differs", 4, 2, [2, 0, 2, 1], (0, 1) },
        { "both rules in turn", 3, 0, [1, 1, 1, 0, 2], (1, 2) },
        { "the tile and its target are not compared again", 3, 1, [0, 1, 3, 0], (0, 0) },
        { "one place: nothing to draw", 1, ShuffleDraw.NoTarget, [], (0, 0) },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void EachRuleDrawsWhatItNeedsAndNoMore(string rule, int places, int previousTarget, int[] draws, (int, int) expected)
    {
        var next = 0;
        int Below(int bound)
        {
            Assert.True(next < draws.Length, $"{rule}: drew more than the {draws.Length} numbers given");
            var value = draws[next++];
            // Checks the bound asked for as well: the 4 in the "kept" row fits only a draw wider
            // than its 4 places.
            Assert.InRange(value, 0, bound - 1);
            return value;
        }

        Assert.Equal(expected, ShuffleDraw.Pick(places, previousTarget, Below));
        Assert.True(next == draws.Length, $"{rule}: drew {next} of {draws.Length} numbers");
    }
}
