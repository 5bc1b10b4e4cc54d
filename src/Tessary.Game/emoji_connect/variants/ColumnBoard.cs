using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// The boards played with connectors (two columns, three columns, hierarchy rows): the drag and tap gestures
/// that join tiles, the join itself (connector, join table, judgement), the judged board's colours and the
/// column hint. What differs between the layouts is in the three types that derive from this one.
/// </summary>
public abstract class ColumnBoard : BoardVariant
{
    /// <summary>Most tiles a board judges at once without a heap buffer.</summary>
    private const int StackTiles = 64;

    private static readonly Color WrongLineColor = new(1f, 0f, 0f, 1f);

    /// <summary>A hint connector is drawn in the bulb's warm yellow, apart from the player's own connectors.</summary>
    private static Paint HintLineColor => Scenes.Ui.Theme.Accent;

    protected ColumnBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    /// <summary>Drag selection: the tile under the pointer and the tile the drag started from.</summary>
    public Shape? hovered;
    public Shape? dragStart;

    /// <summary>Tap selection: the tile just released and the tile selected by the release before.</summary>
    public Shape? tapped;
    public Shape? selected;

    /// <summary>The tile whose border the last press showed.</summary>
    public Shape? lastBordered;

    /// <summary>The last pointer position in world space while dragging.</summary>
    public Vector3 pointerWorld;

    /// <summary>A tap selection is open and the next release may join.</summary>
    public bool joinOpen;

    /// <summary>The last press ended in a join.</summary>
    public bool joinedThisPress;

    /// <summary>The result of the last judgement.</summary>
    public bool solved;

    /// <summary>A drag connector is out and follows the pointer.</summary>
    public bool dragLineOut;

    /// <summary>How the board is laid out and judged.</summary>
    public abstract BoardLayout Layout { get; }

    /// <summary>Chains through a centre column (three columns and hierarchy rows).</summary>
    protected bool HasCentre => Layout != BoardLayout.TwoColumns;

    public override void Start()
    {
        if (Board.randomShuffleOnStart)
        {
            ShuffleColumns();
        }
    }

    public override bool ShuffleAgain()
    {
        Board.RandomShuffle(Board.leftGroup);
        Board.RandomShuffle(Board.rightGroup);
        Board.RandomShuffle(Board.centerGroup);
        return true;
    }

