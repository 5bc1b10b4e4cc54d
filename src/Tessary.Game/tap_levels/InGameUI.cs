using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.Services;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The screen layer of the tap-level scene: level title and question, hint, half-hint and skip buttons, sound
/// and settings, the home button, and the end of every level (completion, failure, rank-up and the special
/// fifth and tenth panels). It advances the level counters when a level ends and makes every scene change out
/// of a tap level.
/// </summary>
public class InGameUI : GameBehaviour, ISoundSwitchView
{
    public const string SoundStatusKey = MasterMute.SoundStatusKey;

    private static readonly RuntimeStatic<InGameUI?> Slot = new();

    // What the next-level step needs once the tap-level scene is gone (the special level calls it from its own
    // scene): the last HUD's scene index and the last controller's level lists.
    private static readonly RuntimeStatic<int> LastSceneIndex = new(SceneIds.TapLevels);
    private static readonly RuntimeStatic<LevelSettings> LastLevelLists = new(LevelSettings.Empty);

    // Levels of the list passed over in a row because they could not be opened.
    private static readonly RuntimeStatic<int> BrokenInARow = new(0);

    public GameObject? gameplayPanel;
    public GameObject? levelCompletePanel;
    public GameObject? levelFailedPanel;
    public GameObject? rankUpPanel;

    /// <summary>The completion card's line that names a rank this win reached (hidden on other wins).</summary>
    public Text? rankUpNote;
    public GameObject? settingsPanel;
    public GameObject? specialFifthPanel;
    public GameObject? specialTenthPanel;
    public Template? levelCompletedParticle;
    public GameObject? header;
    public GameObject? gameplayObjs;
    public Text? lvl_Txt;
    public GameObject? lvl_Txt_Obj;
    /// <summary>The play screen's buttons: the level controller makes the first three non-interactable when the level ends, and the end of a level hides the hint, half-hint and skip buttons.</summary>
    public Button? settingsButton;
    public Button? hintButton;
    public Button? halfHintButton;
    public Button? skipButton;
    public Text? lvlTxtSplash;
    public GameObject? lvlSplash;
    public GameObject[] starObjs = [];
    public Transform? noThanks;
    public Text? levelNumber;
    public Button? sound_BTN;
    public Sprite? mutedImage;
    public Sprite? non_muted_img;
    public ButtonSceneLoader? mainLoad;
    public Button? mainMenuBTN;
    public GameObject? complete_Tick;
    public Template? resultTick;
    public GameObject? failed_Cross;
    public Template? resultCross;
    public Image? IQImage;
    public int sceneIndex = SceneIds.TapLevels;
    public Text? specialFifthText;
    public Text? specialTenthText;

    // The level counting of the win whose sequence is under way, until it has run.
    private Action? unfinishedWin;

    /// <summary>
    /// The last HUD registered in this run. It stays registered after its scene is unloaded, so the special
    /// level can still call <see cref="OnNextButtonPress2"/>; a new HUD takes its place once the old one is gone.
    /// </summary>
    public static InGameUI? instance
    {
        get => Slot.Value;
        private set => Slot.Value = value;
    }

    /// <summary>Whether the level has ended on screen: a result panel (won, lost, rank, special offer) is up.</summary>
    public bool ShowsResult =>
        Array.Exists([levelCompletePanel, levelFailedPanel, rankUpPanel, specialFifthPanel, specialTenthPanel], static p => p is not null && p.activeInHierarchy);

    /// <summary>The mode in play ("Mode"), or null for an unknown mode (every mode operation then does nothing).</summary>
    private static TapLevelMode? Mode => TapLevelMode.Chosen(Store);

    private static IKeyValueStore Store => GameRuntime.Current.Store;

    /// <summary>The level in play's rules, while its controller is alive and its level placed.</summary>
    private static TapRound? Round => GameManager.instance?.Round;

    protected override void Awake()
    {
        if (!Slot.Value.IsAlive())
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        LastSceneIndex.Value = sceneIndex;
        if (GameManager.instance?.level_Settings is { } lists)
        {
            LastLevelLists.Value = lists;
        }

        SetLvlTxt();
        InitializeSound();
    }

    // ---- level title and question ----

