/*
 * Asks for hints in the special level, reads from the hint hand which two tiles it points at, and
 * makes that very move to see the hint go. The tests don't fix which pair is hinted: they cut the
 * tile ids out of the object names and feed them back into drags and taps. Column boards draw a
 * hint line, pair boards pulse on one tile at a time, drop boards glide between tile and gap, and
 * sorting boards show nothing. Play defaults to level 2 because level 1 brings up its hints
 * unasked.
 */
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The hint bulb and the hint hand in the special level: the move a hint shows is always a right one.</summary>
public class HintTests
{
    private static BoardHost Play(string template, int textLevel = 2) => BoardHost.Play([template], scene: SceneIds.SpecialLevel, textLevel: textLevel);

    private static GameObject Hand(BoardHost h) => h.Board.Hint_Hand!;

    /// <summary>
    /// Climbs from the anchor the hand points at to the Shape that owns it. A missing transform, or
    /// one under no Shape, throws here and so can't slip into a comparison as null.
    /// </summary>
    private static Shape TileOf(Transform? t) => t?.GetComponentInParent<Shape>() ?? throw new InvalidOperationException("The hand points at no tile.");

    private static void AskForHint(BoardHost h)
    {
        h.Host.TapObject("HintButton");
        h.Host.StepFrame();
    }

    public static TheoryData<string, string[]> ColumnBoards => new()
    {
        { BoardFixtures.TwoColumns, [] },
        { BoardFixtures.ThreeColumns, [] },
        { BoardFixtures.Hierarchy, ["HintText"] },
    };

