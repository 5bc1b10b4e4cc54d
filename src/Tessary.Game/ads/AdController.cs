using Tessary.Engine;
using Tessary.Game.Platform.AdMediation;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Services;

namespace Tessary.Game.Ads;

/// <summary>
/// The advert facade: owns the mediation SDK, preloads every configured format, shows on request, reloads
/// after every show or failure (full-screen formats with a back-off), reports to the analytics facade, and
/// announces outcomes through class-wide callback events. Every screen reaches it through <see cref="instance"/>
/// and skips the call when there is none. When interstitials are shown is decided by the pacing operations.
/// </summary>
public partial class AdController : GameBehaviour
{
    public const string TemplateName = "AdController";

    private static readonly RuntimeStatic<AdController?> Slot = new();

    public enum AdType
    {
        STATIC = 0,
        INTERSTITIAL = 1,
        REWARDED = 2,
        REWARDED_INTERSTITIAL = 3,
        NO_AD = 4,
        OPEN_AD = 5,
    }

    public enum BannerAdTypes
    {
        BANNER = 0,
        ADAPTIVE = 1,
        NATIVE = 2,
    }

    // ---- settings (set on the scene object; the template copies them from the ad settings) ----
    public string SdkKey = "ENTER_SDK_KEY_HERE";
    public string StaticAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string InterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string RewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";
    public string RewardedInterstitialAdUnitId = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public string BannerAdUnitId = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public bool isSmartBanner;
    public string AdaptiveBannerAdUnitId = "ENTER_ADAPTIVE_BANNER_AD_UNIT_ID_HERE";
    public string nativeAdUnitId = "ENTER_MREC_AD_UNIT_ID_HERE";
    public AdPosition bannerPosition = AdPosition.BottomCenter;
    public AdPosition adaptiveBannerPosition = AdPosition.BottomCenter;
    public AdPosition NativeBannerPos = AdPosition.Centered;
    public bool showAdsOnBecomeActive;
    public bool showBannerBackground;
    public bool dontDestroyOnLoad = true;
    public bool isInstanced;

    /// <summary>Minimum gap between interstitials, in seconds.</summary>
    public int delayInSeconds = 40;

    /// <summary>Start of the current interstitial gap (local time).</summary>
    public DateTime videoAdDelay = GameRuntime.CurrentOrNull?.Platform.Now ?? DateTime.Now;

    // ---- run-time state ----
    private bool isBannerShowing;
    private bool isMRecShowing;
    private int interstitialRetryAttempt;
    private int rewardedRetryAttempt;
    private int rewardedInterstitialRetryAttempt;
    private int staticAdCount;
    private bool sdkSubscribed;
    private bool timerSubscribed;
    private readonly List<Action> unsubscribe = [];

