using System.Globalization;
using Tessary.Engine;

namespace Kest.DotConnect;

/// <summary>Names today's daily level on the home screen, and says when it is solved; refreshed each time it shows.</summary>
public class DailyPuzzleLabel : GameBehaviour
{
    public Text? label;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (label is null || !GameManagerDotConnect.Exists || GameManagerDotConnect.Instance!.dailyPuzzle is not { LevelDatas.Count: > 0 } daily)
        {
            return;
        }

        var index = (DailyPuzzleManager.CurrentDailyLevel - 1) % daily.LevelDatas.Count;
        var level = daily.LevelDatas[index];
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        label.text = GameManagerDotConnect.Instance.IsLevelCompleted(level)
            ? $"Day {number} · solved, come back tomorrow"
            : $"Day {number} · a fresh board for today";
    }
}
