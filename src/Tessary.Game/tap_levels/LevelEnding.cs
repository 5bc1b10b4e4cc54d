namespace Tessary.Game.TapLevels;

/// <summary>What a won tap level ends with.</summary>
public enum LevelEnding
{
    /// <summary>The completion panel with its stars and tick.</summary>
    Completed,

    /// <summary>A fifth Classic completion: the special level is offered at once.</summary>
    SpecialFifth,

    /// <summary>A tenth Classic completion: the special level is offered behind a rewarded advert.</summary>
    SpecialTenth,
}
