/*
 * Checks the two ways of reading rich text tags and what a label makes of them. RichText.Parse is
 * lenient: it splits text into styled runs and leaves what it can't read as plain characters, and
 * RichText.Strip gives the text those runs show. RichText.TryReadStrict refuses such text with a
 * reason instead. Both are driven from tables of cases, and a last test follows the same text
 * through a Text label.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Nested tags add up, so x in the second tagged case is bold and italic while y is italic. A
    /// tag left open styles the rest of the text, a closing tag with nothing to close stays
    /// visible, a size of 99999 is cut to 512, and an empty text has no runs at all.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // text, shown text, runs as "text|b|i|#color|size" joined by " + "
        { "plain", "plain", "plain|||-|-" },
        { "Tap the <b>red</b> one", "Tap the red one", "Tap the |||-|- + red|b||-|- +  one|||-|-" },
        { "<i><b>x</b>y</i>", "xy", "x|b|i|-|- + y||i|-|-" },
        { "<color=#ff0000>A</color>B", "AB", "A|||#FF0000FF|- + B|||-|-" },
        { "<color=red><size=60>big</size></color>", "big", "big|||#FF0000FF|60" },
        { "open <b>to the end", "open to the end", "open |||-|- + to the end|b||-|-" },
        { "a < b and c > d", "a < b and c > d", "a < b and c > d|||-|-" },
        { "<u>kept</u></b>", "<u>kept</u></b>", "<u>kept</u></b>|||-|-" },
        { "<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>|||-|-" },
        { "<size=-4>x", "<size=-4>x", "<size=-4>x|||-|-" },
        { "<size=99999>huge", "huge", "huge|||-|512" },
        { "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rich_text_splits_into_styled_runs_and_keeps_what_it_does_not_understand(string text, string shown, string runs)
    {
        var parsed = RichText.Parse(text);

        Assert.Equal(shown, RichText.Strip(text));
        // The invariant culture keeps the size's text the same on machines with other number
        // formats.
        Assert.Equal(runs, string.Join(" + ", parsed.Select(r =>
            $"{r.text}|{(r.bold ? "b" : "")}|{(r.italic ? "i" : "")}|{r.color?.ToHtml() ?? "-"}|{r.size?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-"}")));
    }

    /// <summary>
    /// Several refused texts would still draw on a label: an open &lt;b&gt; styles to the end and
    /// 99999 is clamped. Strict reading refuses them because the label would not show them as
    /// written. A bare &lt; that starts no tag is accepted.
    /// </summary>
    public static TheoryData<string, string?> StrictCases => new()
    {
        // text, the reason's start when strict reading refuses it (null: accepted)
        { "Tap the <b>2 fruits</b>", null },
        { "<color=#2E86DE><b>cold</b></color> and <size=60>big</size> <I>x</I>", null },
        { "Is 3 < 5? Tap the <b>2</b>", null },
        { "a <3 b > c", null },
        { "<size= 60>spaced</size>", null }, // the labels draw it as a size, so it is one
        { "<b>open", "<b> is never closed" },
        { "closed</b>", "</b> closes a tag that was never opened" },
        { "<b><i>x</b></i>", "</b> closes <i>, which is still open" },
        { "<u>x</u>", "<u> is not a tag" },
        { "<color=red>x</color>", "<color=red> is not a colour" },
        { "<color=#12345>x</color>", "<color=#12345> is not a colour" },
        { "<size=-4>x</size>", "<size=-4> is not a size" },
        { "<size=99999>x</size>", "<size=99999> is not a size" },
        { "<script>alert(1)</script>", "<script> is not a tag" },
    };

    [Theory]
    [MemberData(nameof(StrictCases))]
    public void Strict_reading_accepts_only_what_a_label_draws_as_written(string text, string? refusal)
    {
        var accepted = RichText.TryReadStrict(text, out var shown, out var error);

        Assert.Equal(refusal is null, accepted);
        if (accepted)
        {
            // One reader: what strict reading passes shows exactly as a label shows it, and nothing is clamped.
            Assert.Equal(RichText.Strip(text), shown);
            Assert.Equal("", error);
        }
        else
        {
            // Just the start of the reason is compared, so a case need not repeat the whole
            // message.
            Assert.StartsWith(refusal!, error, StringComparison.Ordinal);
            Assert.Equal("", shown);
        }
    }

    [Fact]
    public void A_label_shows_its_text_without_tags_and_plain_text_mode_keeps_them()
    {
        using var rig = new UiRig();
        var label = UiFactory.Text("Question", rig.Canvas.transform, "Find the <b>odd</b> one", 48, new System.Numerics.Vector2(800, 200));

        Assert.Equal("Find the odd one", label.shownText);
        // "Find the ", "odd" and " one": a run ends wherever the style changes.
        Assert.Equal(3, label.Runs.Count);

        label.supportRichText = false;
        Assert.Equal("Find the <b>odd</b> one", label.shownText);

        // Null is stored as an empty text, so readers of text get no null back.
        label.text = null!;
        Assert.Equal("", label.text);
    }
}
