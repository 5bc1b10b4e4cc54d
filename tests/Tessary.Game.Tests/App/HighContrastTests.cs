/*
 * Measures contrast ratios between palette colours in the high contrast themes. The text test goes
 * through a real runtime, so it also proves that the look settings select the right palette, and
 * it adds each button style's label to the listed pairs. The outline test asks for the palettes
 * directly and needs no host.
 */
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Tests.App;

/// <summary>High contrast, light and dark: every text the screens draw reads at 7:1 or more on what it sits on.</summary>
public class HighContrastTests
{
    /// <summary>
    /// Each entry names a text role and the surface role it is drawn on. The description appears in
    /// the failure message, and a new combination on screen is checked only once it is added here.
    /// </summary>
    private static readonly (string What, PaletteRole Text, PaletteRole On)[] Pairs =
    [
        ("ink on the field", PaletteRole.Ink, PaletteRole.Background),
        ("ink on a card", PaletteRole.Ink, PaletteRole.Panel),
        ("ink on a row", PaletteRole.Ink, PaletteRole.PanelTint),
        ("ink on a board cell", PaletteRole.Ink, PaletteRole.BoardCell),
        ("soft ink on the field", PaletteRole.InkSoft, PaletteRole.Background),
        ("soft ink on a card", PaletteRole.InkSoft, PaletteRole.Panel),
        ("soft ink on a row", PaletteRole.InkSoft, PaletteRole.PanelTint),
        ("a title in the primary ink", PaletteRole.PrimaryInk, PaletteRole.Panel),
        ("a counter in the secondary ink", PaletteRole.SecondaryInk, PaletteRole.Panel),
        ("a counter in the warm ink", PaletteRole.WarmInk, PaletteRole.Panel),
        ("a loss in the danger ink", PaletteRole.DangerInk, PaletteRole.Panel),
        ("a title in the primary ink on the field", PaletteRole.PrimaryInk, PaletteRole.Background),
        ("a label on the locked face", PaletteRole.OnColor, PaletteRole.LockedDeep),
        ("a label on a badge", PaletteRole.OnColor, PaletteRole.DangerDeep),
    ];

    /// <summary>
    /// False is the light theme and true the dark one.
    /// </summary>
    public static TheoryData<bool> Themes => [false, true];

    [Theory]
    [MemberData(nameof(Themes))]
    public void Text_and_button_labels_read_at_seven_to_one(bool dark)
    {
        using var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { LogToConsole = false });
        // LabelInk and Face are given only a style, not a palette or runtime, so the runtime is
        // made current and its look is set before they are called.
        host.Runtime.MakeCurrent();
        LookSettings.For(host.Runtime).Set(reducedMotion: false, textScale: 1, highContrast: true, dark: dark);
        var palette = Theme.Current(host.Runtime);

        // Failing pairs are collected rather than asserted one by one, so a single run lists each
        // one with its ratio. A pair at exactly 7 passes.
        var low = Pairs.Select(p => (p.What, Ratio: UiKit.Contrast(palette[p.Text], palette[p.On])))
            .Concat(Enum.GetValues<ButtonStyle>().Select(s => (What: $"the {s} button's label", Ratio: UiKit.Contrast(UiKit.LabelInk(s), UiKit.Face(s)))))
            .Where(p => p.Ratio < 7)
            .Select(p => $"{p.What}: {p.Ratio:0.00}:1");

        // Without this check, good ratios could come from a palette other than the high contrast
        // one being tested.
        Assert.Equal(dark ? Palette.DarkHighContrast : Palette.LightHighContrast, palette);
        Assert.Empty(low);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Outlines_show_against_the_field_and_the_cards(bool dark)
    {
        var palette = Palette.For(dark, highContrast: true);

        Assert.True(UiKit.Contrast(palette[PaletteRole.Outline], palette[PaletteRole.Background]) >= 7);
        Assert.True(UiKit.Contrast(palette[PaletteRole.Outline], palette[PaletteRole.Panel]) >= 7);
        // Outside high contrast the outline is fully transparent, so ordinary themes show none.
        Assert.Equal(0, Palette.For(dark, highContrast: false)[PaletteRole.Outline].a);
    }
}
