using System.Collections;
using System.Globalization;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.AdMediation;
using Tessary.Game.Platform.Analytics;
using Tessary.Game.Platform.AppOpenAds;
using Tessary.Game.Platform.CrashReporter;
using Tessary.Game.Platform.EngineAnalytics;

namespace Tessary.Game.Services;

/// <summary>
/// The analytics facade, one per app: starts the analytics service and its crash reporter, and is the one place
/// the game reports to it — advert loads and shows, advert revenue, level starts and ends with their one-shot
/// keys, level milestones, cross-promotion clicks and the device model. Level controllers report through
/// <see cref="Instance"/> only while <see cref="isAnalyticsInitialized"/> is set. Event and parameter names are
/// what reports are built on: keep them.
/// </summary>
public class PellAnalysisManager : GameBehaviour
{
    public const string TemplateName = "PellAnalysisManager";

    /// <summary>Revenue label of the app-open adverts.</summary>
    public const string OpenAdLabel = "OPEN_AD";

    /// <summary>App-open revenue is reported once it reaches one cent.</summary>
    public const decimal RevenueReportThreshold = 0.01m;

    private static readonly RuntimeStatic<PellAnalysisManager?> Slot = new();

    public enum levelState
    {
        LEVEL_STARTED = 0,
        LEVEL_ENDED = 1,
    }

