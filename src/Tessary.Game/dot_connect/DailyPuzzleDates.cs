using System.Globalization;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The daily puzzle's date rules. Days count by calendar date only (23:59 then 00:01 is one day). The day's level
/// comes from the calendar: the days since <see cref="FirstDay"/>, mod 14, + 1, so a player who comes back every
/// day goes round all 14 boards, and everyone plays the same board on the same date. The days since the last quit
/// decide only whether the button is on offer.
/// </summary>
public static class DailyPuzzleDates
{
    public const int DailyLevelCount = 14;

    /// <summary>The text form of the stored date: local date and time, the same on every device.</summary>
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>The calendar day that plays daily level 1 (and every 14th day from it, before and after).</summary>
    public static readonly DateTime FirstDay = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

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
            Debug.LogWarning($"[DailyPuzzle] The stored date {SafeText.Quote(stored, 40)} is not a date; counting it as today");
            return 0;
        }

        return (int)(today.Date - last.Date).TotalDays;
    }

    /// <summary>Today's daily level number, 1 … 14, by the calendar date of <paramref name="today"/>.</summary>
    public static int LevelFor(DateTime today)
    {
        var days = (long)(today.Date - FirstDay).TotalDays;
        return (int)(((days % DailyLevelCount) + DailyLevelCount) % DailyLevelCount) + 1;
    }
}
