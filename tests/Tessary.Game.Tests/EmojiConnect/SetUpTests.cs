/*
 * Checks how tiles are arranged when a level is built and what a retry clears away. Some tests
 * call RandomShuffle directly over many seeds, with lastShuffleTarget carrying the last column's
 * target place into the next call; others start whole levels and read the order of the children.
 * Tile names carry their template index and id, as in Tile_0_A, so a list of names shows whether a
 * group was shuffled.
 */
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Variants;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Level set-up: the shuffle's rules per variant, and what a reset leaves behind.</summary>
public class SetUpTests
{
    /// <summary>
    /// Four tiles a column leave the second column other places to go when one target is ruled out.
    /// </summary>
    private const string FourPairs = """
        {
          "title": "ec.pet_treats.title",
          "board": {
            "LeftGroup": [
              { "id": "A", "emoji": "🐶", "partner": "E" }, { "id": "B", "emoji": "🐱", "partner": "F" },
              { "id": "C", "emoji": "🐰", "partner": "G" }, { "id": "D", "emoji": "🐭", "partner": "H" }
            ],
            "RightGroup": [
              { "id": "E", "emoji": "🦴", "partner": "A" }, { "id": "F", "emoji": "🐟", "partner": "B" },
              { "id": "G", "emoji": "🥕", "partner": "C" }, { "id": "H", "emoji": "🧀", "partner": "D" }
            ]
          }
        }
        """;

    private const string TwoPairs = """
        {
          "title": "ec.pet_treats.title",
          "board": {
            "LeftGroup": [ { "id": "A", "emoji": "🐶", "partner": "C" }, { "id": "B", "emoji": "🐱", "partner": "D" } ],
            "RightGroup": [ { "id": "C", "emoji": "🦴", "partner": "A" }, { "id": "D", "emoji": "🐟", "partner": "B" } ]
          }
        }
        """;

    private const string EightCards = """
        {
          "title": "ec.memory_friends.title",
          "module": { "isGuess_emojie": true },
          "board": {
            "gridColumns": 4,
            "CenterGroup": [
              { "id": "A1", "emoji": "🐶", "partner": "A2" }, { "id": "A2", "emoji": "🐶", "partner": "A1" },
              { "id": "B1", "emoji": "🐱", "partner": "B2" }, { "id": "B2", "emoji": "🐱", "partner": "B1" },
              { "id": "C1", "emoji": "🐰", "partner": "C2" }, { "id": "C2", "emoji": "🐰", "partner": "C1" },
              { "id": "D1", "emoji": "🐭", "partner": "D2" }, { "id": "D2", "emoji": "🐭", "partner": "D1" }
            ]
          }
        }
        """;

    /// <summary>
    /// The left shuffle writes its target into lastShuffleTarget and the right shuffle must end
    /// with a different one, so the order of the two calls matters.
    /// </summary>
    [Fact]
    public void AColumnShuffleMovesExactlyOneTileToAnotherPlaceAndTheNextColumnNeverTargetsTheSamePlace()
    {
        using var b = BoardHost.Play(FourPairs);
        var board = b.Board;
        for (var seed = 0; seed < 200; seed++)
        {
            GameRandom.InitState(seed);
            // Place -1 does not exist, so the left column starts with no target to avoid, whatever
            // the previous seed left behind.
            board.lastShuffleTarget = -1;
            var before = Order(board.leftGroup!);
            board.RandomShuffle(board.leftGroup);
            var after = Order(board.leftGroup!);
            Assert.True(IsOneMove(before, after), $"seed {seed}: {string.Join(",", before)} -> {string.Join(",", after)}");

            var leftTarget = board.lastShuffleTarget;
            board.RandomShuffle(board.rightGroup);
            Assert.NotEqual(leftTarget, board.lastShuffleTarget);
        }
    }

    [Fact]
    public void WhenTheTileToMoveSitsWhereTheLastColumnsTileWentItIsDrawnAgainFourTimesInFive()
    {
        // Two tiles, the previous target at place 0: the column changes only when the first draw picks the tile
        // at place 0 (one in two) and keeps it (one in five), so one shuffle in ten; without the redraw one in two.
        using var b = BoardHost.Play(TwoPairs);
        var board = b.Board;
        var group = board.leftGroup!;
        // The odds worked out above hold only for a column of two.
        Assert.Equal(2, group.childCount);
        var changed = 0;
        const int Runs = 2000;
        for (var seed = 0; seed < Runs; seed++)
        {
            GameRandom.InitState(seed);
            // Set again for each run, because every shuffle overwrites it with its own target.
            board.lastShuffleTarget = 0;
            var before = Order(group);
            board.RandomShuffle(group);
            changed += before.SequenceEqual(Order(group)) ? 0 : 1;
        }

        // One in ten means about 200 changes in 2000 runs. The range allows 120 to 280, far from
        // the 1000 expected without the redraw.
        Assert.InRange(changed / (float)Runs, 0.06f, 0.14f);
    }

