using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.Ads.AppOpen;
using Tessary.Game.Platform.Ads.Mediation;

namespace Tessary.Game.Services;

/// <summary>
/// The analytics facade. Level controllers report through <see cref="Instance"/> only while
/// <see cref="isAnalyticsInitialized"/> is set; the event vocabulary and the sinks come with the analytics
/// work, and until then no scene creates the facade, so callers skip their reports.
/// </summary>
public class PellAnalysisManager : GameBehaviour
{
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

    /// <summary>True once the analytics service has started.</summary>
    public bool isAnalyticsInitialized;

    /// <summary>Whether a live facade has finished starting the analytics service.</summary>
    public static bool IsReady => Instance is { isAnalyticsInitialized: true };

    protected internal override void Awake()
    {
        if (Instance is null)
        {
            Instance = this;
        }
    }

    public virtual void LevelStatus_New(levelState state, int level, string mode)
    {
    }

    public virtual void AdditionalCustomEvents_ForLevels(int level)
    {
    }

    /// <summary>A banner, adaptive banner or medium rectangle finished loading.</summary>
    public virtual void AdAnalysis(AdController.BannerAdTypes type)
    {
    }

    /// <summary>A full-screen advert is about to show (the app-open advert sends nothing).</summary>
    public virtual void AdAnalysis(AdController.AdType type)
    {
    }

    /// <summary>An advert event by name.</summary>
    public virtual void AdAnalysis(string eventName)
    {
    }

    /// <summary>Revenue of one impression of the mediation SDK; <paramref name="label"/> names the format.</summary>
    public virtual void PaidAdAnalytics(string label, AdInfo adInfo)
    {
    }

    /// <summary>Revenue of one shown app-open advert.</summary>
    public virtual void PaidAdAnalytics(string label, ResponseInfo? responseInfo, AdValue? adValue)
    {
    }
}