    [Theory]
    [MemberData(nameof(ColumnBoards))]
    public void AColumnHintJoinsTwoPartnersAndAskingAgainWhileItShowsAddsNothing(string template, string[] texts)
    {
        using var h = Play(template);
        Assert.False(Hand(h).activeSelf);
        AskForHint(h);
        Assert.True(Hand(h).activeSelf);
        var hand = h.Board._hint!;
        var (a, b) = (TileOf(hand.first_Pos), TileOf(hand.second_Pos));
        // Tests both directions and both partner slots, because the hand may start at either end
        // and a centre tile has a second partner.
        Assert.True(a.partner == b || b.partner == a || a.partner2 == b || b.partner2 == a, $"{a.name} and {b.name} are no pair");
        Assert.Single(h.Host.World.FindComponents<Line>(includeInactive: false), l => l.name.StartsWith("Hint Line: ", StringComparison.Ordinal));
        foreach (var text in texts)
        {
            Assert.True(h.Shown(text));
        }

        AskForHint(h);
        Assert.Single(h.Host.World.FindComponents<Line>(includeInactive: false), l => l.name.StartsWith("Hint Line: ", StringComparison.Ordinal));

        // Making the hinted move puts the hand away.
        h.Drag(a.name[(a.name.LastIndexOf('_') + 1)..], b.name[(b.name.LastIndexOf('_') + 1)..]);
        Assert.False(Hand(h).activeSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AThreeColumnHintOnEitherSideOfItsCentreTileGoesWithItsMoveWhicheverWayItIsDrawn(bool rightSide, bool fromTheOtherEnd)
    {
        using var h = Play(BoardFixtures.ThreeColumns);
        if (rightSide)
        {
            // With the left side joined, the first open join is a centre tile's right side.
            h.Drag("Cow", "Milk");
            h.Drag("Hen", "Egg");
        }

        AskForHint(h);
        var hand = h.Board._hint!;
        // Names end in an underscore and the tile's id: in Tile_0_Egg the last underscore is at
        // index 6, so the slice from 7 gives Egg.
        var ends = new[] { TileOf(hand.first_Pos), TileOf(hand.second_Pos) }.Select(static t => t.name[(t.name.LastIndexOf('_') + 1)..]).ToArray();
        // Cheese and Pan stand only in the right column, so finding either among the ends tells
        // which side of the centre was hinted.
        Assert.Equal(rightSide, ends.Contains("Cheese") || ends.Contains("Pan"));
        // The hint goes the moment its connector is drawn, with the finger still down.
        var at = h.Hold(fromTheOtherEnd ? [ends[1], ends[0]] : ends);
        h.Host.StepFrame();
        Assert.False(Hand(h).activeSelf);
        // A removed line can still turn up in the search while its destruction is pending, so such
        // lines don't count.
        Assert.DoesNotContain(h.Host.World.FindComponents<Line>(includeInactive: false), static l => l.name.StartsWith("Hint Line: ", StringComparison.Ordinal) && !l.gameObject.IsDestroyPending);
        h.Host.Release(at);
    }

    public static TheoryData<string> PairBoards => new() { VariantFixtures.Guess, VariantFixtures.MatchSign };

    [Theory]
    [MemberData(nameof(PairBoards))]
    public void APairHintPulsesOnOneTileAndATapOnItSendsTheHandToItsPartner(string template)
    {
        using var h = Play(template);
        AskForHint(h);
        var hand = h.Board._hint!;
        var (first, second) = (hand.first_shape!, hand.second_shape!);
        Assert.Same(second, first.partner);
        Assert.True(second.gameObject.activeInHierarchy);
        // The pulse is read from the animator's flag. It is on at the first tile and on again once
        // the hand has come to rest on the partner.
        Assert.True(hand.anim!.GetBool(HintHand.ScaleUpDown));

        h.Tap(first.name[(first.name.LastIndexOf('_') + 1)..]);
        Assert.True(hand.isMoveTo);
        // Five seconds is an upper limit for the trip; by then the hand must have stopped within 2
        // of the partner's centre.
        h.Host.StepSeconds(5f);
        Assert.False(hand.isMoveTo);
        Assert.Equal(h.Host.CentreOf(second.gameObject), h.Host.CentreOf(Hand(h)), new Vector2Comparer(2f));
        Assert.True(hand.anim.GetBool(HintHand.ScaleUpDown));

        // The hinted pair made, the hand goes and neither tile is marked as hinted any more.
        h.Tap(second.name[(second.name.LastIndexOf('_') + 1)..]);
        Assert.False(Hand(h).activeSelf);
        Assert.False(first._hintShow || second._hintShow);
    }

    [Fact]
    public void ADropHintGlidesBetweenATileAndItsGapAndReachesItWithinFiveSeconds()
    {
        using var h = Play(VariantFixtures.Drop);
        AskForHint(h);
        var hand = h.Board._hint!;
        var (tile, gap) = (TileOf(hand.first_Pos), TileOf(hand.second_Pos));
        Assert.Same(gap, tile.partner);
        Assert.True(gap.gameObject.activeInHierarchy);
        h.Host.StepSeconds(5f);
        // The hand goes to and fro, so either state passes: marked as having reached the gap, or
        // an elapsedTime below five times handSpeed.
        Assert.True(hand.isReached2nd || hand.elapsedTime < 5 * hand.handSpeed);

        h.Drag(tile.name[(tile.name.LastIndexOf('_') + 1)..], gap.name[(gap.name.LastIndexOf('_') + 1)..]);
        Assert.False(Hand(h).activeSelf);
    }

    [Fact]
    public void SortingBoardsShowNoHint()
    {
        using var h = Play(VariantFixtures.Sorting);
        AskForHint(h);
        // The request is recorded as shown even though the hand stays hidden, so hintShown alone
        // doesn't prove that a hint is visible.
        Assert.True(h.Board.hintShown);
        Assert.False(Hand(h).activeSelf);
    }

    [Fact]
    public void TheFirstLevelEverShowsItsHintsByItselfAndLaterLevelsWaitForTheBulb()
    {
        // The block disposes of the first host before the second starts, since both runs read the
        // static EmojiConnectProgress.
        using (var first = Play(BoardFixtures.TwoColumns, textLevel: 1))
        {
            Assert.True(EmojiConnectProgress.isShowTutorial);
            // Brackets the delay of the unasked hint: hidden at 0.9 seconds, visible by 1.1.
            first.Host.StepSeconds(0.9f);
            Assert.False(Hand(first).activeSelf);
            first.Host.StepSeconds(0.2f);
            Assert.True(Hand(first).activeSelf);

            var hand = first.Board._hint!;
            var (a, b) = (TileOf(hand.first_Pos), TileOf(hand.second_Pos));
            first.Drag(a.name[(a.name.LastIndexOf('_') + 1)..], b.name[(b.name.LastIndexOf('_') + 1)..]);
            // On the first level the hand stays up after the hinted move and turns to another
            // pair, whereas a hint from the bulb is put away.
            Assert.True(Hand(first).activeSelf);
            Assert.NotSame(a, TileOf(hand.first_Pos));
        }

        using var later = Play(BoardFixtures.TwoColumns, textLevel: 2);
        Assert.False(EmojiConnectProgress.isShowTutorial);
        // Three seconds is well past the delay of about one second on the first level, so an
        // unasked hint would have shown by now.
        later.Host.StepSeconds(3f);
        Assert.False(Hand(later).activeSelf);
        AskForHint(later);
        Assert.True(Hand(later).activeSelf);
    }
}
