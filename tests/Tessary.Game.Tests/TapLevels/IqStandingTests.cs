using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>The IQ standing's rules as a table: stored rank and points (after a gain), the rank limit, what stands.</summary>
public class IqStandingTests
{
    [Theory]
    [InlineData(3, 60, 15, 3, 60, false)] // 40 + 20
    [InlineData(3, 100, 15, 4, 0, true)] // 90 + 10
    [InlineData(3, 105, 15, 4, 0, true)] // 95 + 10: the extra points are lost
    [InlineData(15, 100, 15, 16, 0, true)] // the last rank that still progresses moves past the limit
    [InlineData(16, 40, 15, 16, 100, false)] // past the limit: pinned with a full bar
    [InlineData(99, 0, 15, 16, 100, false)]
    [InlineData(4, 40, 3, 16, 100, false)] // pinned at 16 whatever the limit is
    [InlineData(-3, 50, 15, 0, 50, false)] // a damaged store counts from the first rank
    [InlineData(0, -50, 15, 0, 0, false)]
    public void A_standing_settles_by_the_rules(int rank, int progress, int limit, int settledRank, int settledProgress, bool rankedUp)
    {
        var standing = IqStanding.Settle(rank, progress, limit, out var up);

        Assert.Equal(new IqStanding(settledRank, settledProgress), standing);
        Assert.Equal(rankedUp, up);
    }
}
