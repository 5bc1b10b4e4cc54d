/*
 * Plays the main menu through a headless host, by taps and the back key, and checks what shows,
 * what is stored, what is logged and which scene opens. AppHost.Install stands for one
 * installation, and each LaunchToMenu on it is a new launch. Objects are found by name, so
 * renaming one in the menu breaks these tests. Time moves only when the host is stepped, which is
 * why waits stand between a tap and a check that depends on an animation or a loading scene.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class MainMenuTests
{
    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(4, "Level 5")]
    [InlineData(119, "Level 120")]
    [InlineData(-4, "Level 1")]
    [InlineData(int.MaxValue, "Level 1")]
    public void The_classic_label_shows_the_next_level_and_a_damaged_count_starts_again_from_0(int completed, string label)
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(prefs: [("Total_Completed_lvl", completed)]);

        // The label shows the count plus one, so 119 gives Level 120. A count of -4 is below any
        // real one and int.MaxValue has no next number, so both are taken as 0 and give Level 1.
        Assert.Equal(label, host.Require<Text>("ClassicLevelText").text);
        // Comparing two truth values checks both ways: the damaged counts must be logged, and the
        // good ones must not be.
        Assert.Equal(completed is < 0 or int.MaxValue, host.Logged($"\"Total_Completed_lvl\" is {completed}, which no play can reach; counting from 0"));
    }

    [Fact]
    public void The_app_open_advert_is_asked_for_on_the_first_menu_visit_of_a_launch_only()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu();
        Assert.Equal(1, AppOpenAdManager.Instance.ShowRequests);
        // The fallback of -1 tells a flag written as 0 from one that was never written.
        Assert.Equal(0, host.Prefs.GetInt(PlayerData.AppOpenFlagKey, -1));

        // Back to the menu in the same launch (as the home button does): no second request.
        SceneManager.LoadScene(SceneIds.MainMenu);
        host.StepSeconds(1f);
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
        Assert.Equal(1, AppOpenAdManager.Instance.ShowRequests);

        // The next launch arms it again.
        host = app.LaunchToMenu();
        // The count belongs to the launch, so 1 here is a new request and not the old one.
        Assert.Equal(1, AppOpenAdManager.Instance.ShowRequests);
    }

    [Fact]
    public void Classic_stores_the_mode_and_opens_the_tap_levels_once()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu();
        // The button is fetched now because the handler below still needs it when its scene is
        // being replaced.
        var classic = host.Require<Button>("ClassicButton");
        var point = host.CentreOf("ClassicButton");
        var input = InputState.For(host.Runtime);
        // Press and release are injected in separate frames instead of with TapObject, which
        // leaves room to attach the handler before the click takes effect.
        input.InjectPress(point);
        host.StepFrame();
        input.InjectRelease(point);
        // By the time the new scene has loaded, the button must already refuse input, so a second
        // tap cannot start another load. The handler runs only if a scene loads, which the scene
        // check at the end makes sure of.
        host.Runtime.Scenes.sceneLoaded += (_, _) => Assert.False(classic.interactable);
        host.StepFrame();

        Assert.Equal(1, host.Prefs.GetInt(StoreKeys.Mode, 0));
        Assert.Equal(SceneIds.TapLevelsName, host.ActiveScene.name);
    }

    [Fact]
    public void The_back_key_on_the_menu_asks_whether_to_quit_and_stay_or_the_key_again_keeps_playing()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenuWithoutAdverts();
        bool Asking() => host.Find("QuitPanel") is not null;

        host.PressEscape();
        host.StepFrame();
        Assert.True(Asking());
        Assert.Equal("Leave Tessary?", host.Require<Text>("QuitTitle").text);
        host.StepSeconds(0.4f);
        host.PressEscape();
        host.StepFrame();
        // The second press answers the question with "stay"; it must neither quit nor ask again.
        Assert.False(Asking());

        host.PressEscape();
        host.StepSeconds(0.4f);
        host.TapObject("StayButton");
        Assert.False(Asking());
        Assert.False(host.Runtime.Platform.QuitRequested);

        // The settings panel still closes first; the question comes with nothing else open.
        host.TapObject("SettingsButton");
        host.PressEscape();
        host.StepFrame();
        // One press does one thing: it closes the settings and must not bring up the question as
        // well.
        Assert.False(Asking());
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);

        host.PressEscape();
        host.StepSeconds(0.4f);
        host.TapObject("QuitButton");
        // The request is only recorded by the test platform, so the host can still be asked for
        // its log.
        Assert.True(host.Runtime.Platform.QuitRequested);
        Assert.True(host.Logged("The player quit from the main menu"));
    }

    [Fact]
    public void Picture_stays_locked_behind_the_unlock_offer_until_the_reward_is_written()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenuWithoutAdverts();
        Assert.NotNull(host.Find("LockBadge"));

        host.TapObject("PictureButton");
        Assert.NotNull(host.Find("AdMessagePanel"));
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
        // Tapping the locked mode must not store it; the 0 is the fallback of a key without a
        // value.
        Assert.Equal(0, host.Prefs.GetInt(StoreKeys.Mode, 0));
        Assert.Equal(1, host.CountLogged("mode "));
        var icon = host.Require("PictureModeIcon").transform;
        Assert.True(Tweens.IsTweening(icon));
        // The position is taken while the shake runs and compared 0.3 seconds later, since a tween
        // could be registered without moving the icon.
        var start = icon.localPosition;
        host.StepSeconds(0.3f);
        Assert.NotEqual(start, icon.localPosition);

        host.TapObject("NotNowButton");
        Assert.Null(host.Find("AdMessagePanel"));

        // Watching asks for a video and closes the offer at once; without an advert nothing unlocks.
        host.TapObject("PictureButton");
        host.TapObject("WatchButton");
        Assert.Equal(RewardRequestManager.NoAdvertsKey, AdMessage.ShowingKey);
        Assert.Null(host.Find("AdMessagePanel"));
        Assert.NotNull(host.Find("LockBadge"));

        // The reward dispatcher writes the unlock; the button shows it and now opens Picture mode.
        host.Prefs.SetInt(MainMenuManager.PictureModeKey, 1);
        host.StepSeconds(0.3f);
        Assert.Null(host.Find("LockBadge"));
        host.TapObject("PictureButton");
        // Picture mode is stored as 2, where Classic stores 1.
        Assert.Equal(2, host.Prefs.GetInt(StoreKeys.Mode, 0));
        Assert.Equal(SceneIds.TapLevelsName, host.ActiveScene.name);
    }

    [Fact]
    public void Opening_the_unlock_offer_again_and_again_keeps_the_shake_around_the_element_s_own_place()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu();
        var icon = host.World.FindAnyByName("PictureModeIcon")!.transform;
        // The resting place is read before the offer has been opened, so no shake has moved the
        // icon yet.
        var home = icon.localPosition;

        // A player who keeps trying the locked mode: every opening starts the shake anew.
        for (var i = 0; i < 6; i++)
        {
            // Closing after 0.37 seconds cuts the two-second shake off midway, with the icon away
            // from home. If the next shake took that spot as its centre, the error would grow with
            // every opening.
            host.TapObject("PictureButton");
            host.StepSeconds(0.37f);
            host.TapObject("NotNowButton");
            host.StepSeconds(0.2f);
        }

        host.TapObject("PictureButton");
        // Keeps the largest distance from home over all frames. It must reach at least 1, to prove
        // that the icon moved, and stay within the strength of 10, with 0.01 left for rounding.
        var farthest = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            host.StepFrame();
            farthest = MathF.Max(farthest, (icon.localPosition - home).Length());
        }

        // One shake of strength 10, fading out to rest at home after its two seconds.
        Assert.InRange(farthest, 1f, 10.01f);
        // The earlier closings must not have stopped the last shake: a tween still works on the
        // icon after the 240 frames.
        Assert.True(Tweens.IsTweening(icon));
    }

    [Fact]
    public void Settings_replace_the_menu_open_the_privacy_link_and_close_with_done_or_escape()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu();

        host.TapObject("SettingsButton");
        Assert.NotNull(host.Find("SettingsPanel"));
        // Find gives nothing for a hidden panel, so this shows that the menu is out of sight and
        // not merely covered.
        Assert.Null(host.Find("MainMenuPanel"));
        host.TapObject("PrivacyButton");
        Assert.Single(host.Runtime.Platform.OpenedUrls);
        // Only the scheme is checked, so the address can change without touching this test.
        Assert.StartsWith("https://", host.Runtime.Platform.OpenedUrls[0], StringComparison.Ordinal);

        host.PressEscape();
        Assert.Null(host.Find("SettingsPanel"));
        Assert.NotNull(host.Find("MainMenuPanel"));

        host.TapObject("SettingsButton");
        host.TapObject("CloseSettingsButton");
        Assert.NotNull(host.Find("MainMenuPanel"));
    }

    [Theory]
    [InlineData("DotConnectButton")]
    [InlineData("DailyButton")]
    public void The_dot_connect_buttons_open_its_scene_which_leads_back(string button)
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu();

        host.TapObject(button);
        Assert.Equal(SceneIds.DotConnectName, host.ActiveScene.name);
        // The scene is active before its board is built, so the test steps on until both the
        // screen and its first cell exist.
        Assert.True(host.StepUntil(() => host.Find("Screen_game") is not null && host.Find("Cell_0_0") is not null));
        host.StepSeconds(0.5f);
        // Both buttons lead to the level of the day. It is worked out from the host's clock, so
        // the expected number always fits the date the game itself sees.
        Assert.Equal($"LEVEL {Tessary.Game.DotConnect.DailyPuzzleDates.LevelFor(host.Runtime.Platform.Now)}", host.Require<Text>("HeaderText").text);

        // Back from the board to the mode's home, and from there to the menu.
        host.TapObject("BackButton");
        host.StepSeconds(0.5f);
        Assert.NotNull(host.Find("Screen_main"));
        // On the mode's home, escape leaves the scene, while the step before only left the board.
        host.PressEscape();
        Assert.Equal(SceneIds.MainMenuName, host.ActiveScene.name);
    }
}
