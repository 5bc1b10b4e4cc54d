using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect.Variants;

/// <summary>
/// Sorting: the draggable tiles go into two baskets. Any gap takes a tile, a tap on a filled gap takes its tile
/// back, and once every tile is placed the baskets are judged: each must hold tiles of one kind. No hint
/// shows here, as there is no single right move.
/// </summary>
public sealed class SortingBoard : DropBoard
{
    public SortingBoard(GameManagerEmojiConnect board)
        : base(board)
    {
    }

    public override EmojiConnectVariant Kind => EmojiConnectVariant.Sorting;

    public override void Press(Shape shape)
    {
        if (shape.myColumn == Tags_Names.MissingShape)
        {
            var pointer = Input.mousePosition;
            TakeBackAt(shape, new Vector2(pointer.X, pointer.Y));
            return;
        }

        base.Press(shape);
    }

    /// <summary>Enter on a filled gap with nothing carried takes its tile back, as a tap there does; the rest is the drop board's.</summary>
    public override bool KeyPress(Shape shape)
    {
        if (!carriedByKeys && shape.myColumn == Tags_Names.MissingShape)
        {
            if (UiInspect.ScreenRect(shape.gameObject) is { } gap)
            {
                TakeBackAt(shape, gap.center);
            }

            return true;
        }

        return base.KeyPress(shape);
    }

    public override void Release(Shape shape)
    {
        if (shape.connected)
        {
            return;
        }

        carrying = false;
        if (carried is { } tile)
        {
            if (hovered is { } target && target != tile)
            {
                // Any gap takes the tile; one that already holds a tile passes it to a free gap of its basket.
                var gap = target.connected ? FreeGapBeside(target) ?? target : target;
                step++;
                Place(tile, gap);
                if (!gap.isFace && gap.receiver.IsAlive())
                {
                    // The tile joins the basket and rests on the gap it was dropped on.
                    tile.transform.SetParent(gap.receiver, worldPositionStays: true);
                    tile.transform.position = gap.transform.position;
                }

                if (AllPlaced())
                {
                    if (BasketsSorted())
                    {
                        ReportWin();
                    }
                    else
                    {
                        ReportLoss(LossReasons.WrongBasket(InTheWrongBasket()));
                    }
                }

                ConsumeDropHint(tile);
            }
            else
            {
                tile.paired = false;
                tile.connected = false;
                tile.ResetPosition();
                PlayClip(static s => s.failedEmojiConnect);
            }
        }

        EndCarry();
    }

    /// <summary>Sorting boards have no single right move to show.</summary>
    public override void ShowHint()
    {
    }

    /// <summary>Both baskets hold at least two tiles, and the tiles of each basket all name one partner.</summary>
    public bool BasketsSorted()
    {
        var real = new List<(Transform? basket, Shape partner)>();
        foreach (var tile in Board.Tiles)
        {
            if (tile.partner is { } partner)
            {
                real.Add((tile.transform.parent, partner));
            }
        }

        switch (BasketJudge.Judge(real))
        {
            case BasketVerdict.Sorted:
                return true;
            case BasketVerdict.NoTiles:
                Debug.LogError("Real Shapes Counts are Zero ");
                return false;
            case BasketVerdict.TooFew:
                Debug.LogError("firstGroupShapes Shapes Counts are equal and less than 1 ");
                return false;
            default:
                return false;
        }
    }

    /// <summary>Placed tiles that are not in the basket of the label they name.</summary>
    private int InTheWrongBasket()
    {
        var count = 0;
        foreach (var tile in Board.Tiles)
        {
            if (tile.myColumn == Tags_Names.NonMissingShape && tile.connected && tile.partner?.transform.parent is { } basket && !IsUnder(tile.transform, basket))
            {
                count++;
            }
        }

        return count;
    }

    private static bool IsUnder(Transform tile, Transform basket)
    {
        for (var t = tile.parent; t is not null; t = t.parent)
        {
            if (t == basket)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A gap of the same basket as <paramref name="gap"/> that holds no tile yet, or null.</summary>
    private Shape? FreeGapBeside(Shape gap)
    {
        foreach (var tile in Board.Tiles)
        {
            if (tile != gap && tile.myColumn == Tags_Names.MissingShape && !tile.connected && tile.receiver == gap.receiver)
            {
                return tile;
            }
        }

        return null;
    }

    /// <summary>
    /// A press on a filled gap sends the placed tile at <paramref name="screen"/> (under the pointer) back to its
    /// place. Placed tiles let presses through to their gap; the hit test at the point finds the tile itself.
    /// </summary>
    private void TakeBackAt(Shape gap, Vector2 screen)
    {
        Shape? hit = null;
        foreach (var tile in Board.Tiles)
        {
            if (tile.myColumn == Tags_Names.NonMissingShape && tile.connected && tile.rectTransform is { } rect
                && RectTransformUtility.RectangleContainsScreenPoint(rect, screen))
            {
                hit = tile;
            }
        }

        if (hit is null)
        {
            return;
        }

        carrying = false;
        hit.ResetPosition();
        hit.paired = false;
        hit.connected = false;

        // The gap is free again for the next tile.
        gap.paired = false;
        gap.connected = false;
        EndCarry();
    }
}
