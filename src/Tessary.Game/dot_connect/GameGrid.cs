using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The Dot Connect board on the screen. It puts a level's cells into its container (pooled cell views, placed
/// by the level's rows and columns), turns the pointer's press, drag and release into the moves of its
/// <see cref="DotBoard"/>, and so the keys too: focused, the arrows move its <see cref="BoardCursor"/> (ringed by the
/// focus) and Space or Enter picks up and puts down, which are the same press, drag and release at the cursor's
/// cell. It redraws the cell views from the board's looks, keeps the three counters, and plays the touch feedback
/// (cursor, pair highlight, sounds) and the victory routine.
/// </summary>
public partial class GameGrid : GameBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler, IFocusKeyHandler, IFocusRingArea
{
    public static readonly Vector3 OriginalEmojiScale = new(0.6f, 0.6f, 0.6f);
    public static readonly Vector3 NewEmojiScale = new(1f, 1f, 1f);

    /// <summary>Seconds between the victory burst and the interstitial request and completion event.</summary>
    public const float VictoryDelay = 0.75f;

    /// <summary>Seconds of one half of the pair highlight.</summary>
    public const float HighlightDuration = 0.25f;

    /// <summary>The board is lifted by this many units above the container's centre (the hit test is not).</summary>
    public const float Lift = 20f;

    public RectTransform? gridContainer;
    public Template? gridCellPrefab;
    public List<Color> lineColors = [new Color(0.5f, 0.5f, 0.5f, 1f)];
    public Image? cursorImage;
    public Text? moveAmountText;
    public Text? lineAmountText;
    public Text? fillAmountText;
    public ParticleSystem? leftVictoryParticles;
    public ParticleSystem? rightVictoryParticles;

    public GridCell? myPair1;
    public RectTransform? myPair1_Transform;
    public GridCell? mypair2;
    public RectTransform? myPair2_Transform;
    public Vector3 originalScale = OriginalEmojiScale;
    public Vector3 newScale = NewEmojiScale;

    public LevelData? currentLevelData;
    public LevelSaveData? currentLevelSaveData;
    public float currentCellSize;
    public List<List<Cell>> grid = [];

    private readonly List<GridCell> pool = [];
    private readonly List<GridCell> inUse = [];
    private LookSettings? look;
    private readonly Func<int, Color> colorOf;
    private DotBoard? board;
    private BoardCursor? keys;
    private bool pressStartedOffBoard;
    private bool pairRaised;

    // Set from a completing release until the completion event is sent.
    private bool victoryPending;

    public GameGrid()
    {
        colorOf = GetLineColor;
    }

    /// <summary>Raised when a level cannot be put on the board (its text is malformed); the argument names the fault.</summary>
    public event Action<LevelData, string>? SetupFailed;

    /// <summary>The rules of the level on the board (null before the first set-up or after a failed one).</summary>
    public DotBoard? Board => board;

    /// <summary>The keyboard's cursor on the board (null while no level is on it).</summary>
    public BoardCursor? Cursor => keys;

    /// <summary>Why the last set-up failed, or null.</summary>
    public string? SetupError { get; private set; }

    public List<PlacedLine> placedLines => board?.placedLines ?? [];

    public int totalBlankCells => board?.totalBlankCells ?? 0;

    public bool isPointerActive => board?.isPointerActive ?? false;

    public int activePointerId => board?.activePointerId ?? 0;

    public DrawState drawState => board?.drawState ?? DrawState.None;

    public int lastChangedLineIndex => board?.lastChangedLineIndex ?? -1;

    public int activeLineIndex => board?.activeLineIndex ?? -1;

    public CellPos? lastCellPos => board?.lastCellPos;

    public int NumMoves => board?.NumMoves ?? 0;

    /// <summary>The cell views now on the board, row by row.</summary>
    public IReadOnlyList<GridCell> CellViews => inUse;

    /// <summary>Cell views made so far (on the board and waiting in the pool).</summary>
    public int PooledViewCount => pool.Count + inUse.Count;

