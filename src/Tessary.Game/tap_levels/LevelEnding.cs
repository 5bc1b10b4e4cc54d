namespace Tessary.Game.TapLevels;

/// <summary>How a tap level ends on screen.</summary>
public enum LevelEnding
{
    /// <summary>The completion panel with its stars and tick.</summary>
    Completed,

    /// <summary>A fifth Classic completion: the special level is offered at once.</summary>
    SpecialFifth,

    /// <summary>A tenth Classic completion: the special level is offered behind a rewarded advert.</summary>
    SpecialTenth,

    /// <summary>The rank-up panel: the level is counted and the rank it gained is acknowledged.</summary>
    RankUp,

    /// <summary>The third wrong tap: the failure panel with its cross; nothing is counted.</summary>
    Failed,
}
