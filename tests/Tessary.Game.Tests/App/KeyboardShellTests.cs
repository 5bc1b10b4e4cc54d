using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;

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
        for (var i = 0; i < 7; i++)
        {
            host.PressKey("tab");
            round.Add(host.FocusedPath![(host.FocusedPath!.LastIndexOf('/') + 1)..]);
        }

        Assert.Equal(["Language_en", "Language_de", "Language_es", "Language_fr", "PrivacyButton", "RateUsButton", "CloseSettingsButton"], round);
        host.PressKey("enter");
        host.StepSeconds(0.5f);
        Assert.False(host.Require("Canvas").transform.Find("SettingsPanel")!.gameObject.activeSelf);
        Assert.EndsWith("SettingsButton", host.FocusedPath);
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }
}