    /// <summary>Creates the cell pool: nine views, parented to the container.</summary>
    public void Initialize()
    {
        if (pool.Count + inUse.Count > 0)
        {
            return;
        }

        for (var i = 0; i < 9; i++)
        {
            pool.Add(MakeView());
        }

        // The board takes the keyboard focus, and is where it starts on its screen.
        if (GetComponent<Focusable>() is null)
        {
            gameObject.AddComponent<Focusable>();
            gameObject.AddComponent<DefaultFocus>();
        }
    }

    /// <summary>Puts a level on the board, restoring its lines, hints and moves from the saved state.</summary>
    public void SetupLevel(LevelData levelData, LevelSaveData levelSaveData)
    {
        ReturnViews();
        currentLevelData = levelData;
        currentLevelSaveData = levelSaveData;
        board = null;
        keys = null;
        SetupError = null;
        HideCursor();

        var emojiCount = gridCellPrefab is null ? BoardArt.MaxLines : Math.Max(1, EmojiCount());
        if (LevelValidator.CheckPlayable(levelData, emojiCount) is { } problem)
        {
            SetupError = problem.ToString();
            Debug.LogError($"[GameGrid] Level {levelData.DisplayName} cannot be played: {SetupError}");
            SetNumMoves(0);
            SetText(lineAmountText, "0/0");
            SetText(fillAmountText, "0%");
            SetupFailed?.Invoke(levelData, SetupError);
            return;
        }

        if (SavedPositionsCheck.Problem(levelData, levelSaveData) is { } misfit)
        {
            Debug.LogWarning($"[GameGrid] Saved lines of level {levelData.DisplayName} do not fit it ({misfit}); the level starts fresh");
            levelSaveData.placedLineSegments = null;
            levelSaveData.numMoves = 0;
        }

        var badHints = SavedPositionsCheck.BadHints(levelData, levelSaveData);
        if (badHints.Count > 0)
        {
            Debug.LogWarning($"[GameGrid] Saved hints {string.Join(", ", badHints)} of level {levelData.DisplayName} name no line; they are dropped");
            levelSaveData.hintLineIndices.RemoveAll(badHints.Contains);
        }

        if (levelSaveData.placedLineSegments is null)
        {
            // A fresh start: the history of an earlier play of this level would bring that game back.
            levelData.moveHistory.Clear();
        }

        Debug.Log("Setup grid ");
        var fresh = levelSaveData.placedLineSegments is null;
        board = new DotBoard(levelData, levelSaveData);
        keys = new BoardCursor(board);
        BuildViews();
        if (fresh && levelSaveData.hintLineIndices.Count > 0)
        {
            // Hints already paid for stay on a board that starts again.
            board.ResetBoard();
        }

        ApplyLooks();
        SetNumMoves(levelSaveData.numMoves);
        UpdateFillText();
        UpdateLinesText();
        if (!fresh && board.CheckLevelComplete() == BoardSignal.Completed)
        {
            // Solved, but the game ended before the win was counted (closed during the victory): count it now.
            Debug.Log($"[GameGrid] Level {levelData.DisplayName} comes back solved; it counts as completed now");
            ReportLevelComplete();
        }
    }

    // ---- geometry ----

    /// <summary>The side of one cell for a board of so many rows and columns in a container of this size.</summary>
    public static float CellSize(float width, int rows, int cols)
    {
        if (rows <= 0 || cols <= 0)
        {
            return 0;
        }

        if (rows <= cols)
        {
            return width / cols;
        }

        var f = rows - cols <= 2 ? 1.2f : 1.3f;
        return width * f / rows;
    }

    /// <summary>Where the cell at (r, c) is anchored in the container: centred and lifted.</summary>
    public static Vector2 CellPosition(float size, int rows, int cols, int r, int c)
    {
        var bw = size * cols;
        var bh = size * rows;
        return new Vector2((size * c) - (bw / 2) + (size / 2), (bh / 2) - (size * r) - (size / 2) + Lift);
    }

