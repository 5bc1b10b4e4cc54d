/*
 * Presses the paid buttons of the game on a headless host with a simulated advert network, and
 * checks what is paid, which message key shows, which scene follows and what is logged. Tap-level
 * tests usually begin with PlayWithAds, which returns once a rewarded advert is ready; they then
 * click, step a few frames and end the advert through AdHost.WatchToEnd or AdHost.CloseEarly. Time
 * passes by stepping the host, so latencies and waits are counted in stepped seconds. Network
 * settings have to be in place before the load they are meant to shape. AdController.instance and
 * AdMessage are read as statics, while each test disposes the host it made.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.App;
using Tessary.Game.Tests.DotConnect;
using Tessary.Game.Tests.EmojiConnect;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.Ads;

public class RewardFlowTests
{
    /// <summary>A Classic level with the real advert layer, its rewarded advert loaded.</summary>
    private static TapHost PlayWithAds(float latency = AdHost.Latency)
    {
        // The level index is stored before the scene starts, because the scene picks its level
        // from that preference.
        var tap = TapHost.Create(1, [(GameManager.LevelKey, HintLevel)]);
        // The network gets its latency before Bootstrap brings up the advert layer, so the first
        // rewarded load already runs with it.
        AdHost.Net(tap.Host).Settings = AdHost.Network(latency: latency);
        tap.StartScene();
        AdHost.Bootstrap(tap.Host);
        Assert.True(tap.WaitUntilPlayable(), "the level never became playable");
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find("GameplayPanel") is not null, 2f));
        // The limit grows with the latency: a test asking for 2 seconds gets 4 to see the advert
        // ready. The comparison with true also covers the time when there is no AdController yet,
        // as null does not equal true.
        Assert.True(tap.Host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, latency + 2f));

        // The banner asked for at the start has come too, and the buttons have moved up out of its way.
        tap.Host.StepSeconds(0.5f);
        return tap;
    }

    /// <summary>What the three paid buttons change: the level index, the hint shown, the decoys on the picture.</summary>
    private static (int Level, bool Hinted, int Decoys) Effects(TapHost tap) =>
        (tap.Pref(GameManager.LevelKey), InGameUI.instance is { } hud && hud.IsAlive() && hud.HintShown, tap.Host.ActiveScene.buildIndex == SceneIds.TapLevels && CandidatePositions.instance is not null ? tap.ShownDecoys.Count : -1);

    /// <summary>
    /// Runs each of the three buttons twice, once with the advert watched and once with it closed.
    /// The level, hint and decoy readings are taken together, so an early close is also checked for
    /// side effects that belong to another button.
    /// </summary>
    [Theory]
    [InlineData("HintButton", true)]
    [InlineData("HintButton", false)]
    [InlineData("HalfHintButton", true)]
    [InlineData("HalfHintButton", false)]
    [InlineData("SkipButton", true)]
    [InlineData("SkipButton", false)]
    public void A_paid_button_pays_when_its_advert_is_watched_to_the_end_and_nothing_when_it_is_closed_early(string button, bool watched)
    {
        using var tap = PlayWithAds();
        // Taken before the click, since the half hint and skip results are judged relative to it.
        // Decoys reads -1 when the active scene is not the tap level or its candidates are gone,
        // which keeps that case apart from a picture with 0 decoys left.
        var before = Effects(tap);
        tap.Click(button);
        tap.Host.StepFrames(2);
        if (watched)
        {
            AdHost.WatchToEnd(tap.Host);
        }
        else
        {
            AdHost.CloseEarly(tap.Host);
        }

        // The reward is applied over the frames after the advert ends, so the second reading waits
        // for three of them.
        tap.Host.StepFrames(3);
        var after = Effects(tap);
        if (!watched)
        {
            // Tuples compare by value, so this one line demands the same level, hint state and
            // decoy count as before.
            Assert.Equal(before, after);
            Assert.Equal(RewardRequestManager.ClosedEarlyKey, AdMessage.ShowingKey);
            return;
        }

        switch (button)
        {
            case "HintButton":
                Assert.True(after.Hinted);
                break;
            case "HalfHintButton":
                // Integer division rounds the removed half down, so an odd count keeps the larger
                // part: of 5 decoys 2 go and 3 stay.
                Assert.Equal(before.Decoys - (before.Decoys / 2), after.Decoys);
                break;
            default:
                // Skipping is read from the stored level index, which moves on by exactly one.
                Assert.Equal(before.Level + 1, after.Level);
                break;
        }

        // A paid request ends without any message; the line on screen belongs to the outcomes that
        // pay nothing.
        Assert.Null(AdMessage.Showing);
    }

    [Fact]
    public void A_second_paid_button_straight_after_a_watched_advert_plays_the_next_advert_at_once()
    {
        // As on a phone the next advert takes a while (the network's own latency, not the test's short one).
        using var tap = PlayWithAds(latency: 2f);
        tap.Click("HintButton");
        tap.Host.StepFrames(2);
        AdHost.WatchToEnd(tap.Host);
        Assert.True(tap.Hud.HintShown);

        // It loaded while the first one played: 50/50 within a second finds it ready.
        tap.Host.StepSeconds(0.5f);
        // Counted after the full hint was paid and just before the second click, so the halving
        // below is measured from what the picture shows at that moment.
        var decoys = tap.ShownDecoys.Count;
        tap.Click("HalfHintButton");
        tap.Host.StepFrames(2);
        Assert.True(AdHost.FullScreenUp(tap.Host), "the second advert did not play");
        Assert.Null(AdMessage.Showing);
        AdHost.WatchToEnd(tap.Host);
        Assert.Equal(decoys - (decoys / 2), tap.ShownDecoys.Count);
        // The missing-advert line must not appear for either press, which shows that the second
        // advert was found ready and not fetched after a failed request.
        Assert.False(tap.Host.Logged("No rewareded Ad available"));
    }

    [Fact]
    public void A_banner_in_a_level_covers_no_button_and_no_answer_slot()
    {
        using var tap = PlayWithAds();
        // Asks for the banner explicitly, so the layout is measured with it up whatever the level
        // itself has requested.
        AdController.instance!.ShowBannerAd();
        tap.Host.StepFrames(3);

        var banner = RectTransformUtility.GetScreenRect(tap.Host.Require("HouseBanner").rectTransform!);
        // Guards the comparisons below: a banner with no height would let them pass without
        // proving anything.
        Assert.True(banner.height > 0);
        var buttonsTop = 0f;
        foreach (var button in new[] { "HintButton", "HalfHintButton", "SkipButton" })
        {
            var rect = RectTransformUtility.GetScreenRect(tap.Host.Require(button).rectTransform!);
            // Screen y grows upwards, so a button clears the banner when its lower edge is at or
            // above the banner's upper edge. Touching edges are accepted.
            Assert.True(rect.yMin >= banner.yMax, $"{button} reaches down to {rect.yMin}, into the banner up to {banner.yMax}");
            // Keeps the highest upper edge of the three buttons, because the answer slots have to
            // clear the tallest one and not just the last one visited.
            buttonsTop = Math.Max(buttonsTop, rect.yMax);
        }

        // The picture moved up with the buttons: the answer slots (about 150 pixels tall) stay above them.
        var camera = Camera.main!;
        foreach (var slot in tap.Controller.answerContainer!.Children)
        {
            // The slots live in world space and the buttons on the canvas, so the slot position is
            // projected to pixels before comparing. The 70 pixels are a little under half of the
            // 150 pixel slot height, which leaves room for the part of the slot below its
            // position.
            Assert.True(camera.WorldToScreenPoint(slot.position).Y > buttonsTop + 70, $"answer slot {slot.name} sits on the buttons");
        }
    }

    [Fact]
    public void The_back_key_during_an_advert_closes_the_advert_and_not_the_level()
    {
        using var tap = PlayWithAds();
        tap.Click("HintButton");
        tap.Host.StepFrames(2);

        // A rewarded advert may be closed at once: the back key closes it early, so it pays nothing.
        tap.Host.PressEscape();
        tap.Host.StepFrames(3);
        Assert.False(AdHost.FullScreenUp(tap.Host));
        Assert.False(tap.Hud.HintShown);

        // The level under the advert never heard the key (it would have gone home).
        tap.Host.StepSeconds(2);
        Assert.Equal(SceneIds.TapLevels, tap.Host.ActiveScene.buildIndex);
        Assert.True(tap.Hud.exits!.mainMenuBTN!.interactable);
    }

    [Fact]
    public void The_special_level_reward_opens_the_special_level()
    {
        using var tap = PlayWithAds();
        // Calls the HUD request directly instead of clicking a button; from there the reward takes
        // the same path through a watched advert.
        tap.Hud.RequestFor_SpecialLevelTenth();
        tap.Host.StepFrames(2);
        AdHost.WatchToEnd(tap.Host);

        // The reward starts a scene change that takes some time, so the test waits up to 3 seconds
        // for the new build index.
        Assert.True(tap.Host.StepUntil(() => tap.Host.ActiveScene.buildIndex == SceneIds.SpecialLevel, 3f));
    }

    [Fact]
    public void A_reward_for_a_screen_that_is_gone_is_dropped_with_a_log_line()
    {
        using var tap = PlayWithAds();
        tap.Click("HintButton");
        tap.Host.StepFrames(2);
        // The menu replaces the level while the advert is still up. The advert outlives that
        // change and can be watched to its end, but the screen that asked for the reward does not.
        SceneManager.LoadScene(SceneIds.MainMenu);
        tap.Host.StepFrames(3);
        AdHost.WatchToEnd(tap.Host);

        // The 1 in the line is the number of the hint placement. The drop is an expected outcome,
        // so it is logged below error level, as the next check requires.
        Assert.True(tap.Host.Logged("Reward 1 dropped: the screen that asked for it is no longer there"));
        Assert.DoesNotContain(tap.Host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void With_the_next_video_still_loading_the_button_waits_with_a_loading_line_then_plays_it()
    {
        using var tap = PlayWithAds(latency: 2f);

        // Closed at once: the next advert starts loading only now, so it is not there for the next press.
        tap.Click("HintButton");
        tap.Host.StepFrames(3);
        // Taps the advert's own close button after a few frames, so hardly any of the 2 second
        // latency has passed when the next press comes.
        tap.Host.TapObject("HouseAdCloseButton");
        tap.Host.StepFrames(3);
        Assert.False(AdController.instance!.IsRewardedAdAvailable());

        tap.Click("HintButton");
        // No frame is stepped after the click, so the loading line has to appear within the press
        // itself.
        Assert.Equal(RewardRequestManager.LoadingKey, AdMessage.ShowingKey);
        Assert.True(AdMessage.IsWaiting);
        Assert.False(AdHost.FullScreenUp(tap.Host));
        // Nothing is clicked again here: the waiting request has to start the advert on its own.
        // Three seconds cover the 2 second latency.
        Assert.True(tap.Host.StepUntil(() => AdHost.FullScreenUp(tap.Host), 3f), "the advert never played once it loaded");
        Assert.False(AdMessage.IsWaiting);
        AdHost.WatchToEnd(tap.Host);
        Assert.True(tap.Hud.HintShown);
        Assert.False(tap.Host.Logged("No rewareded Ad available"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_that_fails_to_load_or_takes_too_long_says_that_there_is_none(bool failing)
    {
        // The network goes bad while the first advert plays: the next one, loading meanwhile, never comes.
        using var tap = PlayWithAds();
        // The advert already loaded by PlayWithAds is not affected, so the first click still plays
        // one. The later load either fails outright or takes 60 seconds, far beyond the time a
        // request is willing to wait.
        AdHost.Net(tap.Host).Settings = failing ? AdHost.Network(HouseAdMode.AlwaysFail) : AdHost.Network(latency: 60f);
        tap.Click("HintButton");
        AdHost.CloseEarly(tap.Host);
        // Lets the time of the closed-early message pass, so that the message checked at the end
        // comes from the second press.
        tap.Host.StepSeconds(AdMessage.ShowSeconds);

        tap.Click("HintButton");
        Assert.True(AdMessage.IsWaiting);
        // A failed load ends the wait soon, so half a second is enough. A slow load is ended by
        // the request's own limit, RewardedWaitSeconds, and the extra 0.1 steps just past it.
        tap.Host.StepSeconds(failing ? 0.5f : AdController.RewardedWaitSeconds + 0.1f);

        Assert.Equal(RewardRequestManager.NoVideoKey, AdMessage.ShowingKey);
        // Exactly one line of each kind: the first press had an advert and logs neither, and the
        // second must report its failure once, not on each frame it waited.
        Assert.Equal(1, tap.Host.CountLogged("No rewareded Ad available"));
        Assert.Equal(1, tap.Host.CountLogged("-------- No Rewarded Ad Available --------"));
        // The request has to be cleared as well as reported, or an advert arriving later could
        // still pay it.
        Assert.Null(AdController.instance!.PendingReward);
        Assert.False(tap.Hud.HintShown);
    }

    [Fact]
    public void A_second_paid_button_while_the_first_waits_takes_its_place()
    {
        using var tap = PlayWithAds();
        AdHost.Net(tap.Host).Settings = AdHost.Network(latency: 1f);
        tap.Click("HintButton");
        AdHost.CloseEarly(tap.Host);
        // The early close paid nothing, so this count is still the full one and serves as the base
        // for the halving.
        var decoys = tap.ShownDecoys.Count;

        tap.Click("HintButton");
        tap.Click("HalfHintButton");
        // One request can be pending at a time. The second click replaces the hint, so the single
        // advert that follows pays the half hint and HintShown stays false.
        Assert.Equal(RewardPlacement.HalfHint, AdHost.Pending);
        Assert.True(tap.Host.StepUntil(() => AdHost.FullScreenUp(tap.Host), 2f));
        AdHost.WatchToEnd(tap.Host);

        Assert.Equal(decoys - (decoys / 2), tap.ShownDecoys.Count);
        Assert.False(tap.Hud.HintShown);
    }

    [Fact]
    public void Without_a_rewarded_unit_a_paid_button_says_at_once_that_there_is_no_video()
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, HintLevel));
        AdHost.Net(tap.Host).Settings = AdHost.Network();
        AdHost.Facade(tap.Host, ads => ads.RewardedAdUnitId = "", waitForLoads: false);
        tap.Host.StepSeconds(1f);

        tap.Click("HintButton");
        // No frame passes between the click and these checks: the answer is given within the
        // press, with no waiting phase and no request left pending.
        Assert.Equal(RewardRequestManager.NoVideoKey, AdMessage.ShowingKey);
        Assert.Null(AdHost.Pending);
        Assert.False(tap.Hud.HintShown);
    }

    [Fact]
    public void A_request_waiting_for_its_video_ends_quietly_when_its_screen_goes()
    {
        using var tap = PlayWithAds();
        AdHost.Net(tap.Host).Settings = AdHost.Network(latency: 3f);
        tap.Click("HintButton");
        AdHost.CloseEarly(tap.Host);
        tap.Click("HintButton");
        Assert.True(AdMessage.IsWaiting);

        SceneManager.LoadScene(SceneIds.MainMenu);
        // The 3.5 seconds outlast the 3 second latency, so the advert has had time to arrive. It
        // must still not open over the menu, since nobody there asked for it.
        tap.Host.StepSeconds(3.5f);
        Assert.False(AdHost.FullScreenUp(tap.Host));
        Assert.False(AdMessage.IsWaiting);
        Assert.True(tap.Host.Logged("Reward 1 dropped: the screen that asked for it is no longer there"));
    }

    [Fact]
    public void A_dot_connect_hint_video_watched_to_its_end_shows_the_hint_on_the_board()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch(beforeScene: h => AdHost.Net(h).Settings = AdHost.Network());
        AdHost.Bootstrap(host);
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));
        // Takes away the whole stock of hints, so the button has to offer a video instead of
        // spending one.
        dc.Game.GiveHints(-dc.Game.HintAmount);
        var lines = host.Require<Text>("LinesText").text;

        host.TapObject("HintButton");
        host.StepFrames(2);
        AdHost.WatchToEnd(host);

        Assert.True(host.Logged("Reward Connect Dot"));
        Assert.NotEqual(lines, host.Require<Text>("LinesText").text);
        // The hint that was earned goes straight onto the board and is not kept: the stock is 0
        // before and after, while the text of the lines changes.
        Assert.Equal(0, dc.Game.HintAmount);
    }

    [Fact]
    public void A_banner_over_dot_connect_covers_none_of_its_buttons()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch(beforeScene: h => AdHost.Net(h).Settings = AdHost.Network());
        AdHost.Bootstrap(host);
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));
        AdController.instance!.ShowBannerAd();
        host.StepFrames(3);

        var banner = RectTransformUtility.GetScreenRect(host.Require("HouseBanner").rectTransform!);
        foreach (var button in new[] { "UndoButton", "HintButton", "ResetButton" })
        {
            var rect = RectTransformUtility.GetScreenRect(host.Require(button).rectTransform!);
            Assert.True(rect.yMin >= banner.yMax, $"{button} reaches down to {rect.yMin}, into the banner up to {banner.yMax}");
        }
    }

    [Fact]
    public void A_banner_over_the_special_level_covers_none_of_its_buttons()
    {
        using var tap = TapHost.Create(1);
        AdHost.Net(tap.Host).Settings = AdHost.Network();
        tap.Host.Start(SceneIds.SpecialLevel);
        AdHost.Bootstrap(tap.Host);
        Assert.True(tap.Host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));
        AdController.instance!.ShowBannerAd();
        tap.Host.StepSeconds(2);

        var banner = RectTransformUtility.GetScreenRect(tap.Host.Require("HouseBanner").rectTransform!);
        // Gathers the controls from the scene instead of naming them, so a button added later is
        // checked too. The banner is left out because it would overlap itself, and controls
        // without width cannot be covered.
        var controls = tap.Host.World.FindComponents<Selectable>(includeInactive: false)
            .Where(b => b.gameObject.name != "HouseBanner" && b.rectTransform is not null)
            .Select(b => (b.gameObject.name, Rect: RectTransformUtility.GetScreenRect(b.rectTransform!)))
            .Where(b => b.Rect.width > 0)
            .ToList();
        Assert.NotEmpty(controls);
        // A control counts as covered when it starts below the banner's upper edge and also shares
        // some width with it. One standing beside the banner passes, and so does one that merely
        // touches its edge.
        Assert.Empty(controls.Where(b => b.Rect.yMin < banner.yMax && b.Rect.xMax > banner.xMin && b.Rect.xMin < banner.xMax).Select(b => b.name));
    }

    [Fact]
    public void The_emoji_connect_hint_is_granted_at_once_without_an_advert()
    {
        using var board = BoardHost.Play([BoardFixtures.TwoColumns], scene: SceneIds.SpecialLevel);
        var host = board.Host;
        AdHost.Net(host).Settings = AdHost.Network();
        AdHost.Bootstrap(host);
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));

        host.TapObject("HintButton");
        host.StepFrame();

        Assert.True(board.Board.Hint_Hand!.activeInHierarchy, "no hint showed");
        Assert.False(AdHost.FullScreenUp(host));
        // An advert was ready, so the empty list shows that the hint never asked for it, not that
        // none could be played.
        Assert.Empty(AdHost.Net(host).Shown);
        Assert.True(host.Logged("Reward is Given, HINT"));
    }

    [Fact]
    public void Picture_mode_unlocks_from_the_menu_with_a_watched_advert_and_its_first_level_starts()
    {
        using var app = AppHost.Install();
        // Launch sets the current host before it calls this delegate, so app.Host is already valid
        // inside it.
        var host = app.Launch(rt => AdHost.Net(app.Host).Settings = AdHost.Network());
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));

        host.TapObject("PictureButton");
        host.StepSeconds(0.6f);
        host.TapObject("WatchButton");
        host.StepFrames(2);
        // With the advert ready there is no waiting phase, so no message panel may appear.
        Assert.Null(host.Find("AdMessagePanel"));
        AdHost.WatchToEnd(host);

        Assert.Equal(1, host.Prefs.GetInt(MainMenuManager.PictureModeKey, 0));
        Assert.True(host.StepUntilScene(SceneIds.TapLevelsName, 3f), "the first Picture level did not open");
        Assert.Equal(2, host.Prefs.GetInt(MainMenuManager.ModeKey, 0));
        Assert.True(host.StepUntil(() => GameManager.instance?.levelSpawner?.transform.childCount > 0, 3f));
        // The stored index counts from 0 and the title from 1, so index 0 is shown as "Level 1".
        Assert.Equal(0, host.Prefs.GetInt(GameManager.PicLevelKey, 0));
        Assert.Equal("Level 1", host.Require<Text>("LevelTitle").text);
    }

    [Fact]
    public void Picture_mode_closed_early_stays_locked_on_the_menu_and_says_why()
    {
        using var app = AppHost.Install();
        var host = app.Launch(rt => AdHost.Net(app.Host).Settings = AdHost.Network());
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));

        host.TapObject("PictureButton");
        host.StepSeconds(0.6f);
        host.TapObject("WatchButton");
        host.StepFrames(2);
        AdHost.CloseEarly(host);
        host.StepSeconds(1f);

        Assert.Equal(0, host.Prefs.GetInt(MainMenuManager.PictureModeKey, 0));
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
        Assert.NotNull(host.Find("LockBadge"));
        Assert.Equal(RewardRequestManager.ClosedEarlyKey, AdMessage.ShowingKey);
    }

    [Theory]
    [InlineData("HintButton")]
    [InlineData("HalfHintButton")]
    [InlineData("SkipButton")]
    public void Without_an_advert_layer_a_paid_button_says_that_no_video_can_play_and_changes_nothing(string button)
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, HintLevel));
        // Confirms the starting point: with no advert layer at all, the answer differs from the
        // one for a video that fails to load.
        Assert.Null(AdController.instance);
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find("GameplayPanel") is not null, 2f));
        var before = Effects(tap);

        tap.Click(button);
        tap.Host.StepFrames(3);

        Assert.Equal(RewardRequestManager.NoAdvertsKey, AdMessage.ShowingKey);
        Assert.Equal(before, Effects(tap));
    }

    [Fact]
    public void Without_an_advert_layer_the_picture_unlock_says_that_no_video_can_play_and_stays_locked()
    {
        using var app = AppHost.Install();
        // The adverts are switched off by a stored setting before the splash runs, so the launch
        // never builds the advert layer.
        var host = app.LaunchToMenuWithoutAdverts();

        host.TapObject("PictureButton");
        host.StepSeconds(0.6f);
        host.TapObject("WatchButton");
        host.StepFrames(2);

        Assert.Equal(RewardRequestManager.NoAdvertsKey, AdMessage.ShowingKey);
        Assert.Equal(0, host.Prefs.GetInt(MainMenuManager.PictureModeKey, 0));
        Assert.True(host.Logged("-------- No advert layer: the rewarded request cannot be offered --------"));
    }

    /// <summary>
    /// Found once, when the class is first used, and shared by the tests. At least five shown
    /// decoys make the halving visible: 5 become 3.
    /// </summary>
    private static readonly int HintLevel = TapHost.FirstLevel(1, a => a.correct.Count >= 3 && a.ShownDecoyCount >= 5);
}
