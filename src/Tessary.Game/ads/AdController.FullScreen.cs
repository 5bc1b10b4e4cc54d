using System.Globalization;
using Tessary.Engine;
using Tessary.Game.Platform.AdMediation;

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

    /// <summary>Failed loads in a row of the format's unit; both interstitial units count on the interstitial field.</summary>
    private delegate ref int RetryCounter(AdController ads);

    /// <summary>The events only the rewarded formats raise, each naming its own format.</summary>
    private sealed record RewardEvents(Action<AdController> Loaded, Action<AdController> LoadFailed, Action<AdController> Showing, Action<AdController> ShowingFailed);

    /// <summary>
    /// What tells one full-screen format from the others; one set of handlers serves them all. A format with
    /// <see cref="Rewards"/> also hears the displayed, clicked and reward callbacks, says when no advert is
    /// there, and decides the reward when its advert closes.
    /// </summary>
    private sealed class FullScreenFormat
    {
        public required AdChannel Channel { get; init; }

        public required Func<AdController, string> Unit { get; init; }

        public required AdType Type { get; init; }

        /// <summary>In the loaded, hidden, displayed, clicked, reward and not-ready lines ("Rewarded interstitial").</summary>
        public required string Name { get; init; }

        /// <summary>In the failure and revenue lines ("Static", "Rewarded interstitial ad").</summary>
        public required string Subject { get; init; }

        /// <summary>The name the revenue is tracked under.</summary>
        public required string RevenueName { get; init; }

        /// <summary>The public load method's name, as the retry lines give it.</summary>
        public required string LoadOperation { get; init; }

        /// <summary>The public load method of a facade, scheduled for a retry.</summary>
        public required Func<AdController, Action> Reload { get; init; }

        public required RetryCounter Retries { get; init; }

        /// <summary>Whether this format's handler counts a revenue report of the unit (the channel may carry another's).</summary>
        public Func<AdController, string, bool> PaysFor { get; init; } = static (_, _) => true;

        public RewardEvents? Rewards { get; init; }
    }

    private static readonly FullScreenFormat StaticFormat = new()
    {
        Channel = AdChannel.Interstitial,
        Unit = static a => a.StaticAdUnitId,
        Type = AdType.STATIC,
        Name = "Static",
        Subject = "Static",
        RevenueName = "Static",
        LoadOperation = nameof(LoadStatic),
        Reload = static a => a.LoadStatic,
        Retries = static a => ref a.interstitialRetryAttempt,
        PaysFor = static (a, unit) => !a.InterstitialOwnsImpression(unit),
    };

    private static readonly FullScreenFormat InterstitialFormat = new()
    {
        Channel = AdChannel.Interstitial,
        Unit = static a => a.InterstitialAdUnitId,
        Type = AdType.INTERSTITIAL,
        Name = "Interstitial",
        Subject = "Interstitial",
        RevenueName = "Interstitial",
        LoadOperation = nameof(LoadInterstitial),
        Reload = static a => a.LoadInterstitial,
        Retries = static a => ref a.interstitialRetryAttempt,
        PaysFor = static (a, unit) => a.InterstitialOwnsImpression(unit),
    };

    private static readonly FullScreenFormat RewardedFormat = new()
    {
        Channel = AdChannel.Rewarded,
        Unit = static a => a.RewardedAdUnitId,
        Type = AdType.REWARDED,
        Name = "Rewarded",
        Subject = "Rewarded ad",
        RevenueName = "Rewarded",
        LoadOperation = nameof(LoadRewardedAd),
        Reload = static a => a.LoadRewardedAd,
        Retries = static a => ref a.rewardedRetryAttempt,
        Rewards = new(static a => a.RewardedAdLoaded(), static a => a.RewardedAdLoadFailed(), static a => a.RewardedAdShowing(), static a => a.RewardedAdShowingFailed()),
    };

    private static readonly FullScreenFormat RewardedInterstitialFormat = new()
    {
        Channel = AdChannel.RewardedInterstitial,
        Unit = static a => a.RewardedInterstitialAdUnitId,
        Type = AdType.REWARDED_INTERSTITIAL,
        Name = "Rewarded interstitial",
        Subject = "Rewarded interstitial ad",
        RevenueName = "RewardedInterstitial",
        LoadOperation = nameof(LoadRewardedInterstitialAd),
        Reload = static a => a.LoadRewardedInterstitialAd,
        Retries = static a => ref a.rewardedInterstitialRetryAttempt,
        Rewards = new(static a => a.RewardedInterstitialAdLoaded(), static a => a.RewardedInterstitialAdLoadFailed(), static a => a.RewardedInterstitialAdShowing(), static a => a.RewardedInterstitialAdShowingFailed()),
    };

    /// <summary>
    /// The format a request of <paramref name="type"/> goes to: the static unit falls back on the interstitial one
    /// and the rewarded interstitial on the rewarded one when it has no unit; null for a type with no full-screen unit.
    /// </summary>
    private FullScreenFormat? FormatFor(AdType type) => type switch
    {
        AdType.STATIC => Configured(StaticAdUnitId) ? StaticFormat : InterstitialFormat,
        AdType.INTERSTITIAL => InterstitialFormat,
        AdType.REWARDED => RewardedFormat,
        AdType.REWARDED_INTERSTITIAL => Configured(RewardedInterstitialAdUnitId) ? RewardedInterstitialFormat : RewardedFormat,
        _ => null,
    };

    private void InitializeStaticAds() => InitializeFullScreen(StaticFormat);

    private void InitializeInterstitialAds() => InitializeFullScreen(InterstitialFormat);

    private void InitializeRewardedAds() => InitializeFullScreen(RewardedFormat);

    private void InitializeRewardedInterstitialAds() => InitializeFullScreen(RewardedInterstitialFormat);

    public void LoadStatic() => Load(StaticFormat);

    public void LoadInterstitial() => Load(InterstitialFormat);

    public void LoadRewardedAd() => Load(RewardedFormat);

    public void LoadRewardedInterstitialAd() => Load(RewardedInterstitialFormat);

    public void ShowStatic() => ShowFullScreen(StaticFormat);

    public void ShowInterstitial() => ShowFullScreen(InterstitialFormat);

    public void ShowRewardedAd() => ShowFullScreen(RewardedFormat);

    public void ShowRewardedInterstitialAd() => ShowFullScreen(RewardedInterstitialFormat);

    public bool IsRewardedAdAvailable() => IsReady(RewardedFormat);

    public bool IsRewardedInterstitialAdAvailable() => IsReady(RewardedInterstitialFormat);

    // ---- the handlers of every format ----

    private void InitializeFullScreen(FullScreenFormat format)
    {
        Action<string, AdInfo> loaded = (_, _) => OnLoaded(format);
        Action<string, ErrorInfo> loadFailed = (_, error) => OnLoadFailed(format, error);
        Action<string, ErrorInfo, AdInfo> displayFailed = (_, error, _) => OnDisplayFailed(format, error);
        Action<string, AdInfo> displayed = (_, _) => OnDisplayed(format);
        Action<string, AdInfo> clicked = (_, _) => Debug.Log($"-------- {format.Name} ad clicked --------");
        Action<string, AdInfo> hidden = (_, _) => OnHidden(format);
        Action<string, Reward, AdInfo> receivedReward = (_, _, _) => OnReceivedReward(format);
        Action<string, AdInfo> revenuePaid = (unit, info) => OnRevenuePaid(format, unit, info);
        var rewarded = format.Rewards is not null;
        Subscribe(format.Channel, c =>
        {
            c.OnAdLoadedEvent += loaded;
            c.OnAdLoadFailedEvent += loadFailed;
            c.OnAdDisplayFailedEvent += displayFailed;
            c.OnAdHiddenEvent += hidden;
            c.OnAdRevenuePaidEvent += revenuePaid;
            if (rewarded)
            {
                c.OnAdDisplayedEvent += displayed;
                c.OnAdClickedEvent += clicked;
                c.OnAdReceivedRewardEvent += receivedReward;
            }
        }, c =>
        {
            c.OnAdLoadedEvent -= loaded;
            c.OnAdLoadFailedEvent -= loadFailed;
            c.OnAdDisplayFailedEvent -= displayFailed;
            c.OnAdHiddenEvent -= hidden;
            c.OnAdRevenuePaidEvent -= revenuePaid;
            if (rewarded)
            {
                c.OnAdDisplayedEvent -= displayed;
                c.OnAdClickedEvent -= clicked;
                c.OnAdReceivedRewardEvent -= receivedReward;
            }
        });
        Load(format);
    }

    private void Load(FullScreenFormat format)
    {
        var unit = format.Unit(this);
        if (Configured(unit))
        {
            Sdk.Load(format.Channel, unit);
        }
    }

    private bool IsReady(FullScreenFormat format)
    {
        var unit = format.Unit(this);
        return Configured(unit) && Sdk.IsReady(format.Channel, unit);
    }

    // Every handler of a channel hears every unit of it: a load of either interstitial unit resets their shared count.
    private void OnLoaded(FullScreenFormat format)
    {
        Debug.Log($"-------- {format.Name} ad loaded --------");
        format.Rewards?.Loaded(this);
        format.Retries(this) = 0;
        if (format == RewardedFormat)
        {
            OnRewardedLoaded();
        }
    }

    private void OnLoadFailed(FullScreenFormat format, ErrorInfo error)
    {
        RetryLoad(ref format.Retries(this), format, $"-------- {format.Subject} failed to load with error code: ", error);
        format.Rewards?.LoadFailed(this);
        if (format == RewardedFormat)
        {
            OnRewardedLoadFailed();
        }
    }

    private void OnDisplayFailed(FullScreenFormat format, ErrorInfo error)
    {
        Debug.Log($"-------- {format.Subject} failed to display with error code: " + error.Code + " --------");
        if (format.Rewards is { } rewards)
        {
            NoAdAvailable();
            if (rewardOnScreen)
            {
                TakeRewardRequest()?.Unavailable();
            }

            rewards.ShowingFailed(this);
        }

        Load(format);
    }

    private void OnDisplayed(FullScreenFormat format)
    {
        Debug.Log($"-------- {format.Name} ad displayed --------");
        AdConstants.IsAdWasShowing = true;
        format.Rewards?.Showing(this);

        // The next one loads while this one plays, so a second paid button straight after finds it ready.
        Load(format);
    }

    private void OnHidden(FullScreenFormat format)
    {
        Debug.Log($"-------- {format.Name} ad hidden --------");
        AdConstants.IsAdWasShowing = true;
        if (format.Rewards is not null)
        {
            DecideForReward();
        }

        Load(format);
    }

    private void OnReceivedReward(FullScreenFormat format)
    {
        Debug.Log($"-------- {format.Name} ad received reward --------");
        AdConstants.sawRewarded = true;
    }

    private void OnRevenuePaid(FullScreenFormat format, string unit, AdInfo info)
    {
        if (!format.PaysFor(this, unit))
        {
            return; // the other interstitial unit's handler counts this impression
        }

        Debug.Log($"-------- {format.Subject} revenue paid --------");
        AdConstants.IsAdWasShowing = true;
        TrackAdRevenue(format.RevenueName, info);
    }

    // ---- shared steps ----

    /// <summary>
    /// Closed after the reward: the reward; closed before it: the cancellation. Either way the flag clears, and
    /// the request whose advert it was hears its outcome.
    /// </summary>
    public void DecideForReward()
    {
        var watched = AdConstants.sawRewarded;
        var request = rewardOnScreen ? TakeRewardRequest() : null;
        if (watched)
        {
            GaveReward();
        }
        else
        {
            CancelReward();
        }

        AdConstants.sawRewarded = false;
        if (watched)
        {
            request?.Rewarded();
        }
        else
        {
            request?.ClosedEarly();
        }
    }

    private void ShowFullScreen(FullScreenFormat format)
    {
        var unit = format.Unit(this);
        if (!Configured(unit))
        {
            return;
        }

        if (Sdk.IsReady(format.Channel, unit))
        {
            Analytics?.AdAnalysis(format.Type);
            AppOpenAdManager.ResumeFromAds = true;
            Sdk.Show(format.Channel, unit);
            return;
        }

        Debug.Log($"-------- {format.Name} Ad is not ready yet --------");
        if (format.Rewards is not null)
        {
            NoAdAvailable();
        }

        Load(format);
    }

    /// <summary>
    /// Counts a failed load and schedules the unit's next load after the back-off. At most one reload per unit
    /// waits at a time: on the shared interstitial channel every failure reaches both units' handlers, and
    /// without the bound each failure would add timers faster than they run out.
    /// </summary>
    private void RetryLoad(ref int attempt, FullScreenFormat format, string linePrefix, ErrorInfo error)
    {
        attempt++;
        var delay = RetryDelay(attempt);
        Debug.Log(linePrefix + error.Code + " --------");
        var reload = format.Reload(this);
        if (IsInvoking(reload))
        {
            Debug.Log($"-------- {format.LoadOperation} is already waiting to retry --------");
            return;
        }

        Debug.Log(string.Format(CultureInfo.InvariantCulture, "-------- Retrying {0} in {1} seconds --------", format.LoadOperation, delay));
        Invoke(reload, delay);
    }
}
