namespace Tessary.Game.DotConnect;

/// <summary>
/// Two sessions that started from one save and both went on (two copies of the game on one data folder) are joined
/// instead of one writing over the other. What only grows is joined by keeping the larger (the last completed level
/// of a pack, the status of a level, so a star once earned stays); amounts take both sessions' changes since the save
/// they shared (stars earned here are added to the stars earned there, hints used here are taken from what is left
/// there); a level in progress keeps this session's state where this session changed it, the other's elsewhere.
/// </summary>
public static class ProgressMerge
{
    /// <summary>Joins <paramref name="theirs"/> into <paramref name="ours"/>; both grew from <paramref name="before"/>.</summary>
    public static void Progress(DotConnectProgress ours, DotConnectProgress before, DotConnectProgress theirs)
    {
        foreach (var (packId, last) in theirs.packLastCompletedLevel)
        {
            ours.packLastCompletedLevel[packId] = Math.Max(ours.packLastCompletedLevel.TryGetValue(packId, out var mine) ? mine : -1, last);
        }

        foreach (var (packId, statuses) in theirs.packLevelStatuses)
        {
            if (!ours.packLevelStatuses.TryGetValue(packId, out var mine))
            {
                mine = [];
                ours.packLevelStatuses[packId] = mine;
            }

            foreach (var (index, status) in statuses)
            {
                mine[index] = Math.Max(mine.TryGetValue(index, out var s) ? s : -1, status);
            }
        }

        foreach (var (packId, stars) in theirs.packNumStarsEarned)
        {
            ours.packNumStarsEarned.TryAdd(packId, stars);
        }

        ours.StarAmount = SavedNumbers.Add(theirs.StarAmount, ours.StarAmount - before.StarAmount);
        ours.HintAmount = SavedNumbers.Add(theirs.HintAmount, ours.HintAmount - before.HintAmount);
        if (ours.NumLevelsTillAd == before.NumLevelsTillAd)
        {
            ours.NumLevelsTillAd = theirs.NumLevelsTillAd;
        }
    }

    /// <summary>
    /// The levels in progress after the join: for each level, this session's state when it differs from
    /// <paramref name="before"/> (a level this session finished is gone), else the other session's (which may have
    /// finished it). <paramref name="keep"/> names a level whose state stays this session's whatever happened (the one
    /// on the board).
    /// </summary>
    public static OrderedDictionary<string, LevelSaveData> InProgress(
        OrderedDictionary<string, LevelSaveData> ours,
        OrderedDictionary<string, LevelSaveData> before,
        OrderedDictionary<string, LevelSaveData> theirs,
        string? keep)
    {
        var merged = new OrderedDictionary<string, LevelSaveData>(StringComparer.Ordinal);
        foreach (var id in ours.Keys.Concat(theirs.Keys).Concat(before.Keys).Distinct(StringComparer.Ordinal))
        {
            var mine = ours.GetValueOrDefault(id);
            var chosen = id == keep || !Same(mine, before.GetValueOrDefault(id)) ? mine : theirs.GetValueOrDefault(id);
            if (chosen is not null)
            {
                merged[id] = chosen;
            }
        }

        return merged;
    }

    private static bool Same(LevelSaveData? a, LevelSaveData? b) =>
        a is null || b is null ? a is null && b is null : Framework.JsonText.ConvertToJsonString(a.Save()) == Framework.JsonText.ConvertToJsonString(b.Save());
}
