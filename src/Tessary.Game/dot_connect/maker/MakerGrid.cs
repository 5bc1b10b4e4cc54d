using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Maker;

/// <summary>
/// The maker's board on the screen: the board's cells drawn with the game's own cell views (blocks, the frame round
/// the board, each dot's emoji), cells outside the board shown faintly so they can be put back, and marks on the cells
/// where two solutions part. It turns the pointer into edits of its <see cref="MakerBoard"/>: with the dots tool a tap
/// places or takes a dot and a dot dragged moves; with the other tools a finger paints every cell it passes. With the
/// keys, the focused board moves a cursor with the arrows, and Space or Enter taps; on a dot, Space picks it up and the
/// next Space puts it down where the cursor is.
/// </summary>
public sealed class MakerGrid : GameBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler, IFocusKeyHandler, IFocusRingArea
{
    public RectTransform? gridContainer;
    public Template? cellTemplate;
    public List<Color> lineColors = [Color.gray];
    public Color outsideColor = new(0.55f, 0.5f, 0.75f, 0.16f);
    public Color differsColor = new(1f, 0.62f, 0.1f, 0.45f);
    public Color cursorColor = new(0.2f, 0.45f, 0.95f, 0.35f);

    /// <summary>Told after every edit the pointer or the keys made.</summary>
    public Action? edited;

    private readonly List<GridCell> views = [];
    private readonly List<Image> marks = [];
    private MakerBoard? board;
    private MakerTool tool = MakerTool.Dots;
    private IReadOnlyList<CellPos> differing = [];
    private float cellSize;
    private int shownVersion = -1;
    private int shownRows;
    private int shownCols;

    // The press: where it began, a dot it carries, and what a paint stroke makes of the cells it passes.
    private CellPos? pressedAt;
    private bool carrying;
    private bool paintOn;
    private bool pressed;

    // The keys' cursor and the dot they carry.
    private (int Row, int Col) cursor;
    private (int Row, int Col)? keyCarry;

    public MakerBoard? Board => board;

    public MakerTool Tool
    {
        get => tool;
        set
        {
            tool = value;
            keyCarry = null;
            Redraw();
        }
    }

    /// <summary>The cell the keys' cursor is on.</summary>
    public (int Row, int Col) Cursor => cursor;

    /// <summary>Shows a board (and again after each change of it).</summary>
    public void Show(MakerBoard shown)
    {
        board = shown;
        if (gameObject.GetComponent<Focusable>() is null)
        {
            gameObject.AddComponent<Focusable>();
        }

        Redraw();
    }

    /// <summary>Marks the cells where two solutions part (none: no marks).</summary>
    public void MarkDiffering(IReadOnlyList<CellPos> cells)
    {
        differing = cells;
        Redraw(force: true);
    }

    protected override void LateUpdate()
    {
        if (board is not null && board.Version != shownVersion)
        {
            Redraw();
        }
    }

    // ---- drawing ----

    public void Redraw(bool force = false)
    {
        if (board is null || gridContainer is null)
        {
            return;
        }

        if (board.Rows != shownRows || board.Cols != shownCols)
        {
            Build();
            force = true;
            differing = [];
        }

        if (!force && board.Version == shownVersion)
        {
            DrawMarks();
            return;
        }

        shownVersion = board.Version;
        cursor = (Math.Clamp(cursor.Row, 0, board.Rows - 1), Math.Clamp(cursor.Col, 0, board.Cols - 1));
        for (var r = 0; r < board.Rows; r++)
        {
            for (var c = 0; c < board.Cols; c++)
            {
                var view = views[(r * board.Cols) + c];
                var kind = board.KindAt(r, c);
                view.Setup(
                    kind == 2,
                    kind == 1,
                    r == 0 || board.KindAt(r - 1, c) == 2,
                    r == board.Rows - 1 || board.KindAt(r + 1, c) == 2,
                    c == 0 || board.KindAt(r, c - 1) == 2,
                    c == board.Cols - 1 || board.KindAt(r, c + 1) == 2);
                var pair = board.PairAt(r, c);
                if (pair >= 0)
                {
                    view.ShowEmoji(pair, ColorOf(pair));

                    // A dot waiting for its partner is shown smaller until the partner comes.
                    if (view.emojiRoot is not null)
                    {
                        view.emojiRoot.localScale = board.Pair(pair).B is null ? GameGrid.OriginalEmojiScale * 0.8f : GameGrid.OriginalEmojiScale * 1.25f;
                    }
                }
            }
        }

        DrawMarks();
    }

    private void DrawMarks()
    {
        if (board is null)
        {
            return;
        }

        var differs = new HashSet<(int, int)>(differing.Select(c => (c.row, c.col)));
        for (var r = 0; r < board.Rows; r++)
        {
            for (var c = 0; c < board.Cols; c++)
            {
                var mark = marks[(r * board.Cols) + c];
                var at = (r, c);
                Color? color = keyCarry == at || (carrying && pressedAt is { } p && (p.row, p.col) == at) ? cursorColor
                    : differs.Contains(at) ? differsColor
                    : board.KindAt(r, c) == 2 ? outsideColor
                    : null;
                mark.gameObject.SetActive(color is not null);
                if (color is { } shown)
                {
                    mark.color = shown;
                }
            }
        }
    }

