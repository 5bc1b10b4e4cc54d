using Tessary.Engine;

using Tessary.Game.App.Consent;
using Tessary.Game.Platform.HouseAds;

namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>
/// The app-open advert SDK on the desktop: it keeps its options, takes a moment to start, then reports the
/// state of each adapter. The advert loads and shows of app-open adverts come with the app-open advert manager.
/// </summary>
public sealed class DesktopAppOpenAdSdk : IAppOpenAdSdk
{
    private readonly GameRuntime runtime;

    private DesktopAppOpenAdSdk(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's app-open advert SDK, the desktop one unless another was registered.</summary>
    public static IAppOpenAdSdk For(GameRuntime runtime) =>
        runtime.GetService<IAppOpenAdSdk>() ?? runtime.GetOrCreateService<IAppOpenAdSdk>(static rt => new DesktopAppOpenAdSdk(rt));

    /// <summary>The desktop stand-in of a runtime, to configure it (created when missing).</summary>
    public static DesktopAppOpenAdSdk Desktop(GameRuntime runtime) =>
        For(runtime) as DesktopAppOpenAdSdk ?? throw new InvalidOperationException("Another app-open advert SDK is registered.");

    public DesktopAppOpenAdOptions Options { get; set; } = new();

    public bool PausesOnBackground { get; private set; }

    public RequestConfiguration? Configuration { get; private set; }

    /// <summary>How often the initialisation was started.</summary>
    public int InitializeCalls { get; private set; }

    public void SetAppPauseOnBackground(bool pause) => PausesOnBackground = pause;

    public void SetRequestConfiguration(RequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action<InitializationStatus?> onComplete)
    {
        InitializeCalls++;
        var options = Options;
        SdkCallbacks.For(runtime).After(options.InitializationSeconds, "the app-open advert SDK's initialisation answer", () =>
            onComplete(options.CompleteWithoutStatus ? null : new InitializationStatus(options.Adapters)));
    }

    /// <summary>Unit ids loaded so far, in order.</summary>
    public List<string> LoadedUnits { get; } = [];

    private int creativeTurn;
    private Random? random;

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded)
    {
        LoadedUnits.Add(adUnitId);
        var house = HouseAdSettings.For(runtime);
        var format = house.Format(HouseFormat.AppOpen);
        var mode = house.EffectiveMode(runtime.Store);
        random ??= new Random(unchecked((runtime.Options.Seed * 17) + 3));
        SdkCallbacks.For(runtime).After(format.LatencySeconds, "the app-open advert load answer", () =>
        {
            if (Options.FailingUnits.Contains(adUnitId) || mode is HouseAdMode.AlwaysFail or HouseAdMode.Off
                || (mode != HouseAdMode.AlwaysFill && random.NextDouble() < format.FailureRate))
            {
                onLoaded(null, new LoadAdError(2, "Network error: the house network could not be reached."));
                return;
            }

            if (mode != HouseAdMode.AlwaysFill && random.NextDouble() >= format.FillRate)
            {
                onLoaded(null, new LoadAdError(3, "No fill."));
                return;
            }

            var creatives = HouseCreatives.For(runtime);
            var creative = creatives[creativeTurn++ % creatives.Count];
            var micros = (long)Math.Round(format.Ecpm * 1000 * (0.6 + (0.8 * random.NextDouble())));
            onLoaded(new HouseAppOpenAd(runtime, adUnitId, creative, format.ShowSeconds, micros), null);
        });
    }
}
