namespace Tessary.Game.TapLevels;

/// <summary>One thing the end of a tap level does on screen or in the books (see <see cref="LevelEndPlan"/>).</summary>
public enum LevelEndStep
{
    /// <summary>The win's vibration.</summary>
    WinVibration,

    /// <summary>The loss's vibration.</summary>
    LossVibration,

    /// <summary>The top bar goes.</summary>
    HideHeader,

    /// <summary>The question bubble goes (the failure card would sit under it).</summary>
    HideQuestion,

    /// <summary>The hint, half-hint and skip buttons go together.</summary>
    HideLevelButtons,

    /// <summary>Taps on the picture are refused from now on.</summary>
    LockInput,

    /// <summary>The completion card's stars: all of them without an error, one fewer per error.</summary>
    ShowStars,

    /// <summary>The level's books: the next level and one more completed (a plain win also reports the level's end).</summary>
    CountLevel,

    /// <summary>The special panel's text says how many levels are done.</summary>
    WriteOffer,

    /// <summary>The ending's panel replaces the play screen.</summary>
    ShowPanel,

    /// <summary>The completion card's IQ icon bounces until the scene goes.</summary>
    BounceIqIcon,

    /// <summary>The failure sound.</summary>
    LossSound,

    /// <summary>The tick grows into the completion card.</summary>
    ShowTick,

    /// <summary>The cross grows into the failure card.</summary>
    ShowCross,

    /// <summary>The bonus offer's refusal grows in, late, so the offer is seen first.</summary>
    ShowNoThanks,

    /// <summary>The rank gained is acknowledged ("Rank_UP" = 0).</summary>
    ClearRankUp,
}
