/*
 * Checks how the text engine breaks, measures, aligns, sizes and caches laid-out text. Each test
 * asks the shared engine for a layout and reads its lines, quads, bounds and flags. Lines refer to
 * the plain text by start and length, so the tests can cut the text out again and prove that
 * nothing was lost. The engine keeps layouts between calls, and the last test relies on that.
 */
using Tessary.Desktop.Text;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Text;

[Collection("text")]
public sealed class LayoutTests(TextFixture fixture)
{
    private const string Sentence = "Tap every fruit that grows on a tree, then find the \U0001F34E hiding under the leaves";
    private readonly TextEngine engine = fixture.Engine;

    [Theory]
    [InlineData(180f)]
    [InlineData(350f)]
    [InlineData(700f)]
    public void Wrapping_keeps_whole_words_on_lines_within_the_width(float width)
    {
        // A height of 0 sets no limit: the text takes two lines or more and still must not report
        // an overflow.
        var layout = engine.Layout(Sentence, new TextStyle { FontSize = 32 }, width, 0);

        Assert.True(layout.LineCount >= 2);
        Assert.False(layout.Overflows);
        var words = new List<string>();
        foreach (var line in layout.Lines)
        {
            Assert.InRange(line.Width, 1, width);
            // Empty entries are dropped because a line's range may include the space at which it
            // was broken.
            words.AddRange(layout.PlainText.Substring(line.Start, line.Length).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }

        Assert.Equal(Sentence.Split(' '), words);
        // A quad may reach 4 units past the wrap width, an allowance the line widths above do not
        // get.
        Assert.All(layout.Quads.ToArray(), q => Assert.InRange(q.Dest.xMax, 0, width + 4));
        for (var k = 1; k < layout.LineCount; k++)
        {
            Assert.True(layout.Lines[k].Baseline > layout.Lines[k - 1].Baseline);
        }
    }

    [Fact]
    public void A_word_longer_than_the_line_is_cut()
    {
        var layout = engine.Layout("Supercalifragilisticexpialidocious", new TextStyle { FontSize = 40 }, 150, 0);

        Assert.True(layout.LineCount > 2);
        // Each line fits the width and the height is unlimited, so here the flag reports that a
        // word had to be cut.
        Assert.True(layout.Overflows);
        Assert.All(layout.Lines.ToArray(), l => Assert.InRange(l.Width, 1, 150));
        // Joining the pieces must give the word back, so a cut adds no hyphen and drops no letter.
        Assert.Equal("Supercalifragilisticexpialidocious", string.Concat(layout.Lines.ToArray().Select(l => layout.PlainText.Substring(l.Start, l.Length))));
    }

    /// <summary>
    /// A carriage return with a line feed is one break, and a break at the end opens another, empty
    /// line: "a\r\nb\n" gives "a", "b" and an empty line. Empty text still has one line.
    /// </summary>
    [Theory]
    [InlineData("a\nb", 2)]
    [InlineData("a\r\nb\n", 3)]
    [InlineData("\n\n", 3)]
    [InlineData("", 1)]
    public void Newlines_break_lines(string text, int lines)
    {
        var style = new TextStyle { FontSize = 20 };
        var layout = engine.Layout(text, style, 0, 0);

        Assert.Equal(lines, layout.LineCount);
        // Dividing by the height of a one-line layout shows that empty lines take up full height
        // as well.
        Assert.Equal(lines, MathF.Round(layout.Size.Y / engine.Layout("x", style, 0, 0).Size.Y));
    }

    [Fact]
    public void Without_a_width_nothing_wraps()
    {
        var layout = engine.Layout(Sentence, new TextStyle { FontSize = 32 }, float.PositiveInfinity, 0);
        Assert.Equal(1, layout.LineCount);
        // Measure has no width argument and must agree with a layout that never wraps.
        Assert.Equal(layout.Size, engine.Measure(Sentence, new TextStyle { FontSize = 32 }));
    }

    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top, 0f, 0f)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle, 0.5f, 0.5f)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom, 1f, 1f)]
    public void Alignment_places_the_text_in_its_box(HorizontalAlign h, VerticalAlign v, float fx, float fy)
    {
        var layout = engine.Layout("Level 7", new TextStyle { FontSize = 40, HorizontalAlign = h, VerticalAlign = v }, 500, 300);

        var b = layout.Bounds;
        // The free space is shared out by the factor: a text 140 wide, when centred, starts at
        // (500 - 140) * 0.5 = 180.
        Assert.Equal((500 - b.width) * fx, b.x, 1);
        Assert.Equal((300 - b.height) * fy, b.y, 1);
        Assert.All(layout.Quads.ToArray(), q => Assert.InRange(q.Dest.center.Y, b.y, b.yMax));
    }

    [Fact]
    public void Line_spacing_scales_the_distance_between_baselines()
    {
        var single = engine.Layout("a\nb", new TextStyle { FontSize = 30 }, 0, 0);
        var double_ = engine.Layout("a\nb", new TextStyle { FontSize = 30, LineSpacing = 2 }, 0, 0);

        var step = single.Lines[1].Baseline - single.Lines[0].Baseline;
        // The first layout uses the default spacing, so this also fixes the default as a factor of
        // 1.
        Assert.Equal(2 * step, double_.Lines[1].Baseline - double_.Lines[0].Baseline, 2);
    }

    /// <summary>
    /// An expected size of -1 means that the exact size is not fixed and is checked by its
    /// properties instead.
    /// </summary>
    [Theory]
    [InlineData("Great!", 600f, 200f, 80)] // short text takes the largest size
    [InlineData(Sentence, 400f, 160f, -1)] // long text shrinks to fit
    [InlineData(Sentence, 60f, 20f, 12)] // nothing fits: the smallest size, overflowing
    public void Best_fit_picks_the_largest_size_that_fits(string text, float width, float height, int expected)
    {
        var style = new TextStyle { BestFit = true, BestFitMinSize = 12, BestFitMaxSize = 80 };
        var layout = engine.Layout(text, style, width, height);

        if (expected > 0)
        {
            Assert.Equal(expected, layout.FontSize);
        }
        else
        {
            // The range leaves out both limits, 12 and 80, so the size must come from a search
            // between them.
            Assert.InRange(layout.FontSize, 13, 79);
            Assert.False(layout.Overflows);
            // Proves that the size is the largest: with best fit off, one unit more must overflow
            // the same box.
            Assert.True(engine.Layout(text, style with { BestFit = false, FontSize = layout.FontSize + 1 }, width, height).Overflows);
        }
    }

    /// <summary>
    /// The same bad value is used for font size, line spacing, width, height and raster scale at
    /// once, so each of them has to cope with it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(0f)]
    [InlineData(float.PositiveInfinity)]
    public void Nonsense_sizes_fall_back_to_a_readable_size(float size)
    {
        var layout = engine.Layout("ok", new TextStyle { FontSize = size, LineSpacing = size }, size, size, size);
        Assert.Equal(2, layout.QuadCount);
        Assert.True(float.IsFinite(layout.Size.X) && layout.Size.X > 0);
    }

    [Fact]
    public void A_cached_layout_is_returned_without_allocating()
    {
        var style = new TextStyle { FontSize = 44, Color = Color.FromHex("#224466"), HorizontalAlign = HorizontalAlign.Center };
        var first = engine.Layout(Sentence, style, 420, 300);
        // The very same object comes back, not an equal copy, so callers share one layout.
        Assert.Same(first, engine.Layout(Sentence, style, 420, 300));

        // Warm-up calls, so that one-time allocations on this path are over before the counting
        // starts.
        for (var k = 0; k < 100; k++)
        {
            engine.Layout(Sentence, style, 420, 300);
        }

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 1000; k++)
        {
            engine.Layout(Sentence, style, 420, 300);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