    /// <summary>The board cell under a screen point, or null outside the board (no lift in the hit test).</summary>
    public CellPos? GetCellPos(Vector2 screenPosition)
    {
        if (board is null || gridContainer is null || currentCellSize <= 0)
        {
            return null;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(gridContainer, screenPosition, null, out var local);
        var row = (int)MathF.Floor((-local.Y / currentCellSize) + (board.rows / 2f));
        var col = (int)MathF.Floor((local.X / currentCellSize) + (board.cols / 2f));
        return board.IsOnBoard(row, col) ? board.PosAt(row, col) : null;
    }

    private void BuildViews()
    {
        var b = board!;
        var width = gridContainer?.rect.width ?? 0;
        currentCellSize = CellSize(width, b.rows, b.cols);
        grid = new List<List<Cell>>(b.rows);
        for (var r = 0; r < b.rows; r++)
        {
            var row = new List<Cell>(b.cols);
            for (var c = 0; c < b.cols; c++)
            {
                var view = TakeView();
                view.gameObject.name = $"Cell_{r}_{c}";
                var rect = view.RectT;
                rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
                var template = rect.sizeDelta;
                var scale = currentCellSize / Math.Max(1f, Math.Max(template.X, template.Y));
                rect.localScale = new Vector3(scale, scale, 1);
                rect.anchoredPosition = CellPosition(currentCellSize, b.rows, b.cols, r, c);
                var kind = b.KindAt(r, c);
                view.Setup(
                    kind == 2,
                    kind == 1,
                    r == 0 || b.KindAt(r - 1, c) == 2,
                    r == b.rows - 1 || b.KindAt(r + 1, c) == 2,
                    c == 0 || b.KindAt(r, c - 1) == 2,
                    c == b.cols - 1 || b.KindAt(r, c + 1) == 2);
                row.Add(new Cell { gridCell = view });
            }

            grid.Add(row);
        }

        cursorImage?.transform.SetAsLastSibling();
    }

    // ---- pointer input ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (board is null)
        {
            return;
        }

        // A finger takes over from the keys: the line they hold is put down first.
        PutDownHeldLine();
        var cell = GetCellPos(eventData.position);
        var wasPressed = board.isPointerActive;
        var signal = board.Press(eventData.pointerId, cell);
        if (!wasPressed)
        {
            pressStartedOffBoard = cell is null;
            keys?.MoveTo(cell);
        }

        AfterPress(signal, eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (board is null || !board.isPointerActive || eventData.pointerId != board.activePointerId)
        {
            Debug.Log("Ignore");
            return;
        }

        ScaleDown();
        var wasActive = board.activeLineIndex >= 0;
        var signal = board.Drag(eventData.pointerId, GetCellPos(eventData.position));
        AfterDrag(signal, eventData.position, wasActive);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (keys?.holding == true)
        {
            // The keys' line is not this finger's to end.
            return;
        }

        HideCursor();
        ScaleDown();
        if (board is null)
        {
            return;
        }

        AfterRelease(board.Release(eventData.pointerId));
    }

    private void AfterPress(BoardSignal signal, Vector2 screen)
    {
        AfterInput(signal);
        if ((signal & BoardSignal.LineActivated) != 0)
        {
            ShowCursorFor(board!.activeLineIndex, screen);
            CallMyPair();
            ScaleUp();
        }

        PlayPlacedSound(signal);
    }

    private void AfterDrag(BoardSignal signal, Vector2 screen, bool wasActive)
    {
        AfterInput(signal);
        UpdateFillText();
        if (!wasActive && board!.activeLineIndex >= 0 && !pressStartedOffBoard)
        {
            ShowCursorFor(board.activeLineIndex, screen);
        }

        PositionCursor(screen);
        PlayPlacedSound(signal);
    }

    private void AfterRelease(BoardSignal signal)
    {
        AfterInput(signal);
        if ((signal & BoardSignal.FillCellPopup) != 0)
        {
            BoardOutlets.ShowPopup(BoardOutlets.FillCellPopup);
        }

        if ((signal & BoardSignal.Completed) != 0)
        {
            StartCoroutine(PlayVictoryParticles());
        }

        if ((signal & BoardSignal.Ignored) == 0)
        {
            SetNumMoves(board!.NumMoves);
            UpdateLinesText();
            UpdateFillText();
        }
    }

    // ---- keys ----

    /// <summary>
    /// The keys of the focused board: the arrows move the cursor (free at an edge, the focus may leave the board;
    /// holding a line, they never do), Space and Enter pick up and put down.
    /// </summary>
    public bool OnFocusKey(KeyStroke stroke)
    {
        if (board is null || keys is null)
        {
            return false;
        }

        switch (stroke.key)
        {
            case KeyCode.UpArrow:
                return KeyMove(-1, 0);
            case KeyCode.DownArrow:
                return KeyMove(1, 0);
            case KeyCode.LeftArrow:
                return KeyMove(0, -1);
            case KeyCode.RightArrow:
                return KeyMove(0, 1);
            case KeyCode.Return or KeyCode.Space:
                if (keys.holding)
                {
                    PutDownHeldLine();
                }
                else if (!board.isPointerActive)
                {
                    pressStartedOffBoard = false;
                    var signal = keys.PickUp();
                    if ((signal & BoardSignal.Ignored) == 0)
                    {
                        AfterPress(signal, CellCentre(keys.cell));
                    }
                }

                return true;
            default:
                return false;
        }
    }

    private bool KeyMove(int dRow, int dCol)
    {
        var holding = keys!.holding;
        if (holding)
        {
            ScaleDown();
        }

        var wasActive = board!.activeLineIndex >= 0;
        var signal = keys.Move(dRow, dCol);
        if ((signal & BoardSignal.Ignored) != 0)
        {
            return holding;
        }

        if (holding)
        {
            AfterDrag(signal, CellCentre(keys.cell), wasActive);
        }

        return true;
    }

    /// <summary>Puts down the line the keys hold, as a release would (before a finger, a hint, an undo or a reset).</summary>
    private void PutDownHeldLine()
    {
        if (keys is not { holding: true })
        {
            return;
        }

        HideCursor();
        ScaleDown();
        AfterRelease(keys.PutDown());
    }

    /// <summary>The focus ring goes round the cursor's cell.</summary>
    public Rect? FocusRingArea => keys is not null && ViewAt(keys.cell) is { } view ? UiInspect.ScreenRect(view.gameObject) : null;

    private Vector2 CellCentre(CellPos cell) =>
        ViewAt(cell) is { } view && UiInspect.ScreenRect(view.gameObject) is { } rect ? rect.center : Vector2.Zero;

    private void AfterInput(BoardSignal signal)
    {
        if ((signal & BoardSignal.Redrawn) != 0)
        {
            ApplyLooks();
        }
    }

    private void PlayPlacedSound(BoardSignal signal)
    {
        if ((signal & BoardSignal.TilePlaced) != 0)
        {
            BoardOutlets.PlaySound(BoardOutlets.TilePlacedSound);
        }
    }

    // ---- hint, reset, undo ----

    /// <summary>Reveals one line's solution (+1 move). Ignored while a press is held.</summary>
    public void ShowHint()
    {
        if (board is null)
        {
            return;
        }

        PutDownHeldLine();
        var signal = board.ShowHint(static n => GameRandom.Range(0, n));
        if ((signal & BoardSignal.Ignored) != 0)
        {
            return;
        }

        ApplyLooks();
        SetNumMoves(board.NumMoves);
        if ((signal & BoardSignal.Completed) != 0)
        {
            ReportLevelComplete();
        }
        else if (board.CheckLevelComplete() == BoardSignal.FillCellPopup)
        {
            BoardOutlets.ShowPopup(BoardOutlets.FillCellPopup);
        }

        UpdateLinesText();
        UpdateFillText();
    }

    /// <summary>Clears the board but for the hinted lines; moves = hints used. Ignored while a press is held.</summary>
    public void ResetBoard()
    {
        PutDownHeldLine();
        if (board is null || (board.ResetBoard() & BoardSignal.Ignored) != 0)
        {
            return;
        }

        ApplyLooks();
        UpdateLinesText();
        UpdateFillText();
        SetNumMoves(board.NumMoves);
    }

    /// <summary>Takes back the last change (a line, a hint, a reset), back to the level's start. Ignored while a press is held or with nothing to undo.</summary>
    public void UndoLastMove() => StepHistory(redo: false);

    /// <summary>Does again the last change taken back. Ignored while a press is held or with nothing to redo.</summary>
    public void RedoMove() => StepHistory(redo: true);

    /// <summary>Whether there is a change to take back.</summary>
    public bool CanUndo => board?.CanUndo ?? false;

    /// <summary>Whether there is a change taken back that can be done again.</summary>
    public bool CanRedo => board?.CanRedo ?? false;

    private void StepHistory(bool redo)
    {
        PutDownHeldLine();
        if (board is null)
        {
            return;
        }

        var signal = redo ? board.RedoMove() : board.UndoLastMove();
        if ((signal & BoardSignal.Ignored) != 0)
        {
            return;
        }

        SetNumMoves(board.NumMoves);
        ApplyLooks();
        UpdateLinesText();
        UpdateFillText();
        if ((signal & BoardSignal.Completed) != 0 && !victoryPending)
        {
            // Done again up to a whole board: it is won as a release that fills it would win it.
            StartCoroutine(PlayVictoryParticles());
        }
    }

    // ---- counters ----

    public void SetNumMoves(int n)
    {
        if (currentLevelSaveData is not null)
        {
            currentLevelSaveData.numMoves = n;
        }

        SetText(moveAmountText, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void UpdateLinesText() => SetText(lineAmountText, board?.LinesText ?? "0/0");

    /// <summary>The fill counter, as the player's language writes a percentage; words are only put in when the number changes.</summary>
    public void UpdateFillText()
    {
        var percent = board?.FillPercentNow ?? 0;
        if (fillAmountText is not null && (percent != shownFill || fillAmountText.WordsKey is null))
        {
            shownFill = percent;
            fillAmountText.SetWords("common.percent", ("percent", new Percentage(percent)));
        }
    }

    private int shownFill = -1;

    private static void SetText(Text? label, string value)
    {
        if (label is not null && label.text != value)
        {
            label.text = value;
        }
    }

    // ---- victory ----

    private IEnumerator PlayVictoryParticles()
    {
        victoryPending = true;
        BoardOutlets.PlaySound(BoardOutlets.LevelCompletedSound);
        BoardOutlets.VibrationWin();
        leftVictoryParticles?.Play();
        rightVictoryParticles?.Play();
        yield return new WaitForSeconds(VictoryDelay);
        if (!victoryPending)
        {
            yield break;
        }

        victoryPending = false;
        BoardOutlets.RequestInterstitial();
        ReportLevelComplete();
    }

    /// <summary>
    /// A board that leaves the screen (the back key, a scene change) during the victory routine stops the routine
    /// with it: the win is reported now, without the advert, or the solved level would count as unsolved and come
    /// back as a full board that no move can finish.
    /// </summary>
    protected override void OnEnable()
    {
        look = LookSettings.For(GameRuntime.Current);
        look.Changed += FollowLook;
    }

    /// <summary>A change of look reaches the dots at once: in high contrast each line's halo takes its shape.</summary>
    private void FollowLook(LookSettings _)
    {
        foreach (var view in inUse)
        {
            view.ShowHalo();
        }
    }

    protected override void OnDisable()
    {
        if (look is not null)
        {
            look.Changed -= FollowLook;
        }

        if (keys is { holding: true })
        {
            // The board left the screen while the keys held a line: it is put down, as a lifted finger's would be.
            var signal = keys.PutDown();
            AfterInput(signal);
            if ((signal & BoardSignal.Completed) != 0)
            {
                ReportLevelComplete();
            }
        }

        if (victoryPending)
        {
            victoryPending = false;
            Debug.Log("[GameGrid] The board left the screen during the victory; the level counts as completed now");
            ReportLevelComplete();
        }
    }

    private void ReportLevelComplete() =>
        BoardOutlets.SendEvent(BoardOutlets.ActiveLevelCompleted, currentLevelSaveData?.numMoves ?? 0);

    // ---- drawing ----

    /// <summary>Redraws every cell from the board's rules and brings the views whose look changed to it.</summary>
    public void DrawLines()
    {
        board?.DrawLines();
        ApplyLooks();
    }

    public Color GetLineColor(int lineIndex) =>
        lineColors.Count == 0 ? new Color(0.5f, 0.5f, 0.5f, 1f) : lineColors[((lineIndex % lineColors.Count) + lineColors.Count) % lineColors.Count];

    /// <summary>Brings the cells the board changed since the last call to their new looks; the others are not touched.</summary>
    private void ApplyLooks()
    {
        if (board is null)
        {
            return;
        }

        var b = board;
        var looks = b.Looks;
        var cols = b.cols;
        foreach (var i in b.ChangedCells)
        {
            if (i < inUse.Count)
            {
                inUse[i].Apply(in looks[i], colorOf);
            }

            var r = i / cols;
            var c = i % cols;
            if (r < grid.Count && c < grid[r].Count)
            {
                grid[r][c].lineCell = b.LineCellAt(b.PosAt(r, c));
            }
        }

        b.TakeChanges();
    }

    // ---- cursor and pair highlight ----

    /// <summary>Places the drag cursor at a screen point, in the container's space.</summary>
    public void PositionCursor(Vector2 screenPosition)
    {
        if (cursorImage is null || gridContainer is null)
        {
            return;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(gridContainer, screenPosition, null, out var local);
        cursorImage.rectTransform.anchoredPosition = local;
    }

    private void ShowCursorFor(int lineIndex, Vector2 screenPosition)
    {
        if (cursorImage is null || pressStartedOffBoard)
        {
            return;
        }

        cursorImage.color = GetLineColor(lineIndex).WithAlpha(0.5f);
        cursorImage.gameObject.SetActive(true);
        PositionCursor(screenPosition);
    }

    private void HideCursor()
    {
        if (cursorImage is not null && cursorImage.gameObject.activeSelf)
        {
            cursorImage.gameObject.SetActive(false);
        }
    }

    /// <summary>Takes the active line's two dots as the pair to highlight.</summary>
    public void CallMyPair()
    {
        if (board?.ActiveLine is not { } line)
        {
            return;
        }

        myPair1 = ViewAt(line.EndCell1.cellPos);
        mypair2 = ViewAt(line.EndCell2.cellPos);
        myPair1_Transform = myPair1?.emojiRoot;
        myPair2_Transform = mypair2?.emojiRoot;
    }

    public void ScaleUp()
    {
        pairRaised = true;
        myPair1_Transform?.KillTweens();
        myPair2_Transform?.KillTweens();
        myPair1_Transform?.TweenScale(newScale, HighlightDuration).SetEase(Ease.InOutBounce);
        myPair2_Transform?.TweenScale(newScale, HighlightDuration).SetEase(Ease.InOutBounce);
    }

    public void ScaleDown()
    {
        // Once the pair is on its way back, later events of the press leave it be.
        if (!pairRaised || (myPair1_Transform is null && myPair2_Transform is null))
        {
            return;
        }

        pairRaised = false;
        ScaleBack(myPair1_Transform);
        ScaleBack(myPair2_Transform);
    }

    private void ScaleBack(RectTransform? t)
    {
        if (t is not null && t.localScale != originalScale)
        {
            t.KillTweens();
            t.TweenScale(originalScale, HighlightDuration).SetEase(Ease.InOutBounce);
        }
    }

    // ---- pool ----

    private GridCell? ViewAt(CellPos pos) =>
        pos.row < grid.Count && pos.col < grid[pos.row].Count ? grid[pos.row][pos.col].gridCell : null;

    private int EmojiCount() => pool.Count > 0 ? pool[0].emojiSprites.Length : inUse.Count > 0 ? inUse[0].emojiSprites.Length : BoardArt.MaxLines;

    private GridCell MakeView()
    {
        var template = gridCellPrefab ?? throw new InvalidOperationException("GameGrid has no cell template");
        var go = template.Instantiate(gridContainer);
        var view = go.GetComponent<GridCell>() ?? go.AddComponent<GridCell>();
        go.SetActive(false);
        return view;
    }

    private GridCell TakeView()
    {
        GridCell view;
        if (pool.Count > 0)
        {
            view = pool[^1];
            pool.RemoveAt(pool.Count - 1);
        }
        else
        {
            view = MakeView();
        }

        view.gameObject.SetActive(true);
        inUse.Add(view);
        return view;
    }

    private void ReturnViews()
    {
        foreach (var view in inUse)
        {
            view.gameObject.SetActive(false);
            pool.Add(view);
        }

        inUse.Clear();
        grid = [];
        myPair1 = mypair2 = null;
        myPair1_Transform = myPair2_Transform = null;
    }
}
