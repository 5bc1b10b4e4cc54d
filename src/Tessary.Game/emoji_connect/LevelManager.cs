using Tessary.Engine;
using Tessary.Game.Services;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// Picks and starts the special level's current level: wraps the index after the last template, turns the
/// tutorial on for the very first level, reports the start, and builds the level object from its template.
/// </summary>
public class LevelManager : GameBehaviour
{
    /// <summary>The mode name the analytics facade files these levels under.</summary>
    public const string AnalyticsMode = "Special_Fifth";

    public GameManagerEmojiConnect? _gameManager;
    public UIManager? uiManager;

    /// <summary>The level object now shown.</summary>
    public GameObject? CurrentLevel_GO;

    /// <summary>The level templates in play order; each builds a level object that carries a <see cref="Module"/>.</summary>
    public Template[] levels = [];

    /// <summary>The words key of each template's prompt, shown by <see cref="header"/>.</summary>
    public string[] titles = [];

    public LevelHeader? header;

    protected override void OnEnable() => onEnable();

    /// <summary>Starts the current level: called when the manager is enabled and by the result panels.</summary>
    public void onEnable()
    {
        if (levels.Length == 0)
        {
            // Reloading would find the same empty list again; the top bar's home button stays the way out.
            Debug.LogError("EmojiConnect: no level templates to play");
            return;
        }

        GameOver();
        TurnOn_Tutorial();
        SendAnalyticsLogs();
        EnableCurrent_Level();
    }

    /// <summary>After the last template the index goes back to the first and the scene starts again.</summary>
    public void GameOver()
    {
        var index = EmojiConnectProgress.CurrentLevel;
        if (index >= levels.Length || index < 0)
        {
            if (index < 0)
            {
                Debug.LogWarning($"EmojiConnect: stored level index {index} is not a level; starting from the first");
            }

            EmojiConnectProgress.CurrentLevel = 0;
            RestartScene();
        }
    }

    /// <summary>The tutorial hints are on only while the level number is 1.</summary>
    public void TurnOn_Tutorial() => EmojiConnectProgress.isShowTutorial = EmojiConnectProgress.TextLevel == 1;

    public void SendAnalyticsLogs() => Report(PellAnalysisManager.levelState.LEVEL_STARTED);

    /// <summary>Replaces the shown level object with a fresh copy of the current template and starts it.</summary>
    public void EnableCurrent_Level()
    {
        if (CurrentLevel_GO.IsAlive())
        {
            CurrentLevel_GO.SetActive(false);
            Destroy(CurrentLevel_GO);
        }

        var index = Math.Clamp(EmojiConnectProgress.CurrentLevel, 0, levels.Length - 1);
        var template = levels[index];
        CurrentLevel_GO = template.Instantiate(transform);
        var module = CurrentLevel_GO.GetComponentInChildren<Module>();
        if (module is null)
        {
            Debug.LogError($"EmojiConnect: level '{template.name}' has no Module; nothing to play");
            return;
        }

        module._GM = _gameManager.IsAlive() ? _gameManager : module._GM;
        module.onEnable_SetCorrect_Module();
        header?.Show(EmojiConnectProgress.TextLevel, index < titles.Length ? titles[index] : "", module.isHierarchy);
    }

    /// <summary>
    /// Counts the current level as passed: reports its end, then raises the level number and the index. Both
    /// are stored before any panel shows, so leaving from the win panel still finds the next level on return.
    /// </summary>
    public static void PassCurrentLevel()
    {
        // A level passed (won, or skipped after a loss) leaves no hierarchy session behind for the next one.
        GameManagerEmojiConnect.currentSession = 0;
        Report(PellAnalysisManager.levelState.LEVEL_ENDED);
        EmojiConnectProgress.TextLevel += 1;
        EmojiConnectProgress.CurrentLevel += 1;
    }

    private static void Report(PellAnalysisManager.levelState state)
    {
        if (PellAnalysisManager.IsReady)
        {
            PellAnalysisManager.Instance!.LevelStatus_New(state, EmojiConnectProgress.CurrentLevel, AnalyticsMode);
        }
    }

    private void RestartScene()
    {
        if (uiManager.IsAlive())
        {
            uiManager.RestartClickEvent();
        }
        else
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        }
    }
}
