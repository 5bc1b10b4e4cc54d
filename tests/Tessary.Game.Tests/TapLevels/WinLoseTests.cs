/*
 * Plays whole levels in the real scene through TapHost and checks what a win, a loss, a retry or a
 * trip home leaves on screen and in the stored preferences. Each test starts its own fresh
 * install, taps correct objects or decoys, then steps the clock to the moment a delayed panel or
 * mark is due. Many checks come in pairs, just before and just after such a moment, so the order
 * of taps, waits and assertions matters. Scene build index 3 is the tap level and 2 is the menu.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>
/// Waits are in stepped game time, not real time. Each tap also runs four frames of its own, one
/// for the press and three after the release, so delays measured from a tap are slightly longer
/// than the seconds written here.
/// </summary>
public class WinLoseTests
{
    [Fact]
    public void Classic_win_counts_once_and_shows_the_completion_panel_on_time()
    {
        using var tap = TapHost.Play(1);

        // The camera shows exactly the level's 10-unit wide backdrop across the screen.
        Assert.Equal(10f * 1920 / 1080 / 2, Camera.main!.orthographicSize, 3);
        // IsWon is checked before every tap, so the round must stay open until the last correct
        // object is placed.
        foreach (var correct in tap.Correct)
        {
            Assert.False(tap.Controller.Round!.IsWon);
            tap.Tap(correct);
        }

        Assert.True(tap.Controller.Round!.IsWon);
        Assert.True(tap.Controller.Round!.InputLocked);
        // The experience is already stored when the winning tap returns, well before the
        // completion panel appears.
        Assert.Equal(GameSettingsExp(tap), tap.Pref(Experience.ProgressKey));

        // Reaching the win check again changes nothing.
        tap.Controller.OnGameWin();
        // The panel must be absent after this wait and present 0.3 s later, which places it
        // roughly 2.55 to 2.85 s after the winning tap. The level counters are expected to be
        // stored before it shows.
        tap.Seconds(2.55f);
        Assert.Null(tap.Host.Find("LevelCompletePanel"));
        Assert.Equal(1, tap.Pref(GameManager.LevelKey));
        Assert.Equal(1, tap.Pref(GameManager.TotalCompletedKey));

        tap.Seconds(0.3f);
        Assert.NotNull(tap.Host.Find("LevelCompletePanel"));
        Assert.Null(tap.Host.Find("LevelArea"));
        Assert.Null(tap.Host.Find("GameplayPanel"));
        tap.Seconds(1f);
        Assert.NotNull(tap.Host.Find("ResultTick(Clone)"));
        // The counters and experience are read again now that the panel and its tick have run,
        // since a second count could come from that later work as well as from the extra OnGameWin
        // call.
        Assert.Equal(1, tap.Pref(GameManager.LevelKey));
        Assert.Equal(1, tap.Pref(GameManager.TotalCompletedKey));
        Assert.Equal(GameSettingsExp(tap), tap.Pref(Experience.ProgressKey));
        Assert.Equal(1, tap.Host.CountLogged("Calling Interstitial Ad"));
        Assert.Equal(1, tap.Host.CountLogged("CompleteTick complete"));
    }

    [Fact]
    public void Picture_win_advances_the_picture_counters_only()
    {
        // Four completed Classic levels is the count at which one more Classic win would be the
        // special fifth. A Picture win must leave that 4 alone and not log the special ending.
        using var tap = TapHost.Play(2, (GameManager.TotalCompletedKey, 4));
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        tap.Seconds(3.2f);
        Assert.NotNull(tap.Host.Find("LevelCompletePanel"));
        Assert.Equal(1, tap.Pref(GameManager.PicLevelKey));
        Assert.Equal(1, tap.Pref(GameManager.PicCompletedKey));
        Assert.Equal(0, tap.Pref(GameManager.LevelKey));
        Assert.Equal(4, tap.Pref(GameManager.TotalCompletedKey));
        Assert.False(tap.Host.Logged("Special Fifth"));
    }

    /// <summary>
    /// Two errors is the most a won level can have, because the third one loses; hence no row for
    /// zero stars.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Stars_follow_the_error_count(int errors, int stars)
    {
        using var tap = TapHost.Play(1);
        foreach (var decoy in tap.ShownDecoys.Take(errors).ToList())
        {
            tap.Tap(decoy);
        }

        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        tap.Seconds(3f);
        Assert.Equal(stars, tap.Hud.ends!.starObjs.Count(s => s.activeSelf));
    }

    [Fact]
    public void Three_errors_lose_and_a_fourth_tap_does_nothing()
    {
        using var tap = TapHost.Play(1);
        // The list is taken once, before any tap. A tapped decoy is hidden and drops out of
        // ShownDecoys, so reading the property again would shift the indexes and decoys[3] would
        // no longer be the untouched fourth one.
        var decoys = tap.ShownDecoys.ToList();
        var indicators = tap.Controller.errorIndicators!;
        for (var i = 0; i < 3; i++)
        {
            tap.Tap(decoys[i]);
            Assert.False(decoys[i].activeSelf);
            // Errors light the indicators in child order, error i turning child i red.
            Assert.Equal(Color.red, indicators.GetChild(i).GetComponent<SpriteRenderer>()!.material.color);
            Assert.NotNull(tap.Host.Find("ErrorMark(Clone)"));
        }

        Assert.Equal(3, tap.Controller.Round!.Errors);
        // The next indicator stays at 2, the last of the three, and does not run on to 3 after the
        // final error.
        Assert.Equal(2, tap.Controller.Round!.NextIndicator);
        Assert.True(tap.Host.Logged("cancel Error count Function"));
        Assert.False(tap.Hud.panels!.hintButton!.interactable);
        tap.Seconds(0.45f);
        Assert.Null(tap.Host.Find("ErrorMark(Clone)"));

        tap.Tap(decoys[3]);
        // A counted wrong tap hides its decoy, so a decoy that is still active shows that the tap
        // was ignored.
        Assert.True(decoys[3].activeSelf);
        Assert.Equal(3, tap.Controller.Round!.Errors);

        // The failed panel is delayed too: still absent about half a second after the third error,
        // present 0.6 s later.
        Assert.Null(tap.Host.Find("LevelFailedPanel"));
        tap.Seconds(0.6f);
        Assert.NotNull(tap.Host.Find("LevelFailedPanel"));
        Assert.True(tap.Controller.Round!.InputLocked);
        tap.Seconds(1.6f);
        Assert.NotNull(tap.Host.Find("ResultCross(Clone)"));

        // A correct object after the loss does not count either, and nothing was advanced.
        tap.Controller.Round!.InputLocked = false;
        // The lock was lifted by hand just above, so it cannot be what keeps RightTaps at 0; the
        // lost round has to refuse the tap itself.
        tap.Tap(tap.Correct[0]);
        Assert.Equal(0, tap.Controller.Round!.RightTaps);
        Assert.Equal(0, tap.Pref(GameManager.LevelKey));
        Assert.Equal(0, tap.Pref(GameManager.TotalCompletedKey));
        Assert.Equal(0, tap.Pref(Experience.ProgressKey));
    }

    [Fact]
    public void A_placed_object_takes_no_more_taps()
    {
        using var tap = TapHost.Play(1);
        var first = tap.Correct[0];
        tap.Tap(first);
        // The object needs time to travel to its slot. Tap aims at the current position, so the
        // second tap lands on the object in its slot, where it must count neither as right nor as
        // an error.
        tap.Seconds(0.4f);
        Assert.Equal(tap.Controller.answerContainer!.GetChild(0).position, first.transform.position);

        tap.Tap(first);
        Assert.Equal(1, tap.Controller.Round!.RightTaps);
        Assert.Equal(0, tap.Controller.Round!.Errors);
    }

    [Fact]
    public void Retry_reloads_the_same_level_and_home_releases_it_and_opens_the_menu()
    {
        using var tap = TapHost.Play(1);
        foreach (var decoy in tap.ShownDecoys.Take(3).ToList())
        {
            tap.Tap(decoy);
        }

        tap.Seconds(1.2f);
        tap.Click("RetryButton");
        // Retry loads the level anew, so the test waits again before looking at the round.
        // Controller is looked up on each use and therefore gives the current GameManager.
        Assert.True(tap.WaitUntilPlayable());
        Assert.Equal(0, tap.Controller.Round!.Errors);
        Assert.Equal(0, tap.Pref(GameManager.LevelKey));

        // Two loads of the same level leave one cached asset, and going home brings the count down
        // to none.
        Assert.Equal(1, AssetLoader.For(tap.Runtime).CachedCount);
        tap.Click("HomeButton");
        Assert.Equal(2, tap.Host.ActiveScene.buildIndex);
        Assert.Equal(0, AssetLoader.For(tap.Runtime).CachedCount);
    }

    // Home is in the top bar until the win's panel takes over 1.5 s after the last answer; then the back key goes home.
    [Theory]
    [InlineData(0, 0.05f)]
    [InlineData(0, 0.8f)]
    [InlineData(0, 1.4f)]
    [InlineData(0, 3.5f)]
    [InlineData(4, 0.3f)]
    [InlineData(4, 1.4f)]
    [InlineData(4, 3.5f)]
    public void A_win_counts_once_whenever_the_player_goes_home(int completedBefore, float secondsAfterWin)
    {
        // The rows starting from 4 make this win the fifth Classic one, so leaving early is also
        // tried on the special ending.
        using var tap = TapHost.Play(1, (GameManager.TotalCompletedKey, completedBefore));
        // The expected experience is read while the level is still up, because the test finishes
        // in the menu scene.
        var exp = GameSettingsExp(tap);
        foreach (var correct in tap.Correct)
        {
            tap.Tap(correct);
        }

        tap.Seconds(secondsAfterWin);
        if (tap.Host.Find("HomeButton") is not null)
        {
            tap.Click("HomeButton");
        }
        else
        {
            tap.BackKey();
        }

        Assert.True(tap.Host.StepUntil(() => tap.Host.ActiveScene.buildIndex == 2, 3f), "home never opened the menu");
        // Two more seconds in the menu give any delayed work of the win a chance to run, so that a
        // late second count would show in the checks below.
        tap.Seconds(2f);

        Assert.Equal(1, tap.Pref(GameManager.LevelKey));
        Assert.Equal(completedBefore + 1, tap.Pref(GameManager.TotalCompletedKey));
        Assert.Equal(exp, tap.Pref(Experience.ProgressKey));
    }

    [Fact]
    public void The_back_key_closes_the_settings_panel_and_then_goes_home()
    {
        using var tap = TapHost.Play(1);
        tap.Click("SettingsButton");
        Assert.NotNull(tap.Host.Find("SettingsPanel"));

        // With the settings open, the first press closes only that panel and the level scene
        // stays. On the failed panel further down, one press is enough to leave.
        tap.BackKey();
        Assert.Null(tap.Host.Find("SettingsPanel"));
        Assert.NotNull(tap.Host.Find("GameplayPanel"));
        Assert.Equal(3, tap.Host.ActiveScene.buildIndex);

        foreach (var decoy in tap.ShownDecoys.Take(3).ToList())
        {
            tap.Tap(decoy);
        }

        tap.Seconds(1f);
        Assert.NotNull(tap.Host.Find("LevelFailedPanel"));
        tap.BackKey();
        Assert.True(tap.Host.StepUntil(() => tap.Host.ActiveScene.buildIndex == 2, 3f), "the back key never went home");
    }

    /// <summary>
    /// A fresh install starts with no progress, so the experience for one win is also the total
    /// expected in the store.
    /// </summary>
    private static int GameSettingsExp(TapHost tap) => tap.Controller.ExpOnWin;
}
