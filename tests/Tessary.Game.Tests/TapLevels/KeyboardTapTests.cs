/*
 * Plays tap levels through the focus system instead of by finger. The first test checks that the
 * answers, decoys and buttons are focus stops, wins the level by activating each answer, then
 * presses Enter on the result's Next button. The second checks where the focus goes after a wrong
 * object is chosen.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.TapLevels;

public class KeyboardTapTests
{
    [Theory]
    [InlineData(1, GameManager.LevelKey)]
    [InlineData(2, GameManager.PicLevelKey)]
    public void A_level_is_won_with_keys_alone_and_the_next_one_opens_from_the_result(int mode, string levelKey)
    {
        using var tap = TapHost.Play(mode);
        var host = tap.Host;

        // The objects of the picture take the focus; Enter taps the focused one, as a finger would.
        var stops = host.Focus().Stops();
        Assert.All(tap.Correct, c => Assert.Contains(c, stops));
        Assert.All(tap.ShownDecoys, d => Assert.Contains(d, stops));
        foreach (var name in new[] { "HintButton", "HalfHintButton", "SkipButton" })
        {
            Assert.Contains(host.Require(name), stops);
        }

        // Each activation gets 0.4 s before the next one, so the level has time to deal with the
        // answer just chosen.
        foreach (var correct in tap.Correct)
        {
            host.Activate(correct);
            tap.Seconds(0.4f);
        }

        Assert.True(tap.Controller.Round!.IsWon);
        Assert.Equal(0, tap.Controller.Round.Errors);

        // The result takes the focus to its Next button.
        Assert.True(host.StepUntil(() => host.Find("NextButton") is not null, 5f));
        tap.Seconds(1.5f);
        Assert.EndsWith("NextButton", host.FocusedPath);
        host.PressKey("enter");
        Assert.True(tap.WaitUntilPlayable());
        // One win moves the stored index from 0 to 1, in the key of the mode being played only.
        Assert.Equal(1, tap.Pref(levelKey));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_wrong_object_tapped_from_the_keyboard_counts_as_a_miss_and_the_focus_moves_to_the_next_nearest()
    {
        using var tap = TapHost.Play(1);
        var host = tap.Host;
        var decoy = tap.ShownDecoys[0];
        host.Activate(decoy);
        tap.Seconds(0.5f);

        Assert.Equal(1, tap.Controller.Round!.Errors);
        var objects = tap.Correct.Concat(tap.ShownDecoys).Where(o => o != decoy).ToList();
        // Squared distance gives the same order as distance, so no root is needed. The decoy just
        // tapped is left out above, as it would win at distance 0.
        var nearest = objects.MinBy(o => (o.transform.position - decoy.transform.position).LengthSquared());
        Assert.Equal(nearest, host.Focus().focused);
    }
}
