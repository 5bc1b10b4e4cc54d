using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// A tap-level mode: Classic ("Mode" 1: a question and a picture) or Picture ("Mode" 2: the picture alone). What
/// differs between the two is written here once: the number the menu stores in "Mode", the level list, the store
/// keys of the level index and of the completed counter, whether a question shows and whether a win can offer the
/// special level, and where the next level plays. The counters of the modes are kept through these operations only.
/// </summary>
public sealed class TapLevelMode
{
    public static readonly TapLevelMode Classic = new(1, "Classic", "game_Levels", StoreKeys.Level, StoreKeys.TotalCompletedLevels, true);

    public static readonly TapLevelMode Picture = new(2, "Picture", "pic_game_Levels", StoreKeys.PicLevel, StoreKeys.PicCompletedLevels, false);

    private TapLevelMode(int number, string name, string listName, string indexKey, string counterKey, bool isClassic)
    {
        Number = number;
        Name = name;
        ListName = listName;
        IndexKey = indexKey;
        CounterKey = counterKey;
        IsClassic = isClassic;
    }

    /// <summary>Both modes, Classic first.</summary>
    public static IReadOnlyList<TapLevelMode> All { get; } = [Classic, Picture];

    /// <summary>The value of "Mode" that chooses this mode.</summary>
    public int Number { get; }

    public string Name { get; }

    /// <summary>The field of the level lists file that holds this mode's levels (<see cref="Content.LevelSettings.LevelsOf"/>).</summary>
    public string ListName { get; }

    /// <summary>Store key of the index of the level to play ("level", "pic_level").</summary>
    public string IndexKey { get; }

    /// <summary>Store key of the count of completed levels ("Total_Completed_lvl", "Pic_Completed_lvl").</summary>
    public string CounterKey { get; }

    /// <summary>
    /// Classic only: the level shows its question, every fifth win offers the special level, and a skip or a refusal
    /// reloads the scene in play (Picture mode loads the tap-level scene the HUD names).
    /// </summary>
    public bool IsClassic { get; }

    /// <summary>The mode "Mode" holds, or null for any other value (no level is played then).</summary>
    public static TapLevelMode? Of(int number) => number == Classic.Number ? Classic : number == Picture.Number ? Picture : null;

    /// <summary>The mode the player chose last, as the store holds it.</summary>
    public static TapLevelMode? Chosen(IKeyValueStore store) => Of(store.GetInt(StoreKeys.Mode, 0));

    /// <summary>The menu's choice of this mode: "Mode" holds its number until the player chooses again.</summary>
    public void Choose(IKeyValueStore store) => store.SetInt(StoreKeys.Mode, Number);

    /// <summary>Levels of this mode completed so far.</summary>
    public int Completed(IKeyValueStore store) => store.GetInt(CounterKey, 0);

    /// <summary>
    /// The index of the level to play in a list of <paramref name="levelCount"/>: an index past the end (or below 0)
    /// starts the list again, and the corrected index is written back.
    /// </summary>
    public int LevelToPlay(IKeyValueStore store, int levelCount)
    {
        var index = store.GetInt(IndexKey, 0);
        if (index >= 0 && index < levelCount)
        {
            return index;
        }

        store.SetInt(IndexKey, 0);
        return 0;
    }

    /// <summary>Before the next level loads: an index that ran past the end of the list starts it again.</summary>
    public void WrapIndex(IKeyValueStore store, int levelCount)
    {
        if (store.GetInt(IndexKey, 0) >= levelCount)
        {
            store.SetInt(IndexKey, 0);
        }
    }

    /// <summary>Moves on to the next level without counting this one (a level that cannot be opened).</summary>
    public void PassOver(IKeyValueStore store, int levelCount)
    {
        store.SetInt(IndexKey, store.GetInt(IndexKey, 0) + 1);
        WrapIndex(store, levelCount);
    }

    /// <summary>Counts the level as completed (a win, a skip, a rank-up): the next level and one more completed; returns the new count.</summary>
    public int CountCompleted(IKeyValueStore store)
    {
        store.SetInt(IndexKey, store.GetInt(IndexKey, 0) + 1);
        var completed = store.GetInt(CounterKey, 0) + 1;
        store.SetInt(CounterKey, completed);
        return completed;
    }

    /// <summary>
    /// How a win of this mode ends, from the Classic levels completed before it (counted in either mode): a Classic win
    /// that makes that count a multiple of 5 offers the special level, at once on a fifth and behind a rewarded advert
    /// on a tenth; every other win shows the completion panel.
    /// </summary>
    public LevelEnding EndingOfWin(int classicCompletedBefore)
    {
        var completed = classicCompletedBefore + 1;
        if (!IsClassic || completed % 5 != 0)
        {
            return LevelEnding.Completed;
        }

        return completed % 10 == 0 ? LevelEnding.SpecialTenth : LevelEnding.SpecialFifth;
    }

    public override string ToString() => Name;
}
