namespace Tessary.Game.EmojiConnect.Content;

/// <summary>What the kinds of board have in common, for the code that treats several alike (tiles, the hint hand).</summary>
public static class VariantTraits
{
    /// <summary>Drop and sorting boards: tiles are carried onto gaps.</summary>
    public static bool IsDrop(this EmojiConnectVariant kind) => kind is EmojiConnectVariant.Drop or EmojiConnectVariant.Sorting;

    /// <summary>Guess and match-sign boards: a grid of tiles tapped two at a time.</summary>
    public static bool IsGrid(this EmojiConnectVariant kind) => kind is EmojiConnectVariant.Guess or EmojiConnectVariant.MatchSign;

    /// <summary>Three columns and hierarchy rows: chains through a centre tile with two connectors.</summary>
    public static bool HasCentre(this EmojiConnectVariant kind) => kind is EmojiConnectVariant.ThreeColumns or EmojiConnectVariant.Hierarchy;
}
