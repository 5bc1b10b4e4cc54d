using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Tests.App;

/// <summary>Text the player must read keeps a contrast of at least 4.5:1 with what it sits on.</summary>
public class ReadabilityTests
{
    public static TheoryData<string, Color, Color> Pairs => new()
    {
        { "label on the yellow buttons", UiKit.LabelInk(ButtonStyle.Accent), UiKit.Face(ButtonStyle.Accent) },
        { "label on the light buttons", UiKit.LabelInk(ButtonStyle.Light), UiKit.Face(ButtonStyle.Light) },
        { "Picture hint line on its pill", Theme.InkSoft, ((Color)Theme.Panel.WithAlpha(0.92f)).Over(Color.FromHex("#1E2A4A")) },
        { "question text in its bubble", Theme.Ink, Theme.Panel },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Text_reads_at_arms_length(string what, Color text, Color background)
    {
        Assert.True(Contrast(text, background) >= 4.5, $"{what}: contrast {Contrast(text, background):0.00}:1");
    }

    /// <summary>Every coloured face with its label; body-size labels sit on all of them, so each needs 4.5:1.</summary>
    public static TheoryData<ButtonStyle> Styles => [.. Enum.GetValues<ButtonStyle>()];

    [Theory]
    [MemberData(nameof(Styles))]
    public void Every_button_label_reads_on_its_face(ButtonStyle style)
    {
        var contrast = Contrast(UiKit.LabelInk(style), UiKit.Face(style));
        Assert.True(contrast >= 4.5, $"{style}: contrast {contrast:0.00}:1");
    }

    /// <summary>White text on the other coloured faces, and coloured headings and counters on the white cards (large bold: 3:1).</summary>
    public static TheoryData<string, Color, Color, double> ColouredText => new()
    {
        { "the locked Picture button's subtitle", Theme.OnColor, Theme.LockedDeep, 4.5 },
        { "the daily badge's count", Theme.OnColor, Theme.DangerDeep, 4.5 },
        { "\"Level complete!\" and the lines counter", Theme.SecondaryInk, Theme.Panel, 3 },
        { "\"Out of tries!\"", Theme.DangerInk, Theme.Panel, 3 },
        { "\"Bonus level!\" and the fill counter", Theme.WarmInk, Theme.Panel, 3 },
        { "level titles", Theme.PrimaryInk, Theme.Panel, 3 },
    };

    [Theory]
    [MemberData(nameof(ColouredText))]
    public void Coloured_text_and_faces_keep_their_contrast(string what, Color text, Color background, double least)
    {
        Assert.True(Contrast(text, background) >= least, $"{what}: contrast {Contrast(text, background):0.00}:1");
    }

    /// <summary>The adverts' install buttons take their colour from the promoted title; their label still reads.</summary>
    [Fact]
    public void Advert_buttons_in_every_shipped_promotion_colour_keep_a_readable_label()
    {
        var settings = Tessary.Game.Services.CrossPromotionSettings.Load(Path.Combine(Tessary.Game.Tests.TapLevels.TapHost.RepoContent, Tessary.Game.Services.CrossPromotionSettings.Key));
        Assert.NotEmpty(settings.tiles);
        foreach (var tile in settings.tiles)
        {
            var contrast = Contrast(UiKit.InkOn(tile.color), tile.color);
            Assert.True(contrast >= 4.5, $"{tile.name}'s {tile.color}: contrast {contrast:0.00}:1");
        }
    }

    private static double Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Linear(c.r)) + (0.7152 * Linear(c.g)) + (0.0722 * Linear(c.b));
    }
}
