namespace Tessary.Game.Platform.EngineAnalytics;

/// <summary>What the engine's analytics service answers to an event.</summary>
public enum EngineAnalyticsResult
{
    Ok = 0,
    NotInitialized = 1,
    AnalyticsDisabled = 2,
    InvalidData = 3,
}
