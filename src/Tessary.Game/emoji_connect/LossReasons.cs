using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>What the loss panel says went wrong, in the words of each kind of board.</summary>
public static class LossReasons
{
    /// <summary>Said when a board cannot tell more.</summary>
    public static Wording Default => Wording.Of("emojiconnect.loss.default");

    /// <summary>Two columns: the wrong pairs are the red lines.</summary>
    public static Wording WrongPairs(int count) => count <= 0 ? Default : Wording.Of("emojiconnect.loss.pairs", ("count", count));

    /// <summary>Three columns: a chain that does not run from left to right through its own steps.</summary>
    public static Wording WrongChains(int count) => count <= 0 ? Default : Wording.Of("emojiconnect.loss.chains", ("count", count));

    /// <summary>Hierarchy rows: a tile in the chain that is no step of it.</summary>
    public static Wording NotInChain(string emoji) =>
        emoji.Length == 0 ? Wording.Of("emojiconnect.loss.no_chain") : Wording.Of("emojiconnect.loss.not_in_chain", ("emoji", emoji));

    /// <summary>Match-sign: the pair tried.</summary>
    public static Wording NotAPair(string first, string second) =>
        first.Length == 0 || second.Length == 0 ? Default : Wording.Of("emojiconnect.loss.not_a_pair", ("first", first), ("second", second));

    /// <summary>Sorting: tiles in the basket of the other kind.</summary>
    public static Wording WrongBasket(int count) =>
        count <= 0 ? Wording.Of("emojiconnect.loss.mixed_basket") : Wording.Of("emojiconnect.loss.basket", ("count", count));
}
