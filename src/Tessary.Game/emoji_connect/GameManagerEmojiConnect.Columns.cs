using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.EmojiConnect;

/// <summary>The column variants: press, enter and release of two columns, three columns and hierarchy rows; joining and judging.</summary>
public partial class GameManagerEmojiConnect
{
    /// <summary>Most tiles a board judges at once without a heap buffer.</summary>
    private const int StackTiles = 64;

    private static readonly Color WrongLineColor = new(1f, 0f, 0f, 1f);

    private void Execute_Column_OnShapeClickDown(Shape shape)
    {
        if (!is3Columns)
        {
            // Pressing a joined tile undoes its join.
            shape.DestroyMy_Line(true, false);
        }

        if (_lastBorder.IsAlive() && _lastBorder != shape && SameContainer(_lastBorder, shape)
            && !(_lastBorder.myColumn == Tags_Names.CenterGroup && (_lastBorder.connected || _lastBorder.connected2)))
        {
            _lastBorder.HideBorder();
        }

        shape.ShowBorder();
        currentShape = previousShape = _lastBorder = shape;
        _isJoined = false;

        if (draggingLine.IsAlive())
        {
            draggingLine.SetFirstPoint(shape.transform.position);
            draggingLine.SetSecondPoint(shape.transform.position);
            draggingLine.isLerping = false;
        }

        enableDragging = true;
        if (!_canDrag)
        {
            StopDrag();
            _canDrag = true;
        }
    }

    private void Execute_Column_OnShapeClickEnter(Shape shape)
    {
        var column = shape.myColumn;
        if (_prevShap.IsAlive() && is3Columns)
        {
            if ((column == Tags_Names.RightGroup && _prevShap.myColumn == Tags_Names.LeftGroup)
                || (column == Tags_Names.LeftGroup && _prevShap.myColumn == Tags_Names.RightGroup))
            {
                _prevShap.HideBorder();
                _prevShap = shape;
                _Left2Right = true;
            }
        }
        else if (is3Columns && previousShape is null)
        {
            HideUnmatchedBorder();
        }

        currentShape = shape;
        var dragging = previousShape.IsAlive();
        if (dragging && (SameContainer(shape, previousShape!) || JoinRules.NeverJoined(is3Columns, column, previousShape!.myColumn)))
        {
            return;
        }

        if (isHierarchy)
        {
            KeepOneConnectedPerRow(shape);
        }

        if (is3Columns && !dragging && FreshTouchOnJoinedTile(shape))
        {
            return;
        }

        if (is3Columns || ((_enableJoining || enableDragging) && !_isJoined))
        {
            shape.ScaleUpDown_Anim();
        }

        if (!dragging)
        {
            return;
        }

        if (!is3Columns)
        {
            shape.DestroyMy_Line(true, false);
        }

        Joins(ref currentShape, ref previousShape);
        if (!is3Columns)
        {
            _enableJoining = false;
            _isJoined = true;
        }
    }

    /// <summary>Hierarchy rows hold one connected tile each: entering a tile frees the rest of its row.</summary>
    private void KeepOneConnectedPerRow(Shape shape)
    {
        switch (shape.myColumn)
        {
            case Tags_Names.CenterGroup:
                foreach (var other in TilesSnapshot())
                {
                    if (other != shape && other.myColumn == Tags_Names.CenterGroup)
                    {
                        other.DestroyMy_Line(true, false);
                        other.DestroyMy_Line_2(true);
                    }
                }

                break;
            case Tags_Names.RightGroup:
                FreeRow(rightGroup, shape, isRight: true);
                break;
            case Tags_Names.LeftGroup:
                FreeRow(leftGroup, shape, isRight: false);
                break;
        }
    }

    private static void FreeRow(Transform? row, Shape keep, bool isRight)
    {
        if (!row.IsAlive())
        {
            return;
        }

        for (var i = 0; i < row.childCount; i++)
        {
            if (row.GetChild(i).GetComponent<Shape>() is { connected: true } other && other != keep && other.isActiveAndEnabled)
            {
                other.DestroyMy_Line(true, isRight);
            }
        }
    }

    /// <summary>
    /// Three columns, a touch that starts on a tile: a centre tile gives up the side the selection comes from
    /// (or both sides); a joined outer tile gives up its connector, unless a centre tile on its row is selected,
    /// in which case the touch only pulses it and the next press starts no drag. True when the enter stops there.
    /// </summary>
    private bool FreshTouchOnJoinedTile(Shape shape)
    {
        switch (shape.myColumn)
        {
            case Tags_Names.CenterGroup:
                if (_prevShap.IsAlive())
                {
                    if (_prevShap.myColumn == Tags_Names.LeftGroup)
                    {
                        shape.DestroyMy_Line(true, false);
                    }
                    else
                    {
                        shape.DestroyMy_Line_2(true);
                    }
                }
                else if (shape.connected && shape.connected2)
                {
                    shape.DestroyMy_Line(true, false);
                    shape.DestroyMy_Line_2(true);
                }

                return false;
            case Tags_Names.RightGroup or Tags_Names.LeftGroup when shape.connected:
                if (_prevShap.IsAlive() && _prevShap.myColumn == Tags_Names.CenterGroup && _prevShap.transform.position.Y == shape.transform.position.Y)
                {
                    shape.ScaleUpDown_Anim();
                    _prevShap = null;
                    _canDrag = false;
                    _nullPrev = true;
                    return true;
                }

                var isRight = shape.myColumn == Tags_Names.RightGroup;
                var centre = shape._myPairedShape;
                var hide = centre is null || (isRight ? !centre.connected : !centre.connected2);
                shape.DestroyMy_Line(hide, isRight);
                return false;
            default:
                return false;
        }
    }

