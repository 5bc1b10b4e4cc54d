using System.Collections;
using Tessary.Engine;
using Tessary.Game.Platform.InAppReview;

namespace Tessary.Game.Services;

/// <summary>
/// The advert facade's review component: each <see cref="showRateMenu"/> runs the platform's in-app review flow once
/// (request, then launch with what the request returned). A failed request shows nothing and records nothing.
/// </summary>
public class InappReviewManager : GameBehaviour
{
    /// <summary>Review flows started so far (kept for tests and the state dump).</summary>
    public int flowsStarted;

    /// <summary>Starts the review flow.</summary>
    public void showRateMenu() => StartCoroutine(requireRate());

    public IEnumerator requireRate()
    {
        flowsStarted++;
        yield return new WaitForSecondsRealtime(0.1f);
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
            launch = review.LaunchReviewFlow(request.Result);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"In-app review: the flow could not be launched ({e.Message})");
            yield break;
        }

        yield return launch;
    }
}
