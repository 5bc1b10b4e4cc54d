using Tessary.Engine;
using Tessary.Game.Platform.AdMediation;
using Tessary.Game.Platform.HouseAds;

namespace Tessary.Game.Ads;

// The view formats: banner, adaptive banner and the medium rectangle, created once and shown or hidden.
public partial class AdController
{
    /// <summary>A phone banner's width, 320 dp, in design pixels.</summary>
    public static readonly float StandardBannerWidth = HouseAdNetwork.BannerSize.X;

    /// <summary>What tells one view format's callbacks from the others'; one set of handlers serves them all.</summary>
    /// <param name="Name">In the log lines ("Adaptive Banner").</param>
    /// <param name="RevenueName">The name the revenue is tracked under.</param>
    /// <param name="PaysFor">Whether this format's handler counts a revenue report of the unit (the channel may carry another's).</param>
    private sealed record ViewFormat(
        ViewChannel Channel,
        BannerAdTypes Type,
        string Name,
        string RevenueName,
        Action<AdController> Loaded,
        Action<AdController> LoadFailed,
        Func<AdController, string, bool> PaysFor);

    /// <summary>
    /// The delegates are static and take the controller as an argument, so this shared table holds
    /// no reference to any one instance.
    /// </summary>
    private static readonly ViewFormat BannerFormat = new(
        Channel: ViewChannel.Banner,
        Type: BannerAdTypes.BANNER,
        Name: "Banner",
        RevenueName: "Banner",
        Loaded: static a => a.BannerAdLoadingSuccessful(),
        LoadFailed: static a => a.BannerLoadingFailed(),
        PaysFor: static (a, unit) => a.BannerOwnsImpression(unit));

    /// <summary>
    /// PaysFor is the exact negation of the banner's test, so one of the two accepts a given report
    /// and the other refuses it. With no banner unit configured, BannerOwnsImpression is false for
    /// every unit and this format takes all reports of the channel.
    /// </summary>
    private static readonly ViewFormat AdaptiveBannerFormat = new(
        Channel: ViewChannel.Banner,
        Type: BannerAdTypes.ADAPTIVE,
        Name: "Adaptive Banner",
        RevenueName: "Adaptive_Banner",
        Loaded: static a => a.AdaptiveBannerAdLoadingSuccessful(),
        LoadFailed: static a => a.AdaptiveBannerLoadingFailed(),
        PaysFor: static (a, unit) => !a.BannerOwnsImpression(unit));

    /// <summary>
    /// This format has its channel to itself here, so it accepts every revenue report. Its log
    /// lines say "MRec", but its revenue is tracked under "Native".
    /// </summary>
    private static readonly ViewFormat MRecFormat = new(
        Channel: ViewChannel.MRec,
        Type: BannerAdTypes.NATIVE,
        Name: "MRec",
        RevenueName: "Native",
        Loaded: static a => a.NativeBannerLoadSuccessful(),
        LoadFailed: static a => a.NativeBannerLoadingFailed(),
        PaysFor: static (_, _) => true);

    /// <summary>
    /// Must run before the view is created, so that an event raised during creation already finds
    /// its handlers.
    /// </summary>
    private void SubscribeViews(ViewFormat format)
    {
        // The handlers are kept in locals because removal needs the same delegate instances that
        // were added; a lambda written again in the undo action would match nothing and leave the
        // handler attached.
        Action<string, AdInfo> loaded = (_, _) => OnViewLoaded(format);
        Action<string, ErrorInfo> failed = (_, error) => OnViewLoadFailed(format, error);
        Action<string, AdInfo> clicked = (_, _) => Debug.Log($"-------- {format.Name} ad clicked --------");
        // The unit id is passed on only here, because revenue is the one event filtered by unit.
        Action<string, AdInfo> paid = (unit, info) => OnViewRevenuePaid(format, unit, info);
        var c = Sdk.Callbacks(format.Channel);
        c.OnAdLoadedEvent += loaded;
        c.OnAdLoadFailedEvent += failed;
        c.OnAdClickedEvent += clicked;
        c.OnAdRevenuePaidEvent += paid;
        unsubscribe.Add(() =>
        {
            c.OnAdLoadedEvent -= loaded;
            c.OnAdLoadFailedEvent -= failed;
            c.OnAdClickedEvent -= clicked;
            c.OnAdRevenuePaidEvent -= paid;
        });
    }

    /// <summary>
    /// The banner and the adaptive banner share one channel, so both hear each revenue report; each impression is
    /// counted once, by the handler of the unit it names (the banner's when it names neither).
    /// </summary>
    private bool BannerOwnsImpression(string unit) =>
        Configured(BannerAdUnitId) && (unit == BannerAdUnitId || unit != AdaptiveBannerAdUnitId);

    /// <summary>
    /// Expects a configured unit, which OnSdkInitialized checks first; its sdkSubscribed guard
    /// keeps a second initialization event from subscribing the handlers again.
    /// </summary>
    private void InitializeBannerAds()
    {
        Debug.Log("-------- Initializing Banner ad --------");
        SubscribeViews(BannerFormat);
        Sdk.CreateView(ViewChannel.Banner, BannerAdUnitId, bannerPosition);
        // A smart banner spans the whole screen width, any other keeps the fixed phone width; the
        // adaptive banner always takes the screen width.
        Sdk.SetViewWidth(BannerAdUnitId, isSmartBanner ? Rt.Platform.screenWidth : StandardBannerWidth);
        if (showBannerBackground)
        {
            Sdk.SetViewBackgroundColor(BannerAdUnitId, new Color(0, 0, 0, 1));
        }
    }

