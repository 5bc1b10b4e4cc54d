namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The draws of one container shuffle, as a plain rule over a source of random numbers: a target place and a
/// tile to move that are never the same, a target that never repeats the previous container's, and a tile to
/// move that, when it sits at that previous target, is drawn again four times in five.
/// </summary>
public static class ShuffleDraw
{
    /// <summary>No previous container has been shuffled in this level start.</summary>
    public const int NoTarget = -1;

    /// <summary>Out of this many, <see cref="RedrawChances"/> redraw a tile to move that sits at the previous target.</summary>
    public const int RedrawOutOf = 5;

    public const int RedrawChances = 4;

    /// <summary>
    /// The place of the tile to move and its target among <paramref name="count"/> places (at least two);
    /// <paramref name="below"/> gives a uniform whole number from 0 up to, not including, its argument.
    /// </summary>
    public static (int source, int target) Pick(int count, int previousTarget, Func<int, int> below)
    {
        if (count < 2)
        {
            // One tile has no other place; there is nothing to draw.
            return (0, 0);
        }

        var t = below(count);
        var s = below(count);
        if (t == s)
        {
            var first = t;
            do
            {
                t = below(count);
            }
            while (t == first);
        }

        if (previousTarget != NoTarget)
        {
            if (s == previousTarget && below(RedrawOutOf) < RedrawChances)
            {
                do
                {
                    s = below(count);
                }
                while (s == previousTarget);
            }

            // The tile and its target are not compared again: the moved tile may land where it is.
            while (t == previousTarget)
            {
                t = below(count);
            }
        }

        return (s, t);
    }
}
