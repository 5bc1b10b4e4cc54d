using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// Two columns: every tile has one partner in the other column. A press on a joined tile undoes its join;
/// a drag onto, or a second tap on, a tile of the other column joins the two; the board is judged once every
/// tile holds its connector.
/// </summary>
public sealed class TwoColumnBoard : ColumnBoard
{
    public TwoColumnBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    public override EmojiConnectVariant Kind => EmojiConnectVariant.TwoColumns;

    public override BoardLayout Layout => BoardLayout.TwoColumns;

    protected override bool PulsesOnEnter => (joinOpen || dragLineOut) && !joinedThisPress;

    // Pressing a joined tile undoes its join.
    protected override void FreeOnPress(Shape shape) => shape.DestroyMy_Line(true, false);

    protected override void JoinOnEnter(Shape shape)
    {
        shape.DestroyMy_Line(true, false);
        Join(ref hovered, ref dragStart);
        joinOpen = false;
        joinedThisPress = true;
    }

    public override void Release(Shape shape)
    {
        tapped = shape;
        if (!joinOpen)
        {
            if (joinedThisPress)
            {
                // The release of a drag that already joined.
                return;
            }

            shape.ScaleUpDown_Anim();
            joinOpen = true;
        }
        else if (shape == selected)
        {
            joinOpen = true;
        }
        else if (selected.IsAlive() && tapped.myColumn != selected.myColumn)
        {
            Join(ref tapped, ref selected);
            joinOpen = false;
        }

        selected = tapped;
        StopDrag();
    }

    protected override Wording LossReason() => LossReasons.WrongPairs(WronglyJoined(Tags_Names.LeftGroup));

    protected override void MoveGestureOn(ref Shape? cShape, ref Shape? pShape, Shape c, Shape p)
    {
        dragLineOut = false;
        cShape = null;
        pShape = null;
    }

    /// <summary>The first tile with a partner that is not rightly joined (a wrong connector does not stop it).</summary>
    protected override (Shape tile, Shape? partner, GameObject? from, GameObject? to, bool slot2)? FindHint()
    {
        foreach (var tile in Board.Tiles)
        {
            if (tile.partner is { } partner && !tile.paired)
            {
                return partner.myColumn == Tags_Names.RightGroup
                    ? (tile, partner, tile.rightPoint, partner.leftPoint, false)
                    : (tile, partner, tile.leftPoint, partner.rightPoint, false);
            }
        }

        return null;
    }
}
