using Tessary.Engine;
using Tessary.Game.Platform.Ads.House;
using Tessary.Game.Platform.Ads.Mediation;

namespace Tessary.Game.Ads;

// The view formats: banner, adaptive banner and the medium rectangle, created once and shown or hidden.
public partial class AdController
{
    /// <summary>A phone banner's width, 320 dp, in design pixels.</summary>
    public static readonly float StandardBannerWidth = HouseAdNetwork.BannerSize.X;

    private void SubscribeViews(ViewChannel channel, Action<string, AdInfo> loaded, Action<string, ErrorInfo> failed, Action<string, AdInfo> clicked, Action<string, AdInfo> paid)
    {
        var c = Sdk.Callbacks(channel);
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

    private void InitializeBannerAds()
    {
        Debug.Log("-------- Initializing Banner ad --------");
        SubscribeViews(ViewChannel.Banner, OnBannerLoaded, OnBannerLoadFailed, OnBannerClicked, OnBannerRevenuePaid);
        Sdk.CreateView(ViewChannel.Banner, BannerAdUnitId, bannerPosition);
        Sdk.SetViewWidth(BannerAdUnitId, isSmartBanner ? Rt.Platform.screenWidth : StandardBannerWidth);
        if (showBannerBackground)
        {
            Sdk.SetViewBackgroundColor(BannerAdUnitId, new Color(0, 0, 0, 1));
        }
    }

    private void InitializeAdaptiveBannerAds()
    {
        Debug.Log("-------- Initializing Adaptive Banner ad --------");
        SubscribeViews(ViewChannel.Banner, OnAdaptiveBannerLoaded, OnAdaptiveBannerLoadFailed, OnAdaptiveBannerClicked, OnAdaptiveBannerRevenuePaid);
        Sdk.CreateView(ViewChannel.Banner, AdaptiveBannerAdUnitId, adaptiveBannerPosition);
        Sdk.SetViewWidth(AdaptiveBannerAdUnitId, Rt.Platform.screenWidth);
        if (showBannerBackground)
        {
            Sdk.SetViewBackgroundColor(AdaptiveBannerAdUnitId, new Color(0, 0, 0, 1));
        }
    }

    private void InitializeMRecAds()
    {
        SubscribeViews(ViewChannel.MRec, OnMRecLoaded, OnMRecLoadFailed, OnMRecClicked, OnMRecRevenuePaid);
        Sdk.CreateView(ViewChannel.MRec, nativeAdUnitId, NativeBannerPos);
    }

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

    public void HideMRec()
    {
        if (Configured(nativeAdUnitId))
        {
            Sdk.HideView(nativeAdUnitId);
        }
    }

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

    private void OnBannerLoaded(string unit, AdInfo info)
    {
        Analytics?.AdAnalysis(BannerAdTypes.BANNER);
        Debug.Log("-------- Banner ad loaded --------");
        BannerAdLoadingSuccessful();
    }

    private void OnBannerLoadFailed(string unit, ErrorInfo error)
    {
        Debug.Log("-------- Banner ad failed to load with error code: " + error.Code + " --------");
        BannerLoadingFailed();
    }

    private void OnBannerClicked(string unit, AdInfo info) => Debug.Log("-------- Banner ad clicked --------");

    private void OnBannerRevenuePaid(string unit, AdInfo info)
    {
        if (!BannerOwnsImpression(unit))
        {
            return; // the adaptive banner's handler counts this impression
        }

        Debug.Log("-------- Banner ad revenue paid --------");
        TrackAdRevenue("Banner", info);
    }

    private void OnAdaptiveBannerLoaded(string unit, AdInfo info)
    {
        Analytics?.AdAnalysis(BannerAdTypes.ADAPTIVE);
        Debug.Log("-------- Adaptive Banner ad loaded --------");
        AdaptiveBannerAdLoadingSuccessful();
    }

    private void OnAdaptiveBannerLoadFailed(string unit, ErrorInfo error)
    {
        Debug.Log("-------- Adaptive Banner ad failed to load with error code: " + error.Code + " --------");
        AdaptiveBannerLoadingFailed();
    }

    private void OnAdaptiveBannerClicked(string unit, AdInfo info) => Debug.Log("-------- Adaptive Banner ad clicked --------");

    private void OnAdaptiveBannerRevenuePaid(string unit, AdInfo info)
    {
        if (BannerOwnsImpression(unit))
        {
            return; // the banner's handler counts this impression
        }

        Debug.Log("-------- Adaptive Banner ad revenue paid --------");
        TrackAdRevenue("Adaptive_Banner", info);
    }

    private void OnMRecLoaded(string unit, AdInfo info)
    {
        Analytics?.AdAnalysis(BannerAdTypes.NATIVE);
        Debug.Log("-------- MRec ad loaded --------");
        NativeBannerLoadSuccessful();
    }

    private void OnMRecLoadFailed(string unit, ErrorInfo error)
    {
        Debug.Log("-------- MRec ad failed to load with error code: " + error.Code + " --------");
        NativeBannerLoadingFailed();
    }

    private void OnMRecClicked(string unit, AdInfo info) => Debug.Log("-------- MRec ad clicked --------");

    private void OnMRecRevenuePaid(string unit, AdInfo info)
    {
        Debug.Log("-------- MRec ad revenue paid --------");
        TrackAdRevenue("Native", info);
    }
}
