namespace Tessary.Game.App.Consent;

/// <summary>Whether a mediation adapter of the app-open advert SDK finished starting.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}

/// <summary>One adapter's start-up result.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);

/// <summary>What the app-open advert SDK reports when its initialisation completes.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    /// <summary>Every adapter by name, in the SDK's order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> getAdapterStatusMap() => adapters;
}

/// <summary>Request settings the app-open advert SDK applies to every advert request.</summary>
public sealed record RequestConfiguration(IReadOnlyList<string> TestDeviceIds);

/// <summary>The app-open advert SDK's start-up calls (its advert loads and shows belong to the app-open advert manager).</summary>
public interface IAppOpenAdSdk
{
    bool PausesOnBackground { get; }

    RequestConfiguration? Configuration { get; }

    /// <summary>Whether the SDK pauses its adverts and timers while the app is in the background.</summary>
    void SetAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Starts the SDK; the answer is its status, or null when the start-up reported none.</summary>
    void Initialize(Action<InitializationStatus?> onComplete);
}
