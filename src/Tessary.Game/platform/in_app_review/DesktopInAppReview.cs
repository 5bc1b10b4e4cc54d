using Tessary.Engine;
using Tessary.Game.App.Consent;
using Tessary.Game.Platform.Analytics;

namespace Tessary.Game.Platform.InAppReview;

/// <summary>
/// The in-app review on the desktop: a request answers on the frame clock a moment later, and the launch shows the
/// review sheet in the game's window (five stars, submit, not now). What the player chose is noted in
/// <c>analytics.jsonl</c> (sink "review"); the game itself never learns it, as on a phone.
/// </summary>
public sealed class DesktopInAppReview : IInAppReview
{
    public const string Sink = "review";

    private readonly GameRuntime runtime;
    private int nextId;

    private DesktopInAppReview(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's in-app review, the desktop one unless another was registered.</summary>
    public static IInAppReview For(GameRuntime runtime) =>
        runtime.GetService<IInAppReview>() ?? runtime.GetOrCreateService<IInAppReview>(static rt => new DesktopInAppReview(rt));

    /// <summary>The desktop stand-in of a runtime, to configure it (created when missing).</summary>
    public static DesktopInAppReview Desktop(GameRuntime runtime) =>
        For(runtime) as DesktopInAppReview ?? throw new InvalidOperationException("Another in-app review is registered.");

    /// <summary>Real seconds a request takes to answer.</summary>
    public float AnswerSeconds { get; set; } = 0.3f;

    /// <summary>When not <see cref="ReviewErrorCode.NoError"/>, requests fail with this error.</summary>
    public ReviewErrorCode RequestError { get; set; }

    public int FlowsRequested { get; private set; }

    public int SheetsShown { get; private set; }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        FlowsRequested++;
        var operation = new ReviewOperation<ReviewInfo>();
        var error = RequestError;
        SdkCallbacks.For(runtime).After(AnswerSeconds, "the in-app review request", () =>
        {
            if (error != ReviewErrorCode.NoError)
            {
                AnalyticsLogFile.For(runtime).Write(Sink, "review_request_failed", [new AnalyticsParameter("error", error.ToString())]);
                operation.Complete(null, error);
                return;
            }

            operation.Complete(new ReviewInfo(++nextId), ReviewErrorCode.NoError);
        });
        return operation;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info, int knownStars = 0)
    {
        var operation = new ReviewOperation<bool>();
        if (info is null || info.Launched)
        {
            operation.Complete(false, ReviewErrorCode.ErrorLaunchingFlow);
            return operation;
        }

        info.Launched = true;
        SheetsShown++;
        ReviewSheetView.Open(runtime.Platform.productName, Math.Clamp(knownStars, 0, 5), stars =>
        {
            var log = AnalyticsLogFile.For(runtime);
            if (stars > 0)
            {
                log.Write(Sink, "review_submitted", [new AnalyticsParameter("stars", stars)]);
            }
            else
            {
                log.Write(Sink, "review_dismissed", []);
            }

            operation.Complete(true, ReviewErrorCode.NoError);
        });
        return operation;
    }
}
