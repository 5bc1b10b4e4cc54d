using Tessary.Engine;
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
        Assert.False(GameManagerEmojiConnect.staleReleasePending, "the release of the winning drag clears the mark it left");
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

        Assert.True(GameManagerEmojiConnect.staleReleasePending);
        b.Host.Release(b.At("C"));
        Assert.False(GameManagerEmojiConnect.staleReleasePending);
        Assert.Null(b.Playing<ColumnBoard>().selected);
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);
    }

    public static TheoryData<string[], string, int> DecoyChains => new()
    {
        // the chain drawn in session 1, the decoy the loss panel names, how many of its connectors are red
        { ["D", "Ex", "F"], "🎈", 2 },
        { ["Dx", "E", "F"], "🪨", 1 },
    };

    [Theory]
    [MemberData(nameof(DecoyChains))]
    public void AChainThroughADecoyIsJudgedWrongAtOnceAndTheRetryPlaysTheSameSessionAgain(string[] chain, string decoy, int red)
    {
        using var b = BoardHost.Play(BoardFixtures.Hierarchy, session: 1);
        Assert.True(b.Shown("Session1"));

        // A middle-row decoy has no bottom partner: it takes the connector below it as a wrong one, so the chain
        // is finished and judged instead of leaving a line that nothing can complete.
        b.Drag(chain);
        Assert.Equal(2, b.Connectors.Count);
        Assert.Equal(red, b.Connectors.Count(BoardHost.IsRed));
        Assert.False(b.Board.interactable);
        b.Host.StepSeconds(1.7f);
        Assert.True(b.Shown("LosePanel"));
        Assert.Equal($"The {decoy} is not a step of this chain.", b.LossSaid);

        // The retry plays the lost session again, not the whole level.
        Assert.Equal(1, GameManagerEmojiConnect.currentSession);
        b.Host.TapObject("RetryButton");
        b.Host.StepFrames(2);
        Assert.True(b.Shown("Session1"));
        Assert.False(b.Shown("Session0"));
        Assert.Empty(b.Connectors);
        b.Drag("D", "E", "F");
        Assert.Equal(2, GameManagerEmojiConnect.currentSession);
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

    public static TheoryData<string[], string, string> RowTouches => new()
    {
        // the link drawn, the other tile of a row touched, the tile of that row that loses its connector
        { ["A", "B"], "Ax", "A" },
        { ["A", "B"], "Bx", "B" },
        { ["B", "C"], "Cx", "C" },
    };

    [Theory]
    [MemberData(nameof(RowTouches))]
    public void TappingAnotherTileOfARowFreesTheTileOfThatRowThatWasJoined(string[] link, string touched, string freed)
    {
        using var b = BoardHost.Play(BoardFixtures.Hierarchy);
        b.Drag(link);
        Assert.Single(b.Connectors);
        b.Tap(touched);

        Assert.Empty(b.Connectors);
        var tile = b.Tile(freed);
        Assert.False(tile.connected || tile.connected2, $"{freed} still counts its connector");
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
