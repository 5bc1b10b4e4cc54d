using System.Collections;
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Services;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The tap-level controller: picks the current level of the current mode, has it loaded and placed, keeps the
/// counts of right and wrong taps, and decides when the level is won or lost.
/// </summary>
public class GameManager : GameBehaviour
{
    public const string ModeKey = StoreKeys.Mode;
    public const string LevelKey = StoreKeys.Level;
    public const string PicLevelKey = StoreKeys.PicLevel;
    public const string TotalCompletedKey = StoreKeys.TotalCompletedLevels;
    public const string PicCompletedKey = StoreKeys.PicCompletedLevels;
    public const string PlayerRateTimesKey = StoreKeys.PlayerRateTimes;
    public const string TutorialPlayedKey = "TutorialPalyed";
    public const string Clicked1Key = "Clicked_1";
    public const string AnswerContainerTag = "True_Ans_Container";

    private static readonly RuntimeStatic<GameManager?> Slot = new();

    public Transform? errorCheck;
    public Transform? posParent;
    public Transform? levelObjects;
    public Transform? gamePlay_Panel;
    public int n;
    public int errorCount;
    public int rightCount;
    public bool isRight;
    public bool isMouse;
    public bool isOnce;
    public bool isFirst;
    public bool isSecond;
    public GameObject? levelSpawner;
    public Experience? IQ;
    public LevelSettings? level_Settings;
    public GameSettings? game_Settings;
    public AssetLoaderManager? assetLoaderManager;
    public List<Transform> correctObjects = [];

