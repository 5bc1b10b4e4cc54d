/*
 * Plays boards with a left, a centre and a right column through BoardHost, by dragging or tapping
 * tiles, and then inspects the tiles, the connectors and the panels. The usual board has two
 * correct chains, Cow–Milk–Cheese and Hen–Egg–Pan, each written left, centre, right. A centre tile
 * has two sides: connected, paired and _myPairedShape describe its left link, and the same names
 * ending in 2 its right link, while an outer tile uses only the first set. Rows are shuffled by
 * seed, so tests that depend on positions try several seeds.
 */
using Tessary.Engine;
using Tessary.Game.EmojiConnect.Variants;
using Tessary.Game.Tests.Content;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Three-column boards: chains drawn in one drag, outer tiles never joined across the centre, the judgement.</summary>
public class ThreeColumnTests
{
    [Fact]
    public void ADragFromLeftStraightOntoRightDrawsNothing()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag("Cow", "Cheese");
        Assert.Empty(b.Connectors);
        Assert.False(b.Tile("Cow").connected || b.Tile("Cheese").connected);
        // The pattern accepts a missing border as well as an inactive one; only a visible border
        // counts as an answer to the drag.
        Assert.False(b.Tile("Cheese").border is { activeSelf: true }, "the tile across the centre answers the drag");
    }

    [Fact]
    public void OneDragLeftCentreRightDrawsBothConnectors()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag("Cow", "Milk", "Cheese");

        Assert.Equal(2, b.Connectors.Count);
        var milk = b.Tile("Milk");
        Assert.True(milk.connected && milk.connected2 && milk.paired && milk.paired2);
        Assert.True(b.Tile("Cow").paired && b.Tile("Cheese").paired);
        Assert.Same(b.Tile("Cheese"), milk._myPairedShape2);
        // The line that follows the finger must be put away once the drag has ended, leaving just
        // the two connectors.
        Assert.False(b.Playing<ColumnBoard>().dragLineOut);
    }

    [Fact]
    public void BothChainsRightWinAndAWrongChainLosesWithItsConnectorsRed()
    {
        using (var b = BoardHost.Play(BoardFixtures.ThreeColumns))
        {
            b.Drag("Cow", "Milk", "Cheese");
            b.Drag("Pan", "Egg", "Hen");
            Assert.DoesNotContain(b.Connectors, BoardHost.IsRed);
            // The last link completes the board and starts the judgement with no further input;
            // the panel is looked for after 1.1 simulated seconds.
            b.Host.StepSeconds(1.1f);
            Assert.True(b.Shown("WinPanel"));
        }

        using (var b = BoardHost.Play(BoardFixtures.ThreeColumns))
        {
            b.Drag("Cow", "Milk", "Pan");
            b.Drag("Hen", "Egg", "Cheese");
            Assert.Equal(4, b.Connectors.Count);
            // Both left links are correct here, Cow–Milk and Hen–Egg, and both right links are
            // crossed, so two of the four connectors turn red. Links are judged one by one, not as
            // whole chains.
            Assert.Equal(2, b.Connectors.Count(BoardHost.IsRed));
            b.Host.StepSeconds(1.1f);
            Assert.True(b.Shown("LosePanel"));
        }
    }

    [Fact]
    public void TappingLeftThenCentreThenRightDrawsTheChainToo()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Tap("Hen");
        b.Tap("Egg");
        // The second tap already draws a link and leaves the centre tile selected, which is why
        // the third tap can extend the chain from Egg.
        Assert.Single(b.Connectors);
        b.Tap("Pan");
        Assert.Equal(2, b.Connectors.Count);
        Assert.True(b.Tile("Egg").paired && b.Tile("Egg").paired2);
    }

    [Fact]
    public void StartingAgainFromAJoinedCentreTileFreesBothItsSides()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag("Cow", "Milk", "Cheese");
        // Starting on Milk removes both of its links before Hen is reached. The connected flag
        // checked below is therefore the new link to Hen, which took the left side that Cow had.
        b.Drag("Milk", "Hen");

        var milk = b.Tile("Milk");
        Assert.False(milk.connected2);
        Assert.False(b.Tile("Cheese").connected || b.Tile("Cow").connected);
        Assert.True(milk.connected);
        Assert.Same(b.Tile("Hen"), milk._myPairedShape);
        Assert.Single(b.Connectors);
    }

    /// <summary>
    /// A centre tile holds one link on each side, and the column of the newcomer decides which one
    /// gives way. Hen is a left tile and displaces Cow, while Pan is a right tile and displaces
    /// Cheese. In the last row Cheese moves to Egg, so Milk loses its right side.
    /// </summary>
    public static TheoryData<string[], string, string[]> Rejoins => new()
    {
        // after Cow–Milk–Cheese: the drag, the tile that lost its connector, the connectors left (by their ends)
        { ["Hen", "Milk"], "Cow", ["Hen => Tile_0_Milk", "Milk => Tile_0_Cheese"] },
        { ["Pan", "Milk"], "Cheese", ["Cow => Tile_0_Milk", "Pan => Tile_0_Milk"] },
        { ["Egg", "Cheese"], "Milk", ["Cow => Tile_0_Milk", "Egg => Tile_0_Cheese"] },
    };

    [Theory]
    [MemberData(nameof(Rejoins))]
    public void JoiningATileOfAChainElsewhereTakesItsOldConnectorAway(string[] drag, string freed, string[] left)
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag("Cow", "Milk", "Cheese");
        b.Drag(drag);

        // Cuts each name just after its first "_0_", so "Line Tile_0_Cow => Tile_0_Milk" becomes
        // "Cow => Tile_0_Milk". The names are sorted ordinally, so the rows must list theirs in
        // that order.
        Assert.Equal(left, b.Connectors.Select(static l => l.name[(l.name.IndexOf('_', StringComparison.Ordinal) + 3)..]).Order(StringComparer.Ordinal));
        var tile = b.Tile(freed);
        // Milk loses its right link in its row, so the second flag is the one to read; the outer
        // tiles have only the first.
        Assert.False(freed == "Milk" ? tile.connected2 : tile.connected, $"{freed} still counts the connector it lost");
    }

    [Fact]
    public void TappingATileTwicePutsItDownSoTheNextTapSelectsAfresh()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Tap("Cow");
        b.Tap("Cow");
        b.Tap("Milk");
        // Had Cow still been selected, the tap on Milk would have joined the two.
        Assert.Empty(b.Connectors);

        // The centre tile was selected by the tap after, and joins the next tile tapped.
        b.Tap("Cheese");
        var line = Assert.Single(b.Connectors);
        Assert.Equal("Line Tile_0_Milk => Tile_0_Cheese", line.name);
        Assert.False(b.Tile("Cow").connected);
    }

    [Fact]
    public void TappingTheOtherOuterColumnMovesTheSelectionThereAndTheCentreTileTappedNextJoinsIt()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Tap("Cow");
        Assert.True(b.Tile("Cow").border is { activeSelf: true });
        b.Tap("Cheese");

        Assert.Same(b.Tile("Cheese"), b.Playing<ThreeColumnBoard>().selected);
        Assert.False(b.Tile("Cow").border is { activeSelf: true });
        Assert.Empty(b.Connectors);

        b.Tap("Milk");
        var line = Assert.Single(b.Connectors);
        // The connector is named from the selected tile to the tapped one, so Cheese comes first
        // even though it stands on the right.
        Assert.Equal("Line Tile_0_Cheese => Tile_0_Milk", line.name);
        Assert.True(b.Tile("Milk").paired2);
        Assert.False(b.Tile("Cow").connected);
    }

    [Fact]
    public void TouchingAJoinedOuterTileAfreshTakesItsConnectorAwayAndTheCentreKeepsItsOtherSide()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag("Cow", "Milk", "Cheese");
        // A tap is enough to take the link away; no new partner has to be chosen.
        b.Tap("Cheese");

        var milk = b.Tile("Milk");
        Assert.False(b.Tile("Cheese").connected);
        Assert.False(milk.connected2);
        Assert.True(milk.connected);
        var line = Assert.Single(b.Connectors);
        Assert.Equal("Line Tile_0_Cow => Tile_0_Milk", line.name);

        // The centre still holds its left connector, so it keeps its border; so does the tile just touched.
        Assert.True(milk.border is { activeSelf: true });
    }

    [Fact]
    public void EveryColumnOfAThreeColumnBoardIsShuffledAtTheStart()
    {
        // A shipped board of three chains: over a few seeds each column, the centre one too, shows its tiles out of
        // the template's order at least once.
        var board = File.ReadAllText(Path.Combine(ContentFixtures.ContentRoot, "emoji_connect", "levels", "animal_gifts.json"));
        // These orders repeat those in animal_gifts.json and must change with it; otherwise a
        // column could count as moved without being shuffled.
        var template = new Dictionary<string, string> { ["left"] = "Cow,Hen,Sheep", ["centre"] = "Milk,Egg,Yarn", ["right"] = "Cheese,FriedEgg,Coat" };
        var moved = new HashSet<string>();
        // A shuffle may happen to give the template's order, so a column needs to differ under
        // just one of the eight seeds.
        for (var seed = 1; seed <= 8; seed++)
        {
            using var b = BoardHost.Play(board, seed: seed);
            foreach (var (column, order) in template)
            {
                // Top to bottom as the player sees the column.
                if (string.Join(",", order.Split(',').OrderByDescending(id => b.At(id).Y)) != order)
                {
                    moved.Add(column);
                }
            }
        }

        Assert.Equal(template.Keys.Order(), moved.Order());
    }

    [Theory]
    [InlineData("Cow", "Milk", "Cheese")]
    [InlineData("Cheese", "Milk", "Cow")]
    public void EveryLinkRunsBetweenTheFacingAnchorsWhicheverWayTheChainIsDrawn(string first, string centre, string last)
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        b.Drag(first, centre, last);
        var (left, middle, right) = (b.Tile("Cow"), b.Tile("Milk"), b.Tile("Cheese"));

        // The left tile's right anchor to the centre's left one, the centre's right anchor to the right tile's left one.
        var expected = new[]
        {
            Ends(left.rightPoint!, middle.leftPoint!),
            Ends(middle.rightPoint!, right.leftPoint!),
        }.Order();
        // Both lists are sorted, and Ends ignores direction, so drawing from Cheese to Cow must
        // give the same two links as drawing from Cow to Cheese.
        var drawn = b.Connectors.Select(static l => Ends(l.firstPoint, l.secondPoint)).Order();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void TouchingAJoinedOuterTileOnTheSelectedCentreTilesRowLeavesItsLinkAloneAndDropsTheSelection()
    {
        // The case needs Hen or Pan on the same row as Milk, which depends on the shuffle. Seeds
        // are tried in turn, and the first one that fits runs the checks and ends the test.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var b = BoardHost.Play(BoardFixtures.ThreeColumns, seed: seed);
            b.Drag("Hen", "Egg", "Pan");
            var milk = b.Tile("Milk");
            // Heights are compared exactly, which relies on tiles of one row having the same Y
            // value.
            var onItsRow = new[] { "Hen", "Pan" }.FirstOrDefault(id => b.Tile(id).transform.position.Y == milk.transform.position.Y);
            if (onItsRow is null)
            {
                continue;
            }

            b.Tap("Milk");
            // The tapped tile already belongs to Egg. Unlike a touch with nothing selected, this
            // one must neither remove its link nor join it to Milk; it only clears the selection.
            b.Tap(onItsRow);
            var egg = b.Tile("Egg");
            Assert.Same(egg, b.Tile(onItsRow)._myPairedShape);
            Assert.True(egg.connected && egg.connected2, $"the Hen–Egg–Pan chain lost a link (seed {seed})");
            Assert.False(milk.connected || milk.connected2, "the touch joined the centre tile");
            Assert.Equal(2, b.Connectors.Count);
            Assert.Null(b.Playing<ThreeColumnBoard>().selected);
            return;
        }

        // Without this the test would pass having checked nothing if no seed produced the layout.
        Assert.Fail("No seed put Hen or Pan on Milk's row.");
    }

    private static string Ends(GameObject a, GameObject b) => Ends(a.transform.position, b.transform.position);

    /// <summary>
    /// Describes a link as text that is the same from either end: the points are rounded to two
    /// decimals and sorted, so (1,2) to (3,4) and its reverse both give "1.00,2.00 - 3.00,4.00".
    /// Depth is left out because a connector puts its points at its own depth, not at that of the
    /// anchors.
    /// </summary>
    private static string Ends(System.Numerics.Vector3 a, System.Numerics.Vector3 b)
    {
        var ends = new[] { $"{a.X:0.00},{a.Y:0.00}", $"{b.X:0.00},{b.Y:0.00}" };
        Array.Sort(ends, StringComparer.Ordinal);
        return string.Join(" - ", ends);
    }
}
