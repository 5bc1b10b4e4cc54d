using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Variants;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Hierarchy rows: one chain per session judged at once, one connected tile per row, decoys, and the three sessions.</summary>
public class HierarchyTests
{
    [Fact]
    public void AChainOfThreeWinsTheSessionAtOnceAndTheNextSessionIsBuiltASecondLater()
    {
        using var b = BoardHost.Play(BoardFixtures.Hierarchy);
        Assert.True(b.Shown("Session0"));
        b.Drag("A", "B", "C");

        // Decoys stay untouched; the session is won and input is off until the reload.
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);
        Assert.False(b.Board.interactable);
        Assert.False(GameManagerEmojiConnect.isSessions, "the release of the winning drag clears the mark it left");
        b.Host.StepSeconds(1.1f);
        Assert.True(b.Shown("Session1"));
        Assert.False(b.Shown("WinPanel"));
        Assert.Empty(b.Connectors);

        b.Drag("D", "E", "F");
        b.Host.StepSeconds(1.1f);
        Assert.True(b.Shown("Session2"));
        b.Drag("I", "H", "G");
        Assert.Equal(0, GameManagerEmojiConnect.currentSession);
        b.Host.StepSeconds(1.1f);
        Assert.True(b.Shown("WinPanel"));
    }

    [Fact]
    public void TheStaleReleaseAfterAWonSessionIsIgnored()
    {
        using var b = BoardHost.Play(BoardFixtures.Hierarchy);
        var a = b.At("A");
        b.Host.Press(a);
        foreach (var id in new[] { "B", "C" })
        {
            b.Host.Move(b.At(id));
        }

        Assert.True(GameManagerEmojiConnect.isSessions);
        b.Host.Release(b.At("C"));
        Assert.False(GameManagerEmojiConnect.isSessions);
        Assert.Null(b.Playing<ColumnBoard>()._prevShap);
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);
    }

    [Fact]
    public void ADecoyBreaksTheChainAndTheLevelStartsAgainFromTheFirstSession()
    {
        using var b = BoardHost.Play(BoardFixtures.Hierarchy, session: 1);
        Assert.True(b.Shown("Session1"));

        // A middle-row decoy has no bottom partner: it takes no connector to the bottom row.
        b.Drag("D", "Ex", "F");
        Assert.Single(b.Connectors);
        Assert.False(b.Tile("F").connected);
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);

        // A top-row decoy joined into the chain is judged with it: the middle tile is not paired, the session lost.
        b.Drag("Dx", "E", "F");

        Assert.Equal(0, GameManagerEmojiConnect.currentSession);
        Assert.Equal(2, b.Connectors.Count);
        var red = Assert.Single(b.Connectors, BoardHost.IsRed);
        Assert.Contains("Dx", red.name);
        b.Host.StepSeconds(1.7f);
        b.Host.TapObject("RetryButton");
        b.Host.StepFrames(2);
        Assert.True(b.Shown("Session0"));
    }

    [Fact]
    public void TouchingASecondTileOfARowRemovesTheFirstTilesConnector()
    {
        using var b = BoardHost.Play(BoardFixtures.Hierarchy);
        b.Drag("A", "B");
        Assert.True(b.Tile("A").connected);
        b.Drag("Ax", "B");

        Assert.False(b.Tile("A").connected);
        Assert.True(b.Tile("Ax").connected);
        var line = Assert.Single(b.Connectors);
        Assert.Contains("Ax", line.name);
    }

    [Fact]
    public void TopRowTilesHaveOnlyABottomAnchorAndBottomRowTilesOnlyAnUpperOne()
    {
        using var b = BoardHost.Play(BoardFixtures.Hierarchy);
        var (top, middle, bottom) = (b.Tile("A"), b.Tile("B"), b.Tile("C"));
        Assert.Equal(["BottomPoint"], Anchors(top));
        Assert.Equal(["UpperPoint", "BottomPoint"], Anchors(middle));
        Assert.Equal(["UpperPoint"], Anchors(bottom));

        // The upper anchor sits 10 design pixels below the tile's top edge.
        Assert.Equal(middle.rectTransform!.WorldRect.yMax - 0.1f, middle.leftPoint!.transform.position.Y, 3);
    }

    private static string[] Anchors(Shape tile) =>
        [.. new[] { tile.leftPoint, tile.rightPoint }.Where(static p => p is not null).Select(static p => p!.name)];
}
