using System.Globalization;
using Tessary.Engine;
using Tessary.Game.Platform.Ads.Mediation;

namespace Tessary.Game.Ads;

// The four full-screen formats: their channel handlers, loads, shows and the retry of failed loads.
public partial class AdController
{
    /// <summary>The longest back-off exponent: retries wait 2, 4, 8, 16, 32, then 64 seconds for good.</summary>
    public const int MaxRetryExponent = 6;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(MaxRetryExponent, Math.Max(0, attempt)));

    private void Subscribe(AdChannel channel, Action<FullScreenCallbacks> add, Action<FullScreenCallbacks> remove)
    {
        var callbacks = Sdk.Callbacks(channel);
        add(callbacks);
        unsubscribe.Add(() => remove(callbacks));
    }

    /// <summary>
    /// Both interstitial units hear every revenue report of the shared channel, but an impression is paid once:
    /// the interstitial's handler counts its own unit's impressions (and any of a unit neither names), the static
    /// handler the static unit's.
    /// </summary>
    private bool InterstitialOwnsImpression(string unit) =>
        Configured(InterstitialAdUnitId) && (unit == InterstitialAdUnitId || unit != StaticAdUnitId);

    // ---- static interstitial (a second interstitial unit, on the interstitial channel) ----

    private void InitializeStaticAds()
    {
        Subscribe(AdChannel.Interstitial, c =>
        {
            c.OnAdLoadedEvent += OnStaticLoaded;
            c.OnAdLoadFailedEvent += OnStaticLoadFailed;
            c.OnAdDisplayFailedEvent += OnStaticDisplayFailed;
            c.OnAdHiddenEvent += OnStaticHidden;
            c.OnAdRevenuePaidEvent += OnStaticRevenuePaid;
        }, c =>
        {
            c.OnAdLoadedEvent -= OnStaticLoaded;
            c.OnAdLoadFailedEvent -= OnStaticLoadFailed;
            c.OnAdDisplayFailedEvent -= OnStaticDisplayFailed;
            c.OnAdHiddenEvent -= OnStaticHidden;
            c.OnAdRevenuePaidEvent -= OnStaticRevenuePaid;
        });
        LoadStatic();
    }

    public void LoadStatic()
    {
        if (Configured(StaticAdUnitId))
        {
            Sdk.Load(AdChannel.Interstitial, StaticAdUnitId);
        }
    }

    public void ShowStatic() => ShowFullScreen(AdChannel.Interstitial, StaticAdUnitId, AdType.STATIC, "-------- Static Ad is not ready yet --------", LoadStatic, rewarded: false);

    private void OnStaticLoaded(string unit, AdInfo info)
    {
        Debug.Log("-------- Static ad loaded --------");
        interstitialRetryAttempt = 0;
    }

    private void OnStaticLoadFailed(string unit, ErrorInfo error) =>
        RetryLoad(ref interstitialRetryAttempt, nameof(LoadStatic), "-------- Static failed to load with error code: ", error);

    private void OnStaticDisplayFailed(string unit, ErrorInfo error, AdInfo info)
    {
        Debug.Log("-------- Static failed to display with error code: " + error.Code + " --------");
        LoadStatic();
    }

    private void OnStaticHidden(string unit, AdInfo info)
    {
        Debug.Log("-------- Static ad hidden --------");
        AdConstants.IsAdWasShowing = true;
        LoadStatic();
    }

    private void OnStaticRevenuePaid(string unit, AdInfo info)
    {
        if (InterstitialOwnsImpression(unit))
        {
            return; // the interstitial's handler counts this impression
        }

        Debug.Log("-------- Static revenue paid --------");
        AdConstants.IsAdWasShowing = true;
        TrackAdRevenue("Static", info);
    }

    // ---- interstitial ----

    private void InitializeInterstitialAds()
    {
        Subscribe(AdChannel.Interstitial, c =>
        {
            c.OnAdLoadedEvent += OnInterstitialLoaded;
            c.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
            c.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
            c.OnAdHiddenEvent += OnInterstitialHidden;
            c.OnAdRevenuePaidEvent += OnInterstitialRevenuePaid;
        }, c =>
        {
            c.OnAdLoadedEvent -= OnInterstitialLoaded;
            c.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
            c.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailed;
            c.OnAdHiddenEvent -= OnInterstitialHidden;
            c.OnAdRevenuePaidEvent -= OnInterstitialRevenuePaid;
        });
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        if (Configured(InterstitialAdUnitId))
        {
            Sdk.Load(AdChannel.Interstitial, InterstitialAdUnitId);
        }
    }

    public void ShowInterstitial() => ShowFullScreen(AdChannel.Interstitial, InterstitialAdUnitId, AdType.INTERSTITIAL, "-------- Interstitial Ad is not ready yet --------", LoadInterstitial, rewarded: false);

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        Debug.Log("-------- Interstitial ad loaded --------");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unit, ErrorInfo error) =>
        RetryLoad(ref interstitialRetryAttempt, nameof(LoadInterstitial), "-------- Interstitial failed to load with error code: ", error);

    private void OnInterstitialDisplayFailed(string unit, ErrorInfo error, AdInfo info)
    {
        Debug.Log("-------- Interstitial failed to display with error code: " + error.Code + " --------");
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        AdConstants.IsAdWasShowing = true;
        Debug.Log("-------- Interstitial ad hidden --------");
        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaid(string unit, AdInfo info)
    {
        if (!InterstitialOwnsImpression(unit))
        {
            return; // the static interstitial's handler counts this impression
        }

        Debug.Log("-------- Interstitial revenue paid --------");
        AdConstants.IsAdWasShowing = true;
        TrackAdRevenue("Interstitial", info);
    }

    // ---- rewarded ----

    private void InitializeRewardedAds()
    {
        Subscribe(AdChannel.Rewarded, c =>
        {
            c.OnAdLoadedEvent += OnRewardedLoaded;
            c.OnAdLoadFailedEvent += OnRewardedLoadFailed;
            c.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
            c.OnAdDisplayedEvent += OnRewardedDisplayed;
            c.OnAdClickedEvent += OnRewardedClicked;
            c.OnAdHiddenEvent += OnRewardedHidden;
            c.OnAdReceivedRewardEvent += OnRewardedReceivedReward;
            c.OnAdRevenuePaidEvent += OnRewardedRevenuePaid;
        }, c =>
        {
            c.OnAdLoadedEvent -= OnRewardedLoaded;
            c.OnAdLoadFailedEvent -= OnRewardedLoadFailed;
            c.OnAdDisplayFailedEvent -= OnRewardedDisplayFailed;
            c.OnAdDisplayedEvent -= OnRewardedDisplayed;
            c.OnAdClickedEvent -= OnRewardedClicked;
            c.OnAdHiddenEvent -= OnRewardedHidden;
            c.OnAdReceivedRewardEvent -= OnRewardedReceivedReward;
            c.OnAdRevenuePaidEvent -= OnRewardedRevenuePaid;
        });
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (Configured(RewardedAdUnitId))
        {
            Sdk.Load(AdChannel.Rewarded, RewardedAdUnitId);
        }
    }

    public void ShowRewardedAd() => ShowFullScreen(AdChannel.Rewarded, RewardedAdUnitId, AdType.REWARDED, "-------- Rewarded Ad is not ready yet --------", LoadRewardedAd, rewarded: true);

    public bool IsRewardedAdAvailable() => Configured(RewardedAdUnitId) && Sdk.IsReady(AdChannel.Rewarded, RewardedAdUnitId);

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded ad loaded --------");
        RewardedAdLoaded();
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string unit, ErrorInfo error)
    {
        RetryLoad(ref rewardedRetryAttempt, nameof(LoadRewardedAd), "-------- Rewarded ad failed to load with error code: ", error);
        RewardedAdLoadFailed();
    }

    private void OnRewardedDisplayFailed(string unit, ErrorInfo error, AdInfo info)
    {
        Debug.Log("-------- Rewarded ad failed to display with error code: " + error.Code + " --------");
        NoAdAvailable();
        RewardedAdShowingFailed();
        LoadRewardedAd();
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded ad displayed --------");
        AdConstants.IsAdWasShowing = true;
        RewardedAdShowing();
    }

    private void OnRewardedClicked(string unit, AdInfo info) => Debug.Log("-------- Rewarded ad clicked --------");

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded ad hidden --------");
        AdConstants.IsAdWasShowing = true;
        DecideForReward();
        LoadRewardedAd();
    }

    private void OnRewardedReceivedReward(string unit, Reward reward, AdInfo info)
    {
        Debug.Log("-------- Rewarded ad received reward --------");
        AdConstants.sawRewarded = true;
    }

    private void OnRewardedRevenuePaid(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded ad revenue paid --------");
        AdConstants.IsAdWasShowing = true;
        TrackAdRevenue("Rewarded", info);
    }

    // ---- rewarded interstitial ----

    private void InitializeRewardedInterstitialAds()
    {
        Subscribe(AdChannel.RewardedInterstitial, c =>
        {
            c.OnAdLoadedEvent += OnRewardedInterstitialLoaded;
            c.OnAdLoadFailedEvent += OnRewardedInterstitialLoadFailed;
            c.OnAdDisplayFailedEvent += OnRewardedInterstitialDisplayFailed;
            c.OnAdDisplayedEvent += OnRewardedInterstitialDisplayed;
            c.OnAdClickedEvent += OnRewardedInterstitialClicked;
            c.OnAdHiddenEvent += OnRewardedInterstitialHidden;
            c.OnAdReceivedRewardEvent += OnRewardedInterstitialReceivedReward;
            c.OnAdRevenuePaidEvent += OnRewardedInterstitialRevenuePaid;
        }, c =>
        {
            c.OnAdLoadedEvent -= OnRewardedInterstitialLoaded;
            c.OnAdLoadFailedEvent -= OnRewardedInterstitialLoadFailed;
            c.OnAdDisplayFailedEvent -= OnRewardedInterstitialDisplayFailed;
            c.OnAdDisplayedEvent -= OnRewardedInterstitialDisplayed;
            c.OnAdClickedEvent -= OnRewardedInterstitialClicked;
            c.OnAdHiddenEvent -= OnRewardedInterstitialHidden;
            c.OnAdReceivedRewardEvent -= OnRewardedInterstitialReceivedReward;
            c.OnAdRevenuePaidEvent -= OnRewardedInterstitialRevenuePaid;
        });
        LoadRewardedInterstitialAd();
    }

    public void LoadRewardedInterstitialAd()
    {
        if (Configured(RewardedInterstitialAdUnitId))
        {
            Sdk.Load(AdChannel.RewardedInterstitial, RewardedInterstitialAdUnitId);
        }
    }

    public void ShowRewardedInterstitialAd() => ShowFullScreen(AdChannel.RewardedInterstitial, RewardedInterstitialAdUnitId, AdType.REWARDED_INTERSTITIAL, "-------- Rewarded interstitial Ad is not ready yet --------", LoadRewardedInterstitialAd, rewarded: true);

    public bool IsRewardedInterstitialAdAvailable() => Configured(RewardedInterstitialAdUnitId) && Sdk.IsReady(AdChannel.RewardedInterstitial, RewardedInterstitialAdUnitId);

    private void OnRewardedInterstitialLoaded(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded interstitial ad loaded --------");
        RewardedInterstitialAdLoaded();
        rewardedInterstitialRetryAttempt = 0;
    }

    private void OnRewardedInterstitialLoadFailed(string unit, ErrorInfo error)
    {
        RetryLoad(ref rewardedInterstitialRetryAttempt, nameof(LoadRewardedInterstitialAd), "-------- Rewarded interstitial ad failed to load with error code: ", error);
        RewardedInterstitialAdLoadFailed();
    }

    private void OnRewardedInterstitialDisplayFailed(string unit, ErrorInfo error, AdInfo info)
    {
        Debug.Log("-------- Rewarded interstitial ad failed to display with error code: " + error.Code + " --------");
        NoAdAvailable();
        RewardedInterstitialAdShowingFailed();
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterstitialDisplayed(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded interstitial ad displayed --------");
        AdConstants.IsAdWasShowing = true;
        RewardedInterstitialAdShowing();
    }

    private void OnRewardedInterstitialClicked(string unit, AdInfo info) => Debug.Log("-------- Rewarded interstitial ad clicked --------");

    private void OnRewardedInterstitialHidden(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded interstitial ad hidden --------");
        AdConstants.IsAdWasShowing = true;
        DecideForReward();
        LoadRewardedInterstitialAd();
    }

    private void OnRewardedInterstitialReceivedReward(string unit, Reward reward, AdInfo info)
    {
        Debug.Log("-------- Rewarded interstitial ad received reward --------");
        AdConstants.sawRewarded = true;
    }

    private void OnRewardedInterstitialRevenuePaid(string unit, AdInfo info)
    {
        Debug.Log("-------- Rewarded interstitial ad revenue paid --------");
        AdConstants.IsAdWasShowing = true;
        TrackAdRevenue("RewardedInterstitial", info);
    }

    // ---- shared steps ----

    /// <summary>Closed after the reward: the reward; closed before it: the cancellation. Either way the flag clears.</summary>
    public void DecideForReward()
    {
        if (AdConstants.sawRewarded)
        {
            GaveReward();
        }
        else
        {
            CancelReward();
        }

        AdConstants.sawRewarded = false;
    }

    private void ShowFullScreen(AdChannel channel, string unit, AdType type, string notReadyLine, Action load, bool rewarded)
    {
        if (!Configured(unit))
        {
            return;
        }

        if (Sdk.IsReady(channel, unit))
        {
            Analytics?.AdAnalysis(type);
            AppOpenAdManager.ResumeFromAds = true;
            Sdk.Show(channel, unit);
            return;
        }

        Debug.Log(notReadyLine);
        if (rewarded)
        {
            NoAdAvailable();
        }

        load();
    }

    /// <summary>
    /// Counts a failed load and schedules the unit's next load after the back-off. At most one reload per unit
    /// waits at a time: on the shared interstitial channel every failure reaches both units' handlers, and
    /// without the bound each failure would add timers faster than they run out.
    /// </summary>
    private void RetryLoad(ref int attempt, string loadOperation, string linePrefix, ErrorInfo error)
    {
        attempt++;
        var delay = RetryDelay(attempt);
        Debug.Log(linePrefix + error.Code + " --------");
        if (IsInvoking(loadOperation))
        {
            Debug.Log($"-------- {loadOperation} is already waiting to retry --------");
            return;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "-------- Retrying {0} in {1} seconds --------", loadOperation, delay));
        Invoke(loadOperation, delay);
    }
}
