namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>The app-open advert SDK: its start-up calls and the load of one app-open advert by unit id.</summary>
public interface IAppOpenAdSdk
{
    bool PausesOnBackground { get; }

    RequestConfiguration? Configuration { get; }

    /// <summary>Whether the SDK pauses its adverts and timers while the app is in the background.</summary>
    void SetAppPauseOnBackground(bool pause);

    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Starts the SDK; the answer is its status, or null when the start-up reported none.</summary>
    void Initialize(Action<InitializationStatus?> onComplete);

    /// <summary>
    /// Loads one app-open advert for a unit; the answer (on the main thread) is the advert, or an error
    /// with the SDK's message.
    /// </summary>
    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> onLoaded);
}
