/*
 * Tests the progress rules on plain objects, without starting the game: which levels and packs are
 * open, and how level statuses are written as text and read back. Levels are counted from 0, and a
 * status is 1 with a star and 0 without.
 */
using Tessary.Game.DotConnect;

namespace Tessary.Game.Tests.DotConnect;

public class ProgressRulesTests
{
    /// <summary>
    /// Skips levels 3 and 4 on purpose, to separate the highest completed level, which decides what
    /// is open, from the status of a single level.
    /// </summary>
    [Fact]
    public void Completing_level_5_after_level_2_opens_level_6_and_leaves_3_and_4_as_they_were()
    {
        var p = new DotConnectProgress();
        p.SetLevelComplete("pack", 0, DotConnectProgress.Star);
        p.SetLevelComplete("pack", 1, DotConnectProgress.NoStar);
        p.SetLevelComplete("pack", 2, DotConnectProgress.Star);
        Assert.False(p.IsLevelLocked("pack", 3));
        Assert.True(p.IsLevelLocked("pack", 4));

        p.SetLevelComplete("pack", 5, DotConnectProgress.NoStar);
        Assert.Equal(5, p.packLastCompletedLevel["pack"]);
        // The count is the highest completed index plus one, 5 + 1 = 6, even though levels 3 and 4
        // were not completed.
        Assert.Equal(6, p.GetNumCompletedLevels("pack"));
        Assert.False(p.IsLevelLocked("pack", 6));
        Assert.True(p.IsLevelLocked("pack", 7));
        Assert.False(p.IsLevelCompleted("pack", 3));
        Assert.False(p.IsLevelCompleted("pack", 4));

        // A later level done first never lowers the highest; a status only goes up.
        p.SetLevelComplete("pack", 3, DotConnectProgress.NoStar);
        p.SetLevelComplete("pack", 0, DotConnectProgress.NoStar);
        Assert.Equal(5, p.packLastCompletedLevel["pack"]);
        Assert.True(p.HasEarnedStar("pack", 0));
        // Pairs of index and status stand in the order of first completion, so 3_0 comes after
        // 5_0. Level 0 keeps its 1 although it was completed again without a star.
        Assert.Equal("0_1_1_0_2_1_5_0_3_0", DotConnectProgress.EncodeStatuses(p.packLevelStatuses["pack"]));

        Assert.False(p.IsLevelLocked("other", 0));
        Assert.True(p.IsLevelLocked("other", 1));
        Assert.False(p.IsLevelLocked("other", 1, unlockAllLevels: true));
    }

    [Theory]
    [InlineData("0_1_2_0", new[] { 0, 1, 2, 0 })]
    [InlineData("0_1_1_0_4_1", new[] { 0, 1, 1, 0, 4, 1 })]
    [InlineData("", new int[0])]
    public void Status_texts_read_back_to_the_same_map(string text, int[] pairs)
    {
        Assert.True(DotConnectProgress.TryDecodeStatuses(text, out var map, out _));
        Assert.Equal(pairs, map.SelectMany(kv => new[] { kv.Key, kv.Value }).ToArray());
        Assert.Equal(text, DotConnectProgress.EncodeStatuses(map));
    }

    /// <summary>
    /// In turn: an index without a status, a status that is no number, a negative index, and an
    /// empty place between two separators.
    /// </summary>
    [Theory]
    [InlineData("0_1_2")]
    [InlineData("0_x")]
    [InlineData("-1_0")]
    [InlineData("0__1")]
    public void Broken_status_texts_are_refused(string text) =>
        Assert.False(DotConnectProgress.TryDecodeStatuses(text, out _, out _));

    /// <summary>
    /// The threshold itself opens the pack: 9 of 10 stars is locked, 10 of 10 is not. The type None
    /// ignores the number.
    /// </summary>
    [Theory]
    [InlineData(PackUnlockType.None, 10, 0, false, false)]
    [InlineData(PackUnlockType.Stars, 10, 9, false, true)]
    [InlineData(PackUnlockType.Stars, 10, 10, false, false)]
    [InlineData(PackUnlockType.Stars, 10, 0, true, false)]
    public void Star_packs_open_at_their_threshold(PackUnlockType type, int needed, int owned, bool unlockAll, bool locked)
    {
        var p = new DotConnectProgress { StarAmount = owned };
        Assert.Equal(locked, p.IsPackLocked(type, needed, unlockAll));
    }
}