    private void InitializeAdaptiveBannerAds()
    {
        Debug.Log("-------- Initializing Adaptive Banner ad --------");
        SubscribeViews(AdaptiveBannerFormat);
        Sdk.CreateView(ViewChannel.Banner, AdaptiveBannerAdUnitId, adaptiveBannerPosition);
        Sdk.SetViewWidth(AdaptiveBannerAdUnitId, Rt.Platform.screenWidth);
        if (showBannerBackground)
        {
            Sdk.SetViewBackgroundColor(AdaptiveBannerAdUnitId, new Color(0, 0, 0, 1));
        }
    }

    /// <summary>
    /// Only the position is set for this view: neither the width nor the showBannerBackground
    /// setting is applied to it.
    /// </summary>
    private void InitializeMRecAds()
    {
        SubscribeViews(MRecFormat);
        Sdk.CreateView(ViewChannel.MRec, nativeAdUnitId, NativeBannerPos);
    }

    /// <summary>The banner's width on the design canvas: a phone banner's, or the window's for a smart banner.</summary>
    public float BannerWidth => isSmartBanner ? Rt.Platform.screenWidth : StandardBannerWidth;

    /// <summary>
    /// Puts the banners at <paramref name="position"/> while a screen wants them there (the Dot Connect board in a wide
    /// window: in the corner under its buttons); null puts them back where the settings place them.
    /// </summary>
    public void PlaceBanners(AdPosition? position)
    {
        if (Configured(BannerAdUnitId))
        {
            Sdk.SetViewPosition(BannerAdUnitId, position ?? bannerPosition);
        }

        if (Configured(AdaptiveBannerAdUnitId))
        {
            Sdk.SetViewPosition(AdaptiveBannerAdUnitId, position ?? adaptiveBannerPosition);
        }
    }

    /// <summary>
    /// Shows a view that InitializeBannerAds created and never creates one itself. With an empty
    /// unit id it returns before logging, so callers need not check the configuration.
    /// </summary>
    public void ShowBanner()
    {
        if (!Configured(BannerAdUnitId))
        {
            return;
        }

        Debug.Log("-------- Requesting Banner ad --------");
        Sdk.ShowView(BannerAdUnitId);
    }

    public void HideBanner()
    {
        if (!Configured(BannerAdUnitId))
        {
            return;
        }

        Debug.Log("-------- Hiding Banner ad --------");
        Sdk.HideView(BannerAdUnitId);
    }

    public void ShowAdaptiveBanner()
    {
        if (!Configured(AdaptiveBannerAdUnitId))
        {
            return;
        }

        Debug.Log("-------- Requesting Adaptive Banner ad --------");
        Sdk.ShowView(AdaptiveBannerAdUnitId);
    }

    public void HideAdaptiveBanner()
    {
        if (!Configured(AdaptiveBannerAdUnitId))
        {
            return;
        }

        Debug.Log("-------- Hiding Adaptive Banner ad --------");
        Sdk.HideView(AdaptiveBannerAdUnitId);
    }

    public void ShowMRec()
    {
        if (Configured(nativeAdUnitId))
        {
            Sdk.ShowView(nativeAdUnitId);
        }
    }

    /// <summary>
    /// Also reached from PromptRateMenu, which clears the rectangle before asking for the rating
    /// dialog; an empty unit id makes it a no-op.
    /// </summary>
    public void HideMRec()
    {
        if (Configured(nativeAdUnitId))
        {
            Sdk.HideView(nativeAdUnitId);
        }
    }

    /// <summary>
    /// The flag starts false, so the first call shows the banner and the second hides it. It is
    /// tested before it flips, so the branch acts on the state left by the previous toggle.
    /// </summary>
    public void ToggleBannerVisibility()
    {
        if (isBannerShowing)
        {
            HideBanner();
        }
        else
        {
            ShowBanner();
        }

        isBannerShowing = !isBannerShowing;
    }

    public void ToggleAdaptiveBannerVisibility()
    {
        if (isBannerShowing)
        {
            HideAdaptiveBanner();
        }
        else
        {
            ShowAdaptiveBanner();
        }

        isBannerShowing = !isBannerShowing;
    }

    /// <summary>
    /// Keeps its own flag, so toggling the rectangle leaves the banner state alone.
    /// </summary>
    public void ToggleMRecVisibility()
    {
        if (isMRecShowing)
        {
            HideMRec();
        }
        else
        {
            ShowMRec();
        }

        isMRecShowing = !isMRecShowing;
    }

    private void OnViewLoaded(ViewFormat format)
    {
        Analytics?.AdAnalysis(format.Type);
        Debug.Log($"-------- {format.Name} ad loaded --------");
        format.Loaded(this);
    }

    /// <summary>
    /// Only logs and announces the failure: unlike the full-screen formats, no retry is counted or
    /// scheduled here.
    /// </summary>
    private void OnViewLoadFailed(ViewFormat format, ErrorInfo error)
    {
        Debug.Log($"-------- {format.Name} ad failed to load with error code: " + error.Code + " --------");
        format.LoadFailed(this);
    }

    private void OnViewRevenuePaid(ViewFormat format, string unit, AdInfo info)
    {
        // Has to come before the log and the tracking, or one impression would be counted twice
        // when both banners are subscribed. With banner unit "A" and adaptive unit "B", a report
        // for "B" returns here in the banner's handler and is tracked as "Adaptive_Banner" by the
        // other.
        if (!format.PaysFor(this, unit))
        {
            return; // the other banner unit's handler counts this impression
        }

        Debug.Log($"-------- {format.Name} ad revenue paid --------");
        TrackAdRevenue(format.RevenueName, info);
    }
}
