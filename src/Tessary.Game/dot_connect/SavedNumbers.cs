using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The numbers of a read save held to what play can make of them: amounts and move counts from 0 to
/// <see cref="MaxAmount"/>, a pack's last completed level inside the pack, statuses 0 or 1 for levels the pack
/// has. A number outside is clamped (or, for a level the pack does not have, dropped) with one log line each, so a
/// hand-edited or damaged file costs the odd number, never the whole save. Adding to an amount never wraps.
/// </summary>
public static class SavedNumbers
{
    /// <summary>Far past what play can give (a star per level, a hint per advert), far short of wrapping.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>The largest level count of a pack (the manifest refuses more).</summary>
    public const int MaxPackLevels = 1000;

    /// <summary>
    /// Checks a read "game" entry in place. <paramref name="packLevels"/> gives the level count of a pack the
    /// content has, or null for a pack it does not (kept within <see cref="MaxPackLevels"/>).
    /// </summary>
    public static void Check(DotConnectProgress progress, OrderedDictionary<string, LevelSaveData> levelSaveDatas, Func<string, int?> packLevels)
    {
        progress.StarAmount = Clamp(progress.StarAmount, 0, MaxAmount, "star_amount");
        progress.HintAmount = Clamp(progress.HintAmount, 0, MaxAmount, "hint_amount");
        progress.NumLevelsTillAd = Clamp(progress.NumLevelsTillAd, 0, MaxAmount, "num_levels_till_ad");
        foreach (var packId in progress.packNumStarsEarned.Keys.ToList())
        {
            progress.packNumStarsEarned[packId] = Clamp(progress.packNumStarsEarned[packId], 0, MaxAmount, $"num_stars_earned of pack {SafeText.Quote(packId, 60)}");
        }

        foreach (var packId in progress.packLastCompletedLevel.Keys.ToList())
        {
            var last = progress.packLastCompletedLevel[packId];
            if (last < 0)
            {
                Debug.LogWarning($"[GameManagerDotConnect] The save's last completed level {last} of pack {SafeText.Quote(packId, 60)} is below 0; it reads as none completed");
                progress.packLastCompletedLevel.Remove(packId);
                continue;
            }

            progress.packLastCompletedLevel[packId] = Clamp(last, 0, LastIndex(packId, packLevels), $"last completed level of pack {SafeText.Quote(packId, 60)}");
        }

        foreach (var (packId, statuses) in progress.packLevelStatuses)
        {
            var lastIndex = LastIndex(packId, packLevels);
            foreach (var index in statuses.Keys.ToList())
            {
                if (index < 0 || index > lastIndex)
                {
                    Debug.LogWarning($"[GameManagerDotConnect] The save names level {index} of pack {SafeText.Quote(packId, 60)}, which has levels 0 to {lastIndex}; that status is dropped");
                    statuses.Remove(index);
                    continue;
                }

                statuses[index] = Clamp(statuses[index], DotConnectProgress.NoStar, DotConnectProgress.Star, $"status of level {index} of pack {SafeText.Quote(packId, 60)}");
            }
        }

        foreach (var (id, data) in levelSaveDatas)
        {
            data.numMoves = Clamp(data.numMoves, 0, MaxAmount, $"move count of level {SafeText.Quote(id, 60)}");
        }
    }

    /// <summary><paramref name="amount"/> + <paramref name="more"/>, held to 0 … int.MaxValue instead of wrapping.</summary>
    public static int Add(int amount, int more) => (int)Math.Clamp((long)amount + more, 0, int.MaxValue);

    private static int LastIndex(string packId, Func<string, int?> packLevels) =>
        Math.Clamp(packLevels(packId) ?? MaxPackLevels, 1, MaxPackLevels) - 1;

    private static int Clamp(int value, int low, int high, string what)
    {
        if (value >= low && value <= high)
        {
            return value;
        }

        var clamped = Math.Clamp(value, low, high);
        Debug.LogWarning($"[GameManagerDotConnect] The save's {what} {value} is outside {low} to {high}; it reads as {clamped}");
        return clamped;
    }
}
