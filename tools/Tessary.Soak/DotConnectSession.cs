using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.Scenes;

namespace Tessary.Soak;

/// <summary>
/// The kill child playing Dot Connect as a player does: levels completed along their solutions through pointer input
/// (stars earned), hints taken from the stock, on to the next level; each action journalled as "dcbegin complete" or
/// "dcbegin hint" before it starts and "dcack STATE" (what the game then reports) after it returned, so the parent
/// knows which results the game counted as saved when the kill came.
/// </summary>
public static class DotConnectSession
{
    public static void Play(HeadlessHost host, Hostile h, TextWriter journal, int actions)
    {
        host.Start(SceneIds.DotConnect);
        if (!host.StepUntil(() => GameManagerDotConnect.Exists && host.Find("Cell_0_0") is not null && ScreenManager.Instance?.CurrentScreenId == GameManagerDotConnect.GameScreenId, 10))
        {
            return;
        }

        host.StepSeconds(0.5f);
        WatchSaves(journal);
        Report(journal);
        for (var a = 0; a < actions; a++)
        {
            var game = GameManagerDotConnect.Instance!;
            if (game.ActiveLevelData is not { } level || host.Find("LevelProblemPanel") is { activeInHierarchy: true })
            {
                return;
            }

            if (h.Chance(30) && game.HintAmount > 0)
            {
                journal.WriteLine("dcbegin hint");
                host.TapObject("HintButton");
                host.StepFrames(2);
                Report(journal);
                continue;
            }

            journal.WriteLine("dcbegin complete");
            foreach (var line in level.LinePositions)
            {
                host.Press(host.CentreOf($"Cell_{line[0].row}_{line[0].col}"));
                foreach (var cell in line.Skip(1))
                {
                    host.Move(host.CentreOf($"Cell_{cell.row}_{cell.col}"));
                }

                host.Release(host.CentreOf($"Cell_{line[^1].row}_{line[^1].col}"));
            }

            if (!host.StepUntil(() => PopupManager.Instance?.IsShowing(GameManagerDotConnect.LevelCompletePopupId) == true, 5))
            {
                return;
            }

            Report(journal);
            host.StepSeconds(0.5f);
            host.TapObject("NextLevelButton");
            host.StepSeconds(0.6f);
        }
    }

    private static string? reported;
    private static SaveManager? watched;

    /// <summary>
    /// Has the scene's save manager say, in the journal, when it is about to write the file ("dcbegin save": its last
    /// saveable is asked for its entry just before the write), so kills land in the save file's writes too.
    /// </summary>
    public static void WatchSaves(TextWriter journal)
    {
        if (SaveManager.Exists && !ReferenceEquals(SaveManager.Instance, watched))
        {
            watched = SaveManager.Instance;
            watched!.Register(new SaveBeginning(journal));
        }
    }

    /// <summary>The last saveable of the file: its entry is empty, its asking is the moment the file is written.</summary>
    private sealed class SaveBeginning(TextWriter journal) : ISaveable
    {
        public string SaveId => "soak";

        public OrderedDictionary<string, object?> Save()
        {
            journal.WriteLine("dcbegin save");
            return [];
        }
    }

    /// <summary>The state the game reports now, when the Dot Connect controller is up (and, unless <paramref name="always"/>, it changed).</summary>
    public static void Report(TextWriter journal, bool always = true)
    {
        if (!GameManagerDotConnect.Exists)
        {
            return;
        }

        var state = DotConnectState.Of(GameManagerDotConnect.Instance!.Progress).ToString();
        if (always || state != reported)
        {
            reported = state;
            journal.WriteLine("dcack " + state);
        }
    }
}
