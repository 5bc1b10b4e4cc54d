using System.Globalization;
using System.Text;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The player's Dot Connect progress as plain rules: the last completed level and the result of every
/// completed level per pack (0 completed, 1 completed with its star; a star once earned is never lost),
/// the locks that follow from them, and the star and hint amounts.
/// </summary>
public sealed class DotConnectProgress
{
    public const int NoStar = 0;
    public const int Star = 1;

    /// <summary>Loaded and saved unchanged.</summary>
    public OrderedDictionary<string, int> packNumStarsEarned { get; } = [];

    /// <summary>Highest completed level index per pack; absent = none completed.</summary>
    public OrderedDictionary<string, int> packLastCompletedLevel { get; } = [];

    /// <summary>Per pack, the status of each completed level, in the order the levels were first completed.</summary>
    public OrderedDictionary<string, OrderedDictionary<int, int>> packLevelStatuses { get; } = [];

    public int StarAmount { get; set; }

    public int HintAmount { get; set; }

    /// <summary>Loaded and saved unchanged.</summary>
    public int NumLevelsTillAd { get; set; }

    /// <summary>Records a finished level: the pack's highest level and the level's status only ever go up.</summary>
    public void SetLevelComplete(string packId, int levelIndex, int status)
    {
        var last = packLastCompletedLevel.TryGetValue(packId, out var l) ? l : -1;
        packLastCompletedLevel[packId] = Math.Max(last, levelIndex);
        if (!packLevelStatuses.TryGetValue(packId, out var statuses))
        {
            statuses = [];
            packLevelStatuses[packId] = statuses;
        }

        var current = statuses.TryGetValue(levelIndex, out var s) ? s : -1;
        statuses[levelIndex] = Math.Max(current, status);
    }

    public bool IsLevelCompleted(string packId, int levelIndex) =>
        packLevelStatuses.TryGetValue(packId, out var statuses) && statuses.ContainsKey(levelIndex);

    public bool HasEarnedStar(string packId, int levelIndex) =>
        packLevelStatuses.TryGetValue(packId, out var statuses) && statuses.TryGetValue(levelIndex, out var s) && s == Star;

    /// <summary>Level i opens once level i − 1, or any later level, of its pack is completed; the first level is always open.</summary>
    public bool IsLevelLocked(string packId, int levelIndex, bool unlockAllLevels = false)
    {
        if (unlockAllLevels || levelIndex == 0)
        {
            return false;
        }

        return !packLastCompletedLevel.TryGetValue(packId, out var last) || last + 1 < levelIndex;
    }

    /// <summary>A pack locked by stars stays locked while the player owns fewer than its threshold.</summary>
    public bool IsPackLocked(PackUnlockType unlockType, int unlockStarsAmount, bool unlockAllPacks = false) =>
        !unlockAllPacks && unlockType == PackUnlockType.Stars && StarAmount < unlockStarsAmount;

    public int GetNumCompletedLevels(string packId) =>
        packLastCompletedLevel.TryGetValue(packId, out var last) ? last + 1 : 0;

    /// <summary>The "level_statuses" text: index and status pairs joined by "_", e.g. 0_1_1_0_4_1.</summary>
    public static string EncodeStatuses(OrderedDictionary<int, int> statuses)
    {
        var sb = new StringBuilder(statuses.Count * 4);
        foreach (var (index, status) in statuses)
        {
            if (sb.Length > 0)
            {
                sb.Append('_');
            }

            sb.Append(index.ToString(CultureInfo.InvariantCulture)).Append('_').Append(status.ToString(CultureInfo.InvariantCulture));
        }

        return sb.ToString();
    }

    /// <summary>Reads a "level_statuses" text back; false (with what is wrong) when it is not whole pairs of numbers.</summary>
    public static bool TryDecodeStatuses(string text, out OrderedDictionary<int, int> statuses, out string error)
    {
        statuses = [];
        error = "";
        if (text.Length == 0)
        {
            return true;
        }

        var parts = text.Split('_');
        if (parts.Length % 2 != 0)
        {
            error = $"{Tessary.Engine.SafeText.Quote(text, 60)} does not hold whole index and status pairs";
            return false;
        }

        for (var i = 0; i < parts.Length; i += 2)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                || !int.TryParse(parts[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var status))
            {
                error = $"{Tessary.Engine.SafeText.Quote(text, 60)} has a part that is not a number";
                return false;
            }

            statuses[index] = status;
        }

        return true;
    }
}
