namespace Tessary.Game.Platform.EngineAnalytics;

/// <summary>The game engine's own analytics service: custom events with a dictionary of values.</summary>
public interface IEngineAnalytics
{
    /// <summary>Sends a custom event; the values keep the dictionary's order.</summary>
    EngineAnalyticsResult CustomEvent(string name, IDictionary<string, object> data);
}
