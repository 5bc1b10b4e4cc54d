/*
 * Checks how the facade settings and the house network settings are read from JSON. The shipped
 * content files must load without a warning, while bad input must be logged under the name of its
 * field and leave the defaults in place. Two further tests cover the stored switch that overrides
 * the network mode and a run with adverts turned off.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_advert_settings_read_cleanly_and_configure_every_format_but_the_adaptive_banner()
    {
        using var host = AdHost.Bare(AdHost.Network());
        var ads = AdSettings.Load(Path.Combine(TapHost.RepoContent, AdSettings.RelativePath));
        var house = HouseAdSettings.Load(Path.Combine(TapHost.RepoContent, HouseAdSettings.RelativePath));

        // The readers report problems through the log and carry on, so a clean log is the proof
        // that both files were fully accepted.
        Assert.DoesNotContain(host.Logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
        Assert.All(new[] { ads.staticAdUnitId, ads.interstitialAdUnitId, ads.rewardedAdUnitId, ads.rewardedInterstitialAdUnitId, ads.bannerAdUnitId, ads.nativeAdUnitId }, id => Assert.NotEmpty(id));
        Assert.Empty(ads.adaptiveBannerAdUnitId);
        // The pacing tests use the same 40 seconds as their limit, so changing the shipped value
        // means changing them too.
        Assert.Equal(40, ads.delayInSeconds);
        Assert.All(ads.appOpenAdUnitIds, id => Assert.Equal(38, id.Length));
        Assert.Equal(HouseAdMode.Normal, house.Mode);
        Assert.Equal(15f, house.Format(HouseFormat.Rewarded).ShowSeconds);
        Assert.Equal(["Vantrel", "Mollet", "Quodle"], HouseCreatives.For(host.Runtime).Select(c => c.Title));
    }

    /// <summary>
    /// Each row pairs broken input with text its log line must contain: a negative number, an
    /// unknown word, a list of two ids, a number in place of text, a misspelt field, a root that is
    /// no object, and JSON that is cut off.
    /// </summary>
    [Theory]
    [InlineData("""{ "delayInSeconds": -5 }""", "'delayInSeconds'")]
    [InlineData("""{ "bannerPosition": "Sideways" }""", "'bannerPosition'")]
    [InlineData("""{ "appOpenAdUnitIds": ["one", "two"] }""", "'appOpenAdUnitIds'")]
    [InlineData("""{ "rewardedAdUnitId": 7 }""", "'rewardedAdUnitId'")]
    [InlineData("""{ "delaySeconds": 10 }""", "unknown field 'delaySeconds'")]
    [InlineData("""[1, 2]""", "not a JSON object")]
    [InlineData("""{ "sdkKey": """, "not valid JSON")]
    public void A_bad_advert_setting_is_logged_by_name_and_keeps_its_default(string json, string logged)
    {
        using var host = AdHost.Bare(AdHost.Network());
        var settings = AdSettings.Parse(json, "ads.json");
        var defaults = new AdSettings();

        Assert.Contains(host.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        // The same four fields are compared in each row, so a bad field must not disturb its
        // neighbours, and an unreadable document must give plain defaults.
        Assert.Equal(defaults.delayInSeconds, settings.delayInSeconds);
        Assert.Equal(defaults.bannerPosition, settings.bannerPosition);
        Assert.Equal(defaults.appOpenAdUnitIds, settings.appOpenAdUnitIds);
        Assert.Equal(defaults.rewardedAdUnitId, settings.rewardedAdUnitId);
    }

    /// <summary>
    /// Covers the top level and the nested format entries: an unknown mode, a fill rate above 1 and
    /// a misspelt field inside a format.
    /// </summary>
    [Theory]
    [InlineData("""{ "mode": "sometimes" }""", "'mode'")]
    [InlineData("""{ "formats": { "rewarded": { "fillRate": 1.5 } } }""", "'fillRate'")]
    [InlineData("""{ "formats": { "rewarded": { "showSecs": 3 } } }""", "unknown field 'showSecs'")]
    public void A_bad_house_network_setting_is_logged_and_keeps_its_default(string json, string logged)
    {
        using var host = AdHost.Bare(AdHost.Network());
        var settings = HouseAdSettings.Parse(json, "house_ads.json");

        Assert.Contains(host.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(HouseAdMode.Normal, settings.Mode);
        Assert.Equal(HouseAdSettings.DefaultFormats[HouseFormat.Rewarded], settings.Format(HouseFormat.Rewarded));
    }

    /// <summary>
    /// The switch ignores case, as FILL shows. An empty or unknown word leaves the mode of the
    /// settings, which is Normal for a new object.
    /// </summary>
    [Theory]
    [InlineData("off", HouseAdMode.Off)]
    [InlineData("FILL", HouseAdMode.AlwaysFill)]
    [InlineData("fail", HouseAdMode.AlwaysFail)]
    [InlineData("", HouseAdMode.Normal)]
    [InlineData("loud", HouseAdMode.Normal)]
    public void The_store_switch_overrides_the_network_mode_for_a_run(string value, HouseAdMode mode)
    {
        using var host = AdHost.Bare(AdHost.Network(HouseAdMode.Normal));
        host.Prefs.SetString(HouseAdSettings.ModeKey, value);

        Assert.Equal(mode, new HouseAdSettings().EffectiveMode(host.Prefs));
    }

    [Fact]
    public void With_adverts_switched_off_there_is_no_facade_and_no_app_open_advert()
    {
        using var host = AdHost.Bare(AdHost.Network(HouseAdMode.Off));
        // Instantiated directly because AdHost.Facade throws when no instance appears, which is
        // the expected outcome here.
        AdController.CreateTemplate().Instantiate();
        host.StepFrames(2);
        AppOpenAdManager.Instance.ShowAdIfAvailable();
        host.StepSeconds(2);

        Assert.Null(AdController.instance);
        // Stronger than nothing on screen: the request above must not even have started an
        // app-open load.
        Assert.Empty(Platform.AppOpenAds.DesktopAppOpenAdSdk.Desktop(host.Runtime).LoadedUnits);
        Assert.True(host.Logged("-------- Adverts are switched off for this run --------"));
    }
}
