using System.Collections;
using Tessary.Engine;
using Tessary.Game.Platform.InAppReview;

namespace Tessary.Game.Services;

/// <summary>
/// The advert facade's review component: each <see cref="showRateMenu()"/> runs the platform's in-app review flow once
/// (request, then launch with what the request returned), between levels (<see cref="ReviewMoment"/>): a request made
/// while a level is played waits for its end. A failed request shows nothing and records nothing.
/// </summary>
public class InappReviewManager : GameBehaviour
{
    /// <summary>Review flows started so far (kept for tests and the state dump).</summary>
    public int flowsStarted;

    /// <summary>Starts the review flow.</summary>
    public void showRateMenu() => showRateMenu(0);

    /// <summary>
    /// Starts the review flow for a player who already gave <paramref name="knownStars"/> stars in the game's own
    /// dialog: the store's sheet then opens at its review step instead of asking for stars again (0: it asks).
    /// </summary>
    public void showRateMenu(int knownStars) => StartCoroutine(requireRate(knownStars));

    public IEnumerator requireRate() => requireRate(0);

    private IEnumerator requireRate(int knownStars)
    {
        flowsStarted++;
        yield return new WaitForSecondsRealtime(0.1f);
        while (!ReviewMoment.Now)
        {
            yield return null;
        }

        var review = DesktopInAppReview.For(GameRuntime.Current);
        ReviewOperation<ReviewInfo> request;
        try
        {
            request = review.RequestReviewFlow();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"In-app review: the flow could not be requested ({e.Message})");
            yield break;
        }

        yield return request;
        if (request.Error != ReviewErrorCode.NoError || request.Result is null)
        {
            Debug.Log($"In-app review: the request ended with {request.Error}");
            yield break;
        }

        ReviewOperation<bool> launch;
        try
        {
            launch = review.LaunchReviewFlow(request.Result, knownStars);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"In-app review: the flow could not be launched ({e.Message})");
            yield break;
        }

        yield return launch;
    }
}
