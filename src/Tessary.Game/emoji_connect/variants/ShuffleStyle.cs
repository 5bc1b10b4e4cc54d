namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>What a shuffle of one container moves.</summary>
public enum ShuffleStyle
{
    /// <summary>One tile goes to another place (column boards, match-sign grids).</summary>
    OneTile,

    /// <summary>Every tile goes to a place of its own draw (guess grids).</summary>
    EveryTile,

    /// <summary>Every slot of the draggable tiles goes to a place of its own draw (drop and sorting boards).</summary>
    EverySlot,
}
