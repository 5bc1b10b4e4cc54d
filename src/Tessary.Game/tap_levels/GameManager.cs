using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Services;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The tap-level controller: picks the current level of the current mode and has it loaded, lays the picture out,
/// hands every tap to the level's <see cref="TapRound"/> and shows what the round answers (a piece flying into its
/// slot, a cross and a red indicator), and starts the HUD's end of the level when the round is won or lost.
/// </summary>
public class GameManager : GameBehaviour
{
    public const string ModeKey = StoreKeys.Mode;
    public const string LevelKey = StoreKeys.Level;
    public const string PicLevelKey = StoreKeys.PicLevel;
    public const string TotalCompletedKey = StoreKeys.TotalCompletedLevels;
    public const string PicCompletedKey = StoreKeys.PicCompletedLevels;
    public const string PlayerRateTimesKey = StoreKeys.PlayerRateTimes;

    /// <summary>The store key keeps its original spelling: installed games hold it so.</summary>
    public const string TutorialPlayedKey = "TutorialPalyed";
    public const string Clicked1Key = "Clicked_1";
    public const string AnswerContainerTag = "True_Ans_Container";

    private static readonly RuntimeStatic<GameManager?> Slot = new();

    /// <summary>The row of error indicators: child i turns red on the (i + 1)th wrong tap.</summary>
    public Transform? errorIndicators;

    /// <summary>The placed level's answer container (its children are the answer slots); empty until the level is placed.</summary>
    public Transform? answerContainer;

    /// <summary>The level area and the HUD's gameplay panel.</summary>
    public Transform? levelArea;
    public Transform? gameplayPanel;

    /// <summary>Parent of everything spawned for the level (the level, its decoys, hint ghosts).</summary>
    public GameObject? levelSpawner;
    public Experience? IQ;
    public LevelSettings? level_Settings;
    public GameSettings? game_Settings;
    public AssetLoaderManager? assetLoaderManager;

    // The correct objects in the order they were placed, for the win's little dance.
    private readonly List<Transform> placed = [];
    private bool endPlayed;

    /// <summary>The scene's live controller, or null.</summary>
    public static GameManager? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    /// <summary>The rules of the level in play; null until the level is placed.</summary>
    public TapRound? Round { get; private set; }

    /// <summary>Points granted per win, skip and refusal of the special level.</summary>
    public int ExpOnWin => game_Settings?.exp_on_win ?? 0;