    /// <summary>
    /// The level's title and, in Classic, its question: the level's words key bound to the question label, so the
    /// question follows a change of language at once. A question key no language has leaves the bubble hidden (logged).
    /// </summary>
    public void SetLvlTxt()
    {
        if (Mode is not { } mode)
        {
            return;
        }

        SetTitle(mode.Completed(Store) + 1);
        if (!mode.IsClassic)
        {
            if (lvl_Txt is not null)
            {
                lvl_Txt.text = "";
            }

            return;
        }

        var levels = LastLevelLists.Value.LevelsOf(mode);
        var index = Store.GetInt(mode.IndexKey, 0);
        if (index < 0 || index >= levels.Count)
        {
            index = 0;
        }

        var level = index < levels.Count ? levels[index] : null;
        var key = level?.level_Txt ?? "";
        if (key.Length == 0 || !Words.For(GameRuntime.Current).Has(key))
        {
            if (level is not null)
            {
                Debug.LogWarning($"Level '{level.level_Name}' has no text for its question {SafeText.Quote(key, 60)}; the question stays hidden");
            }

            lvl_Txt_Obj?.SetActive(false);
            return;
        }

        lvl_Txt?.SetWords(key);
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

        if (Mode is not { } mode || BrokenInARow.Value + 1 >= LevelCount(mode))
        {
            Debug.LogError($"Level '{level}' could not be opened, and no other level of the list opens either");
            BrokenInARow.Value = 0;
            ShowLoadProblem();
            return;
        }

        BrokenInARow.Value++;
        Debug.LogWarning($"Level '{level}' could not be opened; going on to the next level");
        mode.PassOver(Store, LevelCount(mode));
        Tweens.KillAll();
        SceneManager.LoadScene(sceneIndex);
    }

    /// <summary>The level opened: the count of broken levels passed over in a row starts again.</summary>
    public static void LevelOpened() => BrokenInARow.Value = 0;

    /// <summary>Tells the player the level could not be opened and where the way out is.</summary>
    public void ShowLoadProblem()
    {
        if (IsDestroyed)
        {
            return;
        }

        lvl_Txt_Obj?.SetActive(true);
        if (lvl_Txt is not null)
        {
            lvl_Txt.SetWords(LoadProblemKey);
        }
    }

    /// <summary>The words key of what the question bubble says when the level could not be opened.</summary>
    public const string LoadProblemKey = "tap.level_unopened";

    private void SetTitle(int number)
    {
        levelNumber?.SetWords("common.level", ("level", number));
        lvlTxtSplash?.SetWords("common.level", ("level", number));
    }

    // ---- sound ----

    public void InitializeSound() => MasterMute.Initialize(this, MasterMute.NewClassicPlayer);

    public void ClickOnSoundBtn() => MasterMute.Toggle(this);

    public void mute_audio() => MasterMute.Mute(sound_BTN, mutedImage);

    public void unmute_audio() => MasterMute.Unmute(sound_BTN, non_muted_img);

    // ---- rewarded requests and their grants ----

    public void RequestFor_SkipLevel() => RewardRequestManager.ShowRewarded(RewardPlacement.SkipLevel, this, SkipLevel);

    public void RequestFor_Hint() => RewardRequestManager.ShowRewarded(RewardPlacement.Hint, this, OnHintButtonPress);

    public void RequestFor_Hint50() => RewardRequestManager.ShowRewarded(RewardPlacement.HalfHint, this, Hint50);

    public void RequestFor_SpecialLevelTenth() => RewardRequestManager.ShowRewarded(RewardPlacement.SpecialLevel, this, LoadSpecialLevel_Emoji);

    /// <summary>Reward of the hint button.</summary>
    public void OnHintButtonPress() => OnHintButtonPressSuccess();

    /// <summary>A hint has been shown since the last right tap (a second paid hint then shows nothing).</summary>
    public bool HintShown => Round?.HintShown ?? false;

    /// <summary>Shows one hint ghost in the next empty slot, at most one between two right taps.</summary>
    public void OnHintButtonPressSuccess()
    {
        if (Round?.TakeHint() is { } slot)
        {
            StartCoroutine(makeHint, slot);
        }
    }

