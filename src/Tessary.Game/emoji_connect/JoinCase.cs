namespace Tessary.Game.EmojiConnect;

/// <summary>Which row of the join table a pair of tiles falls in: the tile reached second, then the tile the gesture started from.</summary>
public enum JoinCase
{
    /// <summary>No row applies (two outer tiles of a three-column board): nothing is checked or recorded.</summary>
    None,

    /// <summary>Two columns: slot 1 on both tiles.</summary>
    TwoColumns,

    /// <summary>The second tile is a centre tile, the first a left (top) tile.</summary>
    CentreFromLeft,

    /// <summary>The second tile is a centre tile, the first a right (bottom) tile.</summary>
    CentreFromRight,

    /// <summary>The second tile is a left (top) tile, the first a centre tile.</summary>
    LeftFromCentre,

    /// <summary>The second tile is a right (bottom) tile, the first a centre tile.</summary>
    RightFromCentre,
}
