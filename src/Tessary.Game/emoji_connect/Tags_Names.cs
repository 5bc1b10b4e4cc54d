namespace Tessary.Game.EmojiConnect;

/// <summary>The tags of the board's containers and the column values of drop-level tiles.</summary>
public static class Tags_Names
{
    /// <summary>Container of the left column (hierarchy: the top row).</summary>
    public const string LeftGroup = "LeftGroup";

    /// <summary>Container of the right column (hierarchy: the bottom row).</summary>
    public const string RightGroup = "RightGroup";

    /// <summary>Container of the centre column (hierarchy: the middle row; guess and match-sign: the grid).</summary>
    public const string CenterGroup = "CenterGroup";

    /// <summary>Container of the draggable tiles of a drop level.</summary>
    public const string BottomGroup = "BottomGroup";

    /// <summary>Column value of a drop target (a gap to be filled).</summary>
    public const string MissingShape = "MissingShape";

    /// <summary>Column value of a draggable tile of a drop level.</summary>
    public const string NonMissingShape = "NonMissingShape";

    /// <summary>Container that holds a tile while it is carried.</summary>
    public const string MovingContainer = "MovingContainer";

    /// <summary>Container of the highlight borders of a drop level.</summary>
    public const string GreenBorder = "GreenBorder";

    /// <summary>Container of the gap groups of a drop level.</summary>
    public const string MissingGroup = "MissingGroup";
}