    private void Execute_Column_OnShapeClickUp(Shape shape)
    {
        if (is3Columns)
        {
            StopDrag();
        }

        _currShap = shape;
        if (!_enableJoining)
        {
            if (_isJoined)
            {
                // The release of a drag that already joined.
                return;
            }

            if (!is3Columns)
            {
                shape.ScaleUpDown_Anim();
            }

            _enableJoining = true;
        }
        else if (shape == _prevShap)
        {
            _enableJoining = true;
            if (is3Columns && !_Left2Right)
            {
                _isRepeatTouch = true;
            }
        }
        else if (_prevShap.IsAlive())
        {
            if (is3Columns)
            {
                if (_Left2Right)
                {
                    _Left2Right = false;
                    return;
                }

                if (_currShap.myColumn != _prevShap.myColumn)
                {
                    Joins(ref _currShap, ref _prevShap);
                }
            }
            else if (_currShap.myColumn != _prevShap.myColumn)
            {
                Joins(ref _currShap, ref _prevShap);
                _enableJoining = false;
            }
        }

        if (is3Columns)
        {
            if (_isRepeatTouch)
            {
                _isRepeatTouch = false;
                _prevShap = null;
            }
            else if (_nullPrev)
            {
                _nullPrev = false;
                _prevShap = null;
            }
            else
            {
                _prevShap = _currShap;
            }

            _Left2Right = false;
        }
        else
        {
            _prevShap = _currShap;
            StopDrag();
        }
    }

    /// <summary>Ends the drag: the connector retracts and the drag selection is cleared.</summary>
    private void StopDrag()
    {
        enableDragging = false;
        if (draggingLine.IsAlive())
        {
            draggingLine.isLerping = true;
        }

        currentShape = null;
        previousShape = null;
    }

    /// <summary>
    /// Joins the tile reached second (<paramref name="cShape"/>) to the tile the gesture started from
    /// (<paramref name="pShape"/>): draws the connector between their anchors, records it by the join table,
    /// judges the board and moves the gesture on. The slots are one of the two selection pairs and are written back.
    /// </summary>
    public void Joins(ref Shape? cShape, ref Shape? pShape)
    {
        if (!interactable)
        {
            return;
        }

        if (isHierarchy)
        {
            cShape?.ShowBorder();
            pShape?.ShowBorder();
        }

        var c = cShape;
        var p = pShape;
        var lineObject = CreateConnector(c, p);
        if (c is null || p is null)
        {
            return;
        }

        var kind = JoinRules.Classify(is3Columns, c.myColumn, p.myColumn);
        if (kind == JoinCase.None)
        {
            // Two outer tiles never join; a connector without a record would stay on the board for good.
            Destroy(lineObject);
            return;
        }

        var line = lineObject?.GetComponent<Line>();
        if (line is not null)
        {
            PlaceConnector(line, c, p);
        }

        if (!Record(JoinRules.Row(kind), c, p, lineObject, line))
        {
            // A centre tile without a right-hand partner never accepts a right-hand connector: none is left drawn.
            Destroy(lineObject);
        }

        var judged = false;
        if (MatchingCompleted())
        {
            judged = true;
            ReportResult(correctMatch);
        }

        c.ShowBorder();
        if (draggingLine.IsAlive())
        {
            draggingLine.SetSortingOrder(currentLineSortingOrder);
            draggingLine.SetFirstPoint(draggingLine.secondPoint);
        }

        _lastBorder = null;
        MoveGestureOn(ref cShape, ref pShape, c, p);
        HideUnmatchedBorder();
        if (judged)
        {
            ShowRight_AnswerLines();
            ShowWrong_AnswerLines();
        }
    }

    private GameObject? CreateConnector(Shape? c, Shape? p)
    {
        if (linePrefab is null)
        {
            return null;
        }

        var go = linePrefab.Instantiate(Vector3.Zero, Quaternion.Identity, linesContainer?.transform);
        go.name = "Line " + (p?.name ?? "") + " => " + (c?.name ?? "");
        if (go.GetComponent<Line>() is { } line)
        {
            line.lineSortingOrder = currentLineSortingOrder;
            line.InitLine();
        }

        return go;
    }

    private void PlaceConnector(Line line, Shape c, Shape p)
    {
        var forward = JoinRules.IsForward(is3Columns, c.myColumn, p.myColumn);
        var from = forward ? p.rightPoint : p.leftPoint;
        var to = forward ? c.leftPoint : c.rightPoint;
        line.SetFirstPoint((from.IsAlive() ? from.transform : p.transform).position);
        line.SetSecondPoint((to.IsAlive() ? to.transform : c.transform).position);
    }

