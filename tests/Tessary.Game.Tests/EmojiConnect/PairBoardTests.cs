/*
 * Plays the two boards on which tiles are chosen by tapping instead of being joined by a drag. A
 * guess board goes on through wrong pairs until no tile is left, whereas a match-sign board is
 * decided by its first pair. The tests tap tiles, step the host around the timers and read tile
 * state, progress and panels.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Variants;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Guess and match-sign boards in the special level, played by taps.</summary>
public class PairBoardTests
{
    private static BoardHost Play(string template) => BoardHost.Play([template], scene: SceneIds.SpecialLevel);

    /// <summary>
    /// A tile without an emoji image counts as covered, the same as one whose image is switched
    /// off.
    /// </summary>
    private static bool Uncovered(Shape tile) => tile.emojiImage is { enabled: true };

    /// <summary>
    /// Three pairs make six tiles. A wrong pair is still open at 0.4 seconds and covered again at
    /// 0.55.
    /// </summary>
    [Fact]
    public void GuessWrongPairHidesAgainHalfASecondLaterAndTheThirdPairWinsWhileItsTilesAreStillThere()
    {
        using var h = Play(VariantFixtures.Guess);
        Assert.Equal(6, h.Playing<GuessBoard>().tilesLeft);
        Assert.False(Uncovered(h.Tile("Key")));

        h.Tap("Key");
        h.Tap("Bone");
        Assert.True(Uncovered(h.Tile("Key")) && Uncovered(h.Tile("Bone")));
        h.Host.StepSeconds(0.4f);
        Assert.True(Uncovered(h.Tile("Key")));
        h.Host.StepSeconds(0.15f);
        Assert.False(Uncovered(h.Tile("Key")) || Uncovered(h.Tile("Bone")));

        // Tapping the same tile twice keeps it chosen; its partner then makes the pair.
        h.Tap("Key");
        h.Tap("Key");
        h.Tap("Lock");
        Assert.Equal(4, h.Playing<GuessBoard>().tilesLeft);

        // A found tile stays for its removal; tapping its pair again counts nothing.
        h.Tap("Key");
        h.Tap("Lock");
        Assert.Equal(4, h.Playing<GuessBoard>().tilesLeft);

        h.Tap("Dog");
        h.Tap("Bone");
        h.Tap("Bee");
        h.Tap("Honey");
        // The count drops by two when a pair is found, not when its tiles are removed; that is why
        // the level is won while Bee and Honey still exist.
        Assert.Equal(0, h.Playing<GuessBoard>().tilesLeft);
        Assert.Equal(1, EmojiConnectProgress.CurrentLevel);
        Assert.True(h.Tile("Honey").IsAlive() && h.Tile("Bee").IsAlive());

        // A won guess board waits twice the panel time: the last pair leaves first.
        h.Host.StepSeconds(1.9f);
        Assert.False(h.Shown("WinPanel"));
        // Tile throws for an id that is no longer on the board, which serves as the proof of
        // removal.
        Assert.Throws<InvalidOperationException>(() => h.Tile("Honey"));
        h.Host.StepSeconds(0.2f);
        Assert.True(h.Shown("WinPanel"));
        Assert.False(h.Shown("NextButton"));
        h.Host.StepSeconds(0.8f);
        Assert.True(h.Shown("NextButton"));
    }

    [Fact]
    public void GuessAFoundPairLeavesTheBoardWithoutMovingTheOtherTiles()
    {
        using var h = Play(VariantFixtures.Guess);
        var others = new[] { "Dog", "Bone", "Bee", "Honey" };
        var before = others.Select(h.At).ToArray();
        h.Tap("Key");
        h.Tap("Lock");
        h.Host.StepSeconds(1.5f);

        Assert.Throws<InvalidOperationException>(() => h.Tile("Key"));
        // Half a unit of tolerance allows for rounding but not for the grid closing the gap.
        Assert.Equal(before, others.Select(h.At).ToArray(), new Vector2Comparer(0.5f));
    }

    [Theory]
    [InlineData("Car", "Soap", false)]
    [InlineData("Bubbles", "Soap", true)]
    public void MatchSignTheFirstPairDecidesAndAWrongOneMarksTheTileWhosePartnerIsAway(string first, string second, bool win)
    {
        using var h = Play(VariantFixtures.MatchSign);
        var audio = AudioService.For(h.Host.Runtime);
        h.Tap(first);
        // Drops the sounds of the first tap, so the clip found below belongs to the verdict.
        audio.ClearEvents();
        h.Tap(second);
        Assert.Equal(win ? 1 : 0, EmojiConnectProgress.CurrentLevel);
        Assert.False(h.Board.interactable);

        // The verdict has its sound, and a right pair is marked paired on both tiles.
        var sound = AppSoundPlayer.instance!;
        h.Host.StepFrame();
        Assert.Contains(audio.Plays, p => p.clipName == (win ? sound.winEmojiConnect : sound.failedEmojiConnect)!.name);
        Assert.Equal(win, h.Tile(first).paired && h.Tile(second).paired);
        var red = h.Board.redBorder;
        // Car has no partner on this board, so it gets the red border. Soap does not, because
        // Bubbles is there.
        Assert.Equal(!win && first == "Car", h.Tile("Car").borderImage!.sprite == red);
        Assert.False(h.Tile("Soap").borderImage!.sprite == red);
        h.Host.StepSeconds(0.95f);
        Assert.False(h.Shown(win ? "WinPanel" : "LosePanel"));
        h.Host.StepSeconds(0.1f);
        Assert.True(h.Shown(win ? "WinPanel" : "LosePanel"));
    }

    /// <summary>
    /// Unlike on a guess board, a second tap on the chosen tile clears the choice. If Car were
    /// still chosen, Soap would complete a wrong pair and lock the board.
    /// </summary>
    [Fact]
    public void MatchSignTappingTheChosenTileAgainWithdrawsIt()
    {
        using var h = Play(VariantFixtures.MatchSign);
        h.Tap("Car");
        h.Tap("Car");
        h.Tap("Soap");
        Assert.True(h.Board.interactable);
        h.Tap("Bubbles");
        Assert.Equal(1, EmojiConnectProgress.CurrentLevel);
    }
}
