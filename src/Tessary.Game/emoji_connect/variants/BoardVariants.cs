/*
 * Switches on the board kind and constructs a fresh rules object bound to the given controller,
 * keeping no state itself.
 */
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>The one place a kind of board becomes the type that plays it.</summary>
public static class BoardVariants
{
    /// <summary>
    /// A kind with no arm here falls through to the two-column board instead of throwing, so a
    /// newly added kind silently plays as two columns until it gets its own arm.
    /// </summary>
    public static BoardVariant Create(EmojiConnectVariant kind, GameManagerEmojiConnect board) => kind switch
    {
        EmojiConnectVariant.ThreeColumns => new ThreeColumnBoard(board),
        EmojiConnectVariant.Hierarchy => new HierarchyBoard(board),
        EmojiConnectVariant.Guess => new GuessBoard(board),
        EmojiConnectVariant.MatchSign => new MatchSignBoard(board),
        EmojiConnectVariant.Drop => new DropBoard(board),
        EmojiConnectVariant.Sorting => new SortingBoard(board),
        _ => new TwoColumnBoard(board),
    };
}