    [Fact]
    public void EveryShuffleOfAStartedLevelFollowsTheSameRules()
    {
        // Left, then right: one tile displaced in each, the right one never to the left one's place.
        using var b = BoardHost.Play(FourPairs, seed: 5);
        // Compares with template order, which shows that starting a level shuffles each column
        // once and no more.
        Assert.Equal(1, Displaced("A", "B", "C", "D", b.Board.leftGroup!));
        Assert.Equal(1, Displaced("E", "F", "G", "H", b.Board.rightGroup!));
    }

    [Fact]
    public void HierarchyRowsStayInTemplateOrderAndAGuessGridCountsItsTiles()
    {
        using (var b = BoardHost.Play(BoardFixtures.Hierarchy))
        {
            // The indexes 0 and 1 in the names still run in order, so the row was not shuffled.
            Assert.Equal(["Tile_0_Bx", "Tile_1_B"], Order(b.Board.centerGroup!));
            Assert.Equal(["Tile_0_A", "Tile_1_Ax"], Order(b.Board.leftGroup!));
        }

        var orders = new HashSet<string>();
        foreach (var seed in new[] { 1, 2, 3 })
        {
            using var b = BoardHost.Play(EightCards, seed: seed);
            // Counts tiles, not pairs: four pairs give 8.
            Assert.Equal(8, b.Playing<GuessBoard>().tilesLeft);
            orders.Add(string.Join(",", Order(b.Board.centerGroup!)));
        }

        // Two seeds may agree by chance; only the same grid for all three would mean that nothing
        // is shuffled.
        Assert.True(orders.Count > 1, "three seeds gave the same grid");
    }

    /// <summary>
    /// The slots change places and carry their tiles along, so each slot must still hold a Shape
    /// after the shuffle.
    /// </summary>
    [Fact]
    public void ADropLevelShufflesTheSlotsOfItsDraggableTilesAndKeepsEachTileInItsSlot()
    {
        var orders = new HashSet<string>();
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            using var b = BoardHost.Play(VariantFixtures.Drop, seed: seed);
            var bottom = b.Board.bottomGroup!;
            Assert.All(bottom.Children, slot => Assert.NotNull(slot.GetComponentInChildren<Shape>()));
            orders.Add(string.Join(",", Order(bottom)));
        }

        Assert.True(orders.Count > 1, "four seeds gave the same bottom row");
    }

    /// <summary>
    /// Loses a board first, so there are joined tiles and connectors for the retry to clear.
    /// </summary>
    [Fact]
    public void AResetGivesTheDragConnectorItsColourBackAndNoConnectorOutlivesTheFrame()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Drag("Dog", "Fish");
        b.Drag("Cat", "Bone");
        b.Drag("Rabbit", "Carrot");
        // Coloured by hand, so that the reset has a colour to undo.
        b.Board.draggingLine!.SetColor(Color.red);
        b.Host.StepSeconds(1.7f);

        b.Host.TapObject("RetryButton");
        // Read straight after the tap, with no further step by the test, so nothing may be left
        // for a later frame to clear.
        Assert.Equal(b.Board.dragLineColor, b.Board.draggingLine.lineRenderer!.startColor);
        Assert.Empty(b.Connectors);
        Assert.Equal(0, b.Board.linesContainer!.transform.childCount);
        Assert.True(b.Board.interactable);
        Assert.False(b.Tile("Dog").connected);
    }

    /// <summary>
    /// Copies the names into a new list, so an order taken before a shuffle does not change with
    /// the group.
    /// </summary>
    private static List<string> Order(Transform group) => [.. group.Children.Select(static c => c.name)];

    /// <summary>
    /// Tells whether taking out one item and putting it back elsewhere turns one list into the
    /// other. It tries each pair of places: A,B,C,D with s = 0 and t = 2 gives B,C,A,D. An
    /// unchanged list is not a move.
    /// </summary>
    private static bool IsOneMove(List<string> before, List<string> after)
    {
        if (before.SequenceEqual(after))
        {
            return false;
        }

        for (var s = 0; s < before.Count; s++)
        {
            for (var t = 0; t < before.Count; t++)
            {
                var moved = new List<string>(before);
                var item = moved[s];
                moved.RemoveAt(s);
                // The item is already out of the list, so t is the place it ends up in.
                moved.Insert(t, item);
                if (s != t && moved.SequenceEqual(after))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Returns 1 when the group is exactly one move away from template order, and 0 for anything
    /// else, be it no move or several; it is not a count of displaced tiles.
    /// </summary>
    private static int Displaced(string a, string b, string c, string d, Transform group)
    {
        var expected = new[] { a, b, c, d };
        var order = Order(group);
        return IsOneMove([.. expected.Select((id, i) => $"Tile_{i}_{id}")], order) ? 1 : 0;
    }
}
