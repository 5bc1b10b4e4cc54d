using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The single board controller of the Emoji Connect scene: it is reset and started by each level object,
/// shuffles the tile containers, and turns the tiles' four pointer notifications into play through its
/// routing table. The column variants (two columns, three columns, hierarchy rows) are played here and in
/// <c>GameManagerEmojiConnect.Columns.cs</c>; the set-up and shuffle are in <c>GameManagerEmojiConnect.Setup.cs</c>.
/// <para>
/// The other variants plug in from their own files of this partial class by implementing the partial
/// handler methods below (<see cref="Execute_Missing_OnShapeClickEnter"/>, <see cref="Execute_Guess_OnShapeClickUp"/>,
/// ...), the hint hooks and the result hooks. A hook nobody implements does nothing, and the routing table
/// never changes for a new variant file.
/// </para>
/// </summary>
public partial class GameManagerEmojiConnect : GameBehaviour
{
    private static readonly RuntimeStatic<GameManagerEmojiConnect?> InstanceSlot = new();
    private static readonly RuntimeStatic<int> SessionSlot = new();
    private static readonly RuntimeStatic<bool> SessionsSlot = new();
    private static readonly RuntimeStatic<List<Shape>?> TilesSlot = new();

    public GameObject? Hint_Hand;
    public GameObject? linesContainer;
    public Template? linePrefab;
    public Template? hintLine_prefeb;
    public Template? pointPrefeb;
    public Line? draggingLine;
    public Sprite? redBorder;
    public Color DragingLing_Color = Color.white;
    public Module? mode;
    public bool is3Columns;
    public bool isHierarchy;
    public bool isDropEmojie;
    public bool isSortEmojie;
    public bool isGuessEmojie;
    public bool isMatchSign;
    public bool is3_Missing;
    public Transform? green_bordersParent;
    public Transform? missing_groupsParent;
    public Transform? leftGroup;
    public Transform? rightGroup;
    public Transform? centerGroup;
    public Transform? bottomGroup;
    public Transform? containerMoving_emojies;
    public Shape? currentShape;
    public Shape? previousShape;
    public Shape? _currShap;
    public Shape? _prevShap;
    public Shape? _lastBorder;
    public Vector3 lastClickPosition;
    public Vector3 pencilDefaultScale;
    public Vector3 pencilActiveScale;
    public int currentLineSortingOrder;
    public int PrevRandom_index = -1;
    public int _index = -1;
    public int guess_EmojiCount;
    public bool _enableJoining;
    public bool _isJoined;
    public bool correctMatch;
    public bool _canDrag = true;
    public bool _nullPrev;
    public bool _Left2Right;
    public bool _isRepeatTouch;
    public bool hitshowed;
    public bool canPick;
    public bool interactable = true;
    public bool enableDragging;
    public bool randomShuffleOnStart = true;

    /// <summary>The result panel the board shows when no other result screen took the result (the board scene's own).</summary>
    public BoardResultPanel? fallbackResults;

    /// <summary>The single board controller, or null.</summary>
    public static GameManagerEmojiConnect? instance
    {
        get => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
        private set => InstanceSlot.Value = value;
    }

    /// <summary>The hierarchy session being played, 0 to 2; kept for the app's lifetime.</summary>
    public static int currentSession
    {
        get => SessionSlot.Value;
        set => SessionSlot.Value = value;
    }

    /// <summary>A hierarchy session was just won and the stale release of its winning gesture is still to come.</summary>
    public static bool isSessions
    {
        get => SessionsSlot.Value;
        set => SessionsSlot.Value = value;
    }

    /// <summary>Every enabled tile, in the order they were switched on (the board's "active tiles").</summary>
    internal static List<Shape> Tiles
    {
        get
        {
            var list = TilesSlot.Value;
            if (list is null)
            {
                list = [];
                TilesSlot.Value = list;
            }

            return list;
        }
    }

    /// <summary>The connector layout the variant flags describe.</summary>
    public BoardLayout Layout => isHierarchy ? BoardLayout.Hierarchy : is3Columns ? BoardLayout.ThreeColumns : BoardLayout.TwoColumns;

    protected override void Awake()
    {
        if (instance is null)
        {
            Debug.Log("GameManager instance Created");
            instance = this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            Debug.LogError("GameManager Destroied");
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(InstanceSlot.Value, this))
        {
            InstanceSlot.Value = null;
        }
    }

    protected override void Update()
    {
        if (!interactable)
        {
            return;
        }

        if (isDropEmojie)
        {
            CarryPickedTile();
        }
        else if (enableDragging && draggingLine.IsAlive() && Camera.main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(Input.mousePosition);
            lastClickPosition = new Vector3(world.X, world.Y, 0);
            draggingLine.SetSecondPoint(lastClickPosition);
        }

        UpdateHintHand();
    }

