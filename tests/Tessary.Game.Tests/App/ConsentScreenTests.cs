/*
 * Checks the game's own consent panel on a first launch, with either answer, and on the launch
 * after it. Time is stepped to just before and just after each expected moment, so both an early
 * and a late change fail. Launches made from one AppHost share the stored answer.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.App.Consent;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

public class ConsentScreenTests
{
    [Theory]
    [InlineData("AgreeButton", true)]
    [InlineData("NoThanksButton", false)]
    public void First_launch_asks_once_and_opens_the_splash_four_seconds_after_the_answer(string answer, bool consent)
    {
        using var app = AppHost.Install();
        var host = app.Start();
        host.StepFrame();

        Assert.NotNull(host.Find("ConsentPanel"));
        var noThanks = host.Require("NoThanksButton").transform;
        // The refusing button is still at scale zero after 2.4 seconds and must have grown to full
        // size by 3.15.
        host.StepSeconds(2.4f);
        Assert.Equal(0f, noThanks.localScale.X);
        host.StepSeconds(0.75f);
        Assert.Equal(1f, noThanks.localScale.X, 3);
        // Null means not yet answered, which differs from the false that a refusal gives.
        Assert.Null(MediationConsent.HasUserConsent);

        host.TapObject(answer);
        Assert.Null(host.Find("ConsentPanel"));
        Assert.Equal(1, host.Prefs.GetInt(ConsentScreen.ConsentReceivedKey, 0));
        Assert.Equal(consent, MediationConsent.HasUserConsent);
        // 3.9 seconds is too early and 4.05 is enough, which pins the delay at about four seconds.
        host.StepSeconds(3.9f);
        Assert.Equal(SceneIds.LoadingName, host.ActiveScene.name);
        host.StepSeconds(0.15f);
        Assert.Equal(SceneIds.SplashName, host.ActiveScene.name);

        // The next launch skips the panel, opens the splash 4 s after start and leaves the flag alone.
        host = app.Start();
        host.StepFrame();
        Assert.Null(host.Find("ConsentPanel"));
        host.StepSeconds(3.9f);
        Assert.Equal(SceneIds.LoadingName, host.ActiveScene.name);
        host.StepSeconds(0.15f);
        Assert.Equal(SceneIds.SplashName, host.ActiveScene.name);
        // Zero sets on this launch shows that the value checked next was carried over, not written
        // again.
        Assert.Equal(0, MediationConsent.TimesSet);
        Assert.Equal(consent, MediationConsent.HasUserConsent);
    }

    [Fact]
    public void Without_an_answer_the_first_launch_stays_on_the_panel()
    {
        using var app = AppHost.Install();
        var host = app.Start();
        host.StepSeconds(20f);

        Assert.Equal(SceneIds.LoadingName, host.ActiveScene.name);
        Assert.NotNull(host.Find("ConsentPanel"));
        Assert.Equal(0, host.Prefs.GetInt(ConsentScreen.ConsentReceivedKey, 0));
    }
}
