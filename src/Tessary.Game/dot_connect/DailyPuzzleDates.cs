using System.Globalization;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The daily puzzle's date rules: days count by calendar date only (23:59 then 00:01 is one day), and the
/// day's level is (days mod 14) + 1. A stored date later than today (the clock was turned back) counts as
/// day 0, so it never names a level outside the daily pack.
/// </summary>
public static class DailyPuzzleDates
{
    public const int DailyLevelCount = 14;

    /// <summary>The text form of the stored date: local date and time, the same on every device.</summary>
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";

    public static string Format(DateTime localNow) => localNow.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Whole calendar days from the stored date to today; 0 for an empty or unreadable text.</summary>
    public static int DaysPassed(string? stored, DateTime today)
    {
        if (string.IsNullOrWhiteSpace(stored))
        {
            return 0;
        }

        if (!DateTime.TryParseExact(stored.Trim(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && !DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out last))
        {
            Debug.LogWarning($"[DailyPuzzle] The stored date '{Describe(stored)}' is not a date; counting it as today");
            return 0;
        }

        return (int)(today.Date - last.Date).TotalDays;
    }

    /// <summary>Today's daily level number, 1 … 14.</summary>
    public static int LevelFor(int daysPassed) => (Math.Max(0, daysPassed) % DailyLevelCount) + 1;

    private static string Describe(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
