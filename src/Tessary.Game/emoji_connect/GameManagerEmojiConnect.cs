using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.EmojiConnect.Variants;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The single board controller of the Emoji Connect scene. It holds what every kind of board shares (the
/// scene's templates and connectors, the tile containers, the tiles, the input gate, the hint hand) and routes
/// the tiles' four pointer notifications to the board being played: a <see cref="BoardVariant"/> made once per
/// level from the level's variant, which keeps its own state and rules (<c>variants/</c>).
/// </summary>
public class GameManagerEmojiConnect : GameBehaviour
{
    private static readonly RuntimeStatic<GameManagerEmojiConnect?> InstanceSlot = new();
    private static readonly RuntimeStatic<HierarchyProgress?> SessionsSlot = new();

    public GameObject? Hint_Hand;
    public GameObject? linesContainer;
    public Template? linePrefab;
    public Template? hintLinePrefab;
    public Template? pointPrefab;
    public Line? draggingLine;
    public Sprite? redBorder;
    public Color dragLineColor = Color.white;

    /// <summary>Where results go: the special level's panels or the board scene's own; null asks the scene's <see cref="UIManager"/>.</summary>
    public IBoardResultScreen? results;

    /// <summary>The level object of a hierarchy level (it shows the session boards and their hint texts); null otherwise.</summary>
    public Module? hierarchyLevel;

    public Transform? leftGroup;
    public Transform? rightGroup;
    public Transform? centerGroup;
    public Transform? bottomGroup;
    public Vector3 pencilDefaultScale;
    public Vector3 pencilActiveScale;
    public int currentLineSortingOrder;
    public int lastShuffleTarget = ShuffleDraw.NoTarget;
    public bool hintShown;
    public bool interactable = true;
    public bool randomShuffleOnStart = true;

    /// <summary>The hint hand's component, taken from <see cref="Hint_Hand"/> at every level start.</summary>
    public HintHand? _hint;

    /// <summary>Most extra shuffles a retry takes to lay its tiles out otherwise than the board it replays.</summary>
    private const int RetryShuffles = 3;

    private readonly List<Shape> tiles = [];
    private readonly System.Text.StringBuilder arrangement = new();
    private string lastArrangement = "";
    private readonly List<Shape> shuffleTiles = [];
    private bool tutorialLevel;

    /// <summary>The single board controller, or null.</summary>
    public static GameManagerEmojiConnect? instance
    {
        get => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;
        private set => InstanceSlot.Value = value;
    }

    /// <summary>The hierarchy session being played, 0 to 2; kept for the app's lifetime.</summary>
    public static int currentSession
    {
        get => Sessions.session;
        set => Sessions.session = value;
    }

    /// <summary>A hierarchy session was just won and the stale release of its winning gesture is still to come.</summary>
    public static bool staleReleasePending
    {
        get => Sessions.staleRelease;
        set => Sessions.staleRelease = value;
    }

    private static HierarchyProgress Sessions => SessionsSlot.Value ??= new HierarchyProgress();

    /// <summary>The board being played, made by the level object at its start; null before the first level.</summary>
    public BoardVariant? Variant { get; private set; }

    /// <summary>The kind of board being played (two columns before the first level).</summary>
    public EmojiConnectVariant Kind => Variant?.Kind ?? EmojiConnectVariant.TwoColumns;

    /// <summary>Every enabled tile of the board, in the order they were switched on (the board's "active tiles").</summary>
    public IReadOnlyList<Shape> Tiles => tiles;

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

    internal void AddTile(Shape tile) => tiles.Add(tile);

    internal void RemoveTile(Shape tile) => tiles.Remove(tile);

    protected override void Update()
    {
        if (!interactable)
        {
            return;
        }

        Variant?.Frame();
        UpdateHintHand();
    }

    // ---- routing: each notification goes to the board being played, past its own gate, the tile and the input gate ----

    public void OnShapeClickEnter(Shape? shape) => Route(PointerStep.Enter, shape);

    public void OnShapeClickDown(Shape? shape) => Route(PointerStep.Press, shape);

    public void OnShapeClickUp(Shape? shape) => Route(PointerStep.Release, shape);

    public void OnShapeClickExit(Shape? shape) => Route(PointerStep.Leave, shape);

    private void Route(PointerStep step, Shape? shape)
    {
        if (Variant is not { } board || !board.Admits(step) || shape is null || !interactable)
        {
            return;
        }

        switch (step)
        {
            case PointerStep.Enter:
                board.Enter(shape);
                break;
            case PointerStep.Press:
                board.Press(shape);
                break;
            case PointerStep.Release:
                board.Release(shape);
                break;
            default:
                board.Leave(shape);
                break;
        }
    }

    /// <summary>Enter on a focused tile: true when the board played it itself (a tile carried to a gap); false lets it be tapped.</summary>
    public bool OnShapeKey(Shape shape) => Variant is { } board && interactable && board.KeyPress(shape);

    public void DisableGameManager() => interactable = false;

    public void EnableGameManager() => interactable = true;

    public bool isGameManager_Interactable() => interactable;

    // ---- level set-up ----

    /// <summary>
    /// Clears the play state before a level chooses its board: the last board and its state go, the containers
    /// are forgotten, every connector of the last level is removed (at the end of the frame) and the drag
    /// connector gets its colour back. The class-wide session fields are left alone.
    /// </summary>
    public void GameManager_Reset()
    {
        Variant = null;
        hierarchyLevel = null;
        leftGroup = rightGroup = centerGroup = bottomGroup = null;
        _hint = null;
        pencilDefaultScale = pencilActiveScale = Vector3.Zero;
        currentLineSortingOrder = 0;
        lastShuffleTarget = ShuffleDraw.NoTarget;
        hintShown = false;
        interactable = randomShuffleOnStart = true;
        RemoveLines();
        ResetDragLineColor();
    }

    /// <summary>Destroys every connector and hint connector of the level (at the end of the frame).</summary>
    public void RemoveLines()
    {
        if (!linesContainer.IsAlive())
        {
            return;
        }

        var lines = linesContainer.transform;
        var count = lines.childCount;
        for (var i = 0; i < count; i++)
        {
            Destroy(lines.GetChild(i).gameObject);
        }
    }

    public void ResetDragLineColor()
    {
        if (draggingLine.IsAlive())
        {
            draggingLine.SetColor(dragLineColor);
        }
    }

    /// <summary>The level object chooses its board; it is played from <see cref="onStart"/> on.</summary>
    public void Play(EmojiConnectVariant kind) => Variant = BoardVariants.Create(kind, this);

    /// <summary>Starts the level: the board looks up and shuffles its containers, then the hint hand is armed.</summary>
    public void onStart()
    {
        interactable = true;
        Variant ??= BoardVariants.Create(EmojiConnectVariant.TwoColumns, this);
        if (!Kind.IsDrop() && draggingLine.IsAlive())
        {
            currentLineSortingOrder = draggingLine.lineSortingOrder;
        }

        Variant.Start();
        LayOutAnew();
        onStart_HintHand();
    }

    /// <summary>
    /// A board started again (a retry after a loss) is laid out anew, as a new board is: when the level start's
    /// shuffle happens to give the very arrangement the player just played, it shuffles once more (a few times
    /// at most; two tiles a column have one arrangement besides the template's).
    /// </summary>
    private void LayOutAnew()
    {
        var now = Arrangement();
        for (var i = 0; i < RetryShuffles && now == lastArrangement && Variant!.ShuffleAgain(); i++)
        {
            now = Arrangement();
        }

        lastArrangement = now;
    }

    /// <summary>The order of the tile containers' children (tiles are named by their template ids): what a player sees of a shuffle.</summary>
    private string Arrangement()
    {
        arrangement.Clear();
        foreach (var group in (ReadOnlySpan<Transform?>)[leftGroup, centerGroup, rightGroup, bottomGroup])
        {
            arrangement.Append('|');
            if (!group.IsAlive())
            {
                continue;
            }

            for (var i = 0; i < group.childCount; i++)
            {
                arrangement.Append(group.GetChild(i).name).Append(',');
            }
        }

        return arrangement.ToString();
    }

    /// <summary>
    /// Shuffles one container by the board's <see cref="ShuffleStyle"/>. Column boards move one tile to a new
    /// place, never the place the previous container's tile went to; guess boards move every tile; drop boards
    /// move every slot of the draggable tiles.
    /// </summary>
    public void RandomShuffle(Transform? groupTransform)
    {
        if (!groupTransform.IsAlive())
        {
            return;
        }

        var list = shuffleTiles;
        list.Clear();
        Collect(groupTransform, list);
        var n = list.Count;
        if (n < 2)
        {
            // A single tile has no other place to go.
            return;
        }

        var (s, t) = ShuffleDraw.Pick(n, lastShuffleTarget, static bound => GameRandom.Range(0, bound));
        switch (Variant?.Shuffle ?? ShuffleStyle.OneTile)
        {
            case ShuffleStyle.EveryTile:
                foreach (var tile in list)
                {
                    if (tile.IsAlive())
                    {
                        tile.transform.SetSiblingIndex(t);
                    }

                    t = GameRandom.Range(0, n);
                }

                break;
            case ShuffleStyle.EverySlot:
                foreach (var tile in list)
                {
                    tile.transform.parent?.SetSiblingIndex(t);
                    t = GameRandom.Range(0, n);
                }

                break;
            default:
                list[s].transform.SetSiblingIndex(t);
                lastShuffleTarget = t;
                break;
        }

        list.Clear();
    }

    /// <summary>The active tiles in and below <paramref name="root"/>, depth first in hierarchy order.</summary>
    private static void Collect(Transform root, List<Shape> into)
    {
        if (!root.gameObject.activeInHierarchy)
        {
            return;
        }

        if (root.GetComponent<Shape>() is { enabled: true } shape)
        {
            into.Add(shape);
        }

        for (var i = 0; i < root.childCount; i++)
        {
            Collect(root.GetChild(i), into);
        }
    }

    /// <summary>The active object with <paramref name="tag"/>, or null.</summary>
    internal static Transform? FindTagged(string tag) => GameObject.FindWithTag(tag)?.transform;

    // ---- hints ----

    /// <summary>The hint button: one hint at a time, granted at once by the hint grantor.</summary>
    public void OnClick_ShowHint()
    {
        if (HintHandShowing)
        {
            return;
        }

        EmojiConnectHintGranter.Request(Show_Hint);
    }

    /// <summary>Shows one right move of the board now.</summary>
    public void Show_Hint()
    {
        hintShown = true;
        Variant?.ShowHint();
    }

    /// <summary>Level start: the hand is put away, and on the tutorial level the first hint comes a second later.</summary>
    private void onStart_HintHand()
    {
        _hint = Hint_Hand.IsAlive() ? Hint_Hand.GetComponent<HintHand>() : null;
        Hint_Hand?.SetActive(false);
        CancelInvoke(Show_Hint);
        tutorialLevel = EmojiConnectProgress.isShowTutorial;
        if (!hintShown && !HintHandShowing && tutorialLevel)
        {
            Invoke(Show_Hint, 1f);
        }
    }

    /// <summary>On the tutorial level the next hint follows as soon as the player has made the hinted move.</summary>
    private void UpdateHintHand()
    {
        if (hintShown && tutorialLevel && !HintHandShowing)
        {
            Show_Hint();
        }
    }

    internal bool HintHandShowing => Hint_Hand.IsAlive() && Hint_Hand.activeSelf;

    internal void ShowHintHand() => Hint_Hand?.SetActive(true);

    internal void HideHintHand()
    {
        if (Hint_Hand.IsAlive())
        {
            Hint_Hand.SetActive(false);
        }
    }

    // ---- results ----

    /// <summary>Shows a result on the scene's result screen; a loss says what went wrong in <paramref name="reason"/>.</summary>
    internal void ShowResult(bool win, Wording reason) => ResultScreen?.ShowResult(this, win, reason);

    /// <summary>A hierarchy session was won: the scene's result screen builds the level again for the next one.</summary>
    internal void NextSession() => ResultScreen?.NextSession(this);

    /// <summary>Counts the level as passed: the special level's next level is stored before any panel shows.</summary>
    public void PassLevel() => LevelManager.PassCurrentLevel();

    private IBoardResultScreen? ResultScreen =>
        results is EngineObject screen ? (screen.IsAlive() ? results : null) : results ?? UIManager.instance;

    /// <summary>The class-wide progress through a hierarchy level: one record, kept by the runtime for the app's lifetime.</summary>
    private sealed class HierarchyProgress
    {
        public int session;
        public bool staleRelease;
    }
}
