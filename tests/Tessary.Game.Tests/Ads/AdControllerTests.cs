/*
 * Drives the real advert facade in a headless host over the house network and checks retry
 * back-off, revenue reports, rewarded outcomes, unit fallbacks, banners and listener handling.
 * Most tests share one path: AdHost.Bare builds the host with the chosen network settings,
 * AdHost.Facade creates the controller, then the test calls it, steps simulated time and taps
 * objects by name. Results are read from log lines, from the network's own records or from
 * counters hooked to the controller's events. Facade waits for loads by default, so tests with
 * failing or slow networks switch that off.
 */
using System.Text.RegularExpressions;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.AdMediation;
using Tessary.Game.Platform.HouseAds;

namespace Tessary.Game.Tests.Ads;

public partial class AdControllerTests
{
    /// <summary>
    /// Anchored at both ends and limited to whole seconds, so a change to the wording of the log
    /// line or a fractional delay makes the line drop out of the results instead of raising an
    /// error.
    /// </summary>
    [GeneratedRegex(@"^-------- Retrying (\w+) in (\d+) seconds --------$")]
    private static partial Regex RetryLine();

    /// <summary>
    /// Keeps log order, which lets the tests compare whole sequences of waits. Only lines still in
    /// the log count, so a ClearLogs call restarts the list.
    /// </summary>
    private static List<(string Operation, int Seconds)> Retries(HeadlessHost host) =>
        [.. host.LogLines.Select(l => RetryLine().Match(l)).Where(m => m.Success).Select(m => (m.Groups[1].Value, int.Parse(m.Groups[2].Value)))];

    /// <summary>
    /// The rows follow two to the power of the attempt, held at 64 from the sixth on: attempt 5
    /// gives 32, while 6, 7 and 40 give 64. Attempt 40 shows that a long run of failures neither
    /// overflows nor lengthens the wait.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(40, 64)]
    public void The_back_off_doubles_up_to_a_minute_and_a_bit(int attempt, float seconds) =>
        Assert.Equal(seconds, AdController.RetryDelay(attempt));

