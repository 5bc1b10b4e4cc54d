/*
 * Drives the analytics facade from start-up to sending and checks when it becomes ready, which
 * calls are sent once, which sink gets them and how small advert revenue adds up. The tests build
 * a fresh AnalyticsHost, start the facade, call it directly, then read back the recorded events,
 * the preferences and the log. The preferences hold both the once-only marks and the running
 * revenue total, so an earlier call decides what a later one does and the order of calls matters.
 * The public fields sendAnalytics and analyticsType are switched in mid-test to open, close or
 * redirect the flow. Failures are injected through the Options of the desktop analytics service.
 */
using System.Globalization;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.AdMediation;
using Tessary.Game.Platform.Analytics;
using Tessary.Game.Platform.AppOpenAds;
using Tessary.Game.Platform.CloudMessaging;
using Tessary.Game.Platform.EngineAnalytics;
using Tessary.Game.Services;
using static Tessary.Game.Services.PellAnalysisManager;

namespace Tessary.Game.Tests.Services;

public class PellAnalysisManagerTests
{
    /// <summary>
    /// Of this response the tests read back only the adapter class name, which must arrive as the
    /// event's "network" parameter.
    /// </summary>
    private static readonly ResponseInfo Response = new("com.example.mediation.HouseAdapter", "response-1");

    /// <summary>
    /// The amount is in millionths of the currency unit: 4000 becomes 0.004 in the facade's stored
    /// total.
    /// </summary>
    private static AdValue Micros(long value) => new(PrecisionType.Estimated, value, "USD");

    [Fact]
    public void Start_up_checks_the_dependencies_then_raises_the_ready_event_once()
    {
        using var app = new AnalyticsHost();
        // Not waiting for readiness leaves start-up half done, so two frames later the check is
        // already logged while the facade is still unready.
        var facade = app.StartFacade(waitUntilReady: false);
        app.Host.StepFrames(2);
        Assert.True(app.Host.Logged("Checking Dependencies"));
        Assert.False(facade.isAnalyticsInitialized);

        Assert.True(app.Host.StepUntil(() => facade.isAnalyticsInitialized, 2f));
        Assert.True(DesktopCrashReporterOf(app).IsCrashCollectionEnabled);

        // The scene binds the device event and the cloud-messaging start to the ready event.
        app.Host.StepSeconds(1f);
        // Keys are compared as an ordered list, so reordering the parameters breaks this as surely
        // as renaming one. The low-end flag travels as the text "False", not as a boolean.
        var device = Assert.Single(app.Events(), e => e.Name == "DeviceModel");
        Assert.Equal(["Name", "isLowEnd"], device.Keys);
        Assert.Equal("False", device.Text("isLowEnd"));
        // Exactly one token request, together with the single device event, is what shows that the
        // ready event was raised once; a second raise would double them.
        Assert.Equal(1, DesktopCloudMessaging.Desktop(app.Runtime).TokenRequests);
        Assert.Single(app.Events(DesktopCloudMessaging.Sink), e => e.Name == "token_received");
    }

    [Fact]
    public void A_failed_dependency_check_leaves_the_facade_unready_and_level_events_unsent()
    {
        // The error is set in the host's set-up callback, so it is in place before the facade
        // starts its dependency check.
        using var app = new AnalyticsHost(rt => DesktopAnalyticsService.Desktop(rt).Options = new() { DependencyCheckError = "no play services" });
        var facade = app.StartFacade(waitUntilReady: false);
        // Two seconds is the limit within which a healthy start-up becomes ready in the test
        // above, so being unready here is not just a matter of looking too early.
        app.Host.StepSeconds(2f);

        Assert.False(facade.isAnalyticsInitialized);
        Assert.False(IsReady);
        Assert.Contains(app.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("no play services", StringComparison.Ordinal));
        Assert.DoesNotContain("DeviceModel", app.EventNames());
        Assert.Equal(0, DesktopCloudMessaging.Desktop(app.Runtime).TokenRequests);
    }

    [Fact]
    public void Level_events_are_sent_once_per_mode_and_level_and_are_not_gated()
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();
        facade.sendAnalytics = false; // level events ignore the master switch

