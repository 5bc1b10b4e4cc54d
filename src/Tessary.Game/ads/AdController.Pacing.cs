using Tessary.Engine;
using Tessary.Game.Platform.AdMediation;

namespace Tessary.Game.Ads;

// When full-screen adverts show: the interstitial request with its gap and memory gates, and the state dispatch.
public partial class AdController
{
    /// <summary>The one request game modes make for an interstitial: shown only past the gap and with enough memory.</summary>
    public void RequestInterstitialAd()
    {
        if (!Check_InterstitialDelay())
        {
            return;
        }

        if (Prefs.GetInt(AdConstants.RamKey, 0) == 0)
        {
            return;
        }

        AdConstants.currentState = AdConstants.States.OnGameOver;
        ChangeState();
    }

    /// <summary>Shows what the current advert moment calls for.</summary>
    public void ChangeState()
    {
        switch (AdConstants.currentState)
        {
            case AdConstants.States.OnGameOver:
                ShowAd(AdType.INTERSTITIAL);
                break;
            case AdConstants.States.OnPlaying:
            case AdConstants.States.OnMainMenu:
            case AdConstants.States.OnHalfSummaryMenu:
                ShowAd(AdType.STATIC);
                break;
            case AdConstants.States.OnBecomeActive:
                if (showAdsOnBecomeActive)
                {
                    ShowAd(AdType.STATIC);
                }

                break;
            case AdConstants.States.OnPause:
                ShowAd(staticAdCount % 2 == 1 ? AdType.STATIC : AdType.INTERSTITIAL);
                staticAdCount++;
                break;
            case AdConstants.States.OnRewarded:
                ShowRewardedAd();
                break;
            case AdConstants.States.OnRewardedInterstitial:
                ShowAd(AdType.REWARDED_INTERSTITIAL);
                break;
        }
    }

    /// <summary>Whether the interstitial gap has passed (the due moment itself counts as passed).</summary>
    public bool Check_InterstitialDelay()
    {
        var due = videoAdDelay.AddSeconds(delayInSeconds);
        if (due <= Rt.Platform.Now)
        {
            Debug.LogWarning(delayInSeconds + " Seconds Completed, Calling interstitial!");
            return true;
        }

        Debug.LogWarning(delayInSeconds + " Seconds are not Completed yet!");
        return false;
    }

    /// <summary>An interstitial-channel advert closed: the gap starts again.</summary>
    public void ResetMyTimer(string adUnitId, AdInfo adInfo)
    {
        Debug.LogWarning("Let me Reset Interstitial Timer");
        videoAdDelay = Rt.Platform.Now;
    }
}
