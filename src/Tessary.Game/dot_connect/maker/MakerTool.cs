namespace Tessary.Game.DotConnect.Maker;

/// <summary>What a tap on the maker's board does.</summary>
public enum MakerTool
{
    /// <summary>Places a dot on an empty cell (the partner of a waiting dot, or the first of a new pair); takes a dot away.</summary>
    Dots,

    /// <summary>Makes a cell a block, or a block a playable cell again.</summary>
    Block,

    /// <summary>Takes a cell out of the board, or puts it back.</summary>
    Outside,

    /// <summary>Makes a cell a plain playable cell: its dot, block or outside goes.</summary>
    Eraser,
}
