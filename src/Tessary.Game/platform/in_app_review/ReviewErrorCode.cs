namespace Tessary.Game.Platform.InAppReview;

/// <summary>How an in-app review request ended.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    NoActiveNetwork = 2,
    ErrorRequestingFlow = 3,
    ErrorLaunchingFlow = 4,
}
