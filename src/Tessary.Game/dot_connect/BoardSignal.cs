namespace Tessary.Game.DotConnect;

/// <summary>What a board operation asks its view to do.</summary>
[Flags]
public enum BoardSignal
{
    None = 0,

    /// <summary>The event was not for this board (no press, another pointer, a press already held).</summary>
    Ignored = 1,

    /// <summary>A press made a line active.</summary>
    LineActivated = 2,

    /// <summary>The active line changed: play the placement sound.</summary>
    TilePlaced = 4,

    /// <summary>Every line is connected and every playable cell covered.</summary>
    Completed = 8,

    /// <summary>Every line is connected but a playable cell is empty: tell the player.</summary>
    FillCellPopup = 16,

    /// <summary>The board was redrawn: the views should pick up the new looks.</summary>
    Redrawn = 32,
}
