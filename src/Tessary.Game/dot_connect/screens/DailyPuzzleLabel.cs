using Tessary.Engine;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// Names today's daily level on the home screen in the player's language, and says when it is solved; refreshed each time it shows and when
/// the level becomes solved while it shows (a win counted as the board left the screen).
/// </summary>
public class DailyPuzzleLabel : GameBehaviour
{
    public Text? label;

    /// <summary>The words of the label: today's level still to play, or solved.</summary>
    public const string OpenKey = "dc.daily.open", SolvedKey = "dc.daily.solved";

    /// <summary>The words of the home screen's daily button, its riddles button and the riddles screen's title.</summary>
    public const string TitleKey = "dc.daily.title", RiddlesKey = "dc.daily.riddles", RiddlesTitleKey = "dc.daily.riddles_title";

    /// <summary>The riddles screen's line while some riddles are still to come: only today's ({count} more), or {reached} so far.</summary>
    public const string RiddlesTodayKey = "dc.daily.riddles_today", RiddlesReachedKey = "dc.daily.riddles_reached";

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

        var solved = GameManagerDotConnect.Instance!.IsLevelCompleted(today.Level);
        shownSolved = solved;
        label.SetWords(solved ? SolvedKey : OpenKey, ("day", today.Index + 1));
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
