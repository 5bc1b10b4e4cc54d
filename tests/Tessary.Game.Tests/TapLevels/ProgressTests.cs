/*
 * Checks the IQ rank and progress kept in the stored values, and what the player sees of them on
 * the bar, the result card and the rank-up panel. SetIQ adds the points, settles rank and progress
 * and stores them at once; the bar follows later. A gained rank raises a flag that the end of the
 * level clears again. The rate prompt, which depends on the completed count, is checked here too.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

public class ProgressTests
{
    /// <summary>
    /// Extra points are not carried over: 95 + 10 is 105, yet the new rank starts at 0 and not at
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(90, 10)]
    [InlineData(95, 10)]
    public void Reaching_100_raises_the_rank_and_drops_the_extra_points(int progress, int gain)
    {
        using var tap = TapHost.Play(1, (Experience.RankKey, 3), (Experience.ProgressKey, progress));
        var iq = tap.Controller.IQ!;
        iq.SetIQ(gain);

        Assert.Equal(4, tap.Pref(Experience.RankKey));
        Assert.Equal(0, tap.Pref(Experience.ProgressKey));
        Assert.Equal(1, tap.Pref(Experience.RankUpKey));
        Assert.Equal(0f, iq.ExpSlider!.value);
        Assert.Equal("0%", iq.ExpTxt!.text);
        Assert.Equal("Puzzle Pup", iq.CurrText!.text);
        Assert.Same(iq.ExpIcons[4], iq.CurrIcon!.sprite);
    }

    /// <summary>
    /// Rank and progress are repaired one by one. Rank -3 with 50 points becomes rank 0 with 70
    /// after the gain; progress -50 counts as 0 and ends at 20. Only the bad rank is logged.
    /// </summary>
    [Theory]
    [InlineData(-3, 50, true)]
    [InlineData(int.MinValue, 0, true)]
    [InlineData(0, -50, false)]
    public void A_damaged_rank_or_progress_counts_from_the_first_rank_and_zero_instead_of_showing_the_last_rank(int rank, int progress, bool logged)
    {
        using var tap = TapHost.Play(1, (Experience.RankKey, rank), (Experience.ProgressKey, progress));
        var iq = tap.Controller.IQ!;
        // Read before any gain, so the repair must already hold when the scene first shows the
        // rank.
        Assert.Equal("Emoji Newbie", iq.CurrText!.text);

        iq.SetIQ(20);
        Assert.Equal(0, tap.Pref(Experience.RankKey));
        Assert.Equal(Math.Max(0, progress) + 20, tap.Pref(Experience.ProgressKey));
        Assert.Equal("Emoji Newbie", iq.CurrText.text);
        Assert.Equal(logged, tap.Host.Logged($"[Experience] The stored rank {rank} is below 0; counting it as the first rank"));
    }

    [Fact]
    public void The_bar_counts_up_one_step_a_frame_after_three_seconds()
    {
        using var tap = TapHost.Play(1, (Experience.ProgressKey, 40));
        var iq = tap.Controller.IQ!;
        Assert.Equal(40f, iq.ExpSlider!.value);
        iq.SetIQ(20);
        // The text and the stored value jump to 60 straight away; only the slider waits.
        Assert.Equal("60%", iq.ExpTxt!.text);
        Assert.Equal(60, tap.Pref(Experience.ProgressKey));

        tap.Seconds(2.95f);
        Assert.Equal(40f, iq.ExpSlider.value);
        tap.Host.StepFrames(10);
        // The count starts somewhere within these ten frames, so the slider has made fewer than
        // ten steps or so; the range leaves room for that.
        Assert.InRange(iq.ExpSlider.value, 45f, 52f);
        tap.Host.StepFrames(20);
        // Twenty more frames are enough for the 20 steps from 40, and the bar must stop at 60.
        Assert.Equal(60f, iq.ExpSlider.value);
    }

    [Fact]
    public void Past_the_rank_limit_the_rank_is_pinned_with_a_full_bar()
    {
        using var tap = TapHost.Play(1, (Experience.RankKey, 99), (Experience.ProgressKey, 30));
        var iq = tap.Controller.IQ!;
        iq.SetIQ(20);
        Assert.Equal(Experience.PinnedRank, tap.Pref(Experience.RankKey));
        Assert.Equal(100, tap.Pref(Experience.ProgressKey));
        Assert.Equal("100%", iq.ExpTxt!.text);
        // One second is less than the three second delay of a normal gain, so the pinned bar is
        // full without waiting for it.
        tap.Seconds(1f);
        Assert.Equal(100f, iq.ExpSlider!.value);
    }

    /// <summary>
    /// The rank starts at 0 in both rows. From 90 the points of one win reach 100 and give rank 1;
    /// from 40 they do not.
    /// </summary>
    [Theory]
    [InlineData(90, true)]
    [InlineData(40, false)]
    public void A_win_that_gains_a_rank_clears_the_flag_and_its_card_names_the_new_rank(int progress, bool ranksUp)
    {
        using var tap = TapHost.Play(1, (Experience.ProgressKey, progress));
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        Assert.Equal(ranksUp ? 1 : 0, tap.Pref(Experience.RankKey));
        // The flag is down again as soon as the last answer is tapped, so it cannot start a
        // rank-up on a later level.
        Assert.Equal(0, tap.Pref(Experience.RankUpKey));
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find("LevelCompletePanel") is not null, 4f));
        // With no rank gained the note is not found, and the null passes through to match the
        // expected null.
        var note = tap.Host.Find("RankUpNote")?.GetComponent<Text>();
        Assert.Equal(ranksUp ? "🎉 New rank: Curious Chick!" : null, note?.text);
    }

    [Fact]
    public void Rank_up_sequence_advances_both_keys_and_shows_its_panel()
    {
        using var tap = TapHost.Play(2, (Experience.RankUpKey, 1));
        // Starts the sequence directly, without a win, so the counters checked below are moved by
        // the sequence alone.
        tap.Hud.StartCoroutine(tap.Hud.OnRankUp);
        // Just past 1.5 s, when the level is counted and the flag cleared. The 1.35 s further down
        // brings the total to 2.9 s, just past the panel at 2.8 s.
        tap.Seconds(1.55f);
        Assert.Equal(1, tap.Pref(GameManager.PicLevelKey));
        Assert.Equal(1, tap.Pref(GameManager.PicCompletedKey));
        Assert.Equal(0, tap.Pref(Experience.RankUpKey));
        Assert.True(tap.Controller.Round!.InputLocked);
        tap.Seconds(1.35f);
        Assert.NotNull(tap.Host.Find("RankUpPanel"));
        tap.Click("RankUpNextButton");
        Assert.True(tap.WaitUntilPlayable());
    }

    [Fact]
    public void The_rate_prompt_is_requested_at_most_twice()
    {
        // Every scene start whose (completed + 1) is a multiple of the period asks; the third time it does not.
        using var tap = TapHost.Create(1, [(GameManager.TotalCompletedKey, 4)]);
        // With 4 completed, 4 + 1 = 5 is due at each start; the third leaves the count at 2.
        var expected = new[] { 1, 2, 2 };
        foreach (var times in expected)
        {
            tap.StartScene();
            tap.Host.StepFrame();
            Assert.Equal(times, tap.Pref(GameManager.PlayerRateTimesKey));
        }

        Assert.Equal(2, tap.Host.CountLogged("Rate Us Popup Called"));

        // The count goes back to 0 so that the limit cannot be what stops the prompt; 5 + 1 = 6 is
        // simply not due.
        tap.Prefs.SetInt(GameManager.PlayerRateTimesKey, 0);
        tap.Prefs.SetInt(GameManager.TotalCompletedKey, 5);
        tap.StartScene();
        tap.Host.StepFrame();
        Assert.Equal(0, tap.Pref(GameManager.PlayerRateTimesKey));
    }
}