    [Fact]
    public void Failed_rewarded_loads_back_off_2_4_8_16_32_64_64_and_a_success_starts_again_at_2()
    {
        // Quarter-second frames keep the long simulated time cheap: 131 seconds take about 524
        // steps instead of some 7,900 at the default rate.
        using var host = AdHost.Bare(AdHost.Network(HouseAdMode.AlwaysFail), step: 0.25f);
        // With a network that only fails, waiting for loads would trip Facade's own assertion
        // after five seconds, hence waitForLoads is false.
        var ads = AdHost.Facade(host, a => a.InterstitialAdUnitId = a.StaticAdUnitId = a.RewardedInterstitialAdUnitId = "", waitForLoads: false);

        // The six waits add up to 126 seconds and seven answers at 0.2 seconds need under two
        // more, so 131 seconds reach the seventh failure but not the end of its own 64-second
        // wait.
        host.StepSeconds(2 + 4 + 8 + 16 + 32 + 64 + 5); // six waits and the seven loads' answers
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], Retries(host).Where(r => r.Operation == nameof(AdController.LoadRewardedAd)).Select(r => r.Seconds));

        // The network comes back: the next load succeeds and the counter starts over.
        AdHost.Net(host).Settings = AdHost.Network(HouseAdMode.AlwaysFill);
        // The seventh wait is still running here, and 65 seconds outlast what is left of it plus
        // the answer.
        host.StepSeconds(65);
        Assert.True(ads.IsRewardedAdAvailable());
        Assert.Equal(0, ads.RewardedRetryAttempt);

        // Clearing the log makes the first retry found below the first one after the success.
        host.ClearLogs();
        // The advert already loaded still plays; the failing mode is for the load that follows its
        // close.
        AdHost.Net(host).Settings = AdHost.Network(HouseAdMode.AlwaysFail);
        ads.ShowRewardedAd();
        AdHost.WatchToEnd(host);
        host.StepSeconds(1);
        Assert.Equal((nameof(AdController.LoadRewardedAd), 2), Retries(host).First());
    }

    [Fact]
    public void One_failure_on_the_shared_interstitial_channel_counts_twice_and_schedules_both_units_once_each()
    {
        // The other units are emptied so that only the interstitial and static units, which share
        // a channel and a retry counter, are loading.
        using var host = AdHost.Bare(AdHost.Network(HouseAdMode.AlwaysFail), step: 0.25f);
        var ads = AdHost.Facade(host, a => a.RewardedAdUnitId = a.RewardedInterstitialAdUnitId = a.BannerAdUnitId = a.nativeAdUnitId = "", waitForLoads: false);

        // The two first loads fail one after the other: each failure reaches both handlers.
        Assert.True(host.StepUntil(() => ads.InterstitialRetryAttempt >= 2, 2f));
        // A single failure takes the shared counter through 1 and 2: the interstitial handler
        // schedules its reload in 2 seconds, then the static handler schedules its own in 4.
        var first = Retries(host);
        Assert.Equal([(nameof(AdController.LoadInterstitial), 2), (nameof(AdController.LoadStatic), 4)], first.Take(2));

        // A long offline spell: however many failures arrive, each unit has at most one reload waiting,
        // so the loads grow with time, not with the failures.
        host.StepSeconds(600);
        // IsInvoking proves that a reload is still waiting for each unit after ten minutes, so the
        // retries have not died out.
        Assert.True(ads.IsInvoking(ads.LoadInterstitial));
        Assert.True(ads.IsInvoking(ads.LoadStatic));
        var loads = AdHost.Net(host).LoadRequests;
        // At the 64-second cap, 600 seconds hold about nine waits, plus a few short early ones.
        // The range leaves room for that, but not for reloads that pile up with each failure.
        Assert.InRange(loads[ads.InterstitialAdUnitId], 5, 20);
        Assert.InRange(loads[ads.StaticAdUnitId], 5, 20);
    }

    [Fact]
    public void An_impression_on_a_shared_channel_reports_its_revenue_once_under_its_own_unit()
    {
        // Both interstitial units (and the banner and adaptive banner) hear every callback of their channel.
        using var app = new Services.AnalyticsHost(rt => HouseAdNetwork.Desktop(rt).Settings = AdHost.Network());
        app.StartFacade();
        // The shipped settings leave the adaptive banner empty. Giving it an id puts a second
        // listener on the banner channel, so double reporting could show up there too.
        var ads = AdHost.Facade(app.Host, a => a.AdaptiveBannerAdUnitId = "house-adaptive-0001");

        ads.ShowInterstitial();
        AdHost.WatchToEnd(app.Host);
        // Asks for the static unit by its id, because a ready interstitial on the same channel
        // says nothing about the static one.
        Assert.True(app.Host.StepUntil(() => AdHost.Net(app.Host).IsReady(AdChannel.Interstitial, ads.StaticAdUnitId), 3f));
        ads.ShowStatic();
        AdHost.WatchToEnd(app.Host);
        ads.ShowBanner();
        app.Host.StepSeconds(1);

        var paid = app.Events().Where(e => e.Name == "paid_ad_impressions_new").Select(e => e.Text("ad_unit_name"));
        // Three adverts heard by two handlers each would give six entries if both reported. The
        // order is the order in which they were shown.
        Assert.Equal([ads.InterstitialAdUnitId, ads.StaticAdUnitId, ads.BannerAdUnitId], paid);
    }

    [Fact]
    public void A_rewarded_advert_pays_only_when_watched_to_its_end_and_an_early_close_leaves_no_reward_behind()
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdHost.Facade(host);
        var gave = new AdHost.Counter();
        var cancelled = new AdHost.Counter();
        AdController.gaveRewardMethod += gave.Hit;
        AdController.cancelRewardedAdMethod += cancelled.Hit;

        ads.ShowRewardedAd();
        host.StepFrames(2);
        // While the advert is up this flag marks the coming resume as a return from an advert,
        // which keeps an app-open advert from following it.
        Assert.True(AppOpenAdManager.ResumeFromAds);
        Assert.True(AdConstants.IsAdWasShowing);
        // Closes after half a second of a three-second advert, so the reward point is not reached.
        AdHost.CloseEarly(host);
        Assert.Equal((0, 1), (gave.Count, cancelled.Count));
        Assert.False(AdConstants.sawRewarded);
        Assert.True(host.Logged("-------- Reward Skipped --------"));

        // The next advert loaded by itself; watched to its end it pays, once, on close.
        Assert.True(host.StepUntil(ads.IsRewardedAdAvailable, 2f));
        ads.ShowRewardedAd();
        // WatchToEnd is not used because it also closes the advert. Stopping at 3.2 seconds shows
        // the state in between: the reward is earned and noted in sawRewarded, but
        // gaveRewardMethod has not been raised yet.
        host.StepSeconds(AdHost.ShowSeconds + 0.2f);
        Assert.True(AdConstants.sawRewarded);
        Assert.Equal(0, gave.Count);
        host.TapObject("HouseAdCloseButton");
        host.StepFrames(3);
        // The cancelled count of 1 is left from the first advert; the second adds only a reward.
        Assert.Equal((1, 1), (gave.Count, cancelled.Count));
        // The flag is cleared on close, otherwise a later advert closed early could still pay.
        Assert.False(AdConstants.sawRewarded);
        Assert.True(host.Logged("-------- Gave Reward --------"));
    }

    [Fact]
    public void Pressing_a_promotion_opens_its_store_page_and_is_reported_as_a_click()
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdHost.Facade(host);
        ads.ShowRewardedAd();
        host.StepFrames(2);
        // Which promotion is shown is not fixed here, so the expected address is built from the
        // title on screen, read before the tap.
        var title = host.Require<Text>("HouseAdTitle").text;

        host.TapObject("HouseAdInstallButton");
        host.StepFrames(2);

        Assert.Equal(["https://tessary.example/games/" + title.ToLowerInvariant()], host.Runtime.Platform.OpenedUrls);
        Assert.True(host.Logged("-------- Rewarded ad clicked --------"));
    }

    [Fact]
    public void Asking_for_a_rewarded_advert_that_is_not_ready_says_so_once_and_starts_a_load()
    {
        // With a one-second answer and only about half a second stepped, the first load is certain
        // to be still on its way when the advert is asked for.
        using var host = AdHost.Bare(AdHost.Network(latency: 1f));
        var ads = AdHost.Facade(host, waitForLoads: false);
        var none = new AdHost.Counter();
        AdController.noRewardedVideoMethod += none.Hit;
        host.StepSeconds(0.5f);
        Assert.False(ads.IsRewardedAdAvailable());

        ads.ShowRewardedAd();
        host.StepFrames(2);
        Assert.Equal(1, none.Count);
        Assert.Equal(1, host.CountLogged("-------- Rewarded Ad is not ready yet --------"));
        Assert.False(AdHost.FullScreenUp(host));
        Assert.True(host.StepUntil(ads.IsRewardedAdAvailable, 2f));
    }

    /// <summary>
    /// Static falls back to the interstitial unit and rewarded interstitial to the rewarded one,
    /// each only when its own id is empty. A null result means nothing is shown: in one row both
    /// ids are empty, in the other the type is NO_AD although both ids are set.
    /// </summary>
    [Theory]
    [InlineData("", "house-interstitial-0001", AdController.AdType.STATIC, "house-interstitial-0001")]
    [InlineData("house-static-0001", "house-interstitial-0001", AdController.AdType.STATIC, "house-static-0001")]
    [InlineData("", "house-rewarded-0001", AdController.AdType.REWARDED_INTERSTITIAL, "house-rewarded-0001")]
    [InlineData("", "", AdController.AdType.REWARDED_INTERSTITIAL, null)]
    [InlineData("house-static-0001", "house-interstitial-0001", AdController.AdType.NO_AD, null)]
    public void ShowAd_falls_back_to_the_configured_unit(string preferred, string fallback, AdController.AdType type, string? shown)
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdHost.Facade(host, a =>
        {
            if (type == AdController.AdType.REWARDED_INTERSTITIAL)
            {
                a.RewardedInterstitialAdUnitId = preferred;
                // When this id is empty too, Facade skips its wait for a rewarded advert, so the
                // row with two empty ids does not time out.
                a.RewardedAdUnitId = fallback;
            }
            else
            {
                a.StaticAdUnitId = preferred;
                a.InterstitialAdUnitId = fallback;
            }
        });

        ads.ShowAd(type);
        host.StepFrames(2);
        Assert.Equal(shown is null ? [] : [shown], AdHost.Net(host).Shown);
    }

    [Fact]
    public void A_hidden_banner_shows_again_without_being_made_again_and_its_height_is_kept_clear()
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdHost.Facade(host);
        var net = AdHost.Net(host);
        // Taken after the banner's first load, so an equal count at the end proves that showing it
        // again made no new request.
        var loadsBefore = net.LoadRequests[ads.BannerAdUnitId];

        ads.ShowBannerAd();
        Assert.True(net.IsViewShowing(ads.BannerAdUnitId));
        Assert.Equal(HouseAdNetwork.BannerSize.Y, ads.BannerInsets.Bottom);
        Assert.NotNull(host.Find("HouseBanner"));

        // Despite its name the call only hides the view: the object leaves the scene and the
        // bottom inset drops to 0, yet ShowBanner brings it back without a load.
        ads.DestroyBannerAd(AdController.BannerAdTypes.BANNER);
        host.StepFrames(2);
        Assert.Null(host.Find("HouseBanner"));
        Assert.Equal(0, ads.BannerInsets.Bottom);

        ads.ShowBanner();
        host.StepFrames(2);
        Assert.NotNull(host.Find("HouseBanner"));
        Assert.Equal(loadsBefore, net.LoadRequests[ads.BannerAdUnitId]);
    }

    [Fact]
    public void A_full_screen_advert_covers_a_banner_shown_before_or_after_it()
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdHost.Facade(host);
        ads.ShowRewardedAd();
        host.StepFrames(2);
        // The banner is asked for while the advert is already up, the order in which a later
        // object could end up on top.
        ads.ShowBannerAd();
        host.StepFrames(2);
        var banner = host.Require("HouseBanner");

        // The tap lands where the banner is, but the advert above takes it, so no banner click is
        // logged. The same tap after the close does reach the banner.
        host.TapObject(banner);
        host.StepFrames(2);
        Assert.False(host.Logged("-------- Banner ad clicked --------"));

        AdHost.CloseEarly(host);
        host.TapObject("HouseBanner");
        host.StepFrames(2);
        Assert.True(host.Logged("-------- Banner ad clicked --------"));
    }

    [Fact]
    public void A_second_facade_that_is_not_the_instanced_one_removes_itself()
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdHost.Facade(host);
        // Created straight from the template because AdHost.Facade would return the existing
        // instance and not the copy.
        var copy = AdController.CreateTemplate(a => a.isInstanced = false).Instantiate();
        host.StepFrames(2);

        Assert.False(copy.IsAlive());
        Assert.Same(ads, AdController.instance);
    }

    [Fact]
    public void Callback_lists_keep_every_listener_added_from_many_threads_at_once()
    {
        var list = new CallbackList<Action>(static d => d());
        var calls = 0;
        // Eight workers add 500 listeners each. An addition lost to a race would leave the total
        // under 4000 when the list is raised once afterwards.
        Parallel.For(0, 8, _ =>
        {
            for (var i = 0; i < 500; i++)
            {
                list.Add(() => Interlocked.Increment(ref calls));
            }
        });

        list.Raise("test");
        Assert.Equal(4000, calls);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdHost.Facade(host);
        var heard = new AdHost.Counter();
        // Added before the counting listener on purpose: the count of 1 then proves that the raise
        // went on past the exception.
        AdController.noRewardedVideoMethod += static () => throw new InvalidOperationException("broken listener");
        AdController.noRewardedVideoMethod += heard.Hit;

        ads.NoAdAvailable();
        Assert.Equal(1, heard.Count);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("broken listener"));
    }
}