        // The once-only mark is a preference built from state, mode name and level, here
        // StageStarted_Main_Level_3. The first call writes it with the value 1 and the repeat
        // finds it and sends nothing.
        facade.LevelStatus_New(levelState.LEVEL_STARTED, 3, "Main_Level");
        facade.LevelStatus_New(levelState.LEVEL_STARTED, 3, "Main_Level");
        facade.LevelStatus_New(levelState.LEVEL_ENDED, 3, "Picture_Level");
        facade.LevelStatus_New(levelState.LEVEL_ENDED, 3, "Picture_Level");
        facade.LevelStatus_New(levelState.LEVEL_ENDED, 3, "Main_Level"); // another mode name: another key
        facade.LevelStatus_New(levelState.LEVEL_STARTED, 12, "Special_Fifth");
        facade.LevelStatus_New(levelState.LEVEL_STARTED, 4, "Bonus_Level"); // unknown mode: key written, nothing sent
        facade.LevelStatus_New((levelState)7, 5, "Main_Level"); // unknown state: nothing at all

        // Single() also checks the shape: it throws if a level event carries no parameter or more
        // than one. The state is the parameter's key and the level number its text value.
        var levels = app.Events().Where(e => e.Name.StartsWith("Mode_", StringComparison.Ordinal)).Select(e => (e.Name, e.Params.Single().Key, e.Params.Single().Value.GetString())).ToList();
        // Eight calls leave four events: two repeats, one unknown mode and one unknown state drop
        // out. Main_Level is sent as Mode_Normal, Picture_Level as Mode_Hard and Special_Fifth as
        // Mode_Home.
        Assert.Equal([("Mode_Normal", "STARTED", "3"), ("Mode_Hard", "ENDED", "3"), ("Mode_Normal", "ENDED", "3"), ("Mode_Home", "STARTED", "12")], levels);
        Assert.Equal(1, app.Prefs.GetInt("StageStarted_Main_Level_3", 0));
        Assert.Equal(1, app.Prefs.GetInt("StageEnded_Picture_Level_3", 0));
        Assert.Equal(1, app.Prefs.GetInt("StageEnded_Main_Level_3", 0));
        Assert.Equal(1, app.Prefs.GetInt("StageStarted_Bonus_Level_4", 0));
        Assert.False(app.Prefs.HasKey("StageStarted_Main_Level_5"));

        // Every call of a known state writes its line to the log, as the facade's other lines go (sent or not).
        var lines = app.Host.Logs.Where(l => l.Message.StartsWith("Started ", StringComparison.Ordinal) || l.Message.StartsWith("ENDED ", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list; the exact list on the next line is what guarantees
        // that lines were written.
        Assert.All(lines, l => Assert.Equal(LogLevel.Info, l.Level));
        Assert.Equal(["Started 3", "Started 3", "ENDED 3", "ENDED 3", "ENDED 3", "Started 12", "Started 4"], lines.Select(l => l.Message));
    }

    [Fact]
    public void Milestones_and_cross_promotion_clicks_are_sent_once_and_only_while_reports_are_on()
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();

        // While the switch is off no mark may be written either. Otherwise the same milestone
        // would count as sent once reports come back on, and would be lost.
        facade.sendAnalytics = false;
        facade.AdditionalCustomEvents_ForLevels(5);
        facade.CrossPromotion("Vantrel");
        Assert.False(app.Prefs.HasKey("AddedCustom_StageEnded_5"));
        Assert.False(app.Prefs.HasKey("CrossPromotion_Vantrel"));

        facade.sendAnalytics = true;
        facade.AdditionalCustomEvents_ForLevels(5);
        facade.AdditionalCustomEvents_ForLevels(5);
        facade.CrossPromotion("Vantrel");
        facade.CrossPromotion("Vantrel");
        facade.CrossPromotion("Quodle");

        // The start-up device event is filtered out. The milestone event has no parameters, so its
        // GameName is not looked up and an empty text takes its place in the tuple.
        var sent = app.Events().Where(e => e.Name != "DeviceModel").Select(e => (e.Name, e.Params.Count == 0 ? "" : e.Text("GameName"))).ToList();
        Assert.Equal([("level_5_completed", ""), ("CrossPromotion", "Vantrel"), ("CrossPromotion", "Quodle")], sent);
        Assert.Equal(1, app.Prefs.GetInt("AddedCustom_StageEnded_5", 0));
    }

