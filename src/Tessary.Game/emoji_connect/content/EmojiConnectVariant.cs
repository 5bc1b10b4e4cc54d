namespace Tessary.Game.EmojiConnect.Content;

/// <summary>The seven ways an Emoji Connect board is played.</summary>
public enum EmojiConnectVariant
{
    /// <summary>"LeftGroup" and "RightGroup": every tile has one partner in the other column.</summary>
    TwoColumns,

    /// <summary>"LeftGroup", "CenterGroup", "RightGroup": left–centre–right chains.</summary>
    ThreeColumns,

    /// <summary>Three rows played as three sessions, one chain each, with decoys.</summary>
    Hierarchy,

    /// <summary>A grid of hidden pictures uncovered two at a time.</summary>
    Guess,

    /// <summary>A grid where the first pair tried wins or loses.</summary>
    MatchSign,

    /// <summary>Draggable tiles carried onto the gaps they belong in.</summary>
    Drop,

    /// <summary>Draggable tiles sorted into two baskets.</summary>
    Sorting,
}
