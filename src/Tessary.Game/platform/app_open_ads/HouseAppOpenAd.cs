/*
 * Presents one house advert on the shared overlay and reports its outcome through the base class's
 * events, which Show schedules with SdkCallbacks instead of raising them itself.
 */
using Tessary.Engine;
using Tessary.Game.App.Consent;
using Tessary.Game.Platform.HouseAds;

namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>An app-open house advert: a full-screen promotion with a countdown, shown once.</summary>
internal sealed class HouseAppOpenAd(GameRuntime runtime, string adUnitId, HouseCreative creative, float seconds, long valueMicros) : AppOpenAd
{
    /// <summary>
    /// Set only once a presentation goes ahead, so an advert refused because another was on screen
    /// can still be shown later.
    /// </summary>
    private bool shown;

    public override string AdUnitId => adUnitId;

    public override ResponseInfo GetResponseInfo() => new("HouseAppOpenAdapter", adUnitId + "/" + creative.Title);

    public override void Show()
    {
        var later = SdkCallbacks.For(runtime);
        var overlay = HouseAdOverlay.Current;
        if (shown || overlay.IsShowingFullScreen)
        {
            // A repeated Show while this advert is still up meets both conditions and reports the
            // first reason.
            var reason = shown ? "The ad has already been shown." : "Another ad is on screen.";
            later.After(0, "an app-open presentation failure", () => RaiseFailed(new AdError(1, reason)));
            return;
        }

        shown = true;
        overlay.ShowFullScreen(new HouseFullScreen
        {
            Creative = creative,
            Kind = HouseFullScreenKind.AppOpen,
            Seconds = seconds,
            OnClicked = () => HouseCreatives.Open(creative),
            OnClosed = () => later.After(0, "an app-open advert's close", RaiseClosed),
        });
        later.After(0, "an app-open advert's opening", () =>
        {
            RaiseOpened();
            RaiseImpression();
        });
        // Timed from Show and not cancelled by an earlier close; a value of 12,000 micros means
        // 0.012 USD.
        later.After(0.5f, "an app-open advert's paid event", () => RaisePaid(new AdValue(PrecisionType.Precise, valueMicros, "USD")));
    }
}