    /// <summary>A faint, untappable copy of the correct object of <paramref name="slot"/>, shown in that slot.</summary>
    public IEnumerator makeHint(int slot)
    {
        var gm = GameManager.instance;
        var correct = CorrectObjects.instance;
        if (gm?.answerContainer is { } slots && correct is not null && slot >= 0 && slot < correct.transform.childCount && slot < slots.childCount)
        {
            var original = correct.transform.GetChild(slot).gameObject;
            var ghost = Instantiate(original, slots.GetChild(slot).position, Quaternion.Identity, gm.levelSpawner?.transform);
            if (ghost.GetComponent<SpriteRenderer>() is { } renderer)
            {
                var c = renderer.material.color;
                renderer.material.color = new Color(c.r, c.g, c.b, 0.35f);
            }

            if (ghost.GetComponent<BoxCollider2D>() is { } box)
            {
                box.enabled = false;
            }

            if (ghost.GetComponent<TapTarget>() is { } image)
            {
                image.enabled = false;
            }
        }

        yield return null;
    }

    /// <summary>Reward of the half-hint button: removes half of the decoys still on the picture.</summary>
    public void Hint50()
    {
        if (CandidatePositions.instance is { } objects)
        {
            var shown = 0;
            foreach (var decoy in objects.spawnedDecoys)
            {
                if (decoy.IsAlive() && decoy.activeSelf)
                {
                    shown++;
                }
            }

            var toRemove = shown / 2;
            foreach (var decoy in objects.spawnedDecoys)
            {
                if (toRemove == 0)
                {
                    break;
                }

                if (decoy.IsAlive() && decoy.activeSelf)
                {
                    decoy.SetActive(false);
                    toRemove--;
                }
            }
        }
    }

    /// <summary>Reward of the skip button: counts the level as completed and moves on.</summary>
    public void SkipLevel()
    {
        if (Mode is { } mode)
        {
            mode.CountCompleted(Store);
            GrantIQ();
            SceneManager.LoadScene(NextLevelScene(mode));
        }

        Tweens.KillAll();
    }

    /// <summary>The scene the next level of a mode plays in: Classic reloads the scene in play, Picture this HUD's scene.</summary>
    private int NextLevelScene(TapLevelMode mode) => mode.IsClassic ? SceneManager.GetActiveScene().buildIndex : sceneIndex;

    /// <summary>The length of a mode's level list, as the last level controller had it.</summary>
    private static int LevelCount(TapLevelMode mode) => LastLevelLists.Value.LevelsOf(mode).Count;

    private static void GrantIQ()
    {
        if (GameManager.instance is { } gm)
        {
            gm.IQ?.SetIQ(gm.ExpOnWin);
        }
    }

    // ---- completion ----

    public IEnumerator particleComplete()
    {
        yield return new WaitForSeconds(0.9f);
        if (levelCompletedParticle is not null)
        {
            Instantiate(levelCompletedParticle);
        }

        PlayOnce(AppSoundPlayer.instance?.levelComplete);
    }

    public IEnumerator LevelCompleted()
    {
        unfinishedWin = CountLevelCompleted;
        yield return new WaitForSeconds(1.5f);
        VibrationController.instance?.VibrationWin();
        header?.SetActive(false);
        StartCoroutine(ActiveLevelCompletePanel);
        HideLevelButtons();
        LockInput();
        ManageStarOnWin();
        FinishWinBookkeeping();
        StartCoroutine(ShowTick);
    }

    /// <summary>The books of a plain win: the level index and the completed counter, and the level's end reported.</summary>
    private void CountLevelCompleted()
    {
        var number = Mode?.CountCompleted(Store) ?? 0;
        if (number > 0)
        {
            if (PellAnalysisManager.IsReady)
            {
                PellAnalysisManager.Instance!.LevelStatus_New(PellAnalysisManager.levelState.LEVEL_ENDED, number, "Picture_Level");
            }

            var limit = GameManager.instance?.game_Settings?.sendLevelCompleted_Limit ?? 0;
            if (number % 5 == 0 && number <= limit)
            {
                PellAnalysisManager.Instance?.AdditionalCustomEvents_ForLevels(number);
            }
        }
    }

    /// <summary>
    /// Runs the books of the win in progress, once. A win's sequence counts the level 1.5 s after the last answer;
    /// a player who leaves the scene before then (home, quit) still has the level counted, so a win can never be
    /// cashed in twice by replaying the same level.
    /// </summary>
    private void FinishWinBookkeeping()
    {
        var books = unfinishedWin;
        unfinishedWin = null;
        books?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (unfinishedWin is not null)
        {
            Debug.Log("The level was left during its win; its completion is counted now");
            FinishWinBookkeeping();
        }
    }

