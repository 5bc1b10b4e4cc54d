using System.Text;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// The player's own puzzles in the Dot Connect scene: each pack of <see cref="MyPuzzleStore"/> as a pack the mode plays
/// like any other (its levels made from the puzzles, in their order), all of them in a bundle of their own on the
/// bundle screen, their results kept with the puzzles (<see cref="IPackResults"/>: stars and progress as in any pack,
/// every puzzle open). It hears the imports as they finish, and tells the player when a puzzle on the board has more
/// than one solution.
/// </summary>
public sealed class OwnPuzzles : Framework.SingletonComponent<OwnPuzzles>, IPackResults
{
    private readonly Dictionary<string, PackInfo> packs = new(StringComparer.Ordinal);

    /// <summary>The bundle of the player's packs (My Puzzles first).</summary>
    public BundleInfo bundle = new();

    /// <summary>Shown on the board screen while a puzzle with more than one solution is played.</summary>
    public GameObject? severalNote;

    /// <summary>Shows an import's report (the scene's note popup).</summary>
    public Action<ImportReport>? showReport;

    private MyPuzzleStore? store;

    public MyPuzzleStore Store => store ??= MyPuzzleStore.For(GameRuntime.Current);

    /// <summary>Raised after a pack's puzzles changed (added, renamed, deleted, moved, a result).</summary>
    public event Action? Changed;

    /// <summary>
    /// Joins the player's packs to the mode before it starts (so their games in progress are kept when the save is
    /// read): the packs, their bundle, and their results.
    /// </summary>
    public void Install(GameManagerDotConnect controller, string bundleName, string bundleDescription, string myPuzzlesName)
    {
        bundle.bundleName = bundleName;
        bundle.bundleDescription = bundleDescription;
        foreach (var pack in Store.Packs)
        {
            Sync(pack, pack == Store.MyPuzzles ? myPuzzlesName : pack.Name);
        }

        SyncBundle();
        controller.bundleInfos.Add(bundle);
        controller.ownResults = this;
    }

