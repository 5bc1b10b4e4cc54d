using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.App.Consent;
using Tessary.Game.Platform.AppOpenAds;
using Tessary.Game.Platform.Consent;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.App;

/// <summary>Build scene 0 with the consent SDK's form step in place of the consent screen.</summary>
public class ConsentFormStepTests
{
    /// <summary>
    /// The settings and SDK options are put in place inside the launch callback, before the loading
    /// scene starts and reads them. An omitted options argument means a default object, so no
    /// failure is injected.
    /// </summary>
    private static HeadlessHost StartFormStep(AppHost app, DesktopConsentOptions? consent = null, DesktopAppOpenAdOptions? appOpen = null)
    {
        var host = app.Launch(rt =>
        {
            rt.SetService(AppSettings.Parse("""{"consentStep": "form", "consentTestDevices": ["SIMULATOR", "TEST-DEVICE-1"]}"""));
            DesktopConsentSdk.Desktop(rt).Options = consent ?? new DesktopConsentOptions();
            DesktopAppOpenAdSdk.Desktop(rt).Options = appOpen ?? new DesktopAppOpenAdOptions();
        });
        host.Start(SceneIds.Loading);
        return host;
    }

    [Fact]
    public void The_form_is_shown_until_it_closes_once_then_the_flag_is_set_and_the_splash_opens()
    {
        using var app = AppHost.Install();
        var host = StartFormStep(app);
        // The form appears only after the SDK start, the information update and the form load have
        // run, so the test polls for up to 3 seconds instead of counting frames.
        Assert.True(host.StepUntil(() => host.Find(ConsentFormView.FormName) is not null, 3f));
        Assert.True(AppTrackingConsent.isInitialized);
        foreach (var line in new[]
        {
            "Adapter HouseAds is Ready",
            "Adapter DesktopMediation is Ready",
            "Updating consent information.",
            "Consent information updated to Required. You may load the consent form.",
            "Loading consent form.",
            "Consent form is loaded and is ready to show.",
        })
        {
            // A count of exactly one also catches a step that runs twice, which a plain search of
            // the log would let through.
            Assert.Equal(1, host.CountLogged(line));
        }

        var sdk = DesktopAppOpenAdSdk.Desktop(host.Runtime);
        Assert.True(sdk.PausesOnBackground);
        Assert.Equal(["SIMULATOR", "TEST-DEVICE-1"], sdk.Configuration!.TestDeviceIds);
        Assert.Equal(DebugGeography.EEA, DesktopConsentSdk.Desktop(host.Runtime).LastRequest!.ConsentDebugSettings!.DebugGeography);

        // The form waits for its answer; the scene does not move meanwhile.
        host.StepSeconds(5f);
        Assert.Equal(SceneIds.LoadingName, host.ActiveScene.name);
        host.TapObject("DoNotConsentButton");
        Assert.Equal(1, host.Prefs.GetInt(AppTrackingConstants.Key, 0));
        Assert.True(MediationConsent.HasUserConsent);
        Assert.Equal(SceneIds.SplashName, host.ActiveScene.name);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));

        // The next launch starts the SDK again but shows no form.
        host = StartFormStep(app);
        // Launching from the same AppHost keeps the stored flag of 1, so this run reaches the
        // splash within 2 seconds with nobody answering a form.
        Assert.True(host.StepUntilScene(SceneIds.SplashName, 2f));
        Assert.Equal(0, DesktopConsentSdk.Desktop(host.Runtime).FormsShown);
        Assert.Equal(0, host.CountLogged("Updating consent information."));
    }

    /// <summary>
    /// The last value is the flag expected in the preferences. Only the "show" failure happens late
    /// enough to leave it at 1; failures in the update, the load or the SDK start leave it at 0.
    /// </summary>
    [Theory]
    [InlineData("update", "offline", "Failed to update consent information with error: offline", 0)]
    [InlineData("load", "no form today", "Failed to load consent form with error: no form today", 0)]
    [InlineData("load", "", "Failed to load consent form with error: unknown error", 0)]
    [InlineData("show", "window busy", "Failed to show consent form with error: window busy", 1)]
    [InlineData("status", "", "App-open ad SDK initialization completed without a status.", 0)]
    public void A_failed_step_is_logged_and_still_reaches_the_menu(string step, string message, string line, int tracked)
    {
        using var app = AppHost.Install();
        // Each row switches on one fault: the option matching the step gets the message, and the
        // others stay null, which means no error. For "status" all three messages are null and the
        // ad SDK completes without a status instead.
        var host = StartFormStep(
            app,
            new DesktopConsentOptions
            {
                UpdateError = step == "update" ? message : null,
                LoadError = step == "load" ? message : null,
                ShowError = step == "show" ? message : null,
            },
            new DesktopAppOpenAdOptions { CompleteWithoutStatus = step == "status" });

        Assert.True(host.StepUntilScene(SceneIds.SplashName, 3f));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message == line);
        Assert.Equal(tracked, host.Prefs.GetInt(AppTrackingConstants.Key, 0));
        Assert.True(MediationConsent.HasUserConsent);
        // Only a start that completes without a status leaves the step uninitialised; the consent
        // failures come after initialisation.
        Assert.Equal(step != "status", AppTrackingConsent.isInitialized);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
    }

    [Fact]
    public void Once_the_sdk_is_initialised_in_a_run_the_step_goes_straight_on()
    {
        using var app = AppHost.Install();
        // The update error lets the first pass reach the splash without a form that would need an
        // answer.
        var host = StartFormStep(app, new DesktopConsentOptions { UpdateError = "offline" });
        Assert.True(host.StepUntilScene(SceneIds.SplashName, 3f));

        // Reloading the scene in the same runtime keeps the SDK's initialised state, which a new
        // launch would not.
        SceneManager.LoadScene(SceneIds.Loading);
        // The first frame makes the loading scene active and the second already leaves it, so
        // there is no room for another SDK start.
        host.StepFrame();
        Assert.Equal(SceneIds.LoadingName, host.ActiveScene.name);
        host.StepFrame();
        Assert.Equal(SceneIds.SplashName, host.ActiveScene.name);
        Assert.Equal(1, DesktopAppOpenAdSdk.Desktop(host.Runtime).InitializeCalls);
        // The consent value is set on both passes, although the SDK was initialised only on the
        // first.
        Assert.Equal(2, MediationConsent.TimesSet);
    }

    [Fact]
    public void Without_the_form_step_setting_the_consent_screen_is_build_scene_0()
    {
        using var app = AppHost.Install();
        var host = app.Start();
        host.StepFrame();

        Assert.NotNull(host.Find("ConsentPanel"));
        Assert.Null(host.FindComponent<AppTrackingConsent>());
        Assert.Equal(0, DesktopAppOpenAdSdk.Desktop(host.Runtime).InitializeCalls);
    }
}
