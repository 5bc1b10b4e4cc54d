/*
 * Turns the advert settings JSON into an immutable object that the advert code reads at run time.
 * For takes the runtime's instance, whose factory loads the file under the content path; Load and
 * Parse differ only in where the text comes from and both hand the parsed JSON to Read.
 * AdController.CreateTemplate copies the values onto the controller before it wakes, so they
 * replace the controller's own field defaults.
 */
using Tessary.Engine;
using Tessary.Game.Platform;
using Tessary.Game.Platform.AdMediation;

namespace Tessary.Game.Ads;

/// <summary>
/// The advert build configuration of <c>settings/ads.json</c>: the mediation SDK key, the unit id of every
/// format (empty switches a format off), where the views sit, the interstitial gap, and the three app-open
/// unit tiers. A missing file or a bad field is logged and keeps its default.
/// </summary>
public sealed class AdSettings
{
    public const string RelativePath = "settings/ads.json";

    public string sdkKey { get; init; } = "ENTER_SDK_KEY_HERE";

    /// <summary>
    /// The placeholder is not empty, so AdController.Configured accepts it: a unit id absent from
    /// the file leaves its format on, and only an empty id turns it off.
    /// </summary>
    public string staticAdUnitId { get; init; } = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";

    public string interstitialAdUnitId { get; init; } = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";

    public string rewardedAdUnitId { get; init; } = "ENTER_REWARD_AD_UNIT_ID_HERE";

    public string rewardedInterstitialAdUnitId { get; init; } = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";

    public string bannerAdUnitId { get; init; } = "ENTER_BANNER_AD_UNIT_ID_HERE";

    public string adaptiveBannerAdUnitId { get; init; } = "ENTER_ADAPTIVE_BANNER_AD_UNIT_ID_HERE";

    /// <summary>
    /// Unit of the medium rectangle, which AdController creates on the MRec channel.
    /// </summary>
    public string nativeAdUnitId { get; init; } = "ENTER_MREC_AD_UNIT_ID_HERE";

    public AdPosition bannerPosition { get; init; } = AdPosition.BottomCenter;

    public AdPosition adaptiveBannerPosition { get; init; } = AdPosition.BottomCenter;

    public AdPosition nativeBannerPosition { get; init; } = AdPosition.Centered;

    /// <summary>
    /// When true the banner view is as wide as the screen instead of 320 dp; the adaptive banner
    /// takes the screen width either way.
    /// </summary>
    public bool isSmartBanner { get; init; }

    /// <summary>
    /// Puts opaque black behind the banner and the adaptive banner; the medium rectangle ignores
    /// it.
    /// </summary>
    public bool showBannerBackground { get; init; }

    public bool showAdsOnBecomeActive { get; init; }

    public int delayInSeconds { get; init; } = 40;

    /// <summary>The app-open unit ids, tier 1 first.</summary>
    public IReadOnlyList<string> appOpenAdUnitIds { get; init; } = DefaultAppOpenIds;

    public static readonly IReadOnlyList<string> DefaultAppOpenIds =
    [
        "ca-app-pub-7301855240416638/1000000001",
        "ca-app-pub-7301855240416638/1000000002",
        "ca-app-pub-7301855240416638/1000000003",
    ];

    public static AdSettings For(GameRuntime runtime) =>
        runtime.GetOrCreateService(static rt => Load(Path.Combine(rt.Platform.contentPath, RelativePath)));

    /// <summary>
    /// A null from SettingsJson gives an object made of defaults alone, so callers get settings in
    /// either case.
    /// </summary>
    public static AdSettings Load(string path) =>
        SettingsJson.Load(path, "Ad settings") is { } json ? Read(json) : new AdSettings();

    public static AdSettings Parse(string text, string source = "ad settings") =>
        SettingsJson.Parse(text, "Ad settings", source) is { } json ? Read(json) : new AdSettings();

    private static AdSettings Read(SettingsJson json)
    {
        // A default instance supplies the fallback for each field, which keeps the property
        // initializers the one place where defaults are written. The JSON field names come from
        // nameof, so renaming a property also renames its field in the file.
        var d = new AdSettings();
        var tiers = json.Strings(nameof(appOpenAdUnitIds), d.appOpenAdUnitIds, 64);
        // The list is taken whole or not at all: two ids in the file give the three defaults, not
        // two ids plus one default.
        if (tiers.Count != 3)
        {
            Debug.LogWarning($"Ad settings: '{nameof(appOpenAdUnitIds)}' must list exactly three unit ids, tier 1 first; using the defaults");
            tiers = d.appOpenAdUnitIds;
        }

        var settings = new AdSettings
        {
            sdkKey = json.String(nameof(sdkKey), d.sdkKey, 128),
            staticAdUnitId = json.String(nameof(staticAdUnitId), d.staticAdUnitId, 64),
            interstitialAdUnitId = json.String(nameof(interstitialAdUnitId), d.interstitialAdUnitId, 64),
            rewardedAdUnitId = json.String(nameof(rewardedAdUnitId), d.rewardedAdUnitId, 64),
            rewardedInterstitialAdUnitId = json.String(nameof(rewardedInterstitialAdUnitId), d.rewardedInterstitialAdUnitId, 64),
            bannerAdUnitId = json.String(nameof(bannerAdUnitId), d.bannerAdUnitId, 64),
            adaptiveBannerAdUnitId = json.String(nameof(adaptiveBannerAdUnitId), d.adaptiveBannerAdUnitId, 64),
            nativeAdUnitId = json.String(nameof(nativeAdUnitId), d.nativeAdUnitId, 64),
            bannerPosition = json.Enum(nameof(bannerPosition), d.bannerPosition),
            adaptiveBannerPosition = json.Enum(nameof(adaptiveBannerPosition), d.adaptiveBannerPosition),
            nativeBannerPosition = json.Enum(nameof(nativeBannerPosition), d.nativeBannerPosition),
            isSmartBanner = json.Bool(nameof(isSmartBanner), d.isSmartBanner),
            showBannerBackground = json.Bool(nameof(showBannerBackground), d.showBannerBackground),
            showAdsOnBecomeActive = json.Bool(nameof(showAdsOnBecomeActive), d.showAdsOnBecomeActive),
            delayInSeconds = json.Int(nameof(delayInSeconds), d.delayInSeconds, 0, 3600),
            appOpenAdUnitIds = tiers,
        };
        // Comes after the reads, when each known field has been asked for by name; read a new
        // field above this line.
        json.WarnUnknownFields();
        return settings;
    }
}