    private static IKeyValueStore Store => GameRuntime.Current.Store;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        SpawnLevel();
        ShowRateUsPopup();
        Invoke(LoadAdaptiveBanner, 0.6f);
    }

    /// <summary>The level list of a mode.</summary>
    public IReadOnlyList<Level> LevelsOf(TapLevelMode mode) => (level_Settings ?? LevelSettings.Empty).LevelsOf(mode);

    public void SpawnLevel()
    {
        var number = Store.GetInt(ModeKey, 0);
        if (TapLevelMode.Of(number) is { } mode)
        {
            var levels = LevelsOf(mode);
            var index = mode.LevelToPlay(Store, levels.Count);
            if (levels.Count == 0)
            {
                Debug.LogError($"No levels in the {mode} level list; nothing to play");
                InGameUI.instance?.title?.ShowLoadProblem();
                assetLoaderManager?.SplashScreenScaleDown();
            }
            else if (assetLoaderManager is not null)
            {
                assetLoaderManager.level = levels[index].assetPrefab;
                assetLoaderManager.LoadLevelAssetInMemory();
            }

            if (PellAnalysisManager.IsReady)
            {
                PellAnalysisManager.Instance!.LevelStatus_New(PellAnalysisManager.levelState.LEVEL_STARTED, mode.Completed(Store) + 1, "Main_Level");
            }
        }
        else
        {
            // Nothing will be loaded, so nothing would lift the loading overlay: lift it now so home can be reached.
            Debug.LogWarning($"Mode {number} is neither Classic (1) nor Picture (2); no level is loaded");
            assetLoaderManager?.SplashScreenScaleDown();
        }

        StartCoroutine(EnableGamePlayPanel);
    }

    private IEnumerator EnableGamePlayPanel()
    {
        yield return new WaitForSeconds(1.15f);
        gameplayPanel?.gameObject.SetActive(true);
    }

    /// <summary>
    /// The freshly loaded level: finds its answer container among its direct children, puts the correct objects on
    /// random candidate positions and the decoys on the rest, and starts the round with every tappable piece.
    /// </summary>
    public void PlaceLevel(GameObject level)
    {
        foreach (var child in level.transform.Children)
        {
            if (child.CompareTag(AnswerContainerTag))
            {
                answerContainer = child;
                break;
            }
        }

        if (answerContainer is null)
        {
            Debug.LogWarning($"Level '{level.name}' has no child tagged \"{AnswerContainerTag}\"; it cannot be won");
        }

        var correct = level.GetComponentInChildren<CorrectObjects>();
        var objects = level.GetComponentInChildren<CandidatePositions>();
        var correctCount = correct?.transform.childCount ?? 0;
        var positions = objects?.positions ?? [];
        var decoyTemplates = objects?.decoyTemplates ?? [];
        var (correctAt, decoyAt) = TapLayout.Deal(correctCount, positions.Count, decoyTemplates.Count, static n => GameRandom.Range(0, n));
        if (correctAt.Length < correctCount)
        {
            Debug.LogWarning($"Level has no candidate position left for correct object {correctAt.Length}");
        }

        var free = positions.Count - correctAt.Length;
        if (decoyAt.Length < free)
        {
            Debug.LogWarning($"Level has {free} free positions but only {decoyTemplates.Count} decoys; the rest stay empty");
        }

        Round = new TapRound(answerContainer?.Children.Select(static s => s.name) ?? []);
        for (var i = 0; i < correctAt.Length; i++)
        {
            var piece = correct!.transform.GetChild(i);
            piece.position = positions[correctAt[i]].position;
            Register(piece.gameObject);
        }

        for (var i = 0; i < decoyAt.Length; i++)
        {
            var template = decoyTemplates[i];
            var decoy = Instantiate(template, positions[decoyAt[i]].position, Quaternion.Identity, levelSpawner?.transform);
            decoy.name = template.name; // a stable name for automation scripts, as the level file gives it
            objects!.spawnedDecoys.Add(decoy);
            Register(decoy);
        }

        if (correct is not null)
        {
            ClassicTutorialPointer.ShowAtStart(correct.transform);
        }
    }

    private void Register(GameObject piece)
    {
        if (piece.GetComponent<TapTarget>() is { } target)
        {
            target.Piece = Round!.AddPiece(piece.tag, piece.name, target.targets.Select(static t => t.name));
        }
    }

    /// <summary>A tap on one of the level's objects: the round judges it, and the level shows the answer.</summary>
    public void OnTapped(TapTarget target)
    {
        if (Round is null)
        {
            return;
        }

        var result = Round.Tap(target.Piece);
        if (result.Has(TapSignal.Placed))
        {
            Place(target, target.targets[result.Target]);
            OnGameWin();
        }
        else if (result.Has(TapSignal.Wrong))
        {
            CrossOut(target, result.Indicator);
            OnGameLose();
        }
    }

    /// <summary>A right piece flies into its slot and takes no more taps.</summary>
    private void Place(TapTarget target, Transform slot)
    {
        var piece = target.transform;
        piece.TweenMove(slot.position, 0.3f);
        placed.Add(piece);
        target.enabled = false;
        if (target.GetComponent<BoxCollider2D>() is { } box)
        {
            box.enabled = false;
        }

        PlayOnce(AppSoundPlayer.instance?.rightPop);
        ClassicTutorialPointer.AfterRightTap(slot.name, CorrectObjects.instance?.transform);
    }

    /// <summary>A wrong piece: its error indicator turns red, a cross flashes where it was, and it goes.</summary>
    private void CrossOut(TapTarget target, int indicator)
    {
        if (errorIndicators is { } row && indicator < row.childCount)
        {
            if (row.GetChild(indicator).GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.material.color = new Color(1, 0, 0, 1);
            }
        }
        else
        {
            Debug.LogWarning($"No error indicator {indicator} to colour");
        }

        if (indicator == TapRound.MaxErrors - 1)
        {
            // The last indicator is lit: the count has nowhere further to go.
            Debug.Log("cancel Error count Function");
        }

        if (target.errorMark is { } template)
        {
            var mark = Instantiate(template, target.transform.position, Quaternion.Identity);
            var size = mark.transform.localScale;
            mark.transform.localScale = Vector3.Zero;
            mark.transform.TweenScale(size, 0.35f);
            Destroy(mark, 0.4f);
        }

        target.gameObject.SetActive(false);
        PlayOnce(AppSoundPlayer.instance?.wrongPop);
    }

    /// <summary>After a right tap: once the round is won, the IQ points and the HUD's end of the level, once.</summary>
    public void OnGameWin()
    {
        if (Round is not { IsWon: true } || endPlayed)
        {
            return;
        }

        endPlayed = true;
        GrantWinPoints();
        LockLevelButtons();
        StartCoroutine(ShakeCorrectObjects);
        var ui = InGameUI.instance;
        ui?.StartCoroutine(ui.particleComplete);

        // Read after the points above, so a rank this win gained is seen.
        var rankUp = Store.GetInt(Experience.RankUpKey, 0);
        if (IsSpecialLevel() && TapLevelMode.Chosen(Store) is { IsClassic: true })
        {
            Debug.Log("Special Fifth");
            ui?.StartCoroutine(ui.SpecialFifth);
        }
        else
        {
            ui?.StartCoroutine(ui.LevelCompleted);
            if (rankUp == 1)
            {
                Store.SetInt(Experience.RankUpKey, 0);
                ui?.ShowNewRank(IQ?.RankName ?? "");
            }
        }

        Debug.Log("Calling Interstitial Ad");
        Invoke(RequestInterstitial, 2f);
    }

    private void RequestInterstitial() => AdController.instance?.RequestInterstitialAd();

    private IEnumerator ShakeCorrectObjects()
    {
        yield return new WaitForSeconds(0.35f);
        foreach (var t in placed)
        {
            if (!t.IsAlive())
            {
                continue;
            }

            t.TweenJump(t.position + new Vector3(0, 0.1f, 0), 0.01f, 1, 0.5f).SetEase(Ease.OutBack).SetLoops(3, LoopType.Yoyo);
            t.TweenShakeRotation(0.25f, new Vector3(0, 0, 45), 10, 90, fadeOut: true).SetEase(Ease.OutBack).SetLoops(3, LoopType.Yoyo);
        }
    }

    /// <summary>Whether this win is a fifth Classic completion (the special level's turn); read in either mode.</summary>
    public bool IsSpecialLevel()
    {
        var result = TapLevelMode.Classic.EndingOfWin(TapLevelMode.Classic.Completed(Store)) != LevelEnding.Completed;
        Debug.Log("Result is: " + (result ? "True" : "False"));
        return result;
    }

    /// <summary>After a wrong tap: once the round is lost, the buttons lock and the HUD shows the failure a second later.</summary>
    public void OnGameLose()
    {
        if (Round is not { IsLost: true } || endPlayed)
        {
            return;
        }

        endPlayed = true;
        LockLevelButtons();
        AdController.instance?.RequestInterstitialAd();
        Invoke(ShowLevelFailed, 1f);
    }

    private void ShowLevelFailed() => InGameUI.instance?.LevelFailed();

    private static void LockLevelButtons()
    {
        if (InGameUI.instance is { } ui && ui.IsAlive())
        {
            ui.panels?.LockLevelButtons();
        }
    }

    /// <summary>The IQ points of a win: granted by the win itself, and again by a skip or a refusal of the special level.</summary>
    public void GrantWinPoints() => IQ?.SetIQ(ExpOnWin);

    /// <summary>At scene start: asks for the in-app review every few levels, at most twice per install.</summary>
    public void ShowRateUsPopup()
    {
        var times = Store.GetInt(PlayerRateTimesKey, 0);
        var completed = TapLevelMode.Classic.Completed(Store);
        var period = game_Settings?.showRateUsAfter_Levels ?? 0;
        if (times <= 1 && period != 0 && (completed + 1) % period == 0)
        {
            Debug.Log("Rate Us Popup Called");
            RewardRequestManager.my_RequestFor_NativeRateUs();
            times++;
        }

        Store.SetInt(PlayerRateTimesKey, times);
    }

    public void LoadAdaptiveBanner() => AdController.instance?.ShowBannerAd(AdController.BannerAdTypes.BANNER, false);

    /// <summary>Grows the level area and the gameplay panel from nothing over a second.</summary>
    public void LevelSpawnerAnim()
    {
        foreach (var t in new[] { levelArea, gameplayPanel })
        {
            if (t is null)
            {
                continue;
            }

            t.localScale = Vector3.Zero;
            t.TweenScale(Vector3.One, 1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>Destroys everything spawned for the level.</summary>
    public void DestroyLevelSpawnObj()
    {
        if (levelSpawner is null)
        {
            return;
        }

        foreach (var child in levelSpawner.transform.Children.ToArray())
        {
            Destroy(child.gameObject);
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
