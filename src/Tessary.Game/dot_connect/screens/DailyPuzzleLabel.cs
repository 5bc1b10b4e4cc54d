using System.Globalization;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// Names today's daily level on the home screen, and says when it is solved; refreshed each time it shows and when
/// the level becomes solved while it shows (a win counted as the board left the screen).
/// </summary>
public class DailyPuzzleLabel : GameBehaviour
{
    public Text? label;

    private bool? shownSolved;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (shownSolved is { } shown && TodaysLevel() is { } level && GameManagerDotConnect.Instance!.IsLevelCompleted(level.Level) != shown)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        if (label is null || TodaysLevel() is not { } today)
        {
            return;
        }

        var number = (today.Index + 1).ToString(CultureInfo.InvariantCulture);
        var solved = GameManagerDotConnect.Instance!.IsLevelCompleted(today.Level);
        shownSolved = solved;
        label.text = solved
            ? $"Day {number} · solved, come back tomorrow"
            : $"Day {number} · a fresh board for today";
    }

    private static (int Index, LevelData Level)? TodaysLevel()
    {
        if (!GameManagerDotConnect.Exists || GameManagerDotConnect.Instance!.dailyPuzzle is not { LevelDatas.Count: > 0 } daily)
        {
            return null;
        }

        var index = (DailyPuzzleManager.CurrentDailyLevel - 1) % daily.LevelDatas.Count;
        return (index, daily.LevelDatas[index]);
    }
}
