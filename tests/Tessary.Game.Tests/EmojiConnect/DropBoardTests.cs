/*
 * Plays drop, face and sorting boards with finger gestures, then reads back tile parents,
 * positions, the connected and paired flags and EmojiConnectProgress.CurrentLevel. A drop board
 * judges each drop at once and moves on step by step, while a sorting board waits until all its
 * tiles have a gap. Each test gets its own host from Play. Panels and highlights change over time,
 * so the tests step the host's clock before they look at them.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Variants;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Drop and sorting boards in the special level: tiles carried by a real finger onto gaps.</summary>
public class DropBoardTests
{
    private static BoardHost Play(string template) => BoardHost.Play([template], scene: SceneIds.SpecialLevel);

    [Fact]
    public void AWrongGapThrowsTheTileBackWithTheCrossWhereItWasLetGoAndTheLastRightDropWins()
    {
        using var h = Play(VariantFixtures.Drop);
        var egg = h.Tile("Egg");
        // Parent and anchored position are kept as one pair, since an anchored position means
        // something only relative to its parent.
        var start = (egg.transform.parent, egg.rectTransform!.anchoredPosition);
        Assert.False(h.Tile("Milk").connected);
        Assert.Null(h.Host.Find("Tile_0_HenGap"));

        h.Drag("Egg", "CowGap");
        Assert.Equal(start, (egg.transform.parent, egg.rectTransform!.anchoredPosition));
        Assert.False(egg.connected);
        var cow = h.Tile("CowGap");
        // The cross belongs to the gap, not to the tile, so it can stay where the finger let go
        // while the egg returns to its start.
        Assert.Equal(h.At("CowGap"), h.Host.CentreOf(cow.x_Rect!.gameObject), new Vector2Comparer(2f));
        Assert.Equal(0, h.Playing<DropBoard>().step);

        h.Drag("Milk", "CowGap");
        Assert.True(h.Tile("Milk").connected);
        Assert.Equal(0, EmojiConnectProgress.CurrentLevel);
        h.Drag("Egg", "HenGap");
        Assert.True(egg.connected);
        Assert.Equal(1, EmojiConnectProgress.CurrentLevel);
        // The level counts as won at the drop itself, but the panel waits: it is still hidden
        // after 0.9 seconds and up by 1.1.
        h.Host.StepSeconds(0.9f);
        Assert.False(h.Shown("WinPanel"));
        h.Host.StepSeconds(0.2f);
        Assert.True(h.Shown("WinPanel"));
    }

    [Fact]
    public void AFaceGapSnapsTheDroppedTileToItsCentre()
    {
        using var h = Play(VariantFixtures.Face);
        var gap = h.Tile("EyesGap");
        // An offset of (40, -30) is 50 away from the centre, far beyond the tolerance of 1 below,
        // so only a snap can make the last check pass.
        var offCentre = h.At("EyesGap") + new Vector2(40, -30);
        h.Host.Drag(h.At("Eyes"), offCentre, 0.2f);
        var eyes = h.Tile("Eyes");
        Assert.True(eyes.connected);
        Assert.Same(gap.receiver, eyes.transform.parent);
        Assert.Equal(h.At("EyesGap"), h.At("Eyes"), new Vector2Comparer(1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SortingJudgesTheBasketsOnceEveryTileIsPlaced(bool oneInTheWrongBasket)
    {
        // In the losing case apple and carrot trade baskets, so every gap still gets exactly one
        // tile and only the sorting differs.
        using var h = Play(VariantFixtures.Sorting);
        h.Drag("Apple", oneInTheWrongBasket ? "VegGap1" : "FruitGap1");
        h.Drag("Pear", "FruitGap2");
        h.Drag("Carrot", oneInTheWrongBasket ? "FruitGap1" : "VegGap1");
        // Three of four tiles are down. In the losing case two already lie in the wrong basket,
        // yet nothing is judged before the corn.
        Assert.Equal(0, EmojiConnectProgress.CurrentLevel);
        h.Drag("Corn", "VegGap2");
        Assert.Equal(oneInTheWrongBasket ? 0 : 1, EmojiConnectProgress.CurrentLevel);
        h.Host.StepSeconds(1.1f);
        Assert.Equal(!oneInTheWrongBasket, h.Shown("WinPanel"));
        Assert.Equal(oneInTheWrongBasket, h.Shown("LosePanel"));
    }

    [Fact]
    public void SortingATapOnAFilledGapTakesBackTheTileUnderTheFinger()
    {
        using var h = Play(VariantFixtures.Sorting);
        var apple = h.Tile("Apple");
        var start = (apple.transform.parent, apple.rectTransform!.anchoredPosition);
        h.Drag("Apple", "FruitGap1");
        Assert.True(apple.connected);

        // The apple's position is read again after the drop, so the tap lands on the filled gap
        // and not on the place the tile came from.
        h.Host.Tap(h.At("Apple"));
        Assert.False(apple.connected);
        Assert.Equal(start, (apple.transform.parent, apple.rectTransform!.anchoredPosition));

        h.Drag("Apple", "FruitGap2");
        Assert.True(apple.connected);

        // A filled gap passes the next tile on to a free gap of its basket instead of hiding one under the other.
        h.Drag("Pear", "FruitGap2");
        // FruitGap2 holds the apple again and the earlier tap freed FruitGap1, so the pear has
        // just that one fruit gap to go to.
        Assert.True(h.Tile("Pear").connected);
        Assert.Equal(h.At("FruitGap1"), h.At("Pear"), new Vector2Comparer(1f));
    }

    [Fact]
    public void ADropBoardHighlightsOneStepAtATimeFadingTheDoneStepOutAndTheNextOneIn()
    {
        using var h = Play(VariantFixtures.Drop);
        // Takes the strongest alpha among the highlight's images: 0 means that all of them have
        // faded, 1 that at least one is fully shown.
        float Alpha(string highlight) => h.Host.Require(highlight).GetComponentsInChildren<Image>().Max(static i => i.color.a);

        Assert.Null(h.Host.Find("Highlight_Hen"));
        h.Host.StepSeconds(1.2f);
        Assert.Equal(1f, Alpha("Highlight_Cow"), 2);

        // A wrong drop moves nothing on and sounds the failure.
        var audio = AudioService.For(h.Host.Runtime);
        var sound = AppSoundPlayer.instance!;
        // Clears what has played so far, so that a failure sound found below can only come from
        // this wrong drop.
        audio.ClearEvents();
        h.Drag("Egg", "CowGap");
        h.Host.StepFrame();
        Assert.Contains(audio.Plays, p => p.clipName == sound.failedEmojiConnect!.name);
        Assert.Null(h.Host.Find("Highlight_Hen"));
        Assert.False(h.Tile("Egg").paired || h.Tile("CowGap").paired || h.Tile("CowGap").connected);

        h.Drag("Milk", "CowGap");
        Assert.True(h.Tile("Milk").paired && h.Tile("CowGap").paired);
        Assert.NotNull(h.Host.Find("Tile_0_HenGap"));
        // Half a second in, both highlights are part way, which shows that the fades overlap. The
        // 0.7 seconds added below make 1.2 in all, enough for both to end.
        h.Host.StepSeconds(0.5f);
        var (done, next) = (Alpha("Highlight_Cow"), Alpha("Highlight_Hen"));
        Assert.InRange(done, 0.2f, 0.8f);
        Assert.InRange(next, 0.2f, 0.8f);
        h.Host.StepSeconds(0.7f);
        Assert.Equal(0f, Alpha("Highlight_Cow"), 2);
        Assert.Equal(1f, Alpha("Highlight_Hen"), 2);
    }

    [Fact]
    public void TilesShownOneAtATimeComeInTurnAsEachIsPlacedAndTheBoardIsWonWithTheLast()
    {
        // Splices the option into the template's text in front of the BottomGroup key. Replace
        // returns the text unchanged if it finds no match, so renaming that key in the fixture
        // would silently drop the option.
        using var h = Play(VariantFixtures.Drop.Replace("\"BottomGroup\"", "\"revealOneByOne\": true, \"BottomGroup\"", StringComparison.Ordinal));
        // Looks for each tile under both name prefixes, 0 and 1. The result keeps the order Milk,
        // Egg whichever tile came first, so the later check can compare with a fixed list.
        string[] Shown() => [.. new[] { "Milk", "Egg" }.Where(id => h.Host.Find("Tile_0_" + id) is not null || h.Host.Find("Tile_1_" + id) is not null)];

        var first = Assert.Single(Shown());
        // Either tile may come first, so the gaps and the second tile are worked out from the one
        // that is showing.
        var (firstGap, second, secondGap) = first == "Milk" ? ("CowGap", "Egg", "HenGap") : ("HenGap", "Milk", "CowGap");
        h.Drag(first, firstGap);
        Assert.Equal(0, EmojiConnectProgress.CurrentLevel);
        Assert.Equal(["Milk", "Egg"], Shown());
        Assert.True(h.Tile(first).connected);

        h.Drag(second, secondGap);
        Assert.Equal(1, EmojiConnectProgress.CurrentLevel);
    }

    [Fact]
    public void SortingATileLetGoOverNoGapGoesBackToItsPlaceWithTheFailureSound()
    {
        using var h = Play(VariantFixtures.Sorting);
        var apple = h.Tile("Apple");
        var start = (apple.transform.parent, apple.rectTransform!.anchoredPosition);
        var audio = AudioService.For(h.Host.Runtime);
        audio.ClearEvents();

        // Half way up from the bottom row to the baskets, over no gap.
        var from = h.At("Apple");
        h.Host.Drag(from, Vector2.Lerp(from, h.At("FruitGap2"), 0.5f) + new Vector2(0, -60), 0.2f);
        h.Host.StepFrame();

        Assert.False(apple.connected || apple.paired);
        Assert.Equal(start, (apple.transform.parent, apple.rectTransform!.anchoredPosition));
        Assert.Contains(audio.Plays, p => p.clipName == AppSoundPlayer.instance!.failedEmojiConnect!.name);
    }
}