    /// <summary>The scene's live controller, or null.</summary>
    public static GameManager? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    /// <summary>Points granted per win, skip and refusal of the special level.</summary>
    public int ExpOnWin => game_Settings?.exp_on_win ?? 0;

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
        Invoke(nameof(LoadAdaptiveBanner), 0.6f);
    }

    /// <summary>The level list of a mode (1 Classic, 2 Picture), or null for any other mode.</summary>
    public IReadOnlyList<Level>? LevelsOf(int mode) => mode switch
    {
        1 => level_Settings?.game_Levels ?? [],
        2 => level_Settings?.pic_game_Levels ?? [],
        _ => null,
    };

    public void SpawnLevel()
    {
        var mode = Prefs.GetInt(ModeKey, 0);
        var levels = LevelsOf(mode);
        if (levels is not null)
        {
            var indexKey = mode == 1 ? LevelKey : PicLevelKey;
            var counterKey = mode == 1 ? TotalCompletedKey : PicCompletedKey;
            var index = Prefs.GetInt(indexKey, 0);
            if (index >= levels.Count || index < 0)
            {
                Prefs.SetInt(indexKey, 0);
                index = 0;
            }

            if (levels.Count == 0)
            {
                Debug.LogError($"No levels in the {(mode == 1 ? "Classic" : "Picture")} level list; nothing to play");
                InGameUI.instance?.ShowLoadProblem();
                assetLoaderManager?.SplashScreenScaleDown();
            }
            else if (assetLoaderManager is not null)
            {
                assetLoaderManager.level = levels[index].assetPrefab;
                assetLoaderManager.LoadLevelAssetInMemory();
            }

            var completed = Prefs.GetInt(counterKey, 0);
            if (PellAnalysisManager.IsReady)
            {
                PellAnalysisManager.Instance!.LevelStatus_New(PellAnalysisManager.levelState.LEVEL_STARTED, completed + 1, "Main_Level");
            }
        }
        else
        {
            // Nothing will be loaded, so nothing would lift the loading overlay: lift it now so home can be reached.
            Debug.LogWarning($"Mode {mode} is neither Classic (1) nor Picture (2); no level is loaded");
            assetLoaderManager?.SplashScreenScaleDown();
        }

        StartCoroutine(nameof(EnableGamePlayPanel));
    }

    private IEnumerator EnableGamePlayPanel()
    {
        yield return new WaitForSeconds(1.15f);
        gamePlay_Panel?.gameObject.SetActive(true);
    }

    /// <summary>Finds the answer container among the direct children of the freshly placed level.</summary>
    public void ContainerRef(GameObject? curre)
    {
        if (curre is null)
        {
            return;
        }

        foreach (var child in curre.transform.Children)
        {
            if (child.CompareTag(AnswerContainerTag))
            {
                posParent = child;
                return;
            }
        }

        Debug.LogWarning($"Level '{curre.name}' has no child tagged \"{AnswerContainerTag}\"; it cannot be won");
    }

    /// <summary>After every right tap: the level is won once every answer slot holds its object.</summary>
    public void OnGameWin()
    {
        if (posParent is null || rightCount != posParent.childCount || isRight)
        {
            return;
        }

        IQ?.SetIQ(ExpOnWin);
        isRight = true;
        isMouse = true;
        LockLevelButtons();
        StartCoroutine(nameof(ShakeCorrectObjects));
        var ui = InGameUI.instance;
        ui?.StartCoroutine(nameof(InGameUI.particleComplete));
        var rankUp = Prefs.GetInt(Experience.RankUpKey, 0);
        if (IsSpecialLevel() && Prefs.GetInt(ModeKey, 0) == 1)
        {
            Debug.Log("Special Fifth");
            ui?.StartCoroutine(nameof(InGameUI.SpecialFifth));
        }
        else
        {
            ui?.StartCoroutine(nameof(InGameUI.LevelCompleted));
            if (rankUp == 1)
            {
                Prefs.SetInt(Experience.RankUpKey, 0);
                ui?.ShowNewRank(IQ?.RankName ?? "");
            }
        }

        Debug.Log("Calling Interstitial Ad");
        Invoke(nameof(RequestInterstitial), 2f);
    }

    private void RequestInterstitial() => AdController.instance?.RequestInterstitialAd();

    private IEnumerator ShakeCorrectObjects()
    {
        yield return new WaitForSeconds(0.35f);
        foreach (var t in correctObjects)
        {
            if (!t.IsAlive())
            {
                continue;
            }

            t.TweenJump(t.position + new Vector3(0, 0.1f, 0), 0.01f, 1, 0.5f).SetEase(Ease.OutBack).SetLoops(3, LoopType.Yoyo);
            t.TweenShakeRotation(0.25f, new Vector3(0, 0, 45), 10, 90, fadeOut: true).SetEase(Ease.OutBack).SetLoops(3, LoopType.Yoyo);
        }
    }

    /// <summary>Whether this win is a fifth Classic completion (the special level's turn).</summary>
    public bool IsSpecialLevel()
    {
        var result = (Prefs.GetInt(TotalCompletedKey, 0) + 1) % 5 == 0;
        Debug.Log("Result is: " + (result ? "True" : "False"));
        return result;
    }

    /// <summary>After every right tap and every error: the third error loses the level.</summary>
    public void OnGameLose()
    {
        if (errorCount != 3)
        {
            return;
        }

        LockLevelButtons();
        AdController.instance?.RequestInterstitialAd();
        Invoke(nameof(ShowLevelFailed), 1f);
    }

    private void ShowLevelFailed() => InGameUI.instance?.LevelFailed();

    private static void LockLevelButtons()
    {
        if (InGameUI.instance is not { } ui || !ui.IsAlive())
        {
            return;
        }

        foreach (var button in new[] { ui.settingsBtn, ui.hintBtn, ui.hint_50Btn })
        {
            if (button is not null)
            {
                button.interactable = false;
            }
        }
    }

    /// <summary>At scene start: asks for the in-app review every few levels, at most twice per install.</summary>
    public void ShowRateUsPopup()
    {
        var times = Prefs.GetInt(PlayerRateTimesKey, 0);
        var completed = Prefs.GetInt(TotalCompletedKey, 0);
        var period = game_Settings?.showRateUsAfter_Levels ?? 0;
        if (times <= 1 && period != 0 && (completed + 1) % period == 0)
        {
            Debug.Log("Rate Us Popup Called");
            RewardRequestManager.my_RequestFor_NativeRateUs();
            times++;
        }

        Prefs.SetInt(PlayerRateTimesKey, times);
    }

    public void LoadAdaptiveBanner() => AdController.instance?.ShowBannerAd(AdController.BannerAdTypes.BANNER, false);

    /// <summary>Grows the level area and the gameplay panel from nothing over a second.</summary>
    public void LevelSpawnerAnim()
    {
        foreach (var t in new[] { levelObjects, gamePlay_Panel })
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
}
