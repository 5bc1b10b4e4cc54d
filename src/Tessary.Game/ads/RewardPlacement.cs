namespace Tessary.Game.Ads;

/// <summary>
/// What a rewarded advert pays for. Each placement keeps the number it has always had in the log lines
/// ("Reward 1 dropped: ..."); the number is nothing more than that.
/// </summary>
public enum RewardPlacement
{
    /// <summary>The tap level's skip button.</summary>
    SkipLevel = 0,

    /// <summary>The tap level's hint button.</summary>
    Hint = 1,

    /// <summary>The tap level's 50/50 button.</summary>
    HalfHint = 2,

    /// <summary>A Dot Connect hint when the stock is empty.</summary>
    DotConnectHint = 3,

    /// <summary>The main menu's Picture-mode unlock.</summary>
    PictureUnlock = 4,

    /// <summary>The special level offered after every tenth Classic level.</summary>
    SpecialLevel = 5,
}
