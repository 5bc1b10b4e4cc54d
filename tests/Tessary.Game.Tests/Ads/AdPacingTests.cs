/*
 * Checks when the advert facade lets an interstitial or static advert through: the time gap, the
 * memory setting, the alternation at pauses and the effect of rating the app. WithLoadedAds gives
 * each test a host and a facade whose adverts have loaded, so a refusal comes from the pacing
 * rules and not from a missing advert. Time gaps are set by moving the platform clock relative to
 * the facade's videoAdDelay, and the outcome is read from the network's list of shown units and
 * the log.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.HouseAds;

namespace Tessary.Game.Tests.Ads;

public class AdPacingTests
{
    /// <summary>
    /// The memory value is stored before the facade is created; 0 blocks interstitials. The caller
    /// owns the host and must dispose it, hence the using line in each test.
    /// </summary>
    private static (HeadlessHost Host, AdController Ads) WithLoadedAds(int ram = 1)
    {
        var host = AdHost.Bare(AdHost.Network());
        host.Prefs.SetInt(AdConstants.RamKey, ram);
        return (host, AdHost.Facade(host));
    }

    /// <summary>Sets the wall clock to exactly <paramref name="seconds"/> after the start of the current gap.</summary>
    private static void SecondsAfterGapStart(HeadlessHost host, AdController ads, double seconds) =>
        host.Runtime.Platform.MoveClock(ads.videoAdDelay.AddSeconds(seconds) - host.Runtime.Platform.Now);

    /// <summary>
    /// The limit is inclusive: 39.9 seconds is refused and exactly 40 is allowed.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(39.9, false)]
    [InlineData(40, true)]
    [InlineData(300, true)]
    public void An_interstitial_comes_only_once_the_gap_after_the_last_one_closed_has_passed(double seconds, bool shown)
    {
        var (host, ads) = WithLoadedAds();
        using var _ = host;
        // Lets the first interstitial through. Closing it restarts the gap, so the second call of
        // this helper measures from the close.
        SecondsAfterGapStart(host, ads, 40);
        ads.RequestInterstitialAd();
        AdHost.WatchToEnd(host);
        Assert.True(host.Logged("Let me Reset Interstitial Timer"));
        // Gives the next interstitial time to load; without it, nothing shown could simply mean
        // nothing ready.
        host.StepSeconds(AdHost.Latency * 2);
        AdHost.Net(host).Shown.Clear();
        host.ClearLogs();

        SecondsAfterGapStart(host, ads, seconds);
        ads.RequestInterstitialAd();
        host.StepFrames(2);

        Assert.Equal(shown ? [ads.InterstitialAdUnitId] : [], AdHost.Net(host).Shown);
        Assert.True(host.Logged(shown ? "40 Seconds Completed, Calling interstitial!" : "40 Seconds are not Completed yet!"));
    }

    [Fact]
    public void Without_enough_memory_no_interstitial_is_ever_shown()
    {
        var (host, ads) = WithLoadedAds(ram: 0);
        using var _ = host;
        // An hour is far beyond the gap, which leaves the memory setting as the reason for the
        // refusal.
        SecondsAfterGapStart(host, ads, 3600);
        ads.RequestInterstitialAd();
        host.StepFrames(2);

        Assert.Empty(AdHost.Net(host).Shown);
    }

    [Fact]
    public void Pause_time_adverts_alternate_interstitial_and_static_and_the_quiet_states_show_nothing()
    {
        var (host, ads) = WithLoadedAds();
        using var _ = host;
        // Quiet states must not advance StaticAdCount either, or the alternation below would start
        // with the wrong unit.
        foreach (var quiet in new[] { AdConstants.States.OnMoreGames, AdConstants.States.Default })
        {
            AdConstants.currentState = quiet;
            ads.ChangeState();
        }

        host.StepFrames(2);
        Assert.Empty(AdHost.Net(host).Shown);
        Assert.Equal(0, ads.StaticAdCount);

        AdConstants.currentState = AdConstants.States.OnPause;
        // Counts 0 and 2 show the interstitial, 1 and 3 the static one. The four follow each other
        // within about 15 stepped seconds, so this path does not wait for the 40-second gap.
        for (var i = 0; i < 4; i++)
        {
            ads.ChangeState();
            AdHost.WatchToEnd(host);
            host.StepSeconds(AdHost.Latency * 2);
        }

        Assert.Equal([ads.InterstitialAdUnitId, ads.StaticAdUnitId, ads.InterstitialAdUnitId, ads.StaticAdUnitId], AdHost.Net(host).Shown);
        Assert.Equal(4, ads.StaticAdCount);
    }

    [Fact]
    public void The_rate_menu_is_wanted_until_the_player_rated_and_rating_hides_the_banner()
    {
        var (host, ads) = WithLoadedAds();
        using var _ = host;
        ads.ShowBannerAd();
        Assert.True(AdConstants.shouldDisplayRateMenu());

        AdConstants.userHasRatedApp();
        host.StepFrames(1);

        Assert.False(AdConstants.shouldDisplayRateMenu());
        // Rating stores 0 under this key. The fallback of -1 tells a stored 0 from a key that was
        // not written.
        Assert.Equal(0, host.Prefs.GetInt(AdConstants.RateKey, -1));
        Assert.False(AdHost.Net(host).IsViewShowing(ads.BannerAdUnitId));
    }
}