    /// <summary>The live facade, or null.</summary>
    public static AdController? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        protected set => Slot.Value = value;
    }

    /// <summary>The mediation SDK of this runtime.</summary>
    protected IAdMediationSdk Sdk => HouseAdNetwork.For(Rt);

    private static PellAnalysisManager? Analytics => PellAnalysisManager.Instance;

    private static GameRuntime Rt => GameRuntime.Current;

    /// <summary>Pause-time adverts shown so far (they alternate interstitial and static).</summary>
    public int StaticAdCount => staticAdCount;

    public int InterstitialRetryAttempt => interstitialRetryAttempt;

    public int RewardedRetryAttempt => rewardedRetryAttempt;

    public int RewardedInterstitialRetryAttempt => rewardedInterstitialRetryAttempt;

    // ---- start-up ----

    protected override void Awake()
    {
        if (!isInstanced || instance is not null)
        {
            Destroy(gameObject);
            return;
        }

        if (HouseAdSettings.For(Rt).EffectiveMode(Rt.Store) == HouseAdMode.Off)
        {
            Debug.Log("-------- Adverts are switched off for this run --------");
            Destroy(gameObject);
            return;
        }

        instance = this;
    }

    protected override void OnEnable()
    {
        if (instance != this)
        {
            return;
        }

        videoAdDelay = Rt.Platform.Now;
        Sdk.Callbacks(AdChannel.Interstitial).OnAdHiddenEvent += ResetMyTimer;
        timerSubscribed = true;
    }

    protected override void OnDisable()
    {
        if (timerSubscribed)
        {
            timerSubscribed = false;
            Sdk.Callbacks(AdChannel.Interstitial).OnAdHiddenEvent -= ResetMyTimer;
        }
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        var sdk = Sdk;
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        unsubscribe.Add(() => sdk.OnSdkInitializedEvent -= OnSdkInitialized);
        sdk.SetSdkKey(SdkKey);
        sdk.InitializeSdk();
        if (dontDestroyOnLoad)
        {
            DontDestroyOnLoad(gameObject);
        }

        if (sdk.IsInitialized)
        {
            OnSdkInitialized(sdk.Configuration!);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var undo in unsubscribe)
        {
            undo();
        }

        unsubscribe.Clear();
    }

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        if (sdkSubscribed || !this.IsAlive())
        {
            return;
        }

        sdkSubscribed = true;
        Debug.Log("-------- Mediation SDK initialized --------");
        if (Configured(InterstitialAdUnitId))
        {
            InitializeInterstitialAds();
        }

        if (Configured(RewardedAdUnitId))
        {
            InitializeRewardedAds();
        }

        if (Configured(RewardedInterstitialAdUnitId))
        {
            InitializeRewardedInterstitialAds();
        }

        if (Configured(BannerAdUnitId))
        {
            InitializeBannerAds();
        }

        if (Configured(AdaptiveBannerAdUnitId))
        {
            InitializeAdaptiveBannerAds();
        }

        if (Configured(nativeAdUnitId))
        {
            InitializeMRecAds();
        }

        if (Configured(StaticAdUnitId))
        {
            InitializeStaticAds();
        }
    }

    private static bool Configured(string id) => !string.IsNullOrEmpty(id);

    // ---- format-neutral requests ----

    public void ShowAd(AdType type)
    {
        if (FormatFor(type) is { } format)
        {
            ShowFullScreen(format);
        }
    }

    public void LoadAd(AdType type)
    {
        if (FormatFor(type) is { } format)
        {
            Load(format);
        }
    }

    public void ShowBannerAd(BannerAdTypes type, bool IsFirstCall)
    {
        switch (type)
        {
            case BannerAdTypes.ADAPTIVE:
                ShowAdaptiveBanner();
                break;
            case BannerAdTypes.NATIVE:
                ShowMRec();
                break;
            default:
                ShowBanner();
                break;
        }
    }

    public void ShowBannerAd() => ShowBannerAd(BannerAdTypes.BANNER, false);

    public void ShowAdaptiveBannerAd() => ShowBannerAd(BannerAdTypes.ADAPTIVE, false);

    public void HideBannerAd(BannerAdTypes type)
    {
        switch (type)
        {
            case BannerAdTypes.ADAPTIVE:
                HideAdaptiveBanner();
                break;
            case BannerAdTypes.NATIVE:
                HideMRec();
                break;
            default:
                HideBanner();
                break;
        }
    }

    /// <summary>Hides the view: views are created once and never destroyed.</summary>
    public void DestroyBannerAd(BannerAdTypes type) => HideBannerAd(type);

    public void HideBannerAd() => HideBannerAd(BannerAdTypes.BANNER);

    public void HideAdaptiveBannerAd() => HideBannerAd(BannerAdTypes.ADAPTIVE);

    /// <summary>Kept for the result screens, which may one day carry a native advert.</summary>
    public void showNativeBannerAd()
    {
    }

    /// <summary>Kept for the result screens, which may one day carry a native advert.</summary>
    public void hideNativeBannerAd()
    {
    }

    public void ShowAdIfReady()
    {
        if (AdConstants.IsAdWasShowing)
        {
            AdConstants.IsAdWasShowing = false;
        }
    }

    /// <summary>While the rate menu is wanted: the medium rectangle goes and the rating dialog is asked for.</summary>
    public void PromptRateMenu(bool ratePopUp)
    {
        if (!AdConstants.shouldDisplayRateMenu())
        {
            return;
        }

        HideMRec();
        Events.reviewDialogMethod.Raise(nameof(reviewDialogMethod));
    }

    public void TrackAdRevenue(string adString, AdInfo adInfo) => Analytics?.PaidAdAnalytics(adString, adInfo);

    /// <summary>
    /// Starts the in-app review flow once on the facade's review component (added when the scene set none);
    /// <paramref name="knownStars"/>: the stars the player already gave in the game's own dialog, or 0.
    /// </summary>
    public virtual void RequestReviewFlow(int knownStars = 0) =>
        (GetComponent<InappReviewManager>() ?? gameObject.AddComponent<InappReviewManager>()).showRateMenu(knownStars);

    /// <summary>How much of the screen's top and bottom the shown banners take, in design pixels.</summary>
    public (float Top, float Bottom) BannerInsets => Sdk.ViewInsets;

    /// <summary>
    /// Builds the facade's object from the ad settings, as the start-up scenes' bootstrapper holds it;
    /// <paramref name="adjust"/> changes settings as a scene would before the facade wakes.
    /// </summary>
    public static Template CreateTemplate(Action<AdController>? adjust = null) => new(TemplateName, root =>
    {
        var s = AdSettings.For(GameRuntime.Current);
        var ads = root.AddComponent<AdController>();
        root.AddComponent<InappReviewManager>();
        ads.isInstanced = true;
        ads.SdkKey = s.sdkKey;
        ads.StaticAdUnitId = s.staticAdUnitId;
        ads.InterstitialAdUnitId = s.interstitialAdUnitId;
        ads.RewardedAdUnitId = s.rewardedAdUnitId;
        ads.RewardedInterstitialAdUnitId = s.rewardedInterstitialAdUnitId;
        ads.BannerAdUnitId = s.bannerAdUnitId;
        ads.AdaptiveBannerAdUnitId = s.adaptiveBannerAdUnitId;
        ads.nativeAdUnitId = s.nativeAdUnitId;
        ads.bannerPosition = s.bannerPosition;
        ads.adaptiveBannerPosition = s.adaptiveBannerPosition;
        ads.NativeBannerPos = s.nativeBannerPosition;
        ads.isSmartBanner = s.isSmartBanner;
        ads.showBannerBackground = s.showBannerBackground;
        ads.showAdsOnBecomeActive = s.showAdsOnBecomeActive;
        ads.delayInSeconds = s.delayInSeconds;
        adjust?.Invoke(ads);
    });
}
