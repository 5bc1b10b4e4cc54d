using Tessary.Engine;
using Tessary.Game.App.Consent;

namespace Tessary.Game.Platform.Analytics;

/// <summary>
/// The analytics service on the desktop: every event becomes a line of <c>analytics.jsonl</c> (sink "analytics").
/// The dependency check answers on the frame clock a moment later, like the phone platform's.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    public const string Sink = "analytics";

    private readonly GameRuntime runtime;

    private DesktopAnalyticsService(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's analytics service, the desktop one unless another was registered.</summary>
    public static IAnalyticsService For(GameRuntime runtime) =>
        runtime.GetService<IAnalyticsService>() ?? runtime.GetOrCreateService<IAnalyticsService>(static rt => new DesktopAnalyticsService(rt));

    /// <summary>The desktop stand-in of a runtime, to configure it (created when missing).</summary>
    public static DesktopAnalyticsService Desktop(GameRuntime runtime) =>
        For(runtime) as DesktopAnalyticsService ?? throw new InvalidOperationException("Another analytics service is registered.");

    public DesktopAnalyticsOptions Options { get; set; } = new();

    public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]", "tessary-desktop");

    /// <summary>Events sent so far, in order (kept for tests).</summary>
    public int EventsSent { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var answer = new TaskCompletionSource<DependencyStatus>(TaskCreationOptions.None);
        var options = Options;
        SdkCallbacks.For(runtime).After(options.DependencyCheckSeconds, "the analytics dependency check", () =>
        {
            if (options.DependencyCheckError is { } error)
            {
                answer.SetException(new InvalidOperationException(error));
            }
            else
            {
                answer.SetResult(options.DependencyStatus);
            }
        });
        return answer.Task;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (Options.SendError is { } error)
        {
            throw new InvalidOperationException(error);
        }

        EventsSent++;
        AnalyticsLogFile.For(runtime).Write(Sink, name, parameters);
    }
}