    /// <summary>The completion card of this win also says which rank the win reached (its name, in words).</summary>
    public void ShowNewRank(Wording rankName)
    {
        if (rankUpNote is null || rankName.IsEmpty)
        {
            return;
        }

        rankUpNote.SetWords("level.new_rank", ("rank", rankName));
        rankUpNote.gameObject.SetActive(true);
    }

    public IEnumerator ActiveLevelCompletePanel()
    {
        yield return new WaitForSeconds(1.3f);
        ShowPanel(levelCompletePanel);
        if (IQImage is not null)
        {
            var t = IQImage.transform;
            var unit = WorldUnitOn(IQImage);
            t.TweenJump(t.position + new Vector3(0, 0.1f * unit, 0), 0.01f * unit, 1, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            t.TweenShakeRotation(0.25f, new Vector3(0, 0, 45), 10, 90, fadeOut: true).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Switches on the stars the win earned: all without an error, one fewer per error.</summary>
    public void ManageStarOnWin()
    {
        var stars = Round?.StarsOutOf(starObjs.Length) ?? starObjs.Length;
        for (var i = 0; i < stars; i++)
        {
            starObjs[i]?.SetActive(true);
        }
    }

    public IEnumerator ShowTick()
    {
        yield return new WaitForSeconds(1.5f);
        if (complete_Tick is null || resultTick is null)
        {
            yield break;
        }

        Debug.Log(complete_Tick.name + " complete");
        SpawnBadge(resultTick, complete_Tick);
    }

    private static void SpawnBadge(Template template, GameObject anchor)
    {
        var badge = Instantiate(template, anchor.transform);
        badge.transform.localPosition = Vector3.Zero;
        badge.transform.localRotation = Quaternion.Identity;
        badge.transform.position = anchor.transform.position;
        badge.transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack);
    }

    // ---- the special level offer ----

    public IEnumerator SpecialFifth()
    {
        var total = TapLevelMode.Classic.Completed(Store);
        unfinishedWin = CountSpecialWin;
        yield return new WaitForSeconds(1.5f);
        header?.SetActive(false);
        HideLevelButtons();
        LockInput();
        FinishWinBookkeeping();
        Debug.Log("completed " + total);
        if (TapLevelMode.Classic.EndingOfWin(total) != LevelEnding.SpecialTenth)
        {
            SetSpecialText(specialFifthText, total + 1, "level.special.text");
            StartCoroutine(ActiveSpecialFifthPanel);
        }
        else
        {
            Debug.Log("caught in 10 mod");
            SetSpecialText(specialTenthText, total + 1, "level.bonus.text");
            StartCoroutine(ActiveSpecialTenthPanel);
        }
    }

    /// <summary>The special panels say how many levels are done: the fifth's panel also shows at 15, 25, ...</summary>
    private static void SetSpecialText(Text? label, int completed, string key) => label?.SetWords(key, ("count", completed));

    /// <summary>The books of a win that offers the special level: the next Classic level and one more completed.</summary>
    private static void CountSpecialWin() => TapLevelMode.Classic.CountCompleted(Store);

    public IEnumerator ActiveSpecialFifthPanel()
    {
        yield return new WaitForSeconds(1.3f);
        ShowPanel(specialFifthPanel);
    }

    public IEnumerator ActiveSpecialTenthPanel()
    {
        yield return new WaitForSeconds(1.3f);
        ShowPanel(specialTenthPanel);
        StartCoroutine(ShowNoThanks);
    }

    public IEnumerator ShowNoThanks()
    {
        yield return new WaitForSeconds(2f);
        noThanks?.TweenScale(Vector3.One, 0.25f).SetEase(Ease.Linear);
    }

    /// <summary>Plays the special level (build scene 5).</summary>
    public void LoadSpecialLevel_Emoji()
    {
        Tweens.KillAll();
        SceneManager.LoadScene(SceneIds.SpecialLevel);
    }

    /// <summary>Refuses the special level: the IQ points again, and on to the next level.</summary>
    public void OnClickNoThanks()
    {
        if (Mode is { } mode)
        {
            GrantIQ();
            SceneManager.LoadScene(NextLevelScene(mode));
        }

        Tweens.KillAll();
    }

    // ---- rank-up ----

    public IEnumerator OnRankUp()
    {
        if (Mode is not { } mode)
        {
            yield break;
        }

        // Leaving before the panel still counts the level; the rank stays unacknowledged for the menu to show.
        unfinishedWin = () => mode.CountCompleted(Store);
        yield return new WaitForSeconds(1.5f);

        header?.SetActive(false);
        StartCoroutine(ActiveRankUpPanel);
        HideLevelButtons();
        LockInput();
        FinishWinBookkeeping();
        Store.SetInt(Experience.RankUpKey, 0);
    }

    public IEnumerator ActiveRankUpPanel()
    {
        yield return new WaitForSeconds(1.3f);
        ShowPanel(rankUpPanel);
    }

    // ---- failure ----

    public void LevelFailed()
    {
        if (levelFailedPanel is null || levelFailedPanel.activeSelf || IsDestroyed)
        {
            return;
        }

        VibrationController.instance?.VibrationLoose();
        ShowPanel(levelFailedPanel);

        // The top bar stays for its home button; the question bubble goes, so the card is not under it.
        lvl_Txt_Obj?.SetActive(false);
        LockInput();
        PlayOnce(AppSoundPlayer.instance?.levelFail);
        StartCoroutine(ShowCross);
    }

    public IEnumerator ShowCross()
    {
        yield return new WaitForSeconds(1.5f);
        if (failed_Cross is not null && resultCross is not null)
        {
            SpawnBadge(resultCross, failed_Cross);
        }
    }

    // ---- scene changes ----

    /// <summary>
    /// The next level. Also called by the special level after this HUD's scene is gone, so it reads only the
    /// store and the values kept when the last HUD started.
    /// </summary>
    public void OnNextButtonPress2()
    {
        if (Mode is { } mode)
        {
            mode.WrapIndex(Store, LevelCount(mode));
            SceneManager.LoadScene(LastSceneIndex.Value);
        }

        Tweens.KillAll();
    }

    public void OnRetryButtonPress()
    {
        Tweens.KillAll();
        SceneManager.LoadScene(sceneIndex);
    }

    /// <summary>The back key: it closes the settings panel when it is open, and otherwise goes home, as the menu does.</summary>
    public void OnBackKey()
    {
        if (settingsPanel is { activeSelf: true })
        {
            ClickOnCloseSettingsBtn();
            return;
        }

        if (mainMenuBTN is { interactable: false })
        {
            // Already on the way home.
            return;
        }

        ClickOnHomeBtn();
    }

    public void ClickOnHomeBtn()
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

    // ---- settings ----

    public void ClickOnOpenSettingsBtn()
    {
        foreach (var go in new[] { gameplayObjs, gameplayPanel })
        {
            if (go?.GetComponent<Animator>() is { } animator)
            {
                animator.enabled = false;
            }

            go?.SetActive(false);
        }

        settingsPanel?.SetActive(true);
    }

    public void ClickOnCloseSettingsBtn()
    {
        settingsPanel?.SetActive(false);
        gameplayObjs?.SetActive(true);
        gameplayPanel?.SetActive(true);
    }

    public void ClickOnPrivacyPolicyBtn() => MasterMute.OpenPrivacyPolicy(GameManager.instance?.game_Settings, nameof(InGameUI));

    // ---- helpers ----

    private void ShowPanel(GameObject? panel)
    {
        gameplayPanel?.SetActive(false);
        gameplayObjs?.SetActive(false);
        panel?.SetActive(true);
    }

    /// <summary>
    /// The length of one world unit where a graphic lives: an overlay canvas measures in screen pixels, so the
    /// world distances of the animations are turned into pixels there.
    /// </summary>
    private static float WorldUnitOn(Graphic graphic)
    {
        var canvas = graphic.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.rootCanvas.DrawsAsOverlay)
        {
            return 1f;
        }

        return Camera.main is { } camera && camera.UnitsPerPixel > 0 ? 1f / camera.UnitsPerPixel : 1f;
    }

    /// <summary>The end of a level takes the hint, half-hint and skip buttons away together.</summary>
    private void HideLevelButtons()
    {
        foreach (var button in new[] { hintButton, halfHintButton, skipButton })
        {
            button?.gameObject.SetActive(false);
        }
    }

    private static void LockInput()
    {
        if (Round is { } round)
        {
            round.InputLocked = true;
        }
    }

    private static void PlayOnce(AudioClip? clip)
    {
        if (AppSoundPlayer.instance is { } sound && clip is not null)
        {
            sound._AS?.PlayOneShot(clip);
        }
    }
}
