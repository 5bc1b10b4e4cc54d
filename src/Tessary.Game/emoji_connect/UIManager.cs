using System.Collections;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The special level's result panels and scene changes: the win panel (next), the loss panel (retry, skip),
/// the reload for the next hierarchy session, and the way back to the tap levels. One per scene; a second copy
/// removes its own object.
/// </summary>
public class UIManager : GameBehaviour, IBoardResultScreen
{
    private static readonly RuntimeStatic<UIManager?> Slot = new();

    public GameManagerEmojiConnect? gameManager;
    public LevelManager? levelManager;

    /// <summary>The hint bulb's animator; paused while a result panel is up.</summary>
    public Animator? bulbAnim;

    public GameObject? winPanel;
    public GameObject? winResult_ui;
    public GameObject? winNext_Btn;
    public GameObject? losePanel;
    public GameObject? loseResult_ui;
    public GameObject? loseRetry_Btn;
    public GameObject? victoryEffects;

    /// <summary>The loss panel's line that says what went wrong on the board.</summary>
    public Text? loseReason;

    /// <summary>Seconds before the result panel (and before a hierarchy reload).</summary>
    public float panelTimer = 1f;

    /// <summary>Seconds between the panel and its button.</summary>
    public float NextbuttonTimer = 0.75f;

    /// <summary>The panel being shown is the win panel.</summary>
    public bool _winUI;

    public static UIManager? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    protected override void Awake()
    {
        if (instance is { } existing && existing != this)
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Slot.Value, this))
        {
            instance = null;
        }
    }

    // ---- the result panel ----

    /// <summary>The board's result: the panel routine runs on the board controller.</summary>
    public void ShowResult(GameManagerEmojiConnect board, bool win, Wording reason)
    {
        if (!win && loseReason is not null)
        {
            (reason.IsEmpty ? LossReasons.Default : reason).ShowOn(loseReason);
        }

        board.StartCoroutine(ShowWinPanel(win));
    }

    /// <summary>A won hierarchy session: the level is built again for the next session, on the board controller's clock.</summary>
    public void NextSession(GameManagerEmojiConnect board) => board.StartCoroutine(HierarchyLevel_NextSession());

    /// <summary>Shows the win or the loss panel after the board's last move has played out. Runs on the board controller.</summary>
    public IEnumerator ShowWinPanel(bool win)
    {
        SetBulbPaused(true);
        _winUI = win;
        var board = Board;
        if (board is { Kind: EmojiConnectVariant.Guess })
        {
            // The last pair's removal plays meanwhile.
            yield return new WaitForSeconds(panelTimer);
        }

        board?.DisableGameManager();
        if (win)
        {
            Play_Stop_WinVFX(true);
        }

        yield return new WaitForSeconds(panelTimer);
        Enable_WinResult();
    }

    /// <summary>The same level again after <see cref="panelTimer"/>, showing the session the board controller now holds.</summary>
    public IEnumerator HierarchyLevel_NextSession()
    {
        yield return new WaitForSeconds(panelTimer);
        Levels?.onEnable();
    }

    /// <summary>Shows the result picture and the panel of <see cref="_winUI"/>, and its button a little later.</summary>
    public void Enable_WinResult()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_winUI)
        {
            winResult_ui?.SetActive(true);
            winPanel?.SetActive(true);
            Invoke(ShowButton_Next, NextbuttonTimer);
        }
        else
        {
            loseResult_ui?.SetActive(true);
            losePanel?.SetActive(true);
            Invoke(ShowButton_LoseRestart, NextbuttonTimer);
        }
    }

    public void ShowButton_Next() => winNext_Btn?.SetActive(true);

    public void ShowButton_LoseRestart() => loseRetry_Btn?.SetActive(true);

    public void Play_Stop_WinVFX(bool play) => victoryEffects?.SetActive(play);

    /// <summary>Closes both panels and their parts and lets the hint bulb move again.</summary>
    public void Disable_EmojiUI()
    {
        CancelInvoke();
        winNext_Btn?.SetActive(false);
        loseRetry_Btn?.SetActive(false);
        winResult_ui?.SetActive(false);
        winPanel?.SetActive(false);
        loseResult_ui?.SetActive(false);
        losePanel?.SetActive(false);
        SetBulbPaused(false);
        Play_Stop_WinVFX(false);
    }

    // ---- panel buttons ----

    /// <summary>The win panel's next button: back to the tap levels, or (after the last template) the scene again from the first.</summary>
    public void OnClick_Activatelvl_onWins()
    {
        if (EmojiConnectProgress.CurrentLevel >= TemplateCount)
        {
            RestartClickEvent();
            return;
        }

        Disable_EmojiUI();
        BackToMainMenu();
    }

    /// <summary>The loss panel's retry button: the same level again, freshly shuffled.</summary>
    public void OnClick_Restartlvl_onFails()
    {
        Disable_EmojiUI();
        Levels?.onEnable();
    }

    /// <summary>Passes over the current level and starts the next one in place.</summary>
    public void OnClick_SL_NoThanks()
    {
        LevelManager.PassCurrentLevel();
        if (EmojiConnectProgress.CurrentLevel >= TemplateCount)
        {
            RestartClickEvent();
            return;
        }

        Disable_EmojiUI();
        Levels?.onEnable();
    }

    public void OnClick_RestartGame() => RestartClickEvent();

    // ---- scene changes ----

    /// <summary>Reloads this scene, through the fading loader when there is one.</summary>
    public void RestartClickEvent()
    {
        Tweens.KillAll();
        var active = SceneManager.GetActiveScene();
        if (SceneLoader.instance is { } loader)
        {
            loader.FadeToScene(active.name);
        }
        else
        {
            SceneManager.LoadScene(active.buildIndex);
        }
    }

    /// <summary>
    /// Leaves for the tap levels through the last tap-level screen's next step. Without one (the scene was
    /// opened without passing through the tap levels) it does nothing.
    /// </summary>
    public void BackToMainMenu()
    {
        if (InGameUI.instance is { } hud)
        {
            hud.OnNextButtonPress2();
        }
        else
        {
            Debug.LogWarning("EmojiConnect: no tap-level screen to return to in this run");
        }
    }

    /// <summary>
    /// The top bar's home button and the back key: the tap levels when the player came from them, otherwise the
    /// main menu, so the special level always has a way out.
    /// </summary>
    public void OnClick_Home()
    {
        if (InGameUI.instance is not null)
        {
            BackToMainMenu();
            return;
        }

        Tweens.KillAll();
        SceneManager.LoadScene(SceneIds.MainMenu);
    }

    // ---- helpers ----

    private GameManagerEmojiConnect? Board => gameManager.IsAlive() ? gameManager : GameManagerEmojiConnect.instance;

    private LevelManager? Levels => levelManager.IsAlive() ? levelManager : FindObjectOfType<LevelManager>();

    private int TemplateCount => Levels?.levels.Length ?? 0;

    private void SetBulbPaused(bool paused)
    {
        if (bulbAnim.IsAlive())
        {
            bulbAnim.speed = paused ? 0f : 1f;
        }
    }
}