    /// <summary>
    /// Checks the pair by its row of the join table, clears a consumed hint, frees the slots and records the
    /// connector; false when the row tests a <c>partner2</c> that is absent, so nothing is recorded.
    /// </summary>
    private bool Record(JoinRow row, Shape c, Shape p, GameObject? lineObject, Line? line)
    {
        var tested = row.testsStartTile ? p : c;
        var other = row.testsStartTile ? c : p;
        var partnerOfTested = row.testsPartner2 ? tested.partner2 : tested.partner;
        if (row.testsPartner2 && partnerOfTested is null)
        {
            return false;
        }

        var correct = partnerOfTested is not null && partnerOfTested == other;
        if (line is not null)
        {
            line.isWrongPaired = !correct;
        }

        if (SoundManager.instance is { } sound)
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
            HideHintHand();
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
        return true;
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

    private void ReportResult(bool correct)
    {
        if (correct)
        {
            PlayClip(static s => s.winEmojiConnect);
            if (isHierarchy && currentSession <= 1)
            {
                isSessions = true;
                currentSession++;
                interactable = false;
                NextSession();
                return;
            }

            ShowResult(true);
            if (isHierarchy)
            {
                isSessions = false;
                currentSession = 0;
            }

            LevelPassed();
        }
        else
        {
            PlayClip(static s => s.failedEmojiConnect);
            if (isHierarchy)
            {
                isSessions = false;
                currentSession = 0;
            }

            ShowResult(false);
        }
    }

    /// <summary>After a join: the drag ends, or (three columns, outer tile to centre tile) goes on from the centre tile.</summary>
    private void MoveGestureOn(ref Shape? cShape, ref Shape? pShape, Shape c, Shape p)
    {
        if (!is3Columns)
        {
            enableDragging = false;
            cShape = null;
            pShape = null;
            return;
        }

        if (p.myColumn != Tags_Names.CenterGroup)
        {
            if (c.connected && c.connected2)
            {
                EndJoinedGesture(ref cShape, ref pShape);
                return;
            }

            // The chain goes on from the centre tile.
            if (draggingLine.IsAlive())
            {
                draggingLine.SetFirstPoint(c.transform.position);
            }

            pShape = c;
            if (enableDragging)
            {
                _prevShap = c;
            }

            _enableJoining = true;
            _isJoined = false;
            return;
        }

        if (c.myColumn is Tags_Names.LeftGroup or Tags_Names.RightGroup)
        {
            if (enableDragging && _prevShap is not null)
            {
                _prevShap = null;
            }

            EndJoinedGesture(ref cShape, ref pShape);
        }
    }

    /// <summary>The join ended the gesture: the drag stops, its connector retracts and no join is open until the next press.</summary>
    private void EndJoinedGesture(ref Shape? cShape, ref Shape? pShape)
    {
        enableDragging = false;
        cShape = null;
        pShape = null;
        RetractDragLine();
        _enableJoining = false;
        _isJoined = true;
    }

    private void RetractDragLine()
    {
        if (draggingLine.IsAlive())
        {
            draggingLine.isLerping = true;
        }
    }

    /// <summary>Whether the board is complete; when it is, <see cref="correctMatch"/> holds whether it is solved.</summary>
    public bool MatchingCompleted()
    {
        var tiles = Tiles;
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
            correctMatch = judgement.correct;
        }

        return judgement.complete;
    }

    /// <summary>Hides the border of every tile that holds no connector (a centre tile: neither of its two).</summary>
    public void HideUnmatchedBorder()
    {
        foreach (var t in Tiles)
        {
            if (t.border is not { activeSelf: true } || !t.isActiveAndEnabled)
            {
                continue;
            }

            var joined = is3Columns && t.myColumn == Tags_Names.CenterGroup ? t.connected || t.connected2 : t.connected;
            if (!joined)
            {
                t.HideBorder();
            }
        }
    }

    /// <summary>Paints every connector that joins a right pair green, so a judged board shows right and wrong at a glance.</summary>
    public void ShowRight_AnswerLines()
    {
        // Only the connectors the tiles hold: a hint connector left on the board is no answer of the player's.
        foreach (var tile in Tiles)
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
    public void ShowWrong_AnswerLines()
    {
        foreach (var line in FindObjectsOfType<Line>())
        {
            if (line.isWrongPaired)
            {
                line.SetColor(WrongLineColor);
            }
        }

        HideHintHand();
    }

    private void HideHintHand()
    {
        if (Hint_Hand.IsAlive())
        {
            Hint_Hand.SetActive(false);
        }
    }

    private static bool SameContainer(Shape a, Shape b) =>
        a.transform.parent is { } pa && b.transform.parent is { } pb && pa.tag == pb.tag;

    /// <summary>A copy of the tile list for loops that may switch tiles off.</summary>
    private List<Shape> TilesSnapshot()
    {
        snapshot.Clear();
        snapshot.AddRange(Tiles);
        return snapshot;
    }

    private readonly List<Shape> snapshot = [];
}
