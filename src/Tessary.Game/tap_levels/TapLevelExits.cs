using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Every way out of a tap level: the next level, a retry, home, the special level and its refusal, the next level
/// after a skip, and a level that cannot be opened. Each kills the running tweens and loads a scene, so the next
/// level always starts from a fresh scene.
/// </summary>
public class TapLevelExits : GameBehaviour
{
    // What the next-level step needs once the tap-level scene is gone (the special level calls it from its own
    // scene): the last HUD's scene index and the last controller's level lists.
    private static readonly RuntimeStatic<int> LastSceneIndex = new(SceneIds.TapLevels);
    private static readonly RuntimeStatic<LevelSettings> LastLevelLists = new(LevelSettings.Empty);

    // Levels of the list passed over in a row because they could not be opened.
    private static readonly RuntimeStatic<int> BrokenInARow = new(0);

    /// <summary>Build index of the tap-level scene: the next level, a retry and a Picture skip load it.</summary>
    public int sceneIndex = SceneIds.TapLevels;

    /// <summary>The home button and the loader it goes home through.</summary>
    public ButtonSceneLoader? mainLoad;
    public Button? mainMenuBTN;

    /// <summary>The settings card the back key closes first.</summary>
    public HudSettingsPanel? settings;

    /// <summary>Where the problem is shown when no level of the list opens.</summary>
    public TapLevelTitle? title;

    private static IKeyValueStore Store => GameRuntime.Current.Store;

    private static TapLevelMode? Mode => TapLevelMode.Chosen(Store);

    /// <summary>A mode's level list, as the last level controller had it.</summary>
    public static IReadOnlyList<Level> LevelsOf(TapLevelMode mode) => LastLevelLists.Value.LevelsOf(mode);

    /// <summary>At the HUD's start: this scene and the controller's level lists are the ones the next level goes by.</summary>
    public void Remember(LevelSettings? lists)
    {
        LastSceneIndex.Value = sceneIndex;
        if (lists is not null)
        {
            LastLevelLists.Value = lists;
        }
    }

    /// <summary>
    /// The next level. Also asked for by the special level after the tap-level scene is gone, so it reads only the
    /// store and the values the last HUD kept.
    /// </summary>
    public static void NextLevel()
    {
        if (Mode is { } mode)
        {
            mode.WrapIndex(Store, LevelsOf(mode).Count);
            SceneManager.LoadScene(LastSceneIndex.Value);
        }

        Tweens.KillAll();
    }

    /// <summary>The same level again.</summary>
    public void Retry()
    {
        Tweens.KillAll();
        SceneManager.LoadScene(sceneIndex);
    }

    /// <summary>On to the next level once this one is counted (a skip, a refusal): Classic reloads the scene in play, Picture this HUD's scene.</summary>
    public void PlayNextLevel(TapLevelMode? mode)
    {
        if (mode is not null)
        {
            SceneManager.LoadScene(mode.IsClassic ? SceneManager.GetActiveScene().buildIndex : sceneIndex);
        }

        Tweens.KillAll();
    }

    /// <summary>Refuses the special level: the IQ points again, and on to the next level; the counters stay as the win left them.</summary>
    public void RefuseSpecialLevel()
    {
        if (Mode is { } mode)
        {
            GameManager.instance?.GrantWinPoints();
            PlayNextLevel(mode);
            return;
        }

        Tweens.KillAll();
    }

    /// <summary>Plays the special level (build scene 5).</summary>
    public void PlaySpecialLevel()
    {
        Tweens.KillAll();
        SceneManager.LoadScene(SceneIds.SpecialLevel);
    }

    /// <summary>The back key: it closes the settings card when it is open, and otherwise goes home, as the menu does.</summary>
    public void Back()
    {
        if (settings is { IsOpen: true })
        {
            settings.Close();
            return;
        }

        if (mainMenuBTN is { interactable: false })
        {
            // Already on the way home.
            return;
        }

        GoHome();
    }

    /// <summary>The main menu; the home button answers once.</summary>
    public void GoHome()
    {
        Tweens.KillAll();
        if (mainMenuBTN is not null)
        {
            mainMenuBTN.interactable = false;
        }

        if (mainLoad is not null)
        {
            mainLoad.LoadScene(SceneIds.MainMenu);
        }
        else
        {
            SceneManager.LoadScene(SceneIds.MainMenu);
        }
    }

    /// <summary>
    /// A level whose file cannot be opened is passed over, so one broken file never stops a player: the level index
    /// moves on (no completion counted, no IQ) and the next level starts. When every level of the list has been
    /// passed over in a row, the problem is shown instead, with the home button to leave.
    /// </summary>
    public void SkipBrokenLevel(string level)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (Mode is not { } mode || BrokenInARow.Value + 1 >= LevelsOf(mode).Count)
        {
            Debug.LogError($"Level '{level}' could not be opened, and no other level of the list opens either");
            BrokenInARow.Value = 0;
            title?.ShowLoadProblem();
            return;
        }

        BrokenInARow.Value++;
        Debug.LogWarning($"Level '{level}' could not be opened; going on to the next level");
        mode.PassOver(Store, LevelsOf(mode).Count);
        Tweens.KillAll();
        SceneManager.LoadScene(sceneIndex);
    }

    /// <summary>The level opened: the count of broken levels passed over in a row starts again.</summary>
    public static void LevelOpened() => BrokenInARow.Value = 0;
}
