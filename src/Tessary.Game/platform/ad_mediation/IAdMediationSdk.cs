using Tessary.Engine;

namespace Tessary.Game.Platform.AdMediation;

/// <summary>
/// The ad mediation SDK as the advert facade uses it: start-up with a key, then per-channel loads, readiness,
/// shows and callbacks for the full-screen formats, and created views (banners, the medium rectangle) that are
/// shown and hidden without being made again. Every callback arrives on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once the SDK has started; formats may be loaded from then on.</summary>
    event Action<SdkConfiguration>? OnSdkInitializedEvent;

    bool IsInitialized { get; }

    /// <summary>What the SDK reported at start-up, or null before that.</summary>
    SdkConfiguration? Configuration { get; }

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    FullScreenCallbacks Callbacks(AdChannel channel);

    ViewCallbacks Callbacks(ViewChannel channel);

    void Load(AdChannel channel, string adUnitId);

    bool IsReady(AdChannel channel, string adUnitId);

    /// <summary>Shows a loaded unit; a unit that is not ready reports a display failure.</summary>
    void Show(AdChannel channel, string adUnitId, string? placement = null, string? customData = null);

    /// <summary>Creates a view at an anchor and starts loading it; it stays hidden until shown.</summary>
    void CreateView(ViewChannel channel, string adUnitId, AdPosition position);

    /// <summary>Moves a created view to another anchor (a screen that wants its banner in a corner).</summary>
    void SetViewPosition(string adUnitId, AdPosition position);

    /// <summary>The view's width in screen pixels of the design canvas (banners only).</summary>
    void SetViewWidth(string adUnitId, float width);

    /// <summary>The colour painted behind the view (banners only).</summary>
    void SetViewBackgroundColor(string adUnitId, Color color);

    void ShowView(string adUnitId);

    void HideView(string adUnitId);

    /// <summary>How much of the top and the bottom of the design screen the shown views take, in design pixels.</summary>
    (float Top, float Bottom) ViewInsets { get; }
}
