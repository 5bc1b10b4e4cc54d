using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The board's look in one place: the line colours (bright, colour-blind aware: neighbouring indices differ in
/// hue and lightness, and every line also carries its own emoji, so colour is never the only cue), one emoji per
/// line index, and the colours of the board itself.
/// </summary>
public static class BoardArt
{
    /// <summary>Line colours by line index.</summary>
    public static readonly Color[] LineColors =
    [
        Color.FromHex("#E53950"), // red
        Color.FromHex("#2D6FE8"), // blue
        Color.FromHex("#22A447"), // green
        Color.FromHex("#FF8C1A"), // orange
        Color.FromHex("#8A3FD1"), // purple
        Color.FromHex("#12B5C9"), // cyan
        Color.FromHex("#E7B000"), // gold
        Color.FromHex("#E84C9F"), // pink
        Color.FromHex("#27348B"), // navy
        Color.FromHex("#8CC63F"), // lime
        Color.FromHex("#8B5A34"), // brown
        Color.FromHex("#5DB8F5"), // sky
        Color.FromHex("#A3173F"), // maroon
        Color.FromHex("#6E7A12"), // olive
        Color.FromHex("#B48CF2"), // lavender
        Color.FromHex("#5F6E80"), // slate
        Color.FromHex("#FF7A66"), // coral
        Color.FromHex("#0B7A6D"), // deep teal
        Color.FromHex("#F2D21B"), // yellow
        Color.FromHex("#C2185B"), // raspberry
        Color.FromHex("#424B5A"), // charcoal
        Color.FromHex("#D2691E"), // cinnamon
        Color.FromHex("#6A5ACD"), // slate blue
        Color.FromHex("#FF4F81"), // rose
    ];

    /// <summary>The emoji on the dots of line i: fruits, animals and things that read at a glance and never look alike.</summary>
    public static readonly string[] LineEmoji =
    [
        "🍎", "🐳", "🐸", "🍊", "🍇", "💎", "🌻", "🐷", "🐧", "🥝",
        "🐻", "🦋", "🍒", "🐢", "🐙", "🐘", "🦀", "🌵", "🍌", "🎈",
        "⚽", "🍩", "🚀", "🍄",
    ];

    /// <summary>The most lines a level may have: one emoji per line.</summary>
    public static int MaxLines => LineEmoji.Length;

    // The board's own colours follow the theme (the line colours and emoji stay the same in every theme).
    public static Paint CellColor => Theme.Of(PaletteRole.BoardCell);
    public static Paint BlockColor => Theme.Of(PaletteRole.BoardBlock);
    public static Paint BlockMarkColor => Theme.Of(PaletteRole.BoardBlockMark);
    public static Paint GridLineColor => Theme.Of(PaletteRole.BoardGridLine);
    public static Paint FrameColor => Theme.Of(PaletteRole.BoardFrame);

    /// <summary>Alpha of the placed backdrop (the artwork's own transparency, kept by every tint).</summary>
    public const float PlacedAlpha = 0.26f;

    /// <summary>Alpha of the halo behind a dot's emoji.</summary>
    public const float HaloAlpha = 0.30f;

    /// <summary>Alpha of the halo in high contrast, where its shape tells the lines apart too.</summary>
    public const float HighContrastHaloAlpha = 0.65f;

    /// <summary>The halo shapes of the lines in high contrast, by line index: neighbouring lines never share one.</summary>
    public static readonly SpriteShape[] DotShapes =
    [
        SpriteShape.Circle, SpriteShape.Diamond, SpriteShape.RoundedRectangle, SpriteShape.Triangle, SpriteShape.Star, SpriteShape.Heart,
    ];

    /// <summary>The halo behind the dots of line <paramref name="lineIndex"/>: a disc, or in high contrast the line's own shape.</summary>
    public static Sprite DotHalo(int lineIndex, bool highContrast)
    {
        if (!highContrast)
        {
            return Sprite.Circle(128);
        }

        var shape = DotShapes[((lineIndex % DotShapes.Length) + DotShapes.Length) % DotShapes.Length];
        return shape == SpriteShape.RoundedRectangle ? Sprite.RoundedRect(22, 128, 128) : Sprite.Shape(shape, new Vector2(128, 128));
    }

    /// <summary>Stroke width as a part of the cell side.</summary>
    public const float StrokeWidth = 0.34f;
}
