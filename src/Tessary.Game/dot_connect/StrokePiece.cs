namespace Tessary.Game.DotConnect;

/// <summary>
/// The fifteen stroke images of a cell view, in their fixed order (dot ends, straights, stubs, corners), as bit
/// positions of a <see cref="CellLook.strokes"/> mask, and the table of which of them a stroke shows.
/// </summary>
public static class StrokePiece
{
    public const int EndUnConnected = 0;
    public const int EndTop = 1;
    public const int EndBottom = 2;
    public const int EndLeft = 3;
    public const int EndRight = 4;
    public const int StraightVertical = 5;
    public const int StraightHorizontal = 6;
    public const int UnconnectedTop = 7;
    public const int UnconnectedBottom = 8;
    public const int UnconnectedLeft = 9;
    public const int UnconnectedRight = 10;
    public const int CornerTopLeft = 11;
    public const int CornerTopRight = 12;
    public const int CornerBottomLeft = 13;
    public const int CornerBottomRight = 14;

    public const int Count = 15;

    /// <summary>The images a stroke shows: a dot (<paramref name="isLineEnd"/>) or a path cell joined on the given sides.</summary>
    public static int Mask(bool isLineEnd, bool top, bool bottom, bool left, bool right)
    {
        var mask = 0;
        if (isLineEnd)
        {
            if (!top && !bottom && !left && !right)
            {
                mask |= Bit(EndUnConnected);
            }

            mask |= (top ? Bit(EndTop) : 0) | (bottom ? Bit(EndBottom) : 0) | (left ? Bit(EndLeft) : 0) | (right ? Bit(EndRight) : 0);
            return mask;
        }

        if (top && bottom)
        {
            mask |= Bit(StraightVertical);
        }

        if (left && right)
        {
            mask |= Bit(StraightHorizontal);
        }

        var sides = (top ? 1 : 0) + (bottom ? 1 : 0) + (left ? 1 : 0) + (right ? 1 : 0);
        if (sides == 1)
        {
            mask |= top ? Bit(UnconnectedTop) : bottom ? Bit(UnconnectedBottom) : left ? Bit(UnconnectedLeft) : Bit(UnconnectedRight);
        }

        mask |= (top && left ? Bit(CornerTopLeft) : 0) | (top && right ? Bit(CornerTopRight) : 0)
            | (bottom && left ? Bit(CornerBottomLeft) : 0) | (bottom && right ? Bit(CornerBottomRight) : 0);
        return mask;
    }

    public static int Bit(int piece) => 1 << piece;

    /// <summary>Names of the pieces in a mask, for test messages and logs.</summary>
    public static string Describe(int mask)
    {
        var names = new List<string>();
        for (var i = 0; i < Count; i++)
        {
            if ((mask & Bit(i)) != 0)
            {
                names.Add(Names[i]);
            }
        }

        return names.Count == 0 ? "(none)" : string.Join(", ", names);
    }

    public static readonly string[] Names =
    [
        "endUnConnected", "endTop", "endBottom", "endLeft", "endRight", "straightVertical", "straightHorizontal",
        "unconnectedTop", "unconnectedBottom", "unconnectedLeft", "unconnectedRight",
        "cornerTopLeft", "cornerTopRight", "cornerBottomLeft", "cornerBottomRight",
    ];
}
