/*
 * Exercises TapLevelMode against an in-memory store, without a scene or level content. The tests
 * write raw integers under the preference keys, call the mode, then read the keys back, so they
 * fix both the results and what is persisted. Between them they cover choosing a mode, counting a
 * win, skipping a level, repairing an index that is off the list, and picking the ending of a win.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>The mode type on a bare store: each mode counts on its own keys and no others.</summary>
public class TapLevelModeTests
{
    [Theory]
    [InlineData(1, "level", "Total_Completed_lvl", "game_Levels")]
    [InlineData(2, "pic_level", "Pic_Completed_lvl", "pic_game_Levels")]
    public void Each_mode_counts_a_completed_level_on_its_own_keys(int number, string index, string counter, string list)
    {
        using var store = new MemoryKeyValueStore();
        store.SetInt(index, 4);
        store.SetInt(counter, 9);
        var mode = TapLevelMode.Of(number)!;

        // One call advances both keys by one, the index from 4 to 5 and the counter from 9 to 10,
        // and returns the new counter, not the index.
        Assert.Equal(10, mode.CountCompleted(store));
        Assert.Equal(5, store.GetInt(index, 0));
        Assert.Equal(10, store.GetInt(counter, 0));

        // Nothing but the mode's own two keys was written.
        Assert.Equal(new[] { counter, index }.Order(StringComparer.Ordinal), store.Snapshot().Select(static kv => kv.Key));
        Assert.Equal(list, mode.ListName);
        Assert.Equal(number == 1, mode.IsClassic);
        Assert.Equal(number, mode.Number);
    }

    /// <summary>
    /// Only 1 and 2 stand for a mode. Any other stored number in these rows, including the 0 below
    /// the first mode and the 3 above the last, gives null instead of a default mode.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "Classic")]
    [InlineData(2, "Picture")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void Mode_values_name_a_mode_or_none(int stored, string? mode)
    {
        using var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Mode, stored);
        Assert.Equal(mode, TapLevelMode.Chosen(store)?.Name);
    }

    [Fact]
    public void Choosing_a_mode_stores_the_number_that_reads_back_as_it()
    {
        using var store = new MemoryKeyValueStore();
        // The store is shared by the whole loop: each choice overwrites the previous one under the
        // same key, so the snapshot holds a single entry every time.
        foreach (var mode in TapLevelMode.All)
        {
            mode.Choose(store);
            Assert.Same(mode, TapLevelMode.Chosen(store));
            Assert.Equal([new KeyValuePair<string, object>(StoreKeys.Mode, mode.Number)], store.Snapshot());
        }
    }

    /// <summary>
    /// Valid indexes run from 0 to count - 1, so with five levels 5 is already one past the end and
    /// restarts at 0. LevelToPlay also stores the index it settles on, while WrapIndex mends only
    /// the upper end.
    /// </summary>
    [Theory]
    // stored index, list length, level played and stored after; then what next-level makes of the same index
    [InlineData(3, 5, 3, 3)]
    [InlineData(5, 5, 0, 0)]
    [InlineData(9, 5, 0, 0)]
    [InlineData(-2, 5, 0, -2)] // below 0: played from the start; next leaves it for the next start to mend
    [InlineData(0, 0, 0, 0)]
    public void An_index_off_the_list_starts_it_again(int stored, int count, int played, int afterNext)
    {
        using var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.PicLevel, stored);
        Assert.Equal(played, TapLevelMode.Picture.LevelToPlay(store, count));
        Assert.Equal(played, store.GetInt(StoreKeys.PicLevel, 0));

        // The index is written again because LevelToPlay has just stored its repaired value;
        // without this, the row with 9 would hand WrapIndex a 0 and prove nothing.
        store.SetInt(StoreKeys.PicLevel, stored);
        TapLevelMode.Picture.WrapIndex(store, count);
        Assert.Equal(afterNext, store.GetInt(StoreKeys.PicLevel, 0));
    }

    /// <summary>
    /// The argument is the Classic count before the win, so the win itself is one more: 4 makes it
    /// the fifth and 14 the fifteenth, both SpecialFifth. 9 and 19 make the tenth and twentieth,
    /// where the multiple of ten takes precedence over the multiple of five.
    /// </summary>
    [Theory]
    [InlineData(1, 0, LevelEnding.Completed)]
    [InlineData(1, 4, LevelEnding.SpecialFifth)]
    [InlineData(1, 5, LevelEnding.Completed)]
    [InlineData(1, 9, LevelEnding.SpecialTenth)]
    [InlineData(1, 14, LevelEnding.SpecialFifth)]
    [InlineData(1, 19, LevelEnding.SpecialTenth)]
    [InlineData(2, 4, LevelEnding.Completed)] // a Picture win never offers the special level
    [InlineData(2, 9, LevelEnding.Completed)]
    public void Every_fifth_classic_win_offers_the_special_level(int mode, int classicCompletedBefore, LevelEnding ending)
    {
        Assert.Equal(ending, TapLevelMode.Of(mode)!.EndingOfWin(classicCompletedBefore));
    }

    [Fact]
    public void Passing_a_level_over_moves_on_without_counting_it_and_wraps_at_the_end()
    {
        using var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Level, 3);
        TapLevelMode.Classic.PassOver(store, 5);
        Assert.Equal(4, store.GetInt(StoreKeys.Level, 0));
        // Index 4 is the last of five levels, so the step to 5 wraps to 0.
        TapLevelMode.Classic.PassOver(store, 5);
        Assert.Equal(0, store.GetInt(StoreKeys.Level, 0));
        Assert.Equal(0, TapLevelMode.Classic.Completed(store));
    }
}
