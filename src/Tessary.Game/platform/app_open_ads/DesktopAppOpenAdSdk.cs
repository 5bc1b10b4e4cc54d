using Tessary.Engine;

using Tessary.Game.App.Consent;

namespace Tessary.Game.Platform.Ads.AppOpen;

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

    public void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded) =>
        SdkCallbacks.For(runtime).After(0.5f, "the app-open advert load answer", () => onLoaded(null, new LoadAdError(3, "No fill.")));
}
