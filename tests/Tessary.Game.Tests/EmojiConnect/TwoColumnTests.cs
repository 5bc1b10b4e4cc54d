/*
 * Plays a two-column board through BoardHost and checks the connectors, tile flags and panels its
 * gestures leave behind. Each test starts its own board, so no joins carry over from one to the
 * next. Dog, Cat and Rabbit stand in the left column, Bone, Fish and Carrot in the right, and the
 * right pairs are Dog–Bone, Cat–Fish and Rabbit–Carrot. The third connector completes the board
 * and sets off the judgement; host time must then be stepped before a panel shows.
 */
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Two-column boards played with a finger: drags, taps, undoing and re-joining, the judgement and its colours.</summary>
public class TwoColumnTests
{
    [Fact]
    public void JoiningEveryPairRightWinsAndEveryConnectorTurnsGreen()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Drag("Dog", "Bone");
        // Dragged from the right column to the left, so the win also shows that a pair counts in
        // either direction.
        b.Drag("Fish", "Cat");
        Assert.False(b.Shown("WinPanel"));
        b.Drag("Rabbit", "Carrot");

        Assert.Equal(3, b.Connectors.Count);
        Assert.All(b.Connectors, l => Assert.True(BoardHost.IsGreen(l), l.name));
        Assert.All(["Dog", "Bone", "Cat", "Fish", "Rabbit", "Carrot"], id => Assert.True(b.Tile(id).paired, id));
        Assert.False(b.Board.interactable);

        // The panel comes a second after the judgement, its buttons half a second later.
        b.Host.StepSeconds(0.9f);
        Assert.False(b.Shown("WinPanel"));
        b.Host.StepSeconds(0.2f);
        Assert.True(b.Shown("WinPanel"));
        // 0.9 + 0.2 + 0.6 makes 1.7 seconds since the judgement, past the 1.5 at which the buttons
        // are due.
        b.Host.StepSeconds(0.6f);
        Assert.True(b.Shown("NextLevelButton"));
    }

    [Fact]
    public void OneWrongPairLosesAndPaintsItsConnectorsRed()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Drag("Dog", "Bone");
        b.Drag("Cat", "Carrot");
        b.Drag("Rabbit", "Fish");

        // A connector's name carries both tile ids, so the names tell which pair it joins.
        // Cat–Carrot and Rabbit–Fish must be the two red ones, while Dog–Bone stays green although
        // the board is lost.
        var red = b.Connectors.Where(BoardHost.IsRed).Select(static l => l.name).OrderBy(static n => n).ToList();
        Assert.Equal(2, red.Count);
        Assert.All(red, n => Assert.DoesNotContain("Dog", n));
        Assert.True(BoardHost.IsGreen(b.Connectors.Single(static l => l.name.Contains("Dog"))));
        b.Host.StepSeconds(1.7f);
        Assert.True(b.Shown("LosePanel"));
        Assert.True(b.Shown("RetryButton"));
        Assert.False(b.Shown("WinPanel"));
    }

    [Fact]
    public void ADragWithinOneColumnDrawsNothingAndPressingAJoinedTileUndoesIt()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Drag("Dog", "Cat");
        Assert.Empty(b.Connectors);
        Assert.False(b.Tile("Dog").connected || b.Tile("Cat").connected);

        b.Drag("Dog", "Bone");
        Assert.Single(b.Connectors);
        // The tap lands on the tile where the drag ended, and must still free the one where it
        // began.
        b.Tap("Bone");
        Assert.Empty(b.Connectors);
        Assert.False(b.Tile("Dog").connected);
        Assert.False(b.Tile("Bone").connected);
    }

    [Fact]
    public void TwoTapsJoinLikeADrag()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Tap("Cat");
        Assert.Empty(b.Connectors);
        b.Tap("Fish");

        var line = Assert.Single(b.Connectors);
        Assert.Equal("Line Tile_1_Cat => Tile_1_Fish", line.name);
        Assert.True(b.Tile("Cat").paired && b.Tile("Fish").paired);
        Assert.False(line.isWrongPaired);
    }

    /// <summary>
    /// In the first run Cat takes the choice over from Dog, so Fish joins Cat. In the second the
    /// repeated tap leaves Dog chosen, so Bone still joins it.
    /// </summary>
    public static TheoryData<string[], string> TapRuns => new()
    {
        // taps in turn, the one connector they leave
        { ["Dog", "Cat", "Fish"], "Line Tile_1_Cat => Tile_1_Fish" },
        { ["Dog", "Dog", "Bone"], "Line Tile_0_Dog => Tile_0_Bone" },
    };

    [Theory]
    [MemberData(nameof(TapRuns))]
    public void TapsInOneColumnNeverJoinAndATileTappedAgainStaysChosen(string[] taps, string connector)
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        foreach (var id in taps[..^1])
        {
            b.Tap(id);
        }

        Assert.Empty(b.Connectors);
        b.Tap(taps[^1]);
        Assert.Equal(connector, Assert.Single(b.Connectors).name);
    }

    [Fact]
    public void RejoiningATileReplacesItsOldConnectorOnBothEnds()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Drag("Dog", "Fish");
        // Fish already holds a connector to Dog. This drag must remove it, free Dog and make Cat
        // the partner of Fish; a leftover would show as a second connector or as Dog still
        // connected.
        b.Drag("Cat", "Fish");

        var line = Assert.Single(b.Connectors);
        Assert.Equal("Line Tile_1_Cat => Tile_1_Fish", line.name);
        Assert.False(b.Tile("Dog").connected);
        Assert.True(b.Tile("Fish").connected && b.Tile("Fish").paired);
        Assert.Same(b.Tile("Cat"), b.Tile("Fish")._myPairedShape);
    }

    [Fact]
    public void TheConnectorRunsBetweenTheFacingAnchorsOfTheTwoTiles()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        var dog = b.Tile("Dog");
        var bone = b.Tile("Bone");
        // A tile has an anchor on the side facing the other column and null on its outer side.
        Assert.Null(dog.leftPoint);
        Assert.NotNull(dog.rightPoint);
        Assert.Null(bone.rightPoint);
        Assert.NotNull(bone.leftPoint);

        // Dragged from the right tile, the connector runs from its left anchor to the left tile's right anchor.
        b.Drag("Bone", "Dog");
        var line = Assert.Single(b.Connectors);
        Assert.Equal(bone.leftPoint!.transform.position.X, line.firstPoint.X, 3);
        Assert.Equal(dog.rightPoint!.transform.position.X, line.secondPoint.X, 3);
        Assert.Equal(bone.leftPoint.transform.position.Y, line.firstPoint.Y, 3);

        // Anchors sit 10 design pixels inside the tile's edges (0.1 world units on the board camera).
        Assert.Equal(dog.rectTransform!.WorldRect.xMax - 0.1f, dog.rightPoint.transform.position.X, 3);
    }
}