    /// <summary>Looks up the column containers and shuffles them left, right, then centre.</summary>
    protected virtual void ShuffleColumns()
    {
        Board.leftGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.LeftGroup);
        Board.rightGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.RightGroup);

        // The order matters: each shuffle reads the target place the previous one left.
        Board.RandomShuffle(Board.leftGroup);
        Board.RandomShuffle(Board.rightGroup);
    }

    /// <summary>While a drag is out, its connector follows the pointer.</summary>
    public override void Frame()
    {
        if (dragLineOut && Board.draggingLine.IsAlive() && Camera.main is { } camera)
        {
            var world = camera.ScreenToWorldPoint(Input.mousePosition);
            pointerWorld = new Vector3(world.X, world.Y, 0);
            Board.draggingLine.SetSecondPoint(pointerWorld);
        }
    }

    // ---- press ----

    public override void Press(Shape shape)
    {
        FreeOnPress(shape);
        if (lastBordered.IsAlive() && lastBordered != shape && SameContainer(lastBordered, shape)
            && !(lastBordered.myColumn == Tags_Names.CenterGroup && (lastBordered.connected || lastBordered.connected2)))
        {
            lastBordered.HideBorder();
        }

        shape.ShowBorder();
        hovered = dragStart = lastBordered = shape;
        joinedThisPress = false;

        if (Board.draggingLine.IsAlive())
        {
            Board.draggingLine.SetFirstPoint(shape.transform.position);
            Board.draggingLine.SetSecondPoint(shape.transform.position);
            Board.draggingLine.isLerping = false;
        }

        dragLineOut = true;
        if (TakeCancelledDrag())
        {
            StopDrag();
        }
    }

    /// <summary>What a press frees before it starts a drag (two columns: the pressed tile's join).</summary>
    protected virtual void FreeOnPress(Shape shape)
    {
    }

    /// <summary>Whether the drag this press starts was cancelled by the touch before it (three columns).</summary>
    protected virtual bool TakeCancelledDrag() => false;

    // ---- enter ----

    public override void Enter(Shape shape)
    {
        BeforeEnter(shape);
        hovered = shape;
        var midDrag = dragStart.IsAlive();
        if (midDrag && (SameContainer(shape, dragStart!) || JoinRules.NeverJoined(HasCentre, shape.myColumn, dragStart!.myColumn)))
        {
            return;
        }

        if (StopsOnTouch(shape, midDrag))
        {
            return;
        }

        if (PulsesOnEnter)
        {
            shape.ScaleUpDown_Anim();
        }

        if (midDrag)
        {
            JoinOnEnter(shape);
        }
    }

    /// <summary>What an enter does before anything else (three columns: the selection may move across the centre).</summary>
    protected virtual void BeforeEnter(Shape shape)
    {
    }

    /// <summary>Whether the enter stops before the pulse and the join (three columns: a fresh touch on a joined tile).</summary>
    protected virtual bool StopsOnTouch(Shape shape, bool midDrag) => false;

    /// <summary>Whether the entered tile pulses.</summary>
    protected abstract bool PulsesOnEnter { get; }

    /// <summary>A drag reached <paramref name="shape"/>: it joins the tile the drag started from.</summary>
    protected virtual void JoinOnEnter(Shape shape) => Join(ref hovered, ref dragStart);

    /// <summary>Ends the drag: the connector retracts and the drag selection is cleared.</summary>
    protected void StopDrag()
    {
        dragLineOut = false;
        RetractDragLine();
        hovered = null;
        dragStart = null;
    }

    // ---- join ----

    /// <summary>
    /// Join the tile reached second (<paramref name="cShape"/>) to the tile the gesture started from
    /// (<paramref name="pShape"/>): draws the connector between their anchors, records it by the join table,
    /// judges the board and moves the gesture on. The slots are one of the two selection pairs and are written back.
    /// </summary>
    public void Join(ref Shape? cShape, ref Shape? pShape)
    {
        if (!Board.interactable)
        {
            return;
        }

        BeforeJoin(cShape, pShape);
        var c = cShape;
        var p = pShape;
        var lineObject = CreateConnector(c, p);
        if (c is null || p is null)
        {
            return;
        }

        var kind = JoinRules.Classify(HasCentre, c.myColumn, p.myColumn);
        if (kind == JoinCase.None)
        {
            // Two outer tiles never join; a connector without a record would stay on the board for good.
            EngineObject.Destroy(lineObject);
            return;
        }

        var line = lineObject?.GetComponent<Line>();
        if (line is not null)
        {
            PlaceConnector(line, c, p);
        }

        Record(JoinRules.Row(kind), c, p, lineObject, line);
        var judged = false;
        if (IsComplete())
        {
            judged = true;
            ReportResult(solved);
        }

        c.ShowBorder();
        var drag = Board.draggingLine;
        if (drag.IsAlive())
        {
            drag.SetSortingOrder(Board.currentLineSortingOrder);
            drag.SetFirstPoint(drag.secondPoint);
        }

        lastBordered = null;
        MoveGestureOn(ref cShape, ref pShape, c, p);
        HideUnmatchedBorder();
        if (judged)
        {
            PaintRightConnectors();
            PaintWrongConnectors();
        }
    }

    /// <summary>What a join does first (hierarchy rows: both tiles show their borders).</summary>
    protected virtual void BeforeJoin(Shape? cShape, Shape? pShape)
    {
    }

    /// <summary>After a join: the gesture ends, or goes on from the tile just joined.</summary>
    protected abstract void MoveGestureOn(ref Shape? cShape, ref Shape? pShape, Shape c, Shape p);

    private GameObject? CreateConnector(Shape? c, Shape? p)
    {
        if (Board.linePrefab is null)
        {
            return null;
        }

        var go = Board.linePrefab.Instantiate(Vector3.Zero, Quaternion.Identity, Board.linesContainer?.transform);
        go.name = "Line " + (p?.name ?? "") + " => " + (c?.name ?? "");
        if (go.GetComponent<Line>() is { } line)
        {
            line.lineSortingOrder = Board.currentLineSortingOrder;
            line.InitLine();
        }

        return go;
    }

    private void PlaceConnector(Line line, Shape c, Shape p)
    {
        var forward = JoinRules.IsForward(HasCentre, c.myColumn, p.myColumn);
        var from = forward ? p.rightPoint : p.leftPoint;
        var to = forward ? c.leftPoint : c.rightPoint;
        line.SetFirstPoint((from.IsAlive() ? from.transform : p.transform).position);
        line.SetSecondPoint((to.IsAlive() ? to.transform : c.transform).position);
    }

    /// <summary>
    /// Checks the pair by its row of the join table, clears a consumed hint, frees the slots and records the
    /// connector. A tile without the partner the row tests (a decoy in the middle of a hierarchy chain) takes
    /// the connector as a wrong one, so the chain is judged instead of never finishing.
    /// </summary>
    private void Record(JoinRow row, Shape c, Shape p, GameObject? lineObject, Line? line)
    {
        var tested = row.testsStartTile ? p : c;
        var other = row.testsStartTile ? c : p;
        var partnerOfTested = row.testsPartner2 ? tested.partner2 : tested.partner;
        var correct = partnerOfTested is not null && partnerOfTested == other;
        if (line is not null)
        {
            line.isWrongPaired = !correct;
        }

        if (AppSoundPlayer.instance is { } sound)
        {
            if (correct)
            {
                sound.PlayPositiveConnectionSound();
            }
            else
            {
                sound.PlayNegativeConnectionSound();
            }
        }

        SetPaired(c, row.secondSlot, correct);
        SetPaired(p, row.startSlot, correct);
        if (correct && (row.hintOnSlot2 ? c._hintShow2 : c._hintShow))
        {
            c.Hide_Hint(row.hintOnSlot2);
            Board.HideHintHand();
        }

        if (row.removes)
        {
            if (row.removesStartFirst)
            {
                RemoveSlot(p, row.startSlot);
                RemoveSlot(c, row.secondSlot);
            }
            else
            {
                RemoveSlot(c, row.secondSlot);
                RemoveSlot(p, row.startSlot);
            }
        }

        RecordSlot(c, row.secondSlot, p, lineObject);
        RecordSlot(p, row.startSlot, c, lineObject);
    }

    private static void SetPaired(Shape tile, int slot, bool value)
    {
        if (slot == 2)
        {
            tile.paired2 = value;
        }
        else
        {
            tile.paired = value;
        }
    }

    private static void RemoveSlot(Shape tile, int slot)
    {
        if (slot == 2)
        {
            tile.DestroyMy_Line_2(false);
        }
        else
        {
            tile.DestroyMy_Line(false, tile.myColumn == Tags_Names.RightGroup);
        }
    }

    private static void RecordSlot(Shape tile, int slot, Shape pair, GameObject? line)
    {
        if (slot == 2)
        {
            tile.SaveMy_PairedRef_Line_2(pair, line);
        }
        else
        {
            tile.SaveMy_PairedRef_Line(pair, line);
        }
    }

    /// <summary>A complete board: won or lost.</summary>
    protected virtual void ReportResult(bool correct)
    {
        if (correct)
        {
            ReportWin();
        }
        else
        {
            ReportLoss(LossReason());
        }
    }

    /// <summary>What the loss panel says went wrong on this board.</summary>
    protected abstract Wording LossReason();

    /// <summary>How many active tiles of <paramref name="column"/> are joined wrongly (a centre tile: on either side).</summary>
    protected int WronglyJoined(string column)
    {
        var count = 0;
        foreach (var t in Board.Tiles)
        {
            if (t.isActiveAndEnabled && t.isChainable && t.myColumn == column && !(t.myColumn == Tags_Names.CenterGroup ? t.paired && t.paired2 : t.paired))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>The join ended the gesture: the drag stops, its connector retracts and no join is open until the next press.</summary>
    protected void EndJoinedGesture(ref Shape? cShape, ref Shape? pShape)
    {
        dragLineOut = false;
        cShape = null;
        pShape = null;
        RetractDragLine();
        joinOpen = false;
        joinedThisPress = true;
    }

    protected void RetractDragLine()
    {
        if (Board.draggingLine.IsAlive())
        {
            Board.draggingLine.isLerping = true;
        }
    }

    // ---- judgement ----

    /// <summary>Whether the board is complete; when it is, <see cref="solved"/> holds whether it is solved.</summary>
    public bool IsComplete()
    {
        var tiles = Board.Tiles;
        var count = tiles.Count;
        var buffer = count <= StackTiles ? stackalloc TileMarks[count] : new TileMarks[count];
        var n = 0;
        foreach (var t in tiles)
        {
            if (t.isActiveAndEnabled)
            {
                buffer[n++] = new TileMarks(t.myColumn == Tags_Names.CenterGroup, t.connected, t.connected2, t.paired, t.paired2, t.isChainable);
            }
        }

        var judgement = BoardJudge.Judge(Layout, buffer[..n]);
        if (judgement.complete)
        {
            solved = judgement.correct;
        }

        return judgement.complete;
    }

    /// <summary>Hides the border of every tile that holds no connector (a centre tile: neither of its two).</summary>
    public void HideUnmatchedBorder()
    {
        foreach (var t in Board.Tiles)
        {
            if (t.border is not { activeSelf: true } || !t.isActiveAndEnabled)
            {
                continue;
            }

            var joined = HasCentre && t.myColumn == Tags_Names.CenterGroup ? t.connected || t.connected2 : t.connected;
            if (!joined)
            {
                t.HideBorder();
            }
        }
    }

    /// <summary>Paints every connector that joins a right pair green, so a judged board shows right and wrong at a glance.</summary>
    public void PaintRightConnectors()
    {
        // Only the connectors the tiles hold: a hint connector left on the board is no answer of the player's.
        foreach (var tile in Board.Tiles)
        {
            PaintRight(tile.connected ? tile._myLineConnector : null);
            PaintRight(tile.connected2 ? tile._myLineConnector2 : null);
        }
    }

    private static void PaintRight(GameObject? connector)
    {
        if (connector.IsAlive() && connector.GetComponent<Line>() is { isWrongPaired: false } line)
        {
            line.SetColor(BoardArt.RightConnector);
        }
    }

    /// <summary>Paints every wrong connector red and hides the hint hand.</summary>
    public void PaintWrongConnectors()
    {
        foreach (var line in EngineObject.FindObjectsOfType<Line>())
        {
            if (line.isWrongPaired)
            {
                line.SetColor(WrongLineColor);
            }
        }

        Board.HideHintHand();
    }

    protected static bool SameContainer(Shape a, Shape b) =>
        a.transform.parent is { } pa && b.transform.parent is { } pb && pa.tag == pb.tag;

    // ---- hint ----

    public override void ShowHint()
    {
        if (FindHint() is not var (tile, partner, fromSide, toSide, slot2))
        {
            return;
        }

        var line = NewHintLine(tile, partner);
        ReplaceHint(tile, slot2);
        tile.Showing_Hint(line, slot2);
        var (from, to) = (fromSide, toSide);
        if (from.IsAlive() && to.IsAlive())
        {
            if (line?.GetComponent<Line>() is { } hintLine)
            {
                hintLine.SetFirstPoint(from.transform.position);
                hintLine.SetSecondPoint(to.transform.position);
            }

            if (Board._hint.IsAlive())
            {
                Board._hint.first_Pos = from.transform;
                Board._hint.second_Pos = to.transform;
            }
        }

        Board.ShowHintHand();
    }

    /// <summary>
    /// The first open join of the board: the tile, the partner it is to join, the two anchors the hint
    /// connector runs between, and whether it is the tile's slot 2 (right or bottom) side; null when none is open.
    /// </summary>
    protected abstract (Shape tile, Shape? partner, GameObject? from, GameObject? to, bool slot2)? FindHint();

    /// <summary>Removes the hint the tile (or its partner) showed before, so asking again replaces it.</summary>
    protected virtual void ReplaceHint(Shape tile, bool slot2)
    {
    }

    private GameObject? NewHintLine(Shape tile, Shape? partner)
    {
        if (Board.hintLinePrefab is null || !Board.linesContainer.IsAlive())
        {
            return null;
        }

        var go = EngineObject.Instantiate(Board.hintLinePrefab, Vector3.Zero, Quaternion.Identity, Board.linesContainer.transform);
        go.name = "Hint Line: " + tile.name + " <---> " + (partner?.name ?? "");
        if (go.GetComponent<Line>() is { } line)
        {
            line.SetSortingOrder(Board.currentLineSortingOrder);
            line.InitLine();
            line.isWrongPaired = false;
            line.SetColor(HintLineColor);
        }

        return go;
    }
}
