using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// The game's one look, used by every screen: the palette's colours as paints, and the type sizes, corner radii and
/// shadows. A colour here is a <see cref="Paint"/> that follows its role: the runtime keeps one <see cref="Swatch"/>
/// per role, filled from the palette the look settings choose (light or dark, in high contrast or not), so a change
/// of theme repaints every screen built with these paints at once. Write <c>image.paint = Theme.Panel</c> to keep a
/// graphic following its role; <c>image.color = Theme.Panel</c> takes today's colour only.
/// </summary>
public static class Theme
{
    public static Paint Background => Of(PaletteRole.Background);

    public static Paint BackgroundDeep => Of(PaletteRole.BackgroundDeep);

    public static Paint Panel => Of(PaletteRole.Panel);

    public static Paint PanelTint => Of(PaletteRole.PanelTint);

    public static Paint Primary => Of(PaletteRole.Primary);

    public static Paint PrimaryDark => Of(PaletteRole.PrimaryDark);

    public static Paint Secondary => Of(PaletteRole.Secondary);

    public static Paint Accent => Of(PaletteRole.Accent);

    public static Paint Warm => Of(PaletteRole.Warm);

    public static Paint Danger => Of(PaletteRole.Danger);

    public static Paint Info => Of(PaletteRole.Info);

    public static Paint Locked => Of(PaletteRole.Locked);

    public static Paint Ink => Of(PaletteRole.Ink);

    public static Paint InkSoft => Of(PaletteRole.InkSoft);

    public static Paint OnColor => Of(PaletteRole.OnColor);

    public static Paint InkOnBright => Of(PaletteRole.InkOnBright);

    public static Paint PrimaryInk => Of(PaletteRole.PrimaryInk);

    public static Paint SecondaryInk => Of(PaletteRole.SecondaryInk);

    public static Paint WarmInk => Of(PaletteRole.WarmInk);

    public static Paint DangerInk => Of(PaletteRole.DangerInk);

    public static Paint PrimaryDeep => Of(PaletteRole.PrimaryDeep);

    public static Paint SecondaryDeep => Of(PaletteRole.SecondaryDeep);

    public static Paint WarmDeep => Of(PaletteRole.WarmDeep);

    public static Paint DangerDeep => Of(PaletteRole.DangerDeep);

    public static Paint InfoDeep => Of(PaletteRole.InfoDeep);

    public static Paint LockedDeep => Of(PaletteRole.LockedDeep);

    public static Paint Scrim => Of(PaletteRole.Scrim);

    public static Paint ShadowColor => Of(PaletteRole.Shadow);

    public static Paint Outline => Of(PaletteRole.Outline);

    public static Paint FocusRingInner => Of(PaletteRole.FocusRingInner);

    public static Paint FocusRingOuter => Of(PaletteRole.FocusRingOuter);

    // Type sizes in design pixels (1080 x 1920 canvas); labels draw them at the player's text scale.
    public const int TitleSize = 110;
    public const int HeadingSize = 72;
    public const int ButtonSize = 56;
    public const int BodySize = 48;
    public const int SmallSize = 38;

    // Corner radii.
    public const float PanelRadius = 56;
    public const float ButtonRadius = 44;
    public const float ChipRadius = 28;

    // Shadows.
    public const float ShadowDrop = 12;
    public const float ShadowSoftness = 22;

    /// <summary>Width of the high-contrast outline round controls and tiles, in design units.</summary>
    public const float OutlineWidth = 5;

    /// <summary>The paint of <paramref name="role"/>: its swatch in the current runtime, or the light colour where none runs.</summary>
    public static Paint Of(PaletteRole role) =>
        GameRuntime.CurrentOrNull is { } runtime ? Paint.Of(ThemeSwatches.For(runtime)[role]) : Palette.Light[role];

    /// <summary>The palette the runtime shows now.</summary>
    public static Palette Current(GameRuntime runtime) => ThemeSwatches.For(runtime).Palette;
}
