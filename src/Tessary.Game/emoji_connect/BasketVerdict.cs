namespace Tessary.Game.EmojiConnect;

/// <summary>What a sorting board's two baskets hold, judged.</summary>
public enum BasketVerdict
{
    /// <summary>Each basket holds at least two tiles, and the tiles of a basket all name one partner.</summary>
    Sorted,

    /// <summary>A basket holds tiles that name different partners.</summary>
    Mixed,

    /// <summary>A basket holds fewer than two tiles (or there is no second basket).</summary>
    TooFew,

    /// <summary>No tile names a partner.</summary>
    NoTiles,
}
