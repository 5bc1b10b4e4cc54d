/*
 * Checks the two hints of the tap levels: the one that shows a faint copy of the next answer, and
 * the one that takes away half of the decoys. Each test plays one Classic level picked for its
 * three or more answers and five or more decoys, so a second empty slot and an odd decoy count are
 * there to test. The tests press the hint through the Hud, step one frame, then read the objects
 * under the level spawner. Answers are named from 1 while slots count from 0.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

public class HintTests
{
    /// <summary>
    /// The index is the lowest empty slot, not the number of answers found: tapping answer 2 first
    /// leaves slot 0 empty, so it stays 0, then goes to 2 once answer 1 fills that slot.
    /// </summary>
    [Theory]
    [InlineData("1", "2", 1, 2)]
    [InlineData("2", "1", 0, 2)]
    public void Hint_index_after_the_first_two_right_taps(string first, string second, int afterFirst, int afterSecond)
    {
        // With three answers the index after two taps still names an empty slot.
        using var tap = TapHost.Play(1, (GameManager.LevelKey, ThreeAnswerLevel));
        Assert.Equal(3, tap.Correct.Count);
        tap.Tap(tap.CorrectFor(first));
        Assert.Equal(afterFirst, tap.Controller.Round!.HintSlot);
        tap.Tap(tap.CorrectFor(second));
        Assert.Equal(afterSecond, tap.Controller.Round!.HintSlot);
        Assert.False(tap.Hud.HintShown);
    }

    [Fact]
    public void A_granted_hint_shows_a_faint_ghost_in_the_next_slot_once_per_gap()
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, ThreeAnswerLevel));
        tap.Tap(tap.CorrectFor("1"));

        tap.Hud.OnHintButtonPress();
        tap.Host.StepFrame();
        var ghost = Ghosts(tap).Single();
        Assert.Equal(tap.Controller.answerContainer!.GetChild(1).position, ghost.transform.position);
        Assert.Equal(0.35f, ghost.GetComponent<SpriteRenderer>()!.material.color.a, 3);
        // Only the copy is faded; the answer still lying on the picture must stay opaque.
        Assert.Equal(1f, tap.CorrectFor("2").GetComponent<SpriteRenderer>()!.material.color.a, 3);
        Assert.False(ghost.GetComponent<BoxCollider2D>()!.enabled);
        Assert.False(ghost.GetComponent<TapTarget>()!.enabled);

        // A second paid hint before the next right tap shows nothing; tapping the ghost does nothing.
        tap.Hud.OnHintButtonPress();
        tap.Host.StepFrame();
        Assert.Single(Ghosts(tap));
        tap.Tap(ghost);
        Assert.Equal(1, tap.Controller.Round!.RightTaps);
        Assert.Equal(0, tap.Controller.Round!.Errors);

        tap.Tap(tap.CorrectFor("2"));
        tap.Hud.OnHintButtonPress();
        tap.Host.StepFrame();
        // The right tap opened a new gap, so the second ghost joins the first, which is still
        // there and still counted.
        Assert.Equal(2, Ghosts(tap).Count);
    }

    [Fact]
    public void After_the_first_and_third_answers_the_hint_shows_the_empty_second_slot()
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, ThreeAnswerLevel));
        tap.Tap(tap.CorrectFor("1"));
        // Slots 0 and 2 are filled now, so the hint must go back to slot 1 instead of following
        // the last tap.
        tap.Tap(tap.CorrectFor("3"));

        tap.Hud.OnHintButtonPress();
        tap.Host.StepFrame();
        var ghost = Ghosts(tap).Single();
        Assert.Equal(tap.Controller.answerContainer!.GetChild(1).position, ghost.transform.position);
        Assert.Equal(tap.CorrectFor("2").GetComponent<SpriteRenderer>()!.sprite, ghost.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(1, 0)]
    public void Half_hint_removes_half_of_the_decoys_still_shown(int shown, int removed)
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, ThreeAnswerLevel));
        var decoys = tap.ShownDecoys.ToList();
        Assert.True(decoys.Count >= shown, $"level has only {decoys.Count} decoys");
        // Switches off all but the wanted number first. With 5 left the hint takes 2 and leaves 3;
        // with 1 left it takes none.
        foreach (var decoy in decoys.Skip(shown))
        {
            decoy.SetActive(false);
        }

        tap.Hud.Hint50();
        Assert.Equal(shown - removed, tap.ShownDecoys.Count);
        Assert.All(tap.Correct, c => Assert.True(c.activeSelf));
    }

    /// <summary>A Classic level with at least three answers and five decoys on the picture.</summary>
    private static readonly int ThreeAnswerLevel = TapHost.FirstLevel(1, a => a.correct.Count >= 3 && a.ShownDecoyCount >= 5);

    /// <summary>
    /// A ghost is a direct child of the spawner whose TapTarget is disabled and whose alpha is
    /// below 0.5, which 0.35 passes and an opaque object does not. Children without a TapTarget
    /// fail the pattern before their renderer is read.
    /// </summary>
    private static List<GameObject> Ghosts(TapHost tap) =>
        [.. tap.Controller.levelSpawner!.transform.Children.Select(c => c.gameObject).Where(g => g.GetComponent<TapTarget>() is { enabled: false } && g.GetComponent<SpriteRenderer>()!.material.color.a < 0.5f)];
}