    protected override void Awake()
    {
        base.Awake();
        PuzzleImports.For(GameRuntime.Current).Finished += OnImported;
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.RegisterEventHandler(GameEventManager.LevelStartedEventId, OnLevelStarted);
        }
    }

    protected override void Start()
    {
        // What came in while no Dot Connect screen was open.
        foreach (var report in PuzzleImports.For(GameRuntime.Current).TakeUnshown())
        {
            OnImported(report);
        }
    }

    protected override void OnDestroy()
    {
        PuzzleImports.For(GameRuntime.Current).Finished -= OnImported;
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.UnregisterEventHandler(GameEventManager.LevelStartedEventId, OnLevelStarted);
        }

        base.OnDestroy();
    }

    /// <summary>The mode's pack of one of the player's packs.</summary>
    public PackInfo PackInfoOf(MyPack pack) => packs.TryGetValue(pack.Id, out var info) ? info : Sync(pack, pack.Name);

    /// <summary>The player's pack a level belongs to, and the puzzle it is made from.</summary>
    public (MyPack Pack, MyPuzzle Puzzle)? PuzzleOf(LevelData level)
    {
        if (Store.Pack(level.PackId) is not { } pack || level.LevelIndex < 0 || level.LevelIndex >= pack.Puzzles.Count)
        {
            return null;
        }

        var puzzle = pack.Puzzles[level.LevelIndex];
        return puzzle.Id == level.Id ? (pack, puzzle) : pack.IndexOf(level.Id ?? "") is var i and >= 0 ? (pack, pack.Puzzles[i]) : null;
    }

    // ---- changes, each saved by the store and shown by the mode's pack ----

    /// <summary>Adds a puzzle to My Puzzles; false (and why) when it is there already or the pack is full.</summary>
    public bool Add(MyPuzzle puzzle, out PuzzleProblem? problem)
    {
        if (!Store.Add(Store.MyPuzzles, puzzle, out problem))
        {
            return false;
        }

        Touched(Store.MyPuzzles);
        return true;
    }

    public void Rename(MyPack pack, MyPuzzle puzzle, string name)
    {
        Store.Rename(puzzle, name);
        Touched(pack);
    }

    public void Delete(MyPack pack, MyPuzzle puzzle)
    {
        Store.Delete(pack, puzzle);
        Touched(pack);
    }

    public bool Move(MyPack pack, int from, int to)
    {
        if (!Store.Move(pack, from, to))
        {
            return false;
        }

        Touched(pack);
        return true;
    }

    /// <summary>Puts the share code of a puzzle on the clipboard; false when the system would not take it.</summary>
    public bool CopyCode(MyPuzzle puzzle) => CopyCode(puzzle.Code);

    public bool CopyCode(string code)
    {
        var copied = GameRuntime.Current.Platform.Clipboard.SetText(code);
        Debug.Log(copied ? $"[MyPuzzles] Share code {code} put on the clipboard" : "[MyPuzzles] The clipboard would not take the share code");
        return copied;
    }

    // ---- IPackResults ----

    public bool Holds(string packId) => Store.Pack(packId) is not null;

    public int StatusOf(LevelData level) => PuzzleOf(level)?.Puzzle.Result ?? MyPuzzle.NotSolved;

    public void Record(LevelData level, int status)
    {
        if (PuzzleOf(level) is { } found)
        {
            Store.Record(found.Puzzle, status);
            Changed?.Invoke();
        }
    }

    public int Completed(string packId) => Store.Pack(packId)?.Puzzles.Count(p => p.Result >= DotConnectProgress.NoStar) ?? 0;

    public int LastCompleted(string packId) => Store.Pack(packId)?.Puzzles.FindLastIndex(p => p.Result >= DotConnectProgress.NoStar) ?? -1;

    // ---- the mode's packs ----

    private void Touched(MyPack pack)
    {
        if (Store.Pack(pack.Id) is null)
        {
            packs.Remove(pack.Id);
        }
        else
        {
            Sync(pack, packs.TryGetValue(pack.Id, out var info) ? info.packName : pack.Name);
        }

        SyncBundle();
        Changed?.Invoke();
    }

    /// <summary>Makes the pack's levels again from its puzzles, each level keeping the undo history it had.</summary>
    private PackInfo Sync(MyPack pack, string name)
    {
        if (!packs.TryGetValue(pack.Id, out var info))
        {
            info = new PackInfo { packId = pack.Id };
            packs[pack.Id] = info;
        }

        info.packName = name;
        info.packDescription = "";
        var histories = info.HasLevelDatas ? info.LevelDatas.Where(l => l.Id is not null).GroupBy(l => l.Id!).ToDictionary(g => g.Key, g => g.First().moveHistory) : [];
        info.levelFiles = [.. pack.Puzzles.Select(p => new TextAsset(p.Id, Encoding.UTF8.GetBytes(p.LevelText())))];
        info.ReloadLevels();
        foreach (var level in info.LevelDatas)
        {
            if (level.Id is { } id && histories.TryGetValue(id, out var history))
            {
                level.moveHistory = history;
            }
        }

        return info;
    }

    private void SyncBundle() => bundle.packInfos = [.. Store.Packs.Select(PackInfoOf)];

    private void OnImported(ImportReport report)
    {
        foreach (var pack in Store.Packs)
        {
            if (!packs.ContainsKey(pack.Id) || pack == report.Pack)
            {
                Touched(pack);
            }
        }

        showReport?.Invoke(report);
    }

    private void OnLevelStarted()
    {
        var level = GameManagerDotConnect.Exists ? GameManagerDotConnect.Instance!.ActiveLevelData : null;
        severalNote?.SetActive(level is not null && PuzzleOf(level) is { Puzzle.Several: true });
    }
}