    /// <summary>
    /// A null name means that the type sends no event, as for OPEN_AD.
    /// </summary>
    [Theory]
    [InlineData(AdController.AdType.STATIC, "ad_static")]
    [InlineData(AdController.AdType.INTERSTITIAL, "ad_interstitial")]
    [InlineData(AdController.AdType.REWARDED, "ad_rewarded")]
    [InlineData(AdController.AdType.REWARDED_INTERSTITIAL, "ad_rewarded_interstitial")]
    [InlineData(AdController.AdType.NO_AD, "ad_no_reward")]
    [InlineData(AdController.AdType.OPEN_AD, null)]
    public void Full_screen_advert_events_map_to_their_names(AdController.AdType type, string? expected)
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();
        facade.AdAnalysis(type);
        // Comparing the whole filtered list, not just searching it, makes an extra or doubled
        // advert event fail too.
        Assert.Equal(expected is null ? [] : [expected], app.EventNames().Where(n => n.StartsWith("ad_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Banner_events_follow_the_sink_of_the_scene()
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();
        // These three calls use the sink the scene starts with, and their events land in the
        // analytics service.
        facade.AdAnalysis(AdController.BannerAdTypes.BANNER);
        facade.AdAnalysis(AdController.BannerAdTypes.ADAPTIVE);
        facade.AdAnalysis(AdController.BannerAdTypes.NATIVE);

        facade.analyticsType = AnalyticsType.ENGINE;
        facade.AdAnalysis(AdController.BannerAdTypes.BANNER);
        facade.analyticsType = AnalyticsType.NONE;
        facade.AdAnalysis(AdController.BannerAdTypes.BANNER);
        facade.analyticsType = AnalyticsType.SOCIAL;
        facade.AdAnalysis(AdController.BannerAdTypes.BANNER);
        // The sink goes back to SERVICE before the switch is turned off, so only the switch can be
        // what stops the last banner event.
        facade.analyticsType = AnalyticsType.SERVICE;
        facade.sendAnalytics = false;
        facade.AdAnalysis(AdController.BannerAdTypes.BANNER);

        Assert.Equal(["ad_banner", "ad_adaptive_banner", "ad_native"], app.EventNames().Where(n => n.StartsWith("ad_", StringComparison.Ordinal)));
        var engine = Assert.Single(app.Events(DesktopEngineAnalytics.Sink));
        Assert.Equal("Ads_Analysis", engine.Name);
        // The parameter's key is the platform version and its value is the advert name, so the key
        // has to be read from the running host.
        Assert.Equal("ad_banner", engine.Text(app.Runtime.Platform.version));
        // The ENGINE, NONE, SOCIAL and switched-off calls are counted together: only one of them
        // may write this line.
        Assert.Equal(1, app.Host.CountLogged("No analytics sent"));
    }

    [Fact]
    public void App_open_revenue_is_kept_until_it_reaches_a_cent()
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();
        var stored = new List<string>();
        // Each report adds 0.004. The total is stored as 0.004, then 0.008; the third makes 0.012,
        // which reaches 0.01, so it is sent whole and the stored total returns to 0.
        for (var i = 0; i < 3; i++)
        {
            facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(4000));
            // The default "?" tells a missing key apart from a stored "0".
            stored.Add(app.Prefs.GetString("tROASOPEN_AD", "?"));
        }

        Assert.Equal(["0.004", "0.008", "0"], stored);
        var paid = Assert.Single(app.Events(), e => e.Name == "paid_ad_impressions_new");
        Assert.Equal(["value", "currency", "precision", "network"], paid.Keys);
        // Compared to nine decimals, since a sum of doubles need not equal 0.012 exactly.
        Assert.Equal(0.012, paid.Number("value"), 9);
        Assert.Equal("USD", paid.Text("currency"));
        Assert.Equal("Estimated", paid.Text("precision"));
        Assert.Equal(Response.GetMediationAdapterClassName(), paid.Text("network"));

        // An absent value or response, or reports switched off: nothing at all.
        facade.PaidAdAnalytics(OpenAdLabel, null, Micros(50_000));
        facade.PaidAdAnalytics(OpenAdLabel, Response, null);
        facade.sendAnalytics = false;
        // 50,000 micros is 0.05, above the cent on its own, so this report would be sent at once
        // if the switch did not stop it.
        facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(50_000));
        Assert.Equal("0", app.Prefs.GetString("tROASOPEN_AD", "?"));
        Assert.Single(app.Events(), e => e.Name == "paid_ad_impressions_new");
    }

    [Fact]
    public void The_revenue_total_reads_back_under_a_decimal_comma_locale_and_a_bad_one_counts_as_zero()
    {
        var before = CultureInfo.CurrentCulture;
        // German formatting writes 0.006 as "0,006". Storing "0.006" shows that the total is
        // written without regard to the current culture, and the second report that it is read
        // back the same way.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var app = new AnalyticsHost();
            var facade = app.StartFacade();
            facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(6000));
            Assert.Equal("0.006", app.Prefs.GetString("tROASOPEN_AD", "?"));
            facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(6000));
            Assert.Equal(0.012, Assert.Single(app.Events(), e => e.Name == "paid_ad_impressions_new").Number("value"), 9);

            // A total in another format (or any text the facade did not write) is logged and counts as nothing.
            foreach (var bad in new[] { "0,009", "NaN", "-1", "1e999", "\u0000x" })
            {
                // Accepting any of these would show in the next stored total: "0,009" must not
                // count as 0.009, and "-1" would give -0.999. Starting from zero, the report of
                // 0.001 must leave exactly "0.001".
                app.Prefs.SetString("tROASOPEN_AD", bad);
                // Cleared on each pass, so a warning about the previous bad text cannot satisfy
                // the check for this one.
                app.Host.ClearLogs();
                facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(1000));
                Assert.Equal("0.001", app.Prefs.GetString("tROASOPEN_AD", "?"));
                Assert.Contains(app.Host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("tROASOPEN_AD is not readable", StringComparison.Ordinal));
            }
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed assertion,
            // or later tests on that thread would inherit it.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_failed_revenue_send_keeps_the_total_for_the_next_report()
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();
        // 0.008 is below a cent, so it is only stored. The next report lifts the total to 0.016
        // and triggers the send that is made to fail.
        facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(8000));
        DesktopAnalyticsService.Desktop(app.Runtime).Options = new() { SendError = "offline" };
        facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(8000));
        // The failed report's own 0.008 is not added to the stored total.
        Assert.Equal("0.008", app.Prefs.GetString("tROASOPEN_AD", "?"));
        Assert.Contains(app.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("offline", StringComparison.Ordinal));

        // Level events that fail are not marked as sent either, so a later run reports them.
        facade.LevelStatus_New(levelState.LEVEL_STARTED, 1, "Main_Level");
        Assert.False(app.Prefs.HasKey("StageStarted_Main_Level_1"));

        // Fresh options remove the send error. The next report adds its 0.008 to the kept 0.008
        // and sends 0.016, not 0.024, because the failed amount was never stored.
        DesktopAnalyticsService.Desktop(app.Runtime).Options = new();
        facade.PaidAdAnalytics(OpenAdLabel, Response, Micros(8000));
        Assert.Equal(0.016, Assert.Single(app.Events(), e => e.Name == "paid_ad_impressions_new").Number("value"), 9);
    }

    [Fact]
    public void Mediation_revenue_goes_to_the_sink_of_the_scene_with_its_parameters_in_order()
    {
        using var app = new AnalyticsHost();
        var facade = app.StartFacade();
        var info = new AdInfo("unit-interstitial-1", "INTER", "HouseNetwork", 0.0042, "estimated", "Vantrel");
        // 0.0042 is less than a cent and still goes out at once: mediation revenue is not saved up
        // as app-open revenue is.
        facade.PaidAdAnalytics("Interstitial", info);

        // The engine's event carries the country of the mediation SDK's configuration (as its "currency").
        var sdk = Platform.HouseAds.HouseAdNetwork.For(app.Runtime);
        sdk.SetSdkKey("bench-key");
        sdk.InitializeSdk();
        // The SDK's configuration supplies the expected country code further down, so the second
        // report has to wait until initialization has finished.
        Assert.True(app.Host.StepUntil(() => sdk.IsInitialized, 5f));
        facade.analyticsType = AnalyticsType.ENGINE;
        facade.PaidAdAnalytics("Interstitial", info);

        var service = Assert.Single(app.Events(), e => e.Name == "paid_ad_impressions_new");
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], service.Keys);
        Assert.Equal(("AppLovin", "HouseNetwork", "unit-interstitial-1", "INTER", "USD"), (service.Text("ad_platform"), service.Text("ad_source"), service.Text("ad_unit_name"), service.Text("ad_format"), service.Text("currency")));
        Assert.Equal(0.0042, service.Number("value"), 9);

        var engine = Assert.Single(app.Events(DesktopEngineAnalytics.Sink));
        Assert.Equal("paid_ad_impressions", engine.Name);
        Assert.Equal(["valueMicros", "currency", "precision", "network"], engine.Keys);
        Assert.Equal((sdk.Configuration!.CountryCode, "estimated", "HouseNetwork"), (engine.Text("currency"), engine.Text("precision"), engine.Text("network")));
        // Without this, the comparison above would also hold if the country code and the sent
        // value were both empty.
        Assert.NotEmpty(engine.Text("currency"));
    }

    /// <summary>
    /// The cast throws if the runtime's crash reporter is of another type, so the test stops here
    /// and not at its assertion.
    /// </summary>
    private static Platform.CrashReporter.DesktopCrashReporter DesktopCrashReporterOf(AnalyticsHost app) =>
        (Platform.CrashReporter.DesktopCrashReporter)Platform.CrashReporter.DesktopCrashReporter.For(app.Runtime);
}
