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

    protected override bool PulsesOnEnter => (_enableJoining || enableDragging) && !_isJoined;

    // Pressing a joined tile undoes its join.
    protected override void FreeOnPress(Shape shape) => shape.DestroyMy_Line(true, false);

    protected override void JoinOnEnter(Shape shape)
    {
        shape.DestroyMy_Line(true, false);
        Joins(ref currentShape, ref previousShape);
        _enableJoining = false;
        _isJoined = true;
    }

    public override void Release(Shape shape)
    {
        _currShap = shape;
        if (!_enableJoining)
        {
            if (_isJoined)
            {
                // The release of a drag that already joined.
                return;
            }

            shape.ScaleUpDown_Anim();
            _enableJoining = true;
        }
        else if (shape == _prevShap)
        {
            _enableJoining = true;
        }
        else if (_prevShap.IsAlive() && _currShap.myColumn != _prevShap.myColumn)
        {
            Joins(ref _currShap, ref _prevShap);
            _enableJoining = false;
        }

        _prevShap = _currShap;
        StopDrag();
    }

    protected override string LossReason() => LossReasons.WrongPairs(WronglyJoined(Tags_Names.LeftGroup));

    protected override void MoveGestureOn(ref Shape? cShape, ref Shape? pShape, Shape c, Shape p)
    {
        enableDragging = false;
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
