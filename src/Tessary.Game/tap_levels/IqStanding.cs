namespace Tessary.Game.TapLevels;

/// <summary>
/// The player's standing as plain rules: a rank and the IQ points (a percentage) towards the next one. Reaching
/// <see cref="Full"/> raises the rank by one and starts again from 0 (points above it are dropped); past the rank
/// limit the rank is pinned at <see cref="PinnedRank"/> with a full bar, whatever the limit is. Nothing lowers either.
/// </summary>
public readonly record struct IqStanding(int Rank, int Progress)
{
    /// <summary>The points that complete a rank.</summary>
    public const int Full = 100;

    /// <summary>The rank every rank past the limit is pinned at.</summary>
    public const int PinnedRank = 16;

    /// <summary>Whether this standing is past <paramref name="rankLimit"/>: shown and kept as the pinned rank with a full bar.</summary>
    public bool IsPastLimit(int rankLimit) => Rank > rankLimit;

    /// <summary>
    /// The standing the stored values stand for: damaged negatives count from the first rank and 0 points, and a
    /// rank past the limit is pinned. <paramref name="rankedUp"/> tells whether the points completed a rank.
    /// </summary>
    public static IqStanding Settle(int rank, int progress, int rankLimit, out bool rankedUp)
    {
        rankedUp = false;
        var standing = new IqStanding(Math.Max(0, rank), Math.Max(0, progress));
        if (standing.IsPastLimit(rankLimit))
        {
            return new IqStanding(PinnedRank, Full);
        }

        if (standing.Progress >= Full)
        {
            rankedUp = true;
            return new IqStanding(standing.Rank + 1, 0);
        }

        return standing;
    }
}
