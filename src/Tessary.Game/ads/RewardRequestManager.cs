using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// Where a screen asks for a rewarded advert: the request carries what it pays for and its own answers
/// (<see cref="RewardedRequest"/>), and the advert facade holds it until its advert ends. A run without the
/// advert layer answers at once that no video can play. Rating requests pass through here too.
/// </summary>
public static class RewardRequestManager
{
    /// <summary>The words key of what the player reads when no rewarded advert is ready.</summary>
    public const string NoVideoKey = "message.no_video";

    /// <summary>The words key of what the player reads when the game runs without adverts, so no video can pay for a reward.</summary>
    public const string NoAdvertsKey = "message.no_adverts";

    /// <summary>The words key of what the player reads when a rewarded advert was closed before its end.</summary>
    public const string ClosedEarlyKey = "message.closed_early";

    /// <summary>The words key of what the player reads while the advert for a request is still on its way.</summary>
    public const string LoadingKey = "message.loading_video";

    /// <summary>
    /// Asks for a rewarded advert that pays <paramref name="placement"/>: <paramref name="onRewarded"/> runs when it
    /// was watched to its end (not when <paramref name="owner"/>, the screen that asked, is gone by then),
    /// <paramref name="onClosedEarly"/> when it was closed before, <paramref name="onUnavailable"/> when none could
    /// be had. The player hears the last two in a short message either way.
    /// </summary>
    public static RewardedRequest ShowRewarded(RewardPlacement placement, Component? owner, Action onRewarded, Action? onClosedEarly = null, Action? onUnavailable = null)
    {
        var request = new RewardedRequest(placement, owner, onRewarded, onClosedEarly, onUnavailable);
        if (AdController.instance is { } ads)
        {
            ads.ShowRewarded(request);
        }
        else
        {
            request.NoAdvertLayer();
        }

        return request;
    }

    /// <summary>Starts the in-app review flow once, between levels (see <see cref="Services.InappReviewManager"/>).</summary>
    public static void my_RequestFor_NativeRateUs() => Services.RateDialogOpener.RequestReviewFlow();
}
