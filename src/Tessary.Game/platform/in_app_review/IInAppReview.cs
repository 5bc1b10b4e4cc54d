namespace Tessary.Game.Platform.InAppReview;

/// <summary>The platform's in-app review: request a review flow, then launch it with what the request returned.</summary>
public interface IInAppReview
{
    /// <summary>Asks for a review flow; the operation's result is the flow's information, or an error.</summary>
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    /// <summary>
    /// Shows the review flow; the operation ends when the player has left it (its outcome is not told). With
    /// <paramref name="knownStars"/> (1 to 5, given in the game's own dialog) the flow opens at its review step with
    /// those stars, instead of asking for them again.
    /// </summary>
    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info, int knownStars = 0);
}
