using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// Three columns: every centre tile is joined to one left and one right tile, so a solved board is a set of
/// left–centre–right chains. A drag that joins an outer tile to a centre tile goes on from the centre tile, so
/// one drag can draw a whole chain; outer tiles are never joined across the centre.
/// </summary>
public class ThreeColumnBoard : ColumnBoard
{
    public ThreeColumnBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    /// <summary>False cancels the drag that the next press would start.</summary>
    public bool nextPressDrags = true;

    /// <summary>The next release clears the tap selection.</summary>
    public bool dropSelectionOnRelease;

    /// <summary>A drag crossed from one outer column to the other.</summary>
    public bool crossedOuterColumns;

    /// <summary>The selected tile was released again.</summary>
    public bool releasedTwice;

    public override EmojiConnectVariant Kind => EmojiConnectVariant.ThreeColumns;

    public override BoardLayout Layout => BoardLayout.ThreeColumns;

    protected override bool PulsesOnEnter => true;

    protected override void ShuffleColumns()
    {
        Board.centerGroup = GameManagerEmojiConnect.FindTagged(Tags_Names.CenterGroup);
        base.ShuffleColumns();
        Board.RandomShuffle(Board.centerGroup);
    }

    protected override bool TakeCancelledDrag()
    {
        if (nextPressDrags)
        {
            return false;
        }

        nextPressDrags = true;
        return true;
    }

    /// <summary>A selection moves from one outer column to the other; with none, unjoined tiles lose their borders.</summary>
    protected override void BeforeEnter(Shape shape)
    {
        if (selected.IsAlive())
        {
            var column = shape.myColumn;
            if ((column == Tags_Names.RightGroup && selected.myColumn == Tags_Names.LeftGroup)
                || (column == Tags_Names.LeftGroup && selected.myColumn == Tags_Names.RightGroup))
            {
                selected.HideBorder();
                selected = shape;
                crossedOuterColumns = true;
            }
        }
        else if (dragStart is null)
        {
            HideUnmatchedBorder();
        }
    }

    protected override bool StopsOnTouch(Shape shape, bool midDrag)
    {
        BeforeTouch(shape);
        return !midDrag && FreshTouchOnJoinedTile(shape);
    }

    /// <summary>What an enter does to the rest of the board before the touch is looked at (hierarchy rows: one connected tile a row).</summary>
    protected virtual void BeforeTouch(Shape shape)
    {
    }

    /// <summary>
    /// A touch that starts on a tile: a centre tile gives up the side the selection comes from (or both sides);
    /// a joined outer tile gives up its connector, unless a centre tile on its row is selected, in which case the
    /// touch only pulses it and the next press starts no drag. True when the enter stops there.
    /// </summary>
    private bool FreshTouchOnJoinedTile(Shape shape)
    {
        switch (shape.myColumn)
        {
            case Tags_Names.CenterGroup:
                if (selected.IsAlive())
                {
                    if (selected.myColumn == Tags_Names.LeftGroup)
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
                if (selected.IsAlive() && selected.myColumn == Tags_Names.CenterGroup && selected.transform.position.Y == shape.transform.position.Y)
                {
                    shape.ScaleUpDown_Anim();
                    selected = null;
                    nextPressDrags = false;
                    dropSelectionOnRelease = true;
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

    public override void Release(Shape shape)
    {
        StopDrag();
        tapped = shape;
        if (!joinOpen)
        {
            if (joinedThisPress)
            {
                // The release of a drag that already joined.
                return;
            }

            joinOpen = true;
        }
        else if (shape == selected)
        {
            joinOpen = true;
            if (!crossedOuterColumns)
            {
                releasedTwice = true;
            }
        }
        else if (selected.IsAlive())
        {
            if (crossedOuterColumns)
            {
                crossedOuterColumns = false;
                return;
            }

            if (tapped.myColumn != selected.myColumn)
            {
                Join(ref tapped, ref selected);
            }
        }

        if (releasedTwice)
        {
            releasedTwice = false;
            selected = null;
        }
        else if (dropSelectionOnRelease)
        {
            dropSelectionOnRelease = false;
            selected = null;
        }
        else
        {
            selected = tapped;
        }

        crossedOuterColumns = false;
    }

    protected override Wording LossReason() => LossReasons.WrongChains(WronglyJoined(Tags_Names.CenterGroup));

    /// <summary>An outer tile joined to a centre tile: the chain goes on from the centre tile until it holds both connectors.</summary>
    protected override void MoveGestureOn(ref Shape? cShape, ref Shape? pShape, Shape c, Shape p)
    {
        if (p.myColumn != Tags_Names.CenterGroup)
        {
            if (c.connected && c.connected2)
            {
                EndJoinedGesture(ref cShape, ref pShape);
                return;
            }

            // The chain goes on from the centre tile.
            if (Board.draggingLine.IsAlive())
            {
                Board.draggingLine.SetFirstPoint(c.transform.position);
            }

            pShape = c;
            if (dragLineOut)
            {
                selected = c;
            }

            joinOpen = true;
            joinedThisPress = false;
            return;
        }

        if (c.myColumn is Tags_Names.LeftGroup or Tags_Names.RightGroup)
        {
            if (dragLineOut && selected is not null)
            {
                selected = null;
            }

            EndJoinedGesture(ref cShape, ref pShape);
        }
    }

    /// <summary>
    /// The first chain tile with a side still open: a centre tile's left, then right side; an outer tile's one
    /// connector. Tiles with all their connectors drawn are skipped, right or wrong; decoys never get a hint.
    /// </summary>
    protected override (Shape tile, Shape? partner, GameObject? from, GameObject? to, bool slot2)? FindHint()
    {
        foreach (var tile in Board.Tiles)
        {
            if (!tile.isChainable)
            {
                continue;
            }

            if (tile.myColumn == Tags_Names.CenterGroup)
            {
                if (!tile.connected)
                {
                    return (tile, tile.partner, tile.leftPoint, tile.partner?.rightPoint, false);
                }

                if (!tile.connected2)
                {
                    return (tile, tile.partner2, tile.rightPoint, tile.partner2?.leftPoint, true);
                }
            }
            else if (!tile.connected)
            {
                return tile.myColumn == Tags_Names.LeftGroup
                    ? (tile, tile.partner, tile.rightPoint, tile.partner?.leftPoint, false)
                    : (tile, tile.partner, tile.leftPoint, tile.partner?.rightPoint, false);
            }
        }

        return null;
    }

    /// <summary>A centre tile replaces its own hint on that side; an outer tile replaces the hint its centre partner shows.</summary>
    protected override void ReplaceHint(Shape tile, bool slot2)
    {
        if (tile.myColumn == Tags_Names.CenterGroup)
        {
            if (slot2 ? tile._hintShow2 : tile._hintShow)
            {
                tile.Hide_Hint(slot2);
            }
        }
        else if (tile.partner is { } centre)
        {
            if (centre._hintShow)
            {
                centre.Hide_Hint(false);
            }
            else if (centre._hintShow2)
            {
                centre.Hide_Hint(true);
            }
        }
    }
}
