using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect;

/// <summary>
/// Drives the stand-alone board scene: loads the shipped catalogue, puts the level named by the stored
/// "DotConnectLevel" on the board (the first level when the id is unknown, with a log line), shows the
/// "fill_cell" note and the level-complete card, and steps to the next level of the pack.
/// </summary>
public class BoardSceneController : GameBehaviour
{
    public const string LevelKey = "DotConnectLevel";

    /// <summary>Seconds the "fill_cell" note stays up.</summary>
    public const float FillNoteSeconds = 1.8f;

    public GameGrid? gameGrid;
    public Text? titleText;
    public Text? packText;
    public Popup? fillCellNote;
    public GameObject? completePanel;
    public Text? completeText;
    public GameObject? errorPanel;
    public Text? errorText;

    private DotConnectCatalogue? catalogue;
    private PackInfo? pack;
    private LevelData? level;
    private float noteShownFor;

    public LevelData? CurrentLevel => level;

    public DotConnectCatalogue? Catalogue => catalogue;

    protected override void Start()
    {
        gameGrid?.Initialize();
        if (gameGrid is not null)
        {
            gameGrid.SetupFailed += (_, why) => ShowError(why);
        }

        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.RegisterEventHandler<int>(BoardOutlets.ActiveLevelCompleted, ShowComplete);
        }

        DotConnectCatalogue.LoadAsync(OnCatalogue);
    }

    protected override void OnDestroy()
    {
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.UnregisterEventHandler<int>(BoardOutlets.ActiveLevelCompleted, ShowComplete);
        }
    }

    private void OnCatalogue(DotConnectCatalogue? loaded)
    {
        catalogue = loaded;
        if (loaded is null)
        {
            ShowError(Wording.Of("dotconnect.board.unreadable"));
            return;
        }

        var wanted = Prefs.GetString(LevelKey, "");
        var found = wanted.Length > 0 ? loaded.FindLevel(wanted) : null;
        if (found is null && wanted.Length > 0)
        {
            Debug.LogWarning($"[DotConnect] No level has the id '{wanted}'; showing the first level");
        }

        found ??= loaded.AllPacks.Select(p => p.LevelDatas.FirstOrDefault()).FirstOrDefault(l => l is not null);
        if (found is null)
        {
            ShowError(Wording.Of("dotconnect.board.none"));
            return;
        }

        Play(found);
    }

    /// <summary>Puts a level on the board, fresh.</summary>
    public void Play(LevelData next)
    {
        level = next;
        pack = catalogue?.FindPack(next.PackId);
        completePanel?.SetActive(false);
        errorPanel?.SetActive(false);
        if (fillCellNote is { state: Popup.State.Shown or Popup.State.Showing })
        {
            fillCellNote.Hide(true);
        }

        if (titleText is not null)
        {
            titleText.SetWords("common.level", ("level", next.LevelIndex + 1));
        }

        PackWords.Show(packText, pack?.packName);

        gameGrid?.SetupLevel(next, new LevelSaveData());
    }

    /// <summary>The next level of the pack (the first one after the last).</summary>
    public void NextLevel()
    {
        if (pack is null || level is null || pack.LevelDatas.Count == 0)
        {
            return;
        }

        // LevelIndex counts from 0, so in a pack of 5 levels index 1 leads to 2, and index 4 gives
        // 5 % 5 = 0, the first level.
        Play(pack.LevelDatas[(level.LevelIndex + 1) % pack.LevelDatas.Count]);
    }

    public void Replay()
    {
        if (level is not null)
        {
            gameGrid?.ResetBoard();
            Play(level);
        }
    }

    protected override void Update()
    {
        // The "fill_cell" note closes by itself after a moment.
        if (fillCellNote is { state: Popup.State.Shown })
        {
            // Time counts only while the note is fully Shown; any other state resets it, so each
            // showing gets its full 1.8 seconds.
            noteShownFor += Time.deltaTime;
            if (noteShownFor >= FillNoteSeconds)
            {
                fillCellNote.Hide(false);
            }
        }
        else
        {
            noteShownFor = 0;
        }
    }

    private void ShowComplete(int moves)
    {
        if (completePanel is null || level is null)
        {
            return;
        }

        var lines = level.LinePositions.Count;
        if (completeText is not null)
        {
            completeText.SetWords(moves <= lines ? "dotconnect.board.perfect" : "dotconnect.board.solved", ("moves", moves), ("lines", lines));
        }

        completePanel.SetActive(true);
    }

    private void ShowError(Wording why)
    {
        errorText?.SetWords("dotconnect.board.error", ("why", why));

        errorPanel?.SetActive(true);
    }
}
