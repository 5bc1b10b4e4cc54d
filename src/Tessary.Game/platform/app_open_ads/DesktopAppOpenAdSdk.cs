using Tessary.Engine;

namespace Tessary.Game.App.Consent;

/// <summary>How the desktop app-open advert SDK behaves: its adapters, how long it takes, whether it fails.</summary>
public sealed record DesktopAppOpenAdOptions
{
    /// <summary>Real seconds from the start of the initialisation to its answer.</summary>
    public float InitializationSeconds { get; init; } = 0.3f;

    /// <summary>When set, the initialisation completes without a status (a broken SDK start).</summary>
    public bool CompleteWithoutStatus { get; init; }

    /// <summary>The adapters reported, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> Adapters { get; init; } =
    [
        new("HouseAds", new AdapterStatus(AdapterState.Ready, "House adverts of our sibling titles", 12)),
        new("DesktopMediation", new AdapterStatus(AdapterState.Ready, "Desktop mediation stand-in", 30)),
    ];
}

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
}
