/*
 * Plays a new player's whole route in one run: consent, splash, menu, a classic level and home
 * again. It checks that the parts work together and leave no error in the log, while finer timing
 * is left to narrower tests.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class FirstLaunchJourneyTests
{
    [Fact]
    public void A_new_player_goes_from_consent_through_the_splash_into_a_classic_level_and_home_again()
    {
        using var app = AppHost.Install();
        var host = app.Start();
        // The wait lets the consent panel finish its entrance before the tap.
        host.StepSeconds(3.2f);
        host.TapObject("AgreeButton");
        Assert.True(host.StepUntilScene(SceneIds.SplashName));
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        host.StepSeconds(0.5f);

        Assert.Equal(1, host.Prefs.GetInt(RAMChecker.RamKey, -1));
        Assert.Equal(1, host.Prefs.GetInt(MasterMute.SoundStatusKey, -1));
        Assert.Equal(1, AppOpenAdManager.Instance.ShowRequests);
        Assert.Equal("Level 1", host.Require<Text>("ClassicLevelText").text);

        host.TapObject("ClassicButton");
        Assert.Equal(SceneIds.TapLevelsName, host.ActiveScene.name);
        host.StepSeconds(1.5f);
        Assert.NotNull(host.Find("HomeButton"));

        host.TapObject("HomeButton");
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName, 2f));
        host.StepSeconds(0.5f);
        Assert.NotNull(host.Find("ClassicButton"));
        Assert.True(host.Require<Button>("ClassicButton").interactable);
        // The count is still 1, so coming home did not ask for a second app-open advert.
        Assert.Equal(1, AppOpenAdManager.Instance.ShowRequests);
        // Inactive objects are included, so a duplicate sound player left switched off by the
        // scene changes would be found too.
        Assert.Single(host.World.FindComponents<AppSoundPlayer>(includeInactive: true));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }
}
