/*
 * Covers the ways a level ends other than a plain Next: the paid skip, and the special offers
 * after each fifth and tenth win. The completed count picks the offer, while the level index picks
 * the level to load, so the tests set the two separately. Waits step around the end sequence,
 * which counts the level and clears the play screen at 1.5 s and shows the panel at 2.8 s. Where a
 * reward is asked for, slow adverts keep the request pending so that it can be read.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.Ads;

namespace Tessary.Game.Tests.TapLevels;

public class SkipAndSpecialTests
{
    [Theory]
    [InlineData(1, GameManager.LevelKey, GameManager.TotalCompletedKey)]
    [InlineData(2, GameManager.PicLevelKey, GameManager.PicCompletedKey)]
    public void Skip_counts_the_level_as_completed_and_reloads_the_scene(int mode, string indexKey, string counterKey)
    {
        using var tap = TapHost.Play(mode, (indexKey, 2), (counterKey, 7));
        var before = tap.Controller;
        tap.Hud.SkipLevel();
        tap.Host.StepFrame();

        Assert.Equal(3, tap.Pref(indexKey));
        Assert.Equal(8, tap.Pref(counterKey));
        // A skipped level pays the same points as a won one.
        Assert.Equal(before.ExpOnWin, tap.Pref(Experience.ProgressKey));
        Assert.Equal(SceneIds.TapLevels, tap.Host.ActiveScene.buildIndex);
        Assert.True(tap.WaitUntilPlayable());
        // A new controller, with the old one destroyed, shows that the scene was really loaded
        // again and not just reset.
        Assert.NotSame(before, tap.Controller);
        Assert.False(before.IsAlive());
    }

    [Theory]
    [InlineData("HintButton", RewardPlacement.Hint)]
    [InlineData("HalfHintButton", RewardPlacement.HalfHint)]
    [InlineData("SkipButton", RewardPlacement.SkipLevel)]
    public void Rewarded_buttons_ask_for_their_own_reward(string button, RewardPlacement placement)
    {
        using var tap = TapHost.Play(1);
        // Must come before the click: a fast advert could be over before Pending is read.
        AdHost.SlowAdverts(tap.Host);
        tap.Click(button);
        Assert.Equal(placement, AdHost.Pending);
    }

    [Fact]
    public void Skip_after_the_winning_tap_asks_for_nothing()
    {
        // The completion sequence counts the level; a paid skip on top would count it twice.
        using var tap = TapHost.Play(1);
        AdHost.SlowAdverts(tap.Host);
        WinLevel(tap);
        tap.Click("SkipButton");
        Assert.Null(AdHost.Pending);
    }

    /// <summary>
    /// The count after the win decides the panel: 0 becomes 1 and gives the normal card, 4 becomes
    /// 5 and gives the offer.
    /// </summary>
    [Theory]
    [InlineData(0, "LevelCompletePanel")]
    [InlineData(4, "SpecialFifthPanel")]
    public void The_skip_button_leaves_with_the_rest_of_the_play_screen_after_a_win(int completedBefore, string panel)
    {
        string[] playScreen = ["Header", "HintButton", "HalfHintButton", "SkipButton"];
        using var tap = TapHost.Play(1, (GameManager.TotalCompletedKey, completedBefore));
        WinLevel(tap);
        // 1.4 s is just before the play screen goes, and the 0.2 s below takes it to 1.6 s, just
        // after.
        tap.Seconds(1.4f);
        Assert.All(playScreen, name => Assert.NotNull(tap.Host.Find(name)));

        tap.Seconds(0.2f);
        Assert.All(playScreen, name => Assert.Null(tap.Host.Find(name)));
        // The panel is not due until 2.8 s, so for a while neither it nor the play screen is
        // there.
        Assert.Null(tap.Host.Find(panel));
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find(panel) is not null, 1.5f), $"{panel} never showed");
    }

    /// <summary>
    /// Ten goes before five: 20 divides by both and gets the tenth panel, while 15 gets the fifth.
    /// The number shown includes the level just won.
    /// </summary>
    [Theory]
    [InlineData(4, "SpecialFifthPanel", "5 levels done!")]
    [InlineData(14, "SpecialFifthPanel", "15 levels done!")]
    [InlineData(19, "SpecialTenthPanel", "20 levels done!")]
    public void The_special_panels_say_how_many_levels_are_done(int completedBefore, string panel, string first)
    {
        using var tap = TapHost.Play(1, (GameManager.TotalCompletedKey, completedBefore));
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        Assert.True(tap.Host.StepUntil(() => tap.Host.Find(panel) is not null, 4f), $"{panel} never showed");

        var label = panel == "SpecialFifthPanel" ? tap.Hud.ends!.specialFifthText : tap.Hud.ends!.specialTenthText;
        Assert.StartsWith(first + "\n", label!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Fifth_win_offers_the_special_level_and_its_next_step_works_after_the_scene_is_gone()
    {
        var count = TapHost.ClassicCount;
        // Joins two edges in one run: the last level of the list, and a count of 4 that this win
        // makes the fifth.
        using var tap = TapHost.Play(1, (GameManager.LevelKey, count - 1), (GameManager.TotalCompletedKey, 4));
        WinLevel(tap);
        Assert.True(tap.Host.Logged("Special Fifth"));
        tap.Seconds(1.6f);
        Assert.Equal(count, tap.Pref(GameManager.LevelKey));
        Assert.Equal(5, tap.Pref(GameManager.TotalCompletedKey));
        // The log line carries the count from before the win, although the stored one is already
        // 5.
        Assert.True(tap.Host.Logged("completed 4"));
        Assert.Null(tap.Host.Find("SpecialFifthPanel"));
        // Brings the total to 3 s, past the panel at 2.8 s.
        tap.Seconds(1.4f);
        Assert.NotNull(tap.Host.Find("SpecialFifthPanel"));
        Assert.Null(tap.Host.Find("LevelCompletePanel"));

        // The special path gives no stars, no tick and no win vibration.
        tap.Seconds(1f);
        Assert.All(tap.Hud.ends!.starObjs, s => Assert.False(s.activeSelf));
        Assert.Null(tap.Host.Find("ResultTick(Clone)"));
        Assert.Empty(HapticService.For(tap.Runtime).Plays);

        tap.Click("SpecialPlayButton");
        Assert.Equal(SceneIds.SpecialLevel, tap.Host.ActiveScene.buildIndex);
        // The level scene's singletons are gone by now, so the way home and the next level cannot
        // lean on them.
        Assert.Null(GameManager.instance);
        Assert.False(InGameUI.instance.IsAlive());

        tap.Seconds(0.2f);
        tap.Click("HomeButton");
        Assert.Equal(SceneIds.TapLevels, tap.Host.ActiveScene.buildIndex);
        // The index was left at count, past the end; loading the level scene again wraps it to 0.
        Assert.Equal(0, tap.Pref(GameManager.LevelKey));
        Assert.True(tap.WaitUntilPlayable());
        Assert.Equal("Level_c001", tap.Controller.levelSpawner!.transform.GetChild(0).name);
    }

    [Fact]
    public void Tenth_win_shows_the_refusal_late_and_refusing_grants_iq_again()
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, 9), (GameManager.TotalCompletedKey, 9));
        var exp = tap.Controller.ExpOnWin;
        WinLevel(tap);
        tap.Seconds(2.9f);
        Assert.True(tap.Host.Logged("caught in 10 mod"));
        Assert.NotNull(tap.Host.Find("SpecialTenthPanel"));
        Assert.Equal(10, tap.Pref(GameManager.LevelKey));
        Assert.Equal(10, tap.Pref(GameManager.TotalCompletedKey));

        var noThanks = tap.Hud.ends!.noThanks!;
        // 2.9 + 1.8 = 4.7 s, just before the refusal is due at 4.8 s. It is already in the scene,
        // but at scale zero. The next half second takes it past that point and to full size.
        tap.Seconds(1.8f);
        Assert.Equal(Vector3.Zero, noThanks.localScale);
        tap.Seconds(0.5f);
        Assert.Equal(Vector3.One, noThanks.localScale);

        AdHost.SlowAdverts(tap.Host);
        tap.Click("BonusPlayButton");
        Assert.Equal(RewardPlacement.SpecialLevel, AdHost.Pending);

        tap.Click("NoThanksButton");
        // One share came from the win and one from the refusal. The level was already counted at
        // 1.5 s, so refusing must not move the index or the count again.
        Assert.Equal(2 * exp, tap.Pref(Experience.ProgressKey));
        Assert.Equal(10, tap.Pref(GameManager.LevelKey));
        Assert.Equal(10, tap.Pref(GameManager.TotalCompletedKey));
        Assert.True(tap.WaitUntilPlayable());
        Assert.Equal(0, tap.Controller.Round!.RightTaps);
    }

    [Fact]
    public void Picture_refusal_grants_iq_and_leaves_the_counters()
    {
        using var tap = TapHost.Play(2, (GameManager.PicLevelKey, 3), (GameManager.PicCompletedKey, 3));
        // Calls the refusal without a win or an offer before it, so the single share of points can
        // only come from the refusal.
        tap.Hud.OnClickNoThanks();
        tap.Host.StepFrame();
        Assert.Equal(tap.Controller.ExpOnWin, tap.Pref(Experience.ProgressKey));
        Assert.Equal(3, tap.Pref(GameManager.PicLevelKey));
        Assert.Equal(3, tap.Pref(GameManager.PicCompletedKey));
        Assert.Equal(SceneIds.TapLevels, tap.Host.ActiveScene.buildIndex);
    }

    /// <summary>
    /// Taps all the answers and makes sure the level is won, so a failed win shows up here and not
    /// as a missing panel later. No time is waited out, so callers time the end sequence from here.
    /// </summary>
    private static void WinLevel(TapHost tap)
    {
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        Assert.True(tap.Controller.Round!.IsWon);
    }
}
