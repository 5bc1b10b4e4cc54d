namespace Tessary.Game.Platform.Analytics;

/// <summary>
/// The analytics service: a dependency check, the platform's app object and events made of a name and an ordered
/// list of named parameters. Calls are made on the main thread; an implementation may throw from any of them.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks the platform's dependencies and repairs what it can; the answer comes on the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The platform's default app object.</summary>
    AnalyticsApp DefaultInstance { get; }

    /// <summary>Sends an event with its parameters in this order.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
