using Tessary.Engine;
using Tessary.Game.Platform.Analytics;

namespace Tessary.Game.Platform.EngineAnalytics;

/// <summary>The engine's analytics service on the desktop: each custom event is a line of <c>analytics.jsonl</c> (sink "engine").</summary>
public sealed class DesktopEngineAnalytics : IEngineAnalytics
{
    public const string Sink = "engine";

    private readonly GameRuntime runtime;

    private DesktopEngineAnalytics(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The runtime's engine analytics, the desktop one unless another was registered.</summary>
    public static IEngineAnalytics For(GameRuntime runtime) =>
        runtime.GetService<IEngineAnalytics>() ?? runtime.GetOrCreateService<IEngineAnalytics>(static rt => new DesktopEngineAnalytics(rt));

    public EngineAnalyticsResult CustomEvent(string name, IDictionary<string, object> data)
    {
        if (string.IsNullOrEmpty(name) || data is null)
        {
            return EngineAnalyticsResult.InvalidData;
        }

        AnalyticsLogFile.For(runtime).WriteData(Sink, name, data.Select(static kv => new KeyValuePair<string, object?>(kv.Key, kv.Value)));
        return EngineAnalyticsResult.Ok;
    }
}
