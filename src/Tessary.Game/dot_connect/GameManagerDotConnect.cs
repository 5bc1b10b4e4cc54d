/*
 * Drives a Dot Connect session as a loop. StartLevel makes a level active and hands the grid its
 * saved state, and the level-completed event then leads to OnActiveLevelComplete, which settles
 * the star, stores the result, writes the save and opens a popup whose answer starts the next
 * round or changes the screen. Results live in two places: packs held by ownResults are recorded
 * there and other packs in progress, with OwnsResults making the choice. Awake must come first,
 * because it loads the save and initializes the grid. The bundles, daily pack and test pack need
 * to be set before it, since loading checks saved level ids against them.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The controller of the Dot Connect mode: owns the player's progress (per pack, per level, stars, hints and
/// every level in progress), puts levels on the board, hears the board's completion, decides stars and
/// locks, and sends the player on. Saved under "game" in the save file, which is also written after each
/// completed level and each hint so a killed game keeps what was played.
/// </summary>
public class GameManagerDotConnect : Framework.SingletonComponent<GameManagerDotConnect>, ISaveable
{
    /// <summary>
    /// Names this component's entry in the save file. Changing it would leave existing saves
    /// unread. GameScreenId has the same text but is a screen name, so the two can change
    /// independently.
    /// </summary>
    public const string GameSaveId = "game";
    public const string LevelCompletePopupId = "level_complete";
    public const string GameScreenId = "game";
    public const string BundlesScreenId = "bundles";
    /// <summary>
    /// The action texts are matched exactly in OnLevelCompletePopupClosed, so the popup has to
    /// answer with these constants; any other text does nothing.
    /// </summary>
    public const string NextLevelAction = "next_level";
    public const string ReplayAction = "replay";
    public const string BackToLevelListAction = "back_to_level_list";
    public const string BackToBundleListAction = "back_to_bundle_list";

    /// <summary>
    /// Given when no usable save is loaded. Merge also takes it as the starting stock when it has
    /// no usable earlier save to compare with.
    /// </summary>
    public int startingHints = 5;
    /// <summary>
    /// Only passed on to the level-complete popup; no gift is handed out in this class.
    /// </summary>
    public int numLevelsForGift = 25;
    public GameGrid? gameGrid;
    public Text? hintAmountText;

    /// <summary>The badge around <see cref="hintAmountText"/>, shown while there is a stock.</summary>
    public GameObject? hintAmountBadge;

    /// <summary>Shown on the hint button while the stock is empty (a video pays the next hint).</summary>
    public GameObject? hintVideoBadge;

    /// <summary>
    /// The two unlock flags are read when a lock is queried and are not stored in progress, so
    /// turning one off brings the normal locks back.
    /// </summary>
    public bool unlockAllPacks;
    public bool unlockAllLevels;
    /// <summary>
    /// Lets a hint through with an empty stock. A stock above zero still goes down by one with each
    /// hint.
    /// </summary>
    public bool freeHints;
    /// <summary>
    /// A value above zero replaces the loaded star total in Awake, so the next write of the save
    /// stores it. Zero leaves the loaded total alone.
    /// </summary>
    public int startingStars;
    public PackInfo? testPackInfo;
    public PackInfo? dailyPuzzle;

    /// <summary>Every bundle of the mode (their levels are the ids a save may name).</summary>
    public List<BundleInfo> bundleInfos = [];

    /// <summary>The packs that keep their own results (the player's puzzles); null when there are none.</summary>
    public IPackResults? ownResults;

    /// <summary>
    /// Awake and LoadSave swap in a new object, while Merge updates the current one in place. A
    /// reference taken from Progress before Awake therefore goes stale.
    /// </summary>
    private DotConnectProgress progress = new();

    // A rewarded video was asked for the hint; its reward (ShowHint) pays one hint even with an empty stock.
    private bool rewardedHintRequested;

    /// <summary>The partial state of every level started and not yet completed, by level id.</summary>
    public OrderedDictionary<string, LevelSaveData> levelSaveDatas { get; private set; } = [];

    /// <summary>
    /// Set together with ActiveLevelData in StartLevel and not cleared on completion, so that the
    /// popup's next and replay actions still know where the player is.
    /// </summary>
    public PackInfo? ActivePackInfo { get; private set; }

    public LevelData? ActiveLevelData { get; private set; }

    public int StarAmount => progress.StarAmount;

    public int HintAmount => progress.HintAmount;

    public int NumLevelsTillAd => progress.NumLevelsTillAd;

    public string SaveId => GameSaveId;

    /// <summary>The progress maps (read-only use by screens and tests).</summary>
    public DotConnectProgress Progress => progress;

    protected override void Awake()
    {
        base.Awake();
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.RegisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, OnActiveLevelComplete);
        }

        if (SaveManager.Exists)
        {
            SaveManager.Instance!.Register(this);
        }

        progress = new DotConnectProgress();
        levelSaveDatas = [];
        // LoadSave assigns its results only on success. On failure the empty objects made just
        // above stay in use, and only the hint stock needs a starting value.
        if (!LoadSave())
        {
            progress.HintAmount = startingHints;
        }

        gameGrid?.Initialize();
        if (startingStars > 0)
        {
            progress.StarAmount = startingStars;
        }
    }

    protected override void OnDestroy()
    {
        // The event manager may already be gone at teardown, so its existence is checked again.
        // The event id and handler must match those registered in Awake.
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.UnregisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, OnActiveLevelComplete);
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Records the daily puzzle's last played date only. Progress is not written here but after
    /// each completed level and each hint.
    /// </summary>
    protected override void OnApplicationQuit() => DailyPuzzleManager.SaveLastPlayedDate();

    // ---- Levels -------------------------------------------------------------------------------------

    public void StartLevel(PackInfo packInfo, LevelData levelData)
    {
        ActivePackInfo = packInfo;
        ActiveLevelData = levelData;
        // A level without an id gets a key from its pack and place, so pack "p", index 4 gives
        // "p#4". A first visit adds an empty state under the key, which makes the level count as
        // in progress from its start, before any move.
        var id = KeyOf(levelData);
        if (!levelSaveDatas.TryGetValue(id, out var saved))
        {
            saved = new LevelSaveData();
            levelSaveDatas[id] = saved;
        }

        gameGrid?.SetupLevel(levelData, saved);
        UpdateHintAmountText();
        // Sent after the active level and the board are set, so a handler that reads them finds
        // the new level and not the previous one.
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.SendEvent(GameEventManager.LevelStartedEventId);
        }

        if (ScreenManager.Exists)
        {
            ScreenManager.Instance!.Show(GameScreenId);
        }
    }

    public void PlayDailyPuzzle()
    {
        if (dailyPuzzle is null || dailyPuzzle.LevelDatas.Count == 0)
        {
            Debug.LogError("[GameManagerDotConnect] No daily puzzle pack is set; starting the first test level instead");
            TestPlayLevels();
            return;
        }

        // Daily levels count from 1 and the list from 0. With 30 levels, day 30 gives index 29;
        // day 31 gives index 30, which wraps to 0, and day 33 wraps to 2.
        var index = DailyPuzzleManager.CurrentDailyLevel - 1;
        if (index >= dailyPuzzle.LevelDatas.Count)
        {
            Debug.LogWarning($"[GameManagerDotConnect] The daily pack has {dailyPuzzle.LevelDatas.Count} levels, fewer than day {index + 1} needs; wrapping");
            index %= dailyPuzzle.LevelDatas.Count;
        }

        StartLevel(dailyPuzzle, dailyPuzzle.LevelDatas[index]);
    }

    /// <summary>
    /// Also the fallback when no daily pack is set and when NextLevel runs past the end of an
    /// ordinary pack. Without a test pack it only logs, and the current level stays active.
    /// </summary>
    public void TestPlayLevels()
    {
        if (testPackInfo is { LevelDatas.Count: > 0 })
        {
            StartLevel(testPackInfo, testPackInfo.LevelDatas[0]);
        }
        else
        {
            Debug.LogError("[GameManagerDotConnect] No test pack with levels is set");
        }
    }

    public void NextLevel()
    {
        if (ActivePackInfo is null || ActiveLevelData is null)
        {
            return;
        }

        // LevelIndex is taken as the level's position in the pack's list. In a pack of 10, index 8
        // leads to level 9, while index 9 gives 10, which equals the count and means the pack is
        // finished.
        var i = ActiveLevelData.LevelIndex + 1;
        if (i < ActivePackInfo.LevelDatas.Count)
        {
            StartLevel(ActivePackInfo, ActivePackInfo.LevelDatas[i]);
        }
        else if (i == ActivePackInfo.LevelDatas.Count && OwnsResults(ActivePackInfo.packId) && ScreenManager.Exists)
        {
            // The last of the player's own puzzles: back to the list they came from.
            ScreenManager.Instance!.Back();
        }
        else if (i == ActivePackInfo.LevelDatas.Count)
        {
            TestPlayLevels();
        }
    }

    /// <summary>
    /// Goes to the previous level, not to the last one of the pack. On the first level it does
    /// nothing.
    /// </summary>
    public void LastLevel()
    {
        if (ActivePackInfo is not null && ActiveLevelData is not null && ActiveLevelData.LevelIndex - 1 >= 0)
        {
            StartLevel(ActivePackInfo, ActivePackInfo.LevelDatas[ActiveLevelData.LevelIndex - 1]);
        }
    }

    /// <summary>
    /// Starts the first level of the active pack, not the current level again; replaying the
    /// current level goes through ReplayAction. Any partial state saved for that first level is
    /// picked up by StartLevel.
    /// </summary>
    public void Restart()
    {
        if (ActivePackInfo is { LevelDatas.Count: > 0 })
        {
            StartLevel(ActivePackInfo, ActivePackInfo.LevelDatas[0]);
        }
    }

    public void SkipLevel()
    {
        if (ActivePackInfo is null || ActiveLevelData is null)
        {
            return;
        }

        if (ActiveLevelData.LevelIndex == ActivePackInfo.LevelDatas.Count - 1 && ScreenManager.Exists)
        {
            ScreenManager.Instance!.Show(BundlesScreenId);
        }

        // NoStar is a completed status, so a skipped level counts as done while the star total
        // stays as it was. It is recorded before NextLevel, which may make another level active.
        SetLevelComplete(ActiveLevelData, DotConnectProgress.NoStar);
        NextLevel();
    }

    // ---- Results ------------------------------------------------------------------------------------

    public void SetLevelComplete(LevelData levelData, int status)
    {
        // Stores the status only. Adding to the star total and writing the save file are left to
        // the caller, as OnActiveLevelComplete does.
        if (OwnsResults(levelData.PackId))
        {
            ownResults!.Record(levelData, status);
            return;
        }

        progress.SetLevelComplete(levelData.PackId, levelData.LevelIndex, status);
    }

    private void OnActiveLevelComplete(int moves)
    {
        if (ActivePackInfo is null || ActiveLevelData is null)
        {
            Debug.LogWarning("[GameManagerDotConnect] A level was completed with no level on the board; ignored");
            return;
        }

        // One move per line earns the star: with 5 lines, 5 moves or fewer earn it and 6 do not.
        var lines = ActiveLevelData.LinePositions.Count;
        var starred = moves <= lines;
        // Has to be read before the new result is recorded. Otherwise a first star would look
        // already earned and would not be paid; as it stands, replaying a starred level adds
        // nothing to the total.
        var hadStar = HasEarnedStar(ActiveLevelData);
        if (!hadStar && starred)
        {
            IncreaseStarAmount(1);
        }

        // The index of the pack's last completed level before this result, or -1 when there is
        // none. It too must be read before recording, or NewHighestLevel would compare the level
        // with itself.
        var prev = OwnsResults(ActiveLevelData.PackId) ? ownResults!.LastCompleted(ActiveLevelData.PackId)
            : progress.packLastCompletedLevel.TryGetValue(ActiveLevelData.PackId, out var p) ? p : -1;
        var i = ActiveLevelData.LevelIndex;
        // The save file first: a kill before the puzzle's own result is written can cost that result, never the star.
        var status = starred ? DotConnectProgress.Star : DotConnectProgress.NoStar;
        // These results live in progress, which Save encodes, so they must be recorded before the
        // write below to be part of it.
        if (!OwnsResults(ActiveLevelData.PackId))
        {
            SetLevelComplete(ActiveLevelData, status);
        }

        // Removed before the write, so the file does not list a finished level as still in
        // progress. A later replay then starts from an empty state.
        levelSaveDatas.Remove(KeyOf(ActiveLevelData));
        WriteSaveFile();
        if (OwnsResults(ActiveLevelData.PackId))
        {
            SetLevelComplete(ActiveLevelData, status);
        }

        // The result is already stored at this point, so an exception while showing the popup is
        // logged and costs the player nothing but the popup.
        try
        {
            // With prev 3 and index 4, NewHighestLevel is true, CompletedBefore is 4 and
            // LevelNumber is 5. On a first completion in a pack prev is -1, so CompletedBefore is
            // 0. LastLevelOfPack is true for index 9 in a pack of 10.
            var result = new LevelCompleteResult(
                LastLevelOfPack: i + 1 == ActivePackInfo.LevelDatas.Count,
                Moves: moves,
                Lines: lines,
                Starred: starred,
                HadStar: hadStar,
                NewHighestLevel: i > prev,
                CompletedBefore: prev + 1,
                LevelNumber: i + 1,
                LevelsForGift: numLevelsForGift);
            if (PopupManager.Exists)
            {
                PopupManager.Instance!.Show(LevelCompletePopupId, result, OnLevelCompletePopupClosed);
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, "[GameManagerDotConnect] showing the level-complete popup");
        }
    }

    private void OnLevelCompletePopupClosed(bool cancelled, string? action)
    {
        // Only the action decides; cancelled is not read. A null action, or one whose guard fails,
        // matches no case and leaves the player on the finished level.
        switch (action)
        {
            case NextLevelAction:
                NextLevel();
                break;
            case ReplayAction when ActivePackInfo is not null && ActiveLevelData is not null:
                // Completion removed this level's saved state, so the StartLevel call that follows
                // hands the grid a new, empty one.
                gameGrid?.ResetBoard();
                StartLevel(ActivePackInfo, ActiveLevelData);
                break;
            case BackToLevelListAction when ScreenManager.Exists:
                ScreenManager.Instance!.Back();
                break;
            case BackToBundleListAction when ScreenManager.Exists:
                // From a pack's level the packs are back on the way; from the daily level (opened on the home
                // screen) they are not, and going back to them would land on the home screen: open them instead.
                var screens = ScreenManager.Instance!;
                if (screens.backStack.Contains(BundlesScreenId))
                {
                    screens.BackTo(BundlesScreenId);
                }
                else
                {
                    screens.Home();
                    screens.Show(BundlesScreenId);
                }

                break;
        }
    }

    // ---- Stars and hints ----------------------------------------------------------------------------

    public void IncreaseStarAmount(int amt)
    {
        progress.StarAmount = SavedNumbers.Add(progress.StarAmount, amt);
        // Tells listeners that the total changed. The save file is not written here; on completion
        // OnActiveLevelComplete does that afterwards.
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.SendEvent(GameEventManager.StarsIncreasedEventId);
        }
    }

    public void GiveStars(int amount) => IncreaseStarAmount(amount);

    /// <summary>
    /// Changes the stock and its display without writing the save file, so the new hints reach the
    /// file with a later write.
    /// </summary>
    public void GiveHints(int amount)
    {
        progress.HintAmount = SavedNumbers.Add(progress.HintAmount, amount);
        UpdateHintAmountText();
    }

    /// <summary>The hint button: a hint from the stock, or, with the stock empty, a video that pays one.</summary>
    public void OnHintButton()
    {
        if (progress.HintAmount > 0 || freeHints)
        {
            ShowHint();
        }
        else
        {
            Request_For_Hint();
        }
    }

    public void ShowHint()
    {
        // A hint needs one of three things: stock, freeHints, or a video request still waiting to
        // be used. With none of them the call does nothing.
        if (progress.HintAmount <= 0 && !freeHints && !rewardedHintRequested)
        {
            return;
        }

        // The stock pays first; with none, the video the player asked for pays this one hint.
        if (progress.HintAmount <= 0 && !freeHints)
        {
            // Using up the request means that another call with an empty stock stops at the check
            // above.
            rewardedHintRequested = false;
        }

        // The lower limit matters when a video or freeHints pays: a stock of 3 becomes 2, but 0
        // stays 0 instead of turning negative.
        progress.HintAmount = Math.Max(0, progress.HintAmount - 1);
        UpdateHintAmountText();
        gameGrid?.ShowHint();
        // Written after the stock has gone down, so that closing the game right after a hint does
        // not give it back.
        WriteSaveFile();
    }

    public void Request_For_Hint()
    {
        // Must be set before the video is requested. The reward callback calls ShowHint, which
        // with an empty stock would return early without this flag.
        rewardedHintRequested = true;
        RewardRequestManager.ShowRewarded(RewardPlacement.DotConnectHint, this, () =>
        {
            Debug.Log("Reward Connect Dot");
            ShowHint();
        });
    }

    /// <summary>
    /// Needs to be called after each change of the stock. With stock, the number and its badge
    /// show; with none, the text is empty and the video badge shows, unless freeHints is on, when
    /// neither badge does.
    /// </summary>
    public void UpdateHintAmountText()
    {
        if (hintAmountText is not null)
        {
            Wording shown = progress.HintAmount > 0 ? Wording.Of("common.number", ("number", progress.HintAmount)) : "";
            shown.ShowOn(hintAmountText);
        }

        hintAmountBadge?.SetActive(progress.HintAmount > 0);
        hintVideoBadge?.SetActive(progress.HintAmount <= 0 && !freeHints);
    }

    public void UpdateLevelButtons()
    {
    }

    // ---- Queries for the screens ---------------------------------------------------------------------

    public bool IsLevelCompleted(LevelData levelData) =>
        OwnsResults(levelData.PackId) ? ownResults!.StatusOf(levelData) >= DotConnectProgress.NoStar : progress.IsLevelCompleted(levelData.PackId, levelData.LevelIndex);

    public bool HasEarnedStar(LevelData levelData) =>
        OwnsResults(levelData.PackId) ? ownResults!.StatusOf(levelData) == DotConnectProgress.Star : progress.HasEarnedStar(levelData.PackId, levelData.LevelIndex);

    /// <summary>
    /// Packs that keep their own results are not locked; for other packs the stored progress and
    /// unlockAllLevels decide.
    /// </summary>
    public bool IsLevelLocked(LevelData levelData) =>
        !OwnsResults(levelData.PackId) && progress.IsLevelLocked(levelData.PackId, levelData.LevelIndex, unlockAllLevels);

    public bool IsPackLocked(PackInfo packInfo) => progress.IsPackLocked(packInfo.unlockType, packInfo.unlockStarsAmount, unlockAllPacks);

    public int GetNumCompletedLevels(PackInfo packInfo) =>
        OwnsResults(packInfo.packId) ? ownResults!.Completed(packInfo.packId) : progress.GetNumCompletedLevels(packInfo.packId);

    /// <summary>
    /// A missing ownResults gives false here, which is why callers may use ownResults! once this
    /// has returned true.
    /// </summary>
    private bool OwnsResults(string packId) => ownResults?.Holds(packId) == true;

    /// <summary>
    /// The cast comes before the division because whole numbers would give 0 for an unfinished
    /// pack: 3 of 12 gives 0.25. An empty pack counts as 0 and is not divided.
    /// </summary>
    public float GetPackProgress(PackInfo packInfo) =>
        packInfo.LevelDatas.Count == 0 ? 0f : (float)GetNumCompletedLevels(packInfo) / packInfo.LevelDatas.Count;

    // ---- The save file -------------------------------------------------------------------------------

    public OrderedDictionary<string, object?> Save() => GameSaveCodec.Save(progress, levelSaveDatas);

    /// <summary>
    /// Another copy of the game wrote the save file after this session read it: its progress joins this session's
    /// (<see cref="ProgressMerge"/>), so neither copy's completed levels, stars or hints are lost when this one writes.
    /// </summary>
    public void Merge(System.Text.Json.JsonElement? before, System.Text.Json.JsonElement? newer)
    {
        if (newer is null)
        {
            return;
        }

        var known = KnownLevelIds();
        // The same pack can be listed more than once, for example in a bundle and as the daily
        // pack. Grouping keeps the first, where a plain ToDictionary would throw on the repeated
        // key.
        var packLevels = KnownPacks().GroupBy(p => p.packId).ToDictionary(g => g.Key, g => g.First().LevelDatas.Count, StringComparer.Ordinal);
        int? Levels(string id) => packLevels.TryGetValue(id, out var n) ? n : null;
        var theirs = new DotConnectProgress();
        var theirsInProgress = new OrderedDictionary<string, LevelSaveData>();
        // The other copy is read into separate objects, so an unusable entry leaves this session
        // untouched. When no packs are set, known is empty and any id is accepted; filtering
        // against an empty set would reject them all.
        if (!GameSaveCodec.TryLoad(newer, id => known.Count == 0 || known.Contains(id), theirs, theirsInProgress, [], out var error, Levels))
        {
            Debug.LogWarning($"[GameManagerDotConnect] The newer save's \"{GameSaveId}\" entry cannot be used ({error}); this session's progress is written as it is");
            return;
        }

        // The base is the state both copies started from, against which the merge compares them.
        // With no earlier save it is a fresh start, which means startingHints hints and not zero.
        var baseProgress = new DotConnectProgress { HintAmount = startingHints };
        var baseInProgress = new OrderedDictionary<string, LevelSaveData>();
        // The argument swaps in an empty progress before loading, so the starting hints do not mix
        // with the saved values. If loading fails, whatever was partly read is thrown away and the
        // base is a fresh start again.
        if (before is not null && !GameSaveCodec.TryLoad(before, _ => true, baseProgress = new DotConnectProgress(), baseInProgress, [], out _, Levels))
        {
            baseProgress = new DotConnectProgress { HintAmount = startingHints };
            baseInProgress.Clear();
        }

        ProgressMerge.Progress(progress, baseProgress, theirs);
        // The key of the level on the board goes along so the merge can tell it from the others;
        // it is null when no level has been started.
        levelSaveDatas = ProgressMerge.InProgress(levelSaveDatas, baseInProgress, theirsInProgress, ActiveLevelData is null ? null : KeyOf(ActiveLevelData));
        UpdateHintAmountText();
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.SendEvent(GameEventManager.StarsIncreasedEventId);
        }
    }

    /// <summary>
    /// Returns true only after both progress and levelSaveDatas have been replaced. A missing or
    /// unusable entry returns false and leaves them as they were.
    /// </summary>
    private bool LoadSave()
    {
        var entry = SaveManager.Exists ? SaveManager.Instance!.LoadSave(this) : null;
        if (entry is null)
        {
            Debug.Log("[GameManagerDotConnect] No save found; a fresh start");
            return false;
        }

        var loaded = new DotConnectProgress();
        var inProgress = new OrderedDictionary<string, LevelSaveData>();
        var dropped = new List<string>();
        var known = KnownLevelIds();
        var packLevels = KnownPacks().GroupBy(p => p.packId).ToDictionary(g => g.Key, g => g.First().LevelDatas.Count, StringComparer.Ordinal);
        if (!GameSaveCodec.TryLoad(entry, id => known.Count == 0 || known.Contains(id), loaded, inProgress, dropped, out var error, id => packLevels.TryGetValue(id, out var n) ? n : null))
        {
            // An unusable entry is handed to KeepAside with the reason before the game goes on
            // with a fresh start.
            SaveManager.Instance!.KeepAside(this, error);
            return false;
        }

        // Levels that are no longer known do not fail the load: the rest is used, and the dropped
        // ids are named in the reason given to KeepAside.
        if (dropped.Count > 0)
        {
            SaveManager.Instance!.KeepAside(this, "levels in progress that no longer exist: " + string.Join(", ", dropped.Select(Quote)));
        }

        progress = loaded;
        levelSaveDatas = inProgress;
        Debug.Log("[GameManagerDotConnect] Save loaded");
        return true;
    }

    private void WriteSaveFile()
    {
        if (SaveManager.Exists)
        {
            SaveManager.Instance!.Save();
        }
    }

    /// <summary>
    /// OfType drops the daily and test packs when they are null. A pack may come up twice, so
    /// callers have to cope with repeats.
    /// </summary>
    private IEnumerable<PackInfo> KnownPacks() =>
        bundleInfos.SelectMany(b => b.PackInfos).Append(dailyPuzzle).Append(testPackInfo).OfType<PackInfo>();

    private HashSet<string> KnownLevelIds()
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pack in KnownPacks())
        {
            foreach (var level in pack.LevelDatas)
            {
                // Uses the same key as levelSaveDatas, so levels without an id are recognised too
                // when a save is loaded.
                ids.Add(KeyOf(level));
            }
        }

        return ids;
    }

    /// <summary>The key of a level's saved state: its id, or its pack and place when the text has none.</summary>
    private static string KeyOf(LevelData level) => level.Id ?? $"{level.PackId}#{level.LevelIndex}";

    private static string Quote(string id) => SafeText.Quote(id, 60);
}