    private void Build()
    {
        var b = board!;
        foreach (var view in views)
        {
            view.gameObject.SetActive(false);
        }

        foreach (var mark in marks)
        {
            mark.gameObject.SetActive(false);
        }

        shownRows = b.Rows;
        shownCols = b.Cols;
        var width = gridContainer!.rect.width;
        cellSize = GameGrid.CellSize(width, b.Rows, b.Cols);
        var count = b.Rows * b.Cols;
        while (views.Count < count)
        {
            var go = cellTemplate!.Instantiate(gridContainer);
            views.Add(go.GetComponent<GridCell>() ?? go.AddComponent<GridCell>());
            var mark = GameObject.CreateUI("Mark", gridContainer).AddComponent<Image>();
            mark.sprite = Sprite.RoundedRect(18, 100, 100);
            mark.type = ImageType.Sliced;
            mark.raycastTarget = false;
            marks.Add(mark);
        }

        for (var i = 0; i < views.Count; i++)
        {
            var used = i < count;
            views[i].gameObject.SetActive(used);
            if (!used)
            {
                continue;
            }

            int r = i / b.Cols, c = i % b.Cols;
            views[i].gameObject.name = $"MakerCell_{r}_{c}";
            var rect = views[i].RectT;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
            var scale = cellSize / Math.Max(1f, Math.Max(rect.sizeDelta.X, rect.sizeDelta.Y));
            rect.localScale = new Vector3(scale, scale, 1);
            rect.anchoredPosition = GameGrid.CellPosition(cellSize, b.Rows, b.Cols, r, c);
            var markRect = marks[i].rectTransform!;
            markRect.anchorMin = markRect.anchorMax = markRect.pivot = new Vector2(0.5f, 0.5f);
            markRect.sizeDelta = new Vector2(cellSize * 0.9f, cellSize * 0.9f);
            markRect.anchoredPosition = rect.anchoredPosition;
            markRect.SetAsLastSibling();
        }
    }

    private Color ColorOf(int pair) => lineColors.Count == 0 ? Color.gray : lineColors[pair % lineColors.Count];

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (board is null || CellAt(eventData.position) is not { } cell)
        {
            return;
        }

        pressed = true;
        pressedAt = cell;
        cursor = (cell.row, cell.col);
        keyCarry = null;
        carrying = tool == MakerTool.Dots && board.PairAt(cell.row, cell.col) >= 0;
        if (tool != MakerTool.Dots)
        {
            // The first cell decides what the stroke paints: a block stroke from a block clears blocks.
            var kind = tool == MakerTool.Block ? 1 : tool == MakerTool.Outside ? 2 : -1;
            paintOn = kind >= 0 && board.KindAt(cell.row, cell.col) != kind;
            Edited(board.Paint(cell.row, cell.col, tool, paintOn));
        }

        DrawMarks();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (board is null || !pressed || tool == MakerTool.Dots || CellAt(eventData.position) is not { } cell)
        {
            return;
        }

        Edited(board.Paint(cell.row, cell.col, tool, paintOn));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (board is null || !pressed)
        {
            return;
        }

        pressed = false;
        var from = pressedAt;
        pressedAt = null;
        var wasCarrying = carrying;
        carrying = false;
        if (tool != MakerTool.Dots)
        {
            board.EndStroke();
            DrawMarks();
            return;
        }

        var to = CellAt(eventData.position);
        if (from is null || to is null)
        {
            DrawMarks();
            return;
        }

        // A dot let go on its own cell is a tap (it goes); elsewhere it moves there. A tap on a free cell places a dot.
        Edited(wasCarrying && to != from ? board.MoveDot(from.row, from.col, to.row, to.col) : to == from && board.Tap(to.row, to.col, MakerTool.Dots));
        DrawMarks();
    }

    /// <summary>The board cell under a screen point, or null.</summary>
    public CellPos? CellAt(Vector2 screen)
    {
        if (board is null || gridContainer is null || cellSize <= 0)
        {
            return null;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(gridContainer, screen, null, out var local);
        var row = (int)MathF.Floor((-(local.Y - GameGrid.Lift) / cellSize) + (board.Rows / 2f));
        var col = (int)MathF.Floor((local.X / cellSize) + (board.Cols / 2f));
        return board.IsOnBoard(row, col) ? new CellPos(row, col) : null;
    }

    // ---- keys ----

    public bool OnFocusKey(KeyStroke stroke)
    {
        if (board is null)
        {
            return false;
        }

        switch (stroke.key)
        {
            case KeyCode.UpArrow:
                return Step(-1, 0);
            case KeyCode.DownArrow:
                return Step(1, 0);
            case KeyCode.LeftArrow:
                return Step(0, -1);
            case KeyCode.RightArrow:
                return Step(0, 1);
            case KeyCode.Return or KeyCode.Space:
                KeyTap();
                return true;
            default:
                return false;
        }
    }

    private bool Step(int dr, int dc)
    {
        var (r, c) = (cursor.Row + dr, cursor.Col + dc);
        if (!board!.IsOnBoard(r, c))
        {
            // At the edge the focus may leave the board, unless a dot is being carried.
            return keyCarry is not null;
        }

        cursor = (r, c);
        DrawMarks();
        return true;
    }

    private void KeyTap()
    {
        var b = board!;
        if (tool == MakerTool.Dots && keyCarry is { } carried)
        {
            keyCarry = null;
            Edited(carried == cursor ? b.Tap(cursor.Row, cursor.Col, MakerTool.Dots) : b.MoveDot(carried.Row, carried.Col, cursor.Row, cursor.Col));
        }
        else if (tool == MakerTool.Dots && b.PairAt(cursor.Row, cursor.Col) >= 0)
        {
            keyCarry = cursor;
        }
        else
        {
            Edited(b.Tap(cursor.Row, cursor.Col, tool));
        }

        DrawMarks();
    }

    public Rect? FocusRingArea =>
        board is not null && cursor.Row * board.Cols + cursor.Col < views.Count ? UiInspect.ScreenRect(views[(cursor.Row * board.Cols) + cursor.Col].gameObject) : null;

    private void Edited(bool changed)
    {
        if (changed)
        {
            Redraw();
            edited?.Invoke();
        }
    }
}
