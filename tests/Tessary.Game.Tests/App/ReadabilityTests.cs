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
        { "Picture hint line on its pill", Theme.InkSoft, Theme.Panel.WithAlpha(0.92f).Over(Color.FromHex("#1E2A4A")) },
        { "question text in its bubble", Theme.Ink, Theme.Panel },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Text_reads_at_arms_length(string what, Color text, Color background)
    {
        Assert.True(Contrast(text, background) >= 4.5, $"{what}: contrast {Contrast(text, background):0.00}:1");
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
