/*
 * Holds four fixed colour tables and picks one of them from two flags, dark and high contrast.
 * Each table is built once, when the type is initialised, by the private constructor, which turns
 * a dictionary of hex strings into an array indexed by role. ThemeSwatches calls For when it is
 * created and again when the look settings change, then copies the chosen palette's colours into
 * its swatches, so paints follow the theme while the palettes themselves stay the same. Theme.Of
 * reads Light directly when there is no current runtime. A new role needs an entry in all four
 * tables, or initialisation throws.
 */
using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// One set of the game's colours, a colour for every <see cref="PaletteRole"/>: the light and the dark theme, each
/// also in high contrast (text at 7:1 or more against the field, the cards and the button faces; outlines on
/// controls and tiles). The emoji are pictures and keep their own colours in every palette.
/// </summary>
public sealed class Palette
{
    /// <summary>
    /// Indexed by the role's integer value, with one slot per role. That works because PaletteRole
    /// sets no explicit numbers, so its values run from 0 without gaps or repeats: Background is
    /// slot 0, Panel slot 2 and Ink slot 12. Giving a role a number of its own could leave an index
    /// outside the array. The slots are written only in the constructor.
    /// </summary>
    private readonly Color[] colors;

    /// <summary>
    /// Private, so the palettes are the static ones declared below, and code elsewhere gets one
    /// through them or through For. It runs inside static field initialisers, so an exception
    /// thrown here reaches the caller as a TypeInitializationException on first use of the type,
    /// and later uses fail in the same way. The tables use indexer syntax, so a role written twice
    /// in one of them raises no error: the later line wins.
    /// </summary>
    private Palette(string name, Dictionary<PaletteRole, string> hex)
    {
        Name = name;
        // Sized from the enum, not from the dictionary, so a table that lacks a role still gets a
        // slot for it and the loop below can notice the gap.
        colors = new Color[Enum.GetValues<PaletteRole>().Length];
        // Walks the roles and not the dictionary's entries, which is what makes a forgotten role
        // an error instead of a slot left at its default colour.
        foreach (var role in Enum.GetValues<PaletteRole>())
        {
            // The string is parsed only if the role was found, and c is used only if both steps
            // succeeded. A missing entry and a string that does not parse therefore end in the
            // same exception, whose message names the palette and the role. In the light table,
            // Ink has "#2B2545", which is parsed and stored in slot 12.
            colors[(int)role] = hex.TryGetValue(role, out var h) && Color.TryParseHtml(h, out var c)
                ? c
                : throw new ArgumentException($"palette {name} gives no colour to {role}");
        }
    }

    /// <summary>
    /// A readable label for messages. For chooses by its two flags and not by this text, so
    /// rewording it does not change which palette is picked.
    /// </summary>
    public string Name { get; }

    /// <summary>
    /// A plain array read that gives this palette's own colour, which does not change when the
    /// player switches theme. Code that should follow the theme takes a paint from Theme, whose
    /// swatch ThemeSwatches refills through this indexer. A value cast from an integer outside the
    /// enum's range throws IndexOutOfRangeException.
    /// </summary>
    public Color this[PaletteRole role] => colors[(int)role];

    /// <summary>Bright and friendly on a soft lavender field.</summary>
    public static readonly Palette Light = new("light", new()
    {
        [PaletteRole.Background] = "#F3EEFF",
        [PaletteRole.BackgroundDeep] = "#E4DAFF",
        [PaletteRole.Panel] = "#FFFFFF",
        [PaletteRole.PanelTint] = "#F8F5FF",
        [PaletteRole.Primary] = "#7C5CFF",
        [PaletteRole.PrimaryDark] = "#5A3FD6",
        [PaletteRole.Secondary] = "#22C39A",
        [PaletteRole.Accent] = "#FFC83D",
        [PaletteRole.Warm] = "#FF8A5B",
        [PaletteRole.Danger] = "#FF5C7A",
        [PaletteRole.Info] = "#4BA3FF",
        [PaletteRole.Locked] = "#B9B3CF",
        [PaletteRole.Ink] = "#2B2545",
        [PaletteRole.InkSoft] = "#6E6790",
        [PaletteRole.OnColor] = "#FFFFFF",
        [PaletteRole.InkOnBright] = "#2B2545",
        [PaletteRole.PrimaryInk] = "#6C4DEE",
        [PaletteRole.SecondaryInk] = "#0B7F61",
        [PaletteRole.WarmInk] = "#C44C1A",
        [PaletteRole.DangerInk] = "#D12E52",

        // Each keeps 4.5:1 or more against white, so labels of any size read on them.
        [PaletteRole.PrimaryDeep] = "#6C4DEE",
        [PaletteRole.SecondaryDeep] = "#0B7F61",
        [PaletteRole.WarmDeep] = "#C44C1A",
        [PaletteRole.DangerDeep] = "#D12E52",
        [PaletteRole.InfoDeep] = "#1D6FD0",
        [PaletteRole.LockedDeep] = "#736C90",
        [PaletteRole.Scrim] = "#1F14408C",
        [PaletteRole.Shadow] = "#29176638",
        [PaletteRole.Outline] = "#00000000",
        [PaletteRole.FocusRingInner] = "#FFFFFF",
        [PaletteRole.FocusRingOuter] = "#140C2E",
        [PaletteRole.BoardCell] = "#FFFFFF",
        [PaletteRole.BoardBlock] = "#D8D0EE",
        [PaletteRole.BoardBlockMark] = "#C4B9E4",
        [PaletteRole.BoardGridLine] = "#E7E1F6",
        [PaletteRole.BoardFrame] = "#B7A8EC",
        [PaletteRole.TileSelected] = "#F1ECFF",
    });

