using System.Globalization;
using Tessary.Engine;
using Tessary.Game.Platform.AppOpenAds;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Services;

namespace Tessary.Game.Ads;

/// <summary>
/// Keeps at most one loaded app-open advert: loads it through three unit tiers (a failure tries the next tier,
/// the next request starts again at tier 1), treats it as gone after four hours, and shows it on request once
/// the install's first opportunity has been spent. Handlers are bound once per loaded advert, so a paid event
/// is reported once per shown advert.
/// </summary>
public class AppOpenAdManager
{
    /// <summary>1 once the first show opportunity of the install was spent (without an advert).</summary>
    public const string IsFirstInstallKey = "IsFirstInstall";

    /// <summary>The revenue label of app-open adverts (the name of <see cref="AdController.AdType.OPEN_AD"/>).</summary>
    public const string RevenueLabel = nameof(AdController.AdType.OPEN_AD);

    /// <summary>Hours a loaded advert stays usable.</summary>
    public const double ExpiryHours = 4;

    private static readonly RuntimeStatic<AppOpenAdManager?> Slot = new();
    private static readonly RuntimeStatic<bool> ResumeSlot = new(false);

    private readonly GameRuntime runtime;
    private AppOpenAd? ad;
    private AppOpenAd? boundAd;
    private DateTime loadTime;
    private bool isShowingAd;
    private int tierIndex = 1;

    private AppOpenAdManager(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The shared manager, created on first use.</summary>
    public static AppOpenAdManager Instance
    {
        get
        {
            var m = Slot.Value;
            if (m is null)
            {
                m = new AppOpenAdManager(GameRuntime.Current);
                Slot.Value = m;
            }

            return m;
        }
    }

    /// <summary>The next return to the foreground comes back from one of the game's own adverts: no app-open advert for it.</summary>
    public static bool ResumeFromAds
    {
        get => ResumeSlot.Value;
        set => ResumeSlot.Value = value;
    }

    public string ID_TIER_1 => Tier(1);

    public string ID_TIER_2 => Tier(2);

    public string ID_TIER_3 => Tier(3);

    /// <summary>How often a show was asked for.</summary>
    public int ShowRequests { get; private set; }

    /// <summary>The tier the next load uses (1 to 3).</summary>
    public int TierIndex => tierIndex;

    public bool IsShowingAd => isShowingAd;

    /// <summary>An advert is loaded and less than four hours old.</summary>
    public bool IsAdAvailable => ad is not null && (runtime.Platform.UtcNow - loadTime).TotalHours < ExpiryHours;

    private IAppOpenAdSdk Sdk => DesktopAppOpenAdSdk.For(runtime);

    private bool SwitchedOff => HouseAdSettings.For(runtime).EffectiveMode(runtime.Store) == HouseAdMode.Off;

    public void LoadAd() => LoadAOA();

    /// <summary>Starts loading one advert for the current tier.</summary>
    public void LoadAOA()
    {
        if (SwitchedOff)
        {
            return;
        }

        var tier = tierIndex;
        var id = tier switch
        {
            2 => ID_TIER_2,
            3 => ID_TIER_3,
            _ => ID_TIER_1,
        };
        Sdk.LoadAppOpenAd(id, new AdRequest(), (loaded, error) =>
        {
            if (error is not null || loaded is null)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Failed to load AOA tier {0} - id: {1}. Reason: {2}", tier, id, error?.GetMessage() ?? "no advert"));
                tierIndex++;
                if (tierIndex > 3)
                {
                    tierIndex = 1;
                    return;
                }

                LoadAOA();
                return;
            }

            ad = loaded;
            tierIndex = 1;
            loadTime = runtime.Platform.UtcNow;
        });
    }

    /// <summary>Shows the loaded advert when the rules allow; with none (or an expired one) it loads instead.</summary>
    public virtual void ShowAdIfAvailable()
    {
        ShowRequests++;
        if (SwitchedOff)
        {
            return;
        }

        Debug.Log($"App-open ad available: {IsAdAvailable}, showing: {isShowingAd}");
        if (!IsAdAvailable)
        {
            LoadAOA();
            return;
        }

        if (isShowingAd || ad is null)
        {
            return;
        }

        Bind(ad);
        Debug.Log("Showing the app-open ad");
        if (PellAnalysisManager.Instance is { } analytics)
        {
            analytics.AdAnalysis(AdController.AdType.OPEN_AD);
            if (runtime.Store.GetInt(IsFirstInstallKey, 0) == 1)
            {
                ad.Show();
            }
            else
            {
                runtime.Store.SetInt(IsFirstInstallKey, 1);
            }
        }
    }

    /// <summary>Binds the handlers to a loaded advert once, however many show attempts it meets.</summary>
    private void Bind(AppOpenAd target)
    {
        if (ReferenceEquals(boundAd, target))
        {
            return;
        }

        boundAd = target;
        target.OnAdFullScreenContentClosed += HandleAdDidDismissFullScreenContent;
        target.OnAdFullScreenContentFailed += HandleAdFailedToPresentFullScreenContent;
        target.OnAdFullScreenContentOpened += HandleAdDidPresentFullScreenContent;
        target.OnAdImpressionRecorded += HandleAdDidRecordImpression;
        target.OnAdPaid += HandlePaidEvent;
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        ad = null;
        isShowingAd = false;
        LoadAOA();
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.GetMessage()));
        ad = null;
        LoadAOA();
    }

    public void HandleAdDidPresentFullScreenContent() => isShowingAd = true;

    public void HandleAdDidRecordImpression()
    {
    }

    public void HandlePaidEvent(AdValue value)
    {
        if (PellAnalysisManager.Instance is { } analytics && ad is not null)
        {
            analytics.PaidAdAnalytics(RevenueLabel, ad.GetResponseInfo(), value);
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
    }

    private string Tier(int tier)
    {
        var ids = AdSettings.For(runtime).appOpenAdUnitIds;
        return ids.Count >= tier ? ids[tier - 1] : "";
    }
}
