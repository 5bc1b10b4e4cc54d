/*
 * Checks BasketJudge.Judge on short strings instead of a running board. Each row's string is split
 * into (basket, partner) pairs, kept in order because the order decides which baskets are judged
 * and which verdict wins.
 */
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The sorting check on baskets written as (basket, partner) pairs.</summary>
public class BasketJudgeTests
{
    /// <summary>
    /// In "the first basket decides", A holds fruit and veg while B has a lone tile; Mixed is
    /// expected, not TooFew, as A is judged first. In the last row C's lone stone changes nothing,
    /// since A and B are the two baskets judged.
    /// </summary>
    public static TheoryData<string, string, BasketVerdict> Baskets => new()
    {
        // case, tiles as basket:partner in the board's order, verdict
        { "nothing to judge", "", BasketVerdict.NoTiles },
        { "two of a kind in each", "A:fruit B:veg A:fruit B:veg", BasketVerdict.Sorted },
        { "first basket mixed", "A:fruit A:veg B:veg B:veg", BasketVerdict.Mixed },
        { "second basket mixed", "A:fruit A:fruit B:veg B:fruit", BasketVerdict.Mixed },
        { "a lone tile in the first basket", "A:fruit B:veg B:veg", BasketVerdict.TooFew },
        { "everything in one basket", "A:fruit A:fruit A:fruit", BasketVerdict.TooFew },
        { "the first basket decides", "A:fruit A:veg B:veg", BasketVerdict.Mixed },
        { "baskets are not compared with each other", "A:fruit B:fruit A:fruit B:fruit", BasketVerdict.Sorted },
        { "the second basket is the first other one met", "A:fruit A:fruit B:veg B:veg C:stone", BasketVerdict.Sorted },
    };

    [Theory]
    [MemberData(nameof(Baskets))]
    public void BothBasketsHoldTwoOrMoreOfOneKind(string board, string tiles, BasketVerdict expected)
    {
        // Dropping empty entries turns "" into an empty list, which the NoTiles row needs;
        // otherwise Split would yield one empty string and reading its second part would throw.
        var list = tiles.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static t => (t.Split(':')[0], t.Split(':')[1])).ToList();
        Assert.True(expected == BasketJudge.Judge(list), board);
    }
}
