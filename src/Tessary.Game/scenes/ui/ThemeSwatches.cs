using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// A runtime's swatches, one per <see cref="PaletteRole"/>, holding the colours of the palette its look settings
/// choose; they take the new palette's colours the moment the settings change.
/// </summary>
public sealed class ThemeSwatches
{
    private readonly Swatch[] swatches;

    private ThemeSwatches(LookSettings look)
    {
        Palette = Palette.For(look.Dark, look.HighContrast);
        swatches = [.. Enum.GetValues<PaletteRole>().Select(role => new Swatch(Name(role), Palette[role]))];
        look.Changed += Follow;
    }

    public Palette Palette { get; private set; }

    public Swatch this[PaletteRole role] => swatches[(int)role];

    public static ThemeSwatches For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => new ThemeSwatches(LookSettings.For(rt)));

    private void Follow(LookSettings look)
    {
        Palette = Palette.For(look.Dark, look.HighContrast);
        foreach (var role in Enum.GetValues<PaletteRole>())
        {
            swatches[(int)role].value = Palette[role];
        }
    }

    /// <summary>"PrimaryDeep" becomes "primary deep".</summary>
    private static string Name(PaletteRole role) =>
        string.Concat(role.ToString().Select((c, i) => char.IsUpper(c) && i > 0 ? " " + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));
}