    /// <summary>Drop levels: the carried tile rides under the pointer in the moving container.</summary>
    private void CarryPickedTile()
    {
        if (!canPick || !previousShape.IsAlive() || Camera.main is not { } camera)
        {
            return;
        }

        if (containerMoving_emojies.IsAlive() && previousShape.transform.parent != containerMoving_emojies)
        {
            previousShape.transform.SetParent(containerMoving_emojies, worldPositionStays: true);
        }

        var world = camera.ScreenToWorldPoint(Input.mousePosition);
        previousShape.transform.position = new Vector3(world.X, world.Y, 0);
    }

    // The routing table: one row per notification, one column per kind of board.
    //
    //   notification | hierarchy session won  | drop (and sorting)                 | guess, match-sign             | column variants
    //   enter        | ignored                | Execute_Missing_OnShapeClickEnter  | nothing                       | Execute_Column_OnShapeClickEnter
    //   press        | clears isSessions      | Execute_Missing_OnShapeClickDown   | nothing                       | Execute_Column_OnShapeClickDown
    //   release      | clears it, ignored     | Execute_Sorting_/_Missing_...Up    | Execute_Guess_OnShapeClickUp  | Execute_Column_OnShapeClickUp
    //   leave        | ignored                | currentShape = previousShape       | nothing                       | nothing
    private enum Route
    {
        Drop,
        Grid,
        Columns,
    }

    private Route CurrentRoute => isDropEmojie ? Route.Drop : isGuessEmojie || isMatchSign ? Route.Grid : Route.Columns;

    public void OnShapeClickEnter(Shape? shape)
    {
        if ((isHierarchy && isSessions) || shape is null || !interactable)
        {
            return;
        }

        switch (CurrentRoute)
        {
            case Route.Drop:
                Execute_Missing_OnShapeClickEnter(shape);
                break;
            case Route.Columns:
                Execute_Column_OnShapeClickEnter(shape);
                break;
        }
    }

    public void OnShapeClickDown(Shape? shape)
    {
        if (isHierarchy && isSessions)
        {
            isSessions = false;
        }

        if (shape is null || !interactable)
        {
            return;
        }

        switch (CurrentRoute)
        {
            case Route.Drop:
                Execute_Missing_OnShapeClickDown(shape);
                break;
            case Route.Columns:
                Execute_Column_OnShapeClickDown(shape);
                break;
        }
    }

    public void OnShapeClickUp(Shape? shape)
    {
        if (isHierarchy && isSessions)
        {
            isSessions = false;
            return;
        }

        if (shape is null || !interactable)
        {
            return;
        }

        switch (CurrentRoute)
        {
            case Route.Drop when isSortEmojie:
                Execute_Sorting_OnShapeClickUp(shape);
                break;
            case Route.Drop:
                Execute_Missing_OnShapeClickUp(shape);
                break;
            case Route.Grid:
                Execute_Guess_OnShapeClickUp(shape);
                break;
            default:
                Execute_Column_OnShapeClickUp(shape);
                break;
        }
    }

    public void OnShapeClickExit(Shape? shape)
    {
        if ((isHierarchy && isSessions) || shape is null || !interactable)
        {
            return;
        }

        if (CurrentRoute == Route.Drop)
        {
            currentShape = previousShape;
        }
    }

    public void DisableGameManager() => interactable = false;

    public void EnableGameManager() => interactable = true;

    public bool isGameManager_Interactable() => interactable;

    // Handlers of the variants played without connectors, each implemented in that variant's own file.
    partial void Execute_Missing_OnShapeClickEnter(Shape shape);

    partial void Execute_Missing_OnShapeClickDown(Shape shape);

    partial void Execute_Missing_OnShapeClickUp(Shape shape);

    partial void Execute_Sorting_OnShapeClickUp(Shape shape);

    partial void Execute_Guess_OnShapeClickUp(Shape shape);

    // Hint hooks: the hand's per-frame update and its arming at level start.
    partial void UpdateHintHand();

    partial void onStart_HintHand();

    // Drop-level step sequences, run by the level start: hide every highlight border and show the first;
    // hide every draggable tile and reveal the first.
    partial void PrepareMissingBorders();

    partial void PrepareBottomReveal();

    // Result hooks: the level flow's result screens take the result by setting started; otherwise the board's own panel shows it.
    partial void StartResultPanel(bool win, ref bool started);

    partial void StartNextSession(ref bool started);

    // A won board counts as a passed level.
    partial void LevelPassed();

    /// <summary>Shows a result: through the level flow's result screens when they take it, else the board's own panel.</summary>
    internal void ShowResult(bool win)
    {
        var started = false;
        StartResultPanel(win, ref started);
        if (!started && fallbackResults.IsAlive())
        {
            interactable = false;
            fallbackResults.Show(win);
        }
    }

    /// <summary>Starts the next hierarchy session: through the level flow when it takes it, else the board's own panel reloads the level.</summary>
    internal void NextSession()
    {
        var started = false;
        StartNextSession(ref started);
        if (!started && fallbackResults.IsAlive())
        {
            fallbackResults.NextSession();
        }
    }

    internal static void PlayClip(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.instance is { } sound)
        {
            sound.playMySound(clip(sound));
        }
    }
}
