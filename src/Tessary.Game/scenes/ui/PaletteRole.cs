namespace Tessary.Game.Scenes.Ui;

/// <summary>The parts a colour plays in the game's look; every <see cref="Palette"/> gives each one a colour.</summary>
public enum PaletteRole
{
    /// <summary>The screens' soft field.</summary>
    Background,

    /// <summary>A deeper shade of the field: glows, the backs of bars, locked rows.</summary>
    BackgroundDeep,

    /// <summary>Cards, popups and the light buttons.</summary>
    Panel,

    /// <summary>Rows and chips on a card.</summary>
    PanelTint,

    // The bright colours, for fills, rings and bars.
    Primary,
    PrimaryDark,
    Secondary,
    Accent,
    Warm,
    Danger,
    Info,
    Locked,

    /// <summary>Text on the field and the cards.</summary>
    Ink,

    /// <summary>Secondary text (captions, notes) on the field and the cards.</summary>
    InkSoft,

    /// <summary>Text on the deep button faces.</summary>
    OnColor,

    /// <summary>Text on the bright faces that stay bright in every theme (the yellow buttons, content colours).</summary>
    InkOnBright,

    // Text in the bright colours on the field and the cards (titles, counters).
    PrimaryInk,
    SecondaryInk,
    WarmInk,
    DangerInk,

    // The faces that carry white labels (buttons, badges).
    PrimaryDeep,
    SecondaryDeep,
    WarmDeep,
    DangerDeep,
    InfoDeep,
    LockedDeep,

    /// <summary>The dimming behind popups.</summary>
    Scrim,

    /// <summary>The soft drop shadow under panels and buttons.</summary>
    Shadow,

    /// <summary>The line round controls and tiles: clear but in high contrast.</summary>
    Outline,

    // The keyboard focus ring: a light band next to the control inside a dark one.
    FocusRingInner,
    FocusRingOuter,

    // The boards: a Dot Connect cell, its blocked cells, grid lines, and frame; a chosen Emoji Connect tile.
    BoardCell,
    BoardBlock,
    BoardBlockMark,
    BoardGridLine,
    BoardFrame,
    TileSelected,
}
