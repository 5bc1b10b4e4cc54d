namespace Tessary.Game.Services;

/// <summary>Where the analytics facade sends advert events.</summary>
public enum AnalyticsType
{
    /// <summary>The game engine's own analytics service.</summary>
    ENGINE = 0,

    /// <summary>The analytics service.</summary>
    SERVICE = 1,

    /// <summary>Reserved: advert events are dropped.</summary>
    SOCIAL = 2,

    /// <summary>Advert events are dropped with the log line "No analytics sent".</summary>
    NONE = 3,
}