    /// <summary>Deep indigo fields and cards, light ink, the bright colours a little lighter.</summary>
    public static readonly Palette Dark = new("dark", new()
    {
        [PaletteRole.Background] = "#15122B",
        [PaletteRole.BackgroundDeep] = "#241F47",
        [PaletteRole.Panel] = "#231E42",
        [PaletteRole.PanelTint] = "#2D2752",
        [PaletteRole.Primary] = "#9D85FF",
        [PaletteRole.PrimaryDark] = "#7C5CFF",
        [PaletteRole.Secondary] = "#2FD3A6",
        [PaletteRole.Accent] = "#FFC83D",
        [PaletteRole.Warm] = "#FF9A6E",
        [PaletteRole.Danger] = "#FF6F8A",
        [PaletteRole.Info] = "#5AAEFF",
        [PaletteRole.Locked] = "#4F496C",
        [PaletteRole.Ink] = "#F2EEFF",
        [PaletteRole.InkSoft] = "#BDB4E0",
        [PaletteRole.OnColor] = "#FFFFFF",
        [PaletteRole.InkOnBright] = "#2B2545",
        [PaletteRole.PrimaryInk] = "#B3A1FF",
        [PaletteRole.SecondaryInk] = "#4FDDB4",
        [PaletteRole.WarmInk] = "#FFA37A",
        [PaletteRole.DangerInk] = "#FF8FA5",
        [PaletteRole.PrimaryDeep] = "#6C4DEE",
        [PaletteRole.SecondaryDeep] = "#0B7F61",
        [PaletteRole.WarmDeep] = "#C44C1A",
        [PaletteRole.DangerDeep] = "#D12E52",
        [PaletteRole.InfoDeep] = "#1D6FD0",
        [PaletteRole.LockedDeep] = "#736C90",
        [PaletteRole.Scrim] = "#0000009E",
        [PaletteRole.Shadow] = "#00000073",
        [PaletteRole.Outline] = "#00000000",
        [PaletteRole.FocusRingInner] = "#FFFFFF",
        [PaletteRole.FocusRingOuter] = "#000000",
        [PaletteRole.BoardCell] = "#231E42",
        [PaletteRole.BoardBlock] = "#3A3363",
        [PaletteRole.BoardBlockMark] = "#4B4380",
        [PaletteRole.BoardGridLine] = "#3A3360",
        [PaletteRole.BoardFrame] = "#7F6FD6",
        [PaletteRole.TileSelected] = "#332B66",
    });

