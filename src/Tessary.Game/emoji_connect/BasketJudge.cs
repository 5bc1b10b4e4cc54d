namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The sorting check as a plain rule: the tiles that name a partner, each with the basket it is in. The first
/// basket is the first tile's, the second the first other one met; each must hold at least two tiles that all
/// name the same partner. The first basket is judged before the second, and a fault in it decides.
/// </summary>
public static class BasketJudge
{
    public static BasketVerdict Judge<TBasket, TPartner>(IReadOnlyList<(TBasket basket, TPartner partner)> tiles)
    {
        if (tiles.Count == 0)
        {
            return BasketVerdict.NoTiles;
        }

        var first = tiles[0].basket;
        var second = default(TBasket);
        var hasSecond = false;
        foreach (var (basket, _) in tiles)
        {
            if (!Same(basket, first))
            {
                second = basket;
                hasSecond = true;
                break;
            }
        }

        var verdict = JudgeBasket(tiles, first);
        if (verdict != BasketVerdict.Sorted)
        {
            return verdict;
        }

        return hasSecond ? JudgeBasket(tiles, second!) : BasketVerdict.TooFew;
    }

    private static BasketVerdict JudgeBasket<TBasket, TPartner>(IReadOnlyList<(TBasket basket, TPartner partner)> tiles, TBasket basket)
    {
        var count = 0;
        var agree = true;
        var previous = default(TPartner);
        foreach (var (b, partner) in tiles)
        {
            if (!Same(b, basket))
            {
                continue;
            }

            if (count > 0 && !Same(partner, previous))
            {
                agree = false;
            }

            previous = partner;
            count++;
        }

        return count < 2 ? BasketVerdict.TooFew : agree ? BasketVerdict.Sorted : BasketVerdict.Mixed;
    }

    private static bool Same<T>(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);
}
