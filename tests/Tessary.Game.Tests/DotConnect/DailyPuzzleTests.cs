/*
 * Tests the daily puzzle from its date arithmetic up to the button on the main menu. The two
 * theories at the top call DailyPuzzleDates directly; the others launch the app with a fixed clock
 * and read DailyPuzzleManager after the menu has started. Two stored values decide the offer: the
 * date of the last quit and the flag for the first daily puzzle. Both must be in the prefs before
 * the scene starts, and quitting writes the date that the next launch compares with.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.Scenes;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.DotConnect;

public class DailyPuzzleTests
{
    /// <summary>
    /// Midnights are counted, not hours: 23:59 to 00:01 is one day, 08:00 to 22:00 on one date is
    /// none. A clock set back gives a negative count (-6), and an empty or unreadable date gives 0.
    /// </summary>
    [Theory]
    [InlineData("", "2026-03-04T10:00:00", 0)]
    [InlineData("2026-03-03T10:00:00", "2026-03-04T09:00:00", 1)]
    [InlineData("2026-03-04T08:00:00", "2026-03-04T22:00:00", 0)]
    [InlineData("2026-03-03T10:00:00", "2026-03-20T10:00:00", 17)]
    [InlineData("2026-03-03T23:59:00", "2026-03-04T00:01:00", 1)]
    [InlineData("2026-03-10T12:00:00", "2026-03-04T12:00:00", -6)]
    [InlineData("not a date", "2026-03-04T12:00:00", 0)]
    public void Days_since_the_last_quit_count_by_calendar_date(string stored, string now, int days)
    {
        var today = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(days, DailyPuzzleDates.DaysPassed(stored, today));
    }

    /// <summary>
    /// The levels repeat every 14 days from 2024-01-01, which is level 1. 2026-03-04 lies 793 days
    /// later, and 793 mod 14 is 9, so it gets level 10. Dates before the start must wrap too:
    /// 2023-12-31 is level 14, not 0.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01T00:00:00", 1)]
    [InlineData("2024-01-14T23:59:59", 14)]
    [InlineData("2024-01-15T00:00:01", 1)]
    [InlineData("2023-12-31T12:00:00", 14)]
    [InlineData("2026-03-04T10:00:00", 10)]
    [InlineData("1970-01-01T00:00:00", 4)]
    [InlineData("2999-12-31T23:59:59", 9)]
    public void The_days_level_comes_from_the_calendar(string now, int level) =>
        Assert.Equal(level, DailyPuzzleDates.LevelFor(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Prefs are written between Launch and Start so that the menu finds them when it starts; the
    /// extra hook runs last and can override them. The caller owns the returned AppHost and has to
    /// dispose it.
    /// </summary>
    private static (AppHost App, HeadlessHost Host) Menu(string now, string lastPlayed, int firstDone, Action<HeadlessHost>? before = null)
    {
        var app = AppHost.Install();
        var launched = app.Launch(now: DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        launched.Prefs.SetString(DailyPuzzleManager.LastPlayedDateKey, lastPlayed);
        launched.Prefs.SetInt(Tessary.Game.StoreKeys.FirstDailyPuzzle, firstDone);
        before?.Invoke(launched);
        launched.Start(SceneIds.MainMenu);
        launched.StepFrame();
        return (app, launched);
    }

    /// <summary>
    /// With the flag at 0 the button is offered whatever the stored date. With 1 at least one
    /// calendar day must have passed, so the same date and a stored date in the future both refuse.
    /// The level depends on the current date alone.
    /// </summary>
    [Theory]
    [InlineData("2026-03-03T20:00:00", "2026-03-04T08:00:00", 1, true, 10)]
    [InlineData("2026-03-04T07:00:00", "2026-03-04T08:00:00", 1, false, 10)]
    [InlineData("2026-03-04T07:00:00", "2026-03-04T08:00:00", 0, true, 10)]
    [InlineData("2026-03-09T07:00:00", "2026-03-04T08:00:00", 0, true, 10)]
    [InlineData("2026-03-09T07:00:00", "2026-03-04T08:00:00", 1, false, 10)]
    [InlineData("2026-03-03T23:59:00", "2026-03-09T00:01:00", 1, true, 1)]
    public void The_menu_offers_the_daily_button_by_the_date_of_the_last_quit(string lastPlayed, string now, int firstDone, bool offered, int level)
    {
        var (app, host) = Menu(now, lastPlayed, firstDone);
        using var _ = app;
        var manager = host.Require<DailyPuzzleManager>("DailyPuzzleManager");
        var button = host.Require<Button>("DailyButton");
        Assert.Equal(offered, button.interactable);
        Assert.Equal(offered, host.Find("DailyBadge") is not null);
        Assert.Equal(offered, manager.Offered);
        Assert.Equal(level, manager.currentLevel);
        Assert.Equal(level, DailyPuzzleManager.CurrentDailyLevel);
        // The log line appears exactly when the flag is 1, the case in which the stored date
        // matters.
        Assert.Equal(firstDone == 1, host.Logged("Check Daily "));
    }

    [Fact]
    public void Quitting_stores_the_date_and_debug_mode_cycles_the_fourteen_levels()
    {
        var (app, host) = Menu("2026-03-04T08:00:00", "", 0);
        using var _ = app;
        host.Runtime.NotifyQuit();
        Assert.StartsWith("2026-03-04T08:00", host.Prefs.GetString(DailyPuzzleManager.LastPlayedDateKey, ""));

        // Every round uses a new manager, so the position in the cycle has to outlive the
        // component. The calendar would give level 10 each time; debug mode counts from 1 and
        // returns to 1 after 14.
        var seen = new List<int>();
        for (var i = 0; i < 16; i++)
        {
            var go = new GameObject("Debug");
            var manager = go.AddComponent<DailyPuzzleManager>();
            manager.DebugMode = true;
            manager.CalculateCurrentLevel();
            seen.Add(manager.currentLevel);
            EngineObject.DestroyImmediate(go);
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 1, 2], seen);
    }

    /// <summary>
    /// Each quit stores that day's date, so the next launch, 24 hours later, finds one day passed.
    /// </summary>
    [Fact]
    public void A_player_who_comes_back_every_day_for_thirty_days_goes_round_all_fourteen_boards()
    {
        using var app = AppHost.Install();
        var seen = new List<int>();
        var offered = new List<bool>();
        var first = new DateTime(2026, 3, 4, 19, 30, 0);
        for (var day = 0; day < 30; day++)
        {
            var host = app.Launch(now: first.AddDays(day));
            if (day == 0)
            {
                // Set once, before the first scene starts; later days depend on what the earlier
                // launches left behind.
                host.Prefs.SetInt(Tessary.Game.StoreKeys.FirstDailyPuzzle, 1);
            }

            host.Start(SceneIds.MainMenu);
            host.StepFrame();
            var manager = host.Require<DailyPuzzleManager>("DailyPuzzleManager");
            seen.Add(manager.currentLevel);
            offered.Add(manager.Offered);
            host.Runtime.NotifyQuit();
        }

        // Each day the next board, round and round: every board is met twice in 28 days.
        Assert.Equal(Enumerable.Range(0, 30).Select(d => ((d + 9) % 14) + 1), seen);
        // Day 0 is level 10, day 4 is level 14 and day 5 wraps to level 1, so thirty days must
        // meet all fourteen.
        Assert.Equal(Enumerable.Range(1, 14), seen.Distinct().Order());
        // The first day is left out because no earlier quit has stored a date by then.
        Assert.All(offered.Skip(1), Assert.True);
    }
}