    /// <summary>White fields, black ink, deep faces and black outlines.</summary>
    public static readonly Palette LightHighContrast = new("light, high contrast", new()
    {
        [PaletteRole.Background] = "#FFFFFF",
        [PaletteRole.BackgroundDeep] = "#EEEBF7",
        [PaletteRole.Panel] = "#FFFFFF",
        [PaletteRole.PanelTint] = "#F1EEF9",
        [PaletteRole.Primary] = "#4526B8",
        [PaletteRole.PrimaryDark] = "#361C96",
        [PaletteRole.Secondary] = "#007A5E",
        [PaletteRole.Accent] = "#FFC83D",
        [PaletteRole.Warm] = "#A8400E",
        [PaletteRole.Danger] = "#B3173A",
        [PaletteRole.Info] = "#0B56AA",
        [PaletteRole.Locked] = "#6B6585",
        [PaletteRole.Ink] = "#000000",
        [PaletteRole.InkSoft] = "#2A2540",
        [PaletteRole.OnColor] = "#FFFFFF",
        [PaletteRole.InkOnBright] = "#000000",
        [PaletteRole.PrimaryInk] = "#3D22A8",
        [PaletteRole.SecondaryInk] = "#005A45",
        [PaletteRole.WarmInk] = "#8A2E05",
        [PaletteRole.DangerInk] = "#9E102F",
        [PaletteRole.PrimaryDeep] = "#4526B8",
        [PaletteRole.SecondaryDeep] = "#005A45",
        [PaletteRole.WarmDeep] = "#8A2E05",
        [PaletteRole.DangerDeep] = "#9E102F",
        [PaletteRole.InfoDeep] = "#0A4A94",
        [PaletteRole.LockedDeep] = "#4E4868",
        [PaletteRole.Scrim] = "#000000B3",
        [PaletteRole.Shadow] = "#0000004D",
        [PaletteRole.Outline] = "#000000",
        [PaletteRole.FocusRingInner] = "#FFFFFF",
        [PaletteRole.FocusRingOuter] = "#000000",
        [PaletteRole.BoardCell] = "#FFFFFF",
        [PaletteRole.BoardBlock] = "#C9C3DE",
        [PaletteRole.BoardBlockMark] = "#8C84AA",
        [PaletteRole.BoardGridLine] = "#6B6585",
        [PaletteRole.BoardFrame] = "#000000",
        [PaletteRole.TileSelected] = "#E6DEFF",
    });

    /// <summary>Black fields, white ink, deep faces and white outlines.</summary>
    public static readonly Palette DarkHighContrast = new("dark, high contrast", new()
    {
        [PaletteRole.Background] = "#000000",
        [PaletteRole.BackgroundDeep] = "#1E1B2A",
        [PaletteRole.Panel] = "#0E0C17",
        [PaletteRole.PanelTint] = "#1B1828",
        [PaletteRole.Primary] = "#B3A1FF",
        [PaletteRole.PrimaryDark] = "#9D85FF",
        [PaletteRole.Secondary] = "#4FE0B8",
        [PaletteRole.Accent] = "#FFD45C",
        [PaletteRole.Warm] = "#FFA37A",
        [PaletteRole.Danger] = "#FF8FA5",
        [PaletteRole.Info] = "#8CC4FF",
        [PaletteRole.Locked] = "#6E6890",
        [PaletteRole.Ink] = "#FFFFFF",
        [PaletteRole.InkSoft] = "#E6E2F5",
        [PaletteRole.OnColor] = "#FFFFFF",
        [PaletteRole.InkOnBright] = "#000000",
        [PaletteRole.PrimaryInk] = "#C4B6FF",
        [PaletteRole.SecondaryInk] = "#5CEBC2",
        [PaletteRole.WarmInk] = "#FFB792",
        [PaletteRole.DangerInk] = "#FFA6B8",
        [PaletteRole.PrimaryDeep] = "#4526B8",
        [PaletteRole.SecondaryDeep] = "#005A45",
        [PaletteRole.WarmDeep] = "#8A2E05",
        [PaletteRole.DangerDeep] = "#9E102F",
        [PaletteRole.InfoDeep] = "#0A4A94",
        [PaletteRole.LockedDeep] = "#4E4868",
        [PaletteRole.Scrim] = "#000000C7",
        [PaletteRole.Shadow] = "#00000080",
        [PaletteRole.Outline] = "#FFFFFF",
        [PaletteRole.FocusRingInner] = "#FFFFFF",
        [PaletteRole.FocusRingOuter] = "#000000",
        [PaletteRole.BoardCell] = "#0E0C17",
        [PaletteRole.BoardBlock] = "#3B3552",
        [PaletteRole.BoardBlockMark] = "#6A6388",
        [PaletteRole.BoardGridLine] = "#8A84A6",
        [PaletteRole.BoardFrame] = "#FFFFFF",
        [PaletteRole.TileSelected] = "#2C2550",
    });

    /// <summary>The palette of a theme and contrast choice.</summary>
    public static Palette For(bool dark, bool highContrast) => (dark, highContrast) switch
    {
        (false, false) => Light,
        (true, false) => Dark,
        (false, true) => LightHighContrast,
        (true, true) => DarkHighContrast,
    };

    /// <summary>
    /// Lets a palette put into a string or a log show as "dark, high contrast", for example,
    /// instead of its type name.
    /// </summary>
    public override string ToString() => Name;
}
