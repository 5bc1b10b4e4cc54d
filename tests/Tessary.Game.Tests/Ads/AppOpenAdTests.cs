/*
 * Covers the app-open advert from loading to closing: the fall through its three tiers, its
 * four-hour life, the skipped first opportunity, its paid event, and the resumes that may or may
 * not show it. Host prepares the clock, the failing units, the first-install mark and the
 * analytics facade, and Loaded brings an advert in through AppOpenAdManager. Tests then move the
 * platform clock or pause and resume the runtime, and look at the screen, the list of requested
 * units and the log.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.AppOpenAds;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Services;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.Ads;

public partial class AppOpenAdTests
{
    /// <summary>
    /// A fixed moment in UTC, handed to the host as local time, so the hour check in the four-hour
    /// test fails if the two kinds of time are mixed up in some zone other than UTC.
    /// </summary>
    private static readonly DateTime TenUtc = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// By default nothing stands in the way of a show: the analytics facade exists and the first
    /// opportunity is already used up. Tests switch off the part they examine.
    /// </summary>
    private static HeadlessHost Host(bool analytics = true, bool firstInstallSpent = true, params string[] failingUnits)
    {
        var host = AdHost.Bare(AdHost.Network(), now: TenUtc.ToLocalTime());
        // Set before the first request, as the failing units decide which tier answers.
        DesktopAppOpenAdSdk.Desktop(host.Runtime).Options = new DesktopAppOpenAdOptions { FailingUnits = failingUnits };
        if (firstInstallSpent)
        {
            host.Prefs.SetInt(AppOpenAdManager.IsFirstInstallKey, 1);
        }

        if (analytics)
        {
            PellAnalysisManager.CreateTemplate().Instantiate();
            host.StepFrames(2);
        }

        return host;
    }

    /// <summary>
    /// Only a loaded advert is promised on return; nothing has been shown yet. Do not call it when
    /// all three tiers fail, as the wait would end in an assertion.
    /// </summary>
    private static AppOpenAdManager Loaded(HeadlessHost host)
    {
        var manager = AppOpenAdManager.Instance;
        manager.LoadAOA();
        Assert.True(host.StepUntil(() => manager.IsAdAvailable, 3f), "no app-open advert loaded");
        return manager;
    }

    /// <summary>
    /// Lists the units in the order they were asked for, failed ones included. It is the live list,
    /// so tests that compare before and after keep its count.
    /// </summary>
    private static List<string> Loads(HeadlessHost host) => DesktopAppOpenAdSdk.Desktop(host.Runtime).LoadedUnits;

    [Fact]
    public void A_failing_tier_falls_through_to_the_next_and_the_next_request_starts_again_at_tier_one()
    {
        using var host = Host(failingUnits: [TierId(1), TierId(2)]);
        var manager = Loaded(host);
        Assert.Equal([TierId(1), TierId(2), TierId(3)], Loads(host));
        // The third tier answered, yet the index is back at 1, ready for the next request.
        Assert.Equal(1, manager.TierIndex);

        manager.LoadAOA();
        host.StepSeconds(1);
        // Index 3 is the fourth request overall: it went to tier one again although that tier
        // failed before.
        Assert.Equal(TierId(1), Loads(host)[3]);
    }

    [Fact]
    public void When_every_tier_fails_it_logs_three_lines_and_waits_for_the_next_request()
    {
        using var host = Host(failingUnits: [TierId(1), TierId(2), TierId(3)]);
        AppOpenAdManager.Instance.LoadAOA();
        // Thirty seconds is ample for a timed retry to show itself; the count of three proves that
        // the manager does not start one.
        host.StepSeconds(30);

        Assert.Equal(3, Loads(host).Count);
        Assert.Equal(3, host.LogLines.Count(l => l.StartsWith("Failed to load AOA tier ", StringComparison.Ordinal)));
        Assert.True(host.Logged($"Failed to load AOA tier 3 - id: {TierId(3)}. Reason: Network error: the house network could not be reached."));
        Assert.Equal(1, AppOpenAdManager.Instance.TierIndex);
        Assert.False(AppOpenAdManager.Instance.IsAdAvailable);
    }

    /// <summary>
    /// The life ends at exactly four hours: 3:59 still shows, 4:00 does not.
    /// </summary>
    [Theory]
    [InlineData(3, 59, true)]
    [InlineData(4, 0, false)]
    public void A_loaded_advert_lasts_four_hours(int hours, int minutes, bool shown)
    {
        using var host = Host();
        var manager = Loaded(host);
        // Read after the advert became available, so it is no earlier than the load itself and a
        // move of four hours is sure to reach the limit.
        var loadedAt = host.Runtime.Platform.UtcNow;
        Assert.Equal(10, loadedAt.Hour);
        var loadsBefore = Loads(host).Count;

        host.Runtime.Platform.MoveClock(loadedAt.AddHours(hours).AddMinutes(minutes) - host.Runtime.Platform.UtcNow);
        manager.ShowAdIfAvailable();
        host.StepFrames(2);

        Assert.Equal(shown, AdHost.FullScreenUp(host));
        // An expired advert is not only refused, the attempt also requests a replacement, hence
        // one more load in that case.
        Assert.Equal(shown ? loadsBefore : loadsBefore + 1, Loads(host).Count);
    }

    [Fact]
    public void The_first_opportunity_of_an_install_is_spent_without_an_advert_and_the_advert_pays_once_when_shown()
    {
        using var host = Host(firstInstallSpent: false);
        var manager = Loaded(host);

        manager.ShowAdIfAvailable();
        host.StepFrames(2);
        Assert.False(AdHost.FullScreenUp(host));
        // The skipped opportunity is recorded in the store, while the loaded advert is kept for
        // the next call.
        Assert.Equal(1, host.Prefs.GetInt(AppOpenAdManager.IsFirstInstallKey, 0));

        // The same advert at the next opportunity: shown, and its paid event reported once.
        manager.ShowAdIfAvailable();
        host.StepSeconds(1);
        Assert.True(AdHost.FullScreenUp(host));
        Assert.True(manager.IsShowingAd);
        var paid = host.LogLines.Where(l => l.StartsWith("Received paid event.", StringComparison.Ordinal)).ToList();
        var micros = long.Parse(PaidValue().Match(Assert.Single(paid)).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(micros, 1, 9999);
        // The log gives millionths and the analytics facade holds whole units, so 2500 in the log
        // would be 0.0025 here. A paid event counted twice would double the value.
        Assert.Equal(micros / 1_000_000m, PellAnalysisManager.Instance!.getAdValue(AppOpenAdManager.RevenueLabel));

        AdHost.WatchToEnd(host);
        Assert.False(manager.IsShowingAd);
        Assert.False(manager.IsAdAvailable);
        Assert.True(host.StepUntil(() => manager.IsAdAvailable, 3f), "closing did not load the next advert");
    }

    [Fact]
    public void The_app_open_advert_on_the_menu_does_not_take_a_tap_meant_for_the_menu()
    {
        using var app = AppHost.Install();
        var host = app.Launch(rt => AdHost.Net(app.Host).Settings = AdHost.Network());
        // Set before the splash scene starts, otherwise the first opportunity would be used up
        // without an advert.
        host.Prefs.SetInt(AppOpenAdManager.IsFirstInstallKey, 1);
        host.Start(Scenes.SceneIds.Splash);
        Assert.True(host.StepUntilScene(Scenes.SceneIds.MainMenuName));

        // The advert came up with the menu, before its first input: the player's tap there, meant for the Daily
        // Puzzle button under it, lands on the advert's install button and opens nothing.
        host.StepFrame();
        Assert.True(AdHost.FullScreenUp(host), "no app-open advert on the menu");
        host.StepFrames(2);
        // Comes two frames after the advert was seen, inside the guard time, so the tap must
        // neither open a page nor close the advert.
        host.TapObject("HouseAdInstallButton");
        Assert.Empty(host.Runtime.Platform.OpenedUrls);
        Assert.True(AdHost.FullScreenUp(host));

        // Half a second on, a tap on it is the player's own.
        host.StepSeconds(HouseAdOverlay.AppOpenTapGuardSeconds);
        host.TapObject("HouseAdInstallButton");
        Assert.Single(host.Runtime.Platform.OpenedUrls);
    }

    [Fact]
    public void Without_the_analytics_facade_no_app_open_advert_is_shown()
    {
        // The first opportunity is left unspent on purpose. The final check shows that a missing
        // analytics facade stops the call before that opportunity is used up.
        using var host = Host(analytics: false, firstInstallSpent: false);
        var manager = Loaded(host);
        manager.ShowAdIfAvailable();
        host.StepFrames(2);

        Assert.False(AdHost.FullScreenUp(host));
        Assert.Equal(0, host.Prefs.GetInt(AppOpenAdManager.IsFirstInstallKey, 0));
    }

    /// <summary>
    /// The limit is inclusive: 119 seconds after the launcher's start time is too early and 120 is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    public void A_resume_shows_the_advert_only_once_the_launcher_has_run_two_minutes(int seconds, bool shown)
    {
        using var host = Host();
        var launcher = AppOpenAdLauncher.CreateTemplate().Instantiate().GetComponent<AppOpenAdLauncher>()!;
        host.StepFrames(2);
        // LoadAOA is not called in this test; the advert arrives through the launcher.
        Assert.True(host.StepUntil(() => AppOpenAdManager.Instance.IsAdAvailable, 3f));

        host.Runtime.Platform.MoveClock(launcher.firstAdDelay.AddSeconds(seconds) - host.Runtime.Platform.Now);
        // Pausing and resuming stands for the player leaving for the desktop and coming back.
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        host.StepFrames(2);

        Assert.Equal(shown, AdHost.FullScreenUp(host));
    }

    [Fact]
    public void Coming_back_from_an_interstitial_shows_no_app_open_advert_and_the_next_return_from_the_desktop_does()
    {
        using var host = Host();
        var ads = AdHost.Facade(host);
        AppOpenAdLauncher.CreateTemplate().Instantiate();
        host.StepFrames(2);
        // Five minutes is past the launcher's two-minute limit, so that limit cannot be what holds
        // the advert back below.
        host.Runtime.Platform.MoveClock(TimeSpan.FromMinutes(5));
        Assert.True(host.StepUntil(() => AppOpenAdManager.Instance.IsAdAvailable, 3f));

        ads.ShowAd(AdController.AdType.INTERSTITIAL);
        host.StepFrames(2);
        // A full-screen advert pauses the platform, so closing it looks like a resume.
        // ResumeFromAds is what tells the two apart.
        Assert.True(host.Runtime.Platform.IsPaused);
        AdHost.WatchToEnd(host);
        Assert.False(host.Runtime.Platform.IsPaused);
        Assert.False(AdHost.FullScreenUp(host));
        // The flag covers one resume only. If it stayed set, the real return from the desktop
        // below would show nothing.
        Assert.False(AppOpenAdManager.ResumeFromAds);

        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        host.StepFrames(2);
        Assert.True(AdHost.FullScreenUp(host));
    }

    /// <summary>
    /// Takes the digits at the very end of the log line, so text added after the value would break
    /// the match.
    /// </summary>
    [GeneratedRegex(@"value: (\d+)$")]
    private static partial Regex PaidValue();

    /// <summary>
    /// Tiers count from 1, the list from 0.
    /// </summary>
    private static string TierId(int tier) => AdSettings.DefaultAppOpenIds[tier - 1];
}