    public static PellAnalysisManager? Instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        protected set => Slot.Value = value;
    }

    /// <summary>Where advert events go (set in the scene).</summary>
    public AnalyticsType analyticsType = AnalyticsType.SERVICE;

    /// <summary>Raised once the analytics service is up (listeners are bound in the scene).</summary>
    public UiEvent OnAnalyticsInitialized = new();

    /// <summary>Master switch: advert, revenue, milestone, cross-promotion and device reports do nothing while false.</summary>
    public bool sendAnalytics = true;

    /// <summary>True once the analytics service has started.</summary>
    public bool isAnalyticsInitialized;

    /// <summary>The low-end flag of the device event; nothing in the game raises it.</summary>
    public bool isLowEndDevice;

    /// <summary>Whether a live facade has finished starting the analytics service.</summary>
    public static bool IsReady => Instance is { isAnalyticsInitialized: true };

    private static GameRuntime Runtime => GameRuntime.Current;

    private static IAnalyticsService Service => DesktopAnalyticsService.For(Runtime);

    private static IEngineAnalytics EngineService => DesktopEngineAnalytics.For(Runtime);

    protected override void Awake()
    {
        if (Instance is null)
        {
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this))
        {
            StartCoroutine(initializeAnalytics());
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Slot.Value, this))
        {
            Instance = null;
        }
    }

    /// <summary>Starts the analytics service and the crash reporter; any failure ends it with the flag still false.</summary>
    public IEnumerator initializeAnalytics()
    {
        Debug.Log("Checking Dependencies");
        Task<DependencyStatus> check;
        try
        {
            check = Service.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            Debug.LogError($"Analytics could not start: {e.Message}");
            yield break;
        }

        yield return new WaitUntil(() => check.IsCompleted);
        try
        {
            if (check.IsFaulted || check.IsCanceled)
            {
                throw check.Exception?.InnerException ?? new OperationCanceledException("the dependency check was cancelled");
            }

            DesktopCrashReporter.For(Runtime).IsCrashCollectionEnabled = true;
            var app = Service.DefaultInstance;
            sendAnalytics = true;
            Debug.Log($"Analytics initialised ({app.Name})");
        }
        catch (Exception e)
        {
            Debug.LogError($"Analytics could not start: {e.Message}");
            yield break;
        }

        isAnalyticsInitialized = true;
        OnAnalyticsInitialized.Invoke();
    }

    /// <summary>A banner, adaptive banner or medium rectangle finished loading.</summary>
    public virtual void AdAnalysis(AdController.BannerAdTypes type)
    {
        if (!sendAnalytics)
        {
            return;
        }

        AdAnalysis(type switch
        {
            AdController.BannerAdTypes.BANNER => "ad_banner",
            AdController.BannerAdTypes.ADAPTIVE => "ad_adaptive_banner",
            AdController.BannerAdTypes.NATIVE => "ad_native",
            _ => "ad_" + type.ToString().ToLowerInvariant(),
        });
    }

    /// <summary>A full-screen advert is about to show; app-open adverts send nothing.</summary>
    public virtual void AdAnalysis(AdController.AdType type)
    {
        if (!sendAnalytics)
        {
            return;
        }

        var name = type switch
        {
            AdController.AdType.STATIC => "ad_static",
            AdController.AdType.INTERSTITIAL => "ad_interstitial",
            AdController.AdType.REWARDED => "ad_rewarded",
            AdController.AdType.REWARDED_INTERSTITIAL => "ad_rewarded_interstitial",
            AdController.AdType.NO_AD => "ad_no_reward",
            _ => null,
        };
        if (name is not null)
        {
            AdAnalysis(name);
        }
    }

    /// <summary>Sends an advert event to the sink of <see cref="analyticsType"/>.</summary>
    public virtual void AdAnalysis(string eventName)
    {
        if (!sendAnalytics)
        {
            return;
        }

        switch (analyticsType)
        {
            case AnalyticsType.ENGINE:
                EngineService.CustomEvent("Ads_Analysis", new Dictionary<string, object> { [Application.version] = eventName });
                break;
            case AnalyticsType.SERVICE:
                try
                {
                    Service.LogEvent(eventName);
                }
                catch (Exception e)
                {
                    Debug.LogError($"Analytics event {eventName} could not be sent: {e.Message}");
                }

                break;
            case AnalyticsType.NONE:
                Debug.Log("No analytics sent");
                break;
        }
    }

    /// <summary>An impression of the ad mediation SDK paid; the label is not sent.</summary>
    public virtual void PaidAdAnalytics(string label, AdInfo adInfo)
    {
        if (!sendAnalytics || adInfo is null)
        {
            return;
        }

        switch (analyticsType)
        {
            case AnalyticsType.SERVICE:
                try
                {
                    Service.LogEvent(
                        "paid_ad_impressions_new",
                        new AnalyticsParameter("ad_platform", "AppLovin"),
                        new AnalyticsParameter("ad_source", adInfo.NetworkName),
                        new AnalyticsParameter("ad_unit_name", adInfo.AdUnitIdentifier),
                        new AnalyticsParameter("ad_format", adInfo.AdFormat),
                        new AnalyticsParameter("value", adInfo.Revenue),
                        new AnalyticsParameter("currency", "USD"));
                }
                catch (Exception e)
                {
                    Debug.LogError($"Analytics revenue of {label} could not be sent: {e.Message}");
                }

                break;
            case AnalyticsType.ENGINE:
                EngineService.CustomEvent("paid_ad_impressions", new Dictionary<string, object>
                {
                    ["valueMicros"] = adInfo.Revenue,
                    ["currency"] = Runtime.GetService<IAdMediationSdk>()?.Configuration?.CountryCode ?? "",
                    ["precision"] = adInfo.RevenuePrecision ?? "",
                    ["network"] = adInfo.NetworkName ?? "",
                });
                break;
            case AnalyticsType.NONE:
                Debug.Log("No analytics sent");
                break;
        }
    }

    /// <summary>
    /// An app-open advert paid. To the analytics service the value is added to the total kept under "tROAS" + label,
    /// and the total is reported (and cleared) once it reaches one cent.
    /// </summary>
    public virtual void PaidAdAnalytics(string label, ResponseInfo? responseInfo, AdValue? adValue)
    {
        if (adValue is null || responseInfo is null || !sendAnalytics)
        {
            return;
        }

        switch (analyticsType)
        {
            case AnalyticsType.SERVICE:
                AccumulateRevenue(label, responseInfo, adValue);
                break;
            case AnalyticsType.ENGINE:
                EngineService.CustomEvent("paid_ad_impressions", new Dictionary<string, object>
                {
                    ["valueMicros"] = adValue.Value.ToString(CultureInfo.InvariantCulture),
                    ["currency"] = adValue.CurrencyCode ?? "",
                    ["precision"] = adValue.Precision.ToString(),
                    ["network"] = responseInfo.GetMediationAdapterClassName() ?? "",
                });
                break;
            case AnalyticsType.NONE:
                Debug.Log("No analytics sent");
                break;
        }
    }

    private void AccumulateRevenue(string label, ResponseInfo responseInfo, AdValue adValue)
    {
        var amount = (decimal)(float)adValue.Value / 1_000_000m;
        var total = getAdValue(label) + amount;
        if (total < RevenueReportThreshold)
        {
            setAdValue(label, total);
            return;
        }

        try
        {
            Service.LogEvent(
                "paid_ad_impressions_new",
                new AnalyticsParameter("value", (double)total),
                new AnalyticsParameter("currency", adValue.CurrencyCode ?? ""),
                new AnalyticsParameter("precision", adValue.Precision.ToString()),
                new AnalyticsParameter("network", responseInfo.GetMediationAdapterClassName() ?? ""));
        }
        catch (Exception e)
        {
            // The total stays as it was, so the revenue is not lost from the next report.
            Debug.LogError($"Analytics revenue of {label} could not be sent: {e.Message}");
            return;
        }

        Prefs.SetString(AnalyticsKeys.Revenue(label), "0");
    }

    /// <summary>Stores the revenue total of a label in the invariant number format, so it reads back under any locale.</summary>
    public void setAdValue(string label, decimal value) =>
        Prefs.SetString(AnalyticsKeys.Revenue(label), value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The revenue total of a label; a stored text that does not read back as a total is logged and counts as 0.</summary>
    public decimal getAdValue(string label)
    {
        var key = AnalyticsKeys.Revenue(label);
        var text = Prefs.GetString(key, "0");
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0)
        {
            return value;
        }

        Debug.LogWarning($"Analytics: the stored revenue total {SafeText.Quote(text, 40)} under {key} is not readable; counting it as 0");
        return 0m;
    }

    /// <summary>Reports a level start or end once per level and mode name; not gated by <see cref="sendAnalytics"/>.</summary>
    public virtual void LevelStatus_New(levelState state, int level, string mode)
    {
        string prefix, parameter, line;
        switch (state)
        {
            case levelState.LEVEL_STARTED:
                prefix = AnalyticsKeys.StageStartedPrefix;
                parameter = "STARTED";
                line = "Started ";
                break;
            case levelState.LEVEL_ENDED:
                prefix = AnalyticsKeys.StageEndedPrefix;
                parameter = "ENDED";
                line = "ENDED ";
                break;
            default:
                return;
        }

        Debug.Log(line + AnalyticsKeys.Number(level));
        mode ??= "";
        var key = prefix + mode + "_" + AnalyticsKeys.Number(level);
        if (Prefs.GetInt(key, 0) != 0)
        {
            return;
        }

        var eventName = mode switch
        {
            AnalyticsKeys.MainLevel => "Mode_Normal",
            AnalyticsKeys.PictureLevel => "Mode_Hard",
            AnalyticsKeys.SpecialFifth => "Mode_Home",
            _ => null,
        };
        if (eventName is not null && !TrySend(eventName, new AnalyticsParameter(parameter, AnalyticsKeys.Number(level))))
        {
            return;
        }

        Prefs.SetInt(key, 1);
    }

    /// <summary>Sends "level_N_completed" once per level number.</summary>
    public virtual void AdditionalCustomEvents_ForLevels(int level)
    {
        var key = AnalyticsKeys.Milestone(level);
        if (!sendAnalytics || Prefs.GetInt(key, 0) != 0)
        {
            return;
        }

        if (TrySend("level_" + AnalyticsKeys.Number(level) + "_completed"))
        {
            Prefs.SetInt(key, 1);
        }
    }

    /// <summary>Reports the first click on a promoted title.</summary>
    public virtual void CrossPromotion(string title)
    {
        title ??= "";
        var key = AnalyticsKeys.CrossPromotion(title);
        if (!sendAnalytics || Prefs.GetInt(key, 0) != 0)
        {
            return;
        }

        if (TrySend("CrossPromotion", new AnalyticsParameter("GameName", title)))
        {
            Prefs.SetInt(key, 1);
        }
    }

    /// <summary>Sends the device model and the low-end flag.</summary>
    public virtual void SendDeviceModel()
    {
        if (!sendAnalytics)
        {
            return;
        }

        try
        {
            Service.LogEvent(
                "DeviceModel",
                new AnalyticsParameter("Name", Runtime.Platform.deviceModel),
                new AnalyticsParameter("isLowEnd", isLowEndDevice ? "True" : "False"));
        }
        catch (Exception e)
        {
            Debug.LogError("Exception: " + e.Message);
        }
    }

    /// <summary>
    /// Sends an event to the analytics service; a failure is logged and answered false, so the one-shot key stays
    /// unwritten and a later run reports the event.
    /// </summary>
    private static bool TrySend(string eventName, params AnalyticsParameter[] parameters)
    {
        try
        {
            Service.LogEvent(eventName, parameters);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError($"Analytics event {eventName} could not be sent: {e.Message}");
            return false;
        }
    }

    /// <summary>The manager's template: the facade and the cloud messaging, bound to start together.</summary>
    public static Template CreateTemplate() => new(TemplateName, root =>
    {
        var facade = root.AddComponent<PellAnalysisManager>();
        facade.analyticsType = AnalyticsType.SERVICE;
        var messaging = root.AddComponent<CloudMessagingManager>();
        facade.OnAnalyticsInitialized.AddListener(facade.SendDeviceModel);
        facade.OnAnalyticsInitialized.AddListener(messaging.SetupMessagingEvents);
        facade.OnAnalyticsInitialized.AddListener(messaging.InitializeMessaging);
    });
}
