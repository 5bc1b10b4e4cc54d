using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.Services;

namespace Tessary.Game.Tests.App;

public class KeyboardShellTests
{
    [Fact]
    public void A_new_player_gets_from_consent_to_the_menu_and_through_its_settings_with_keys_alone()
    {
        using var app = AppHost.Install();
        var host = app.Start();
        host.StepSeconds(3.2f);

        // The first key shows the ring on the card's answer; Enter gives it.
        host.PressKey("tab");
        Assert.EndsWith("ConsentCard/AgreeButton", host.FocusedPath);
        host.PressKey("enter");
        Assert.True(host.StepUntilScene(SceneIds.SplashName));
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        host.StepSeconds(1f);
        Assert.Equal(1, host.Prefs.GetInt(ConsentScreen.ConsentReceivedKey, -1));

        // The menu starts on Classic, and the ring is still up for a player on the keyboard.
        Assert.EndsWith("ClassicButton", host.FocusedPath);
        host.PressKey("up");
        host.PressKey("right");
        Assert.EndsWith("SettingsButton", host.FocusedPath);

        // The settings panel takes the focus to its Done button and keeps it inside; Done gives it back.
        host.PressKey("enter");
        host.StepSeconds(0.5f);
        Assert.EndsWith("SettingsCard/CloseSettingsButton", host.FocusedPath);
        var round = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            host.PressKey("tab");
            round.Add(host.FocusedPath![(host.FocusedPath!.LastIndexOf('/') + 1)..]);
        }

        Assert.Equal(["GeneralTab", "LookTab", "Language_en", "Language_de", "Language_es", "Language_fr", "PrivacyButton", "RateUsButton", "CloseSettingsButton"], round);
        host.PressKey("enter");
        host.StepSeconds(0.5f);
        Assert.False(host.Require("Canvas").transform.Find("SettingsPanel")!.gameObject.activeSelf);
        Assert.EndsWith("SettingsButton", host.FocusedPath);
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_rating_stars_are_chosen_with_the_arrows_and_Enter_rates_and_the_review_sheet_is_answered_from_the_keyboard()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(services: true);
        host.Activate("SettingsButton");
        host.StepSeconds(0.4f);
        host.Activate("RateUsButton");
        host.StepFrames(3);
        var dialog = StarRatingDialog.Current ?? throw new InvalidOperationException("The rate dialog did not open.");

        // The dialog holds the focus, on its first star; each arrow chooses the star it moves to.
        Assert.EndsWith(RateDialogMenu.StarsName + "/0", host.FocusedPath);
        foreach (var key in new[] { "right", "right", "right", "right", "right", "left" })
        {
            host.PressKey(key);
        }

        Assert.EndsWith(RateDialogMenu.StarsName + "/3", host.FocusedPath);
        Assert.Equal(3, dialog.index);
        host.PressKey("right");
        host.PressKey("enter");
        Assert.Null(StarRatingDialog.Current);
        Assert.Equal(0, host.Prefs.GetInt(AdConstants.RateKey, 1));

        // The store's sheet slides in and takes the focus; it is answered with keys too.
        Assert.True(host.StepUntil(() => host.Find("ReviewSheet") is not null, 2f), "the review sheet never showed");
        host.StepSeconds(0.5f);
        Assert.Contains("ReviewSheet", host.FocusedPath);
        host.Activate("ReviewSubmitButton");
        Assert.Null(host.Find("ReviewSheet"));
        host.StepSeconds(0.3f);
        Assert.EndsWith("RateUsButton", host.FocusedPath);
    }

    [Fact]
    public void The_picture_unlock_advert_is_watched_and_closed_from_the_keyboard_and_its_install_button_is_reached()
    {
        using var app = AppHost.Install();
        var host = app.Launch(rt => Tests.Ads.AdHost.Net(app.Host).Settings = Tests.Ads.AdHost.Network());
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));

        // The unlock offer opens on its Watch button.
        host.Activate("PictureButton");
        host.StepSeconds(0.6f);
        Assert.EndsWith("WatchButton", host.FocusedPath);
        host.PressKey("enter");
        host.StepFrames(2);

        // The advert over everything holds the focus, on its close button; the install button is a key away.
        Assert.True(Tests.Ads.AdHost.FullScreenUp(host));
        Assert.EndsWith("HouseAdCloseButton", host.FocusedPath);
        Assert.Contains(host.Require("HouseAdInstallButton"), host.Focus().Stops());
        Assert.DoesNotContain(host.Require("ClassicButton"), host.Focus().Stops());
        host.StepSeconds(Tests.Ads.AdHost.ShowSeconds + 0.2f);
        host.Activate("HouseAdCloseButton");
        host.StepFrames(3);

        Assert.Equal(1, host.Prefs.GetInt(MainMenuManager.PictureModeKey, 0));
        Assert.True(host.StepUntilScene(SceneIds.TapLevelsName, 3f), "the first Picture level did not open");
    }
}
