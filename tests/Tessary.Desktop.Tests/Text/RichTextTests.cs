/*
 * Checks how rich-text tags are read and how they change the glyphs. The engine turns tagged text
 * into plain text, runs that carry a font and a style, and quads that carry a colour, and the
 * tests compare all three with the input. A tag that is not understood stays in the plain text and
 * is drawn like any other characters.
 */
using Tessary.Desktop.Text;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Text;

[Collection("text")]
public sealed class RichTextTests(TextFixture fixture)
{
    private static readonly TextStyle Style = new() { FontSize = 30, Color = Color.black };

    /// <summary>
    /// Each tag is judged by itself: in "&lt;&lt;b&gt;x&lt;/b&gt;" the first bracket stays as text
    /// while the bold tag after it works. A known tag that is never closed is still a tag, applies
    /// to the end and is not shown.
    /// </summary>
    [Theory]
    [InlineData("a</i>b", "a</i>b")] // closes nothing
    [InlineData("<color=#zzzzzz>x</color>", "<color=#zzzzzz>x</color>")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("<size=-4>x</size>", "<size=-4>x</size>")]
    [InlineData("<blink>x</blink>", "<blink>x</blink>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("<b", "<b")]
    [InlineData("<>", "<>")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("", "")]
    public void Malformed_or_unknown_tags_are_drawn_as_text(string rich, string shown)
    {
        var layout = fixture.Engine.Layout(rich, Style, 400, 0);

        Assert.Equal(shown, layout.PlainText);
        // The engine project strips tags with its own function, and both must agree on what counts
        // as a tag; a change to one needs the same change in the other.
        Assert.Equal(Tessary.Engine.RichText.Strip(rich), layout.PlainText);
        Assert.Equal(shown.Count(c => c != ' '), layout.QuadCount);
    }

    [Fact]
    public void Nested_tags_style_the_glyphs()
    {
        var layout = fixture.Engine.Layout("x<b>x<color=#00ff00>x<i>x</i></color></b><size=60>x</size><color=#ff000080>x</color>", Style, 0, 0);

        Assert.Equal("xxxxxx", layout.PlainText);
        var runs = layout.Runs.ToArray();
        // Each change of style starts a new run even if the font stays the same. Italic is a flag
        // on the run's style and not a font of its own, so the italic x is listed as bold.
        Assert.Equal([FontKind.Regular, FontKind.Bold, FontKind.Bold, FontKind.Bold, FontKind.Regular, FontKind.Regular], runs.Select(r => r.Font));
        Assert.True(runs[3].Style.Italic);
        Assert.Equal(60f, runs[4].Style.Size);

        var quads = layout.Quads.ToArray();
        // Eight hex digits carry the alpha last: 80 is 128, so the alpha is 128 / 255. After a
        // closing tag the base colour returns.
        Assert.Equal([Color.black, Color.black, Color.green, Color.green, Color.black, new Color(1, 0, 0, 128 / 255f)], quads.Select(q => q.Color));
        // Size 60 against the base size of 30 should double the ink; the range leaves room for
        // rasterising to whole pixels.
        Assert.InRange((quads[4].Dest.height - 4) / (quads[0].Dest.height - 4), 1.8f, 2.2f); // ink without the atlas padding
        Assert.NotEqual(quads[0].Source, quads[1].Source); // bold x is another glyph
    }

    [Fact]
    public void Rich_text_can_be_switched_off()
    {
        var layout = fixture.Engine.Layout("<b>x</b>", Style with { RichText = false }, 0, 0);
        Assert.Equal("<b>x</b>", layout.PlainText);
        // With tags off there is nothing to split at, so the seven characters and brackets form a
        // single regular run.
        Assert.Equal(FontKind.Regular, Assert.Single(layout.Runs).Font);
    }
}
