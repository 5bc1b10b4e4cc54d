/*
 * Checks the way from characters to glyph images: text is split into runs by font, shaped,
 * rasterised into atlas pages and drawn as quads. The tests cover joined emoji, characters that no
 * font has, missing or damaged font files, and the contents and change tracking of the atlas. Most
 * of them share the fixture's engine and so its atlas, which keeps its glyphs from test to test.
 * Tests about font files build their own engine or face. Log messages are checked through a
 * LogCapture that is opened before the call that writes them.
 */
using Tessary.Desktop.Text;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Text;

[Collection("text")]
public sealed class ShapingTests(TextFixture fixture)
{
    private readonly TextEngine engine = fixture.Engine;
    private static readonly TextStyle Style = new() { FontSize = 40 };

    /// <summary>
    /// Each sequence has several code points but must end as one quad. The family is five code
    /// points in eight UTF-16 units, and the keycap begins with an ordinary digit that must not
    /// fall into a text run.
    /// </summary>
    [Theory]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467")] // family: man, woman, girl joined by ZWJ
    [InlineData("\U0001F1EB\U0001F1F7")] // flag of France
    [InlineData("1\uFE0F\u20E3")] // keycap one
    [InlineData("\U0001F44D\U0001F3FD")] // thumbs up, medium skin tone
    [InlineData("\u2764\uFE0F")] // red heart
    public void Emoji_sequences_shape_to_one_colour_glyph(string emoji)
    {
        var layout = engine.Layout(emoji, Style, 0, 0);

        var quad = Assert.Single(layout.Quads.ToArray());
        Assert.True(quad.IsColor);
        Assert.Equal(FontKind.Emoji, Assert.Single(layout.Runs).Font);
        Assert.True(engine.HasGlyph(emoji));
    }

    [Fact]
    public void Mixed_text_splits_into_runs_of_the_right_faces()
    {
        var layout = engine.Layout("Hi \U0001F600 <b>go</b>\U0001F680!", Style, 0, 0);

        // Run positions count UTF-16 units of the plain text, with the tags already removed, so
        // Substring can use them directly; an emoji here takes two units.
        var runs = layout.Runs.Select(r => (layout.PlainText.Substring(r.Start, r.Length), r.Font)).ToArray();
        Assert.Equal(
            [("Hi ", FontKind.Regular), ("\U0001F600", FontKind.Emoji), (" ", FontKind.Regular), ("go", FontKind.Bold), ("\U0001F680", FontKind.Emoji), ("!", FontKind.Regular)],
            runs);
        Assert.Equal(2, layout.Quads.ToArray().Count(q => q.IsColor));
        // The five are H, i, g, o and the exclamation mark; the spaces form part of runs but give
        // no quads.
        Assert.Equal(5, layout.Quads.ToArray().Count(q => !q.IsColor));
    }

    // Code points, not strings: a lone surrogate would not survive the test runner's string serialisation.
    [Theory]
    [InlineData(0x0378, false)] // unassigned
    [InlineData(0xE000, false)] // private use
    [InlineData(0xD800, false)] // lone surrogate
    [InlineData(0x10FFFF, false)] // non-character
    [InlineData(0xE0001, false)] // tag character on its own
    [InlineData(0x2615, true)] // hot beverage: the UI font lacks it, the emoji font has it
    public void A_character_no_face_has_falls_back_without_throwing(int codepoint, bool inEmojiFont)
    {
        // ConvertFromUtf32 throws for a surrogate such as 0xD800, so values that fit one char are
        // cast instead.
        var text = codepoint <= 0xFFFF ? ((char)codepoint).ToString() : char.ConvertFromUtf32(codepoint);
        var layout = engine.Layout("a" + text + "b", Style, 0, 0);

        Assert.Equal("a" + text + "b", layout.PlainText);
        // The letters a and b always give a quad each; the character between them may give a box
        // or nothing.
        Assert.InRange(layout.QuadCount, 2, 3);
        Assert.Equal(inEmojiFont, layout.Runs.Any(r => r.Font == FontKind.Emoji));
        Assert.Equal(inEmojiFont, engine.HasGlyph(text));
    }

    /// <summary>
    /// An emoji followed by a letter is refused too: the whole string has to be one emoji. Null is
    /// answered with false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("abc")]
    [InlineData("\U0001F600x")]
    public void HasGlyph_is_false_for_anything_but_emoji(string? text)
    {
        Assert.False(engine.HasGlyph(text));
    }

    [Fact]
    public void Emoji_images_come_in_fixed_raster_sizes()
    {
        using var log = new LogCapture();
        var small = engine.Emoji("\U0001F34E", 40);
        var big = engine.Emoji("\U0001F34E", 300);

        Assert.NotNull(small);
        Assert.NotNull(big);
        Assert.InRange(small.Value.Source.height, 60, 66);
        Assert.InRange(big.Value.Source.height, 250, 258);
        // Requests for 300 and 256 get the same image, about 256 high, so a large request is
        // served from a smaller raster and scaled up when drawn.
        Assert.Equal(big, engine.Emoji("\U0001F34E", 256));
        var fitted = big.Value.FitInto(new Rect(0, 0, 400, 200));
        // The height of 200 is the tighter limit, and the image is centred across the width: its
        // middle lies at 400 / 2 = 200.
        Assert.Equal(200, fitted.height, 2);
        Assert.Equal(200, fitted.x + (fitted.width / 2), 2);

        // Text without an emoji glyph gives null and a warning that quotes it.
        Assert.Null(engine.Emoji("not an emoji", 64));
        Assert.True(log.Has(LogLevel.Warning, "Emoji font has no glyph for \"not an emoji\""));
    }

    [Fact]
    public void Glyphs_are_rasterised_once_white_for_text_and_coloured_for_emoji()
    {
        var layout = engine.Layout("Ww\U0001F33B", Style with { FontSize = 37 }, 0, 0);
        var count = engine.Atlas.GlyphCount;
        // The text differs from the first one, so it needs a layout of its own, yet each of its
        // glyphs is already in the atlas at this size. The added space must not count as a glyph
        // either.
        engine.Layout("wW\U0001F33B W", Style with { FontSize = 37 }, 0, 0);
        Assert.Equal(count, engine.Atlas.GlyphCount);

        var latin = layout.Quads[0];
        var emoji = layout.Quads[2];
        var latinPixels = Pixels(latin).Where(p => p.A > 0).ToArray();
        Assert.NotEmpty(latinPixels);
        // Text glyphs store their shape in alpha alone, and the colour comes from the quad. Even a
        // half-covered edge pixel is full white, so the colour is not multiplied by alpha in the
        // atlas.
        Assert.All(latinPixels, p => Assert.True(p.R == 255 && p.G == 255 && p.B == 255));
        Assert.Contains(Pixels(emoji), p => p.A == 255 && (p.R != p.G || p.G != p.B));
    }

    [Fact]
    public void Pages_report_changes_until_marked_clean()
    {
        engine.Layout("fresh glyphs at 23 px", Style with { FontSize = 23 }, 0, 0);
        var page = engine.Pages[0];
        Assert.True(page.Dirty);
        Assert.True(page.DirtyRect.Width > 0 && page.DirtyRect.Height > 0);

        // From here only new pixels may make the page dirty. The repeated layout adds none, and
        // other users of this engine cannot step in because the collection runs one test at a
        // time.
        page.MarkClean();
        engine.Layout("fresh glyphs at 23 px", Style with { FontSize = 23 }, 0, 0);
        Assert.False(page.Dirty);
    }

    [Fact]
    public void Missing_font_files_give_boxes_and_error_lines()
    {
        using var log = new LogCapture();
        var empty = Directory.CreateTempSubdirectory("tessary-nofonts-");
        try
        {
            // The font folder is set when an engine is built, so this test cannot use the shared
            // one. The engine is disposed when the try block ends, before the folder is deleted.
            using var bare = new TextEngine(new TextEngineOptions { FontFolder = empty.FullName });
            var layout = bare.Layout("Hi \U0001F600", Style, 200, 100);

            // H, i and the emoji each get a box; the space gets none. Layout still works without a
            // single font.
            Assert.Equal(3, layout.QuadCount);
            Assert.False(bare.HasGlyph("\U0001F600"));
            Assert.Null(bare.Emoji("\U0001F600", 64));
            Assert.True(log.Has(LogLevel.Error, "Font file missing: " + Path.Combine(empty.FullName, "NotoColorEmoji.ttf")));
            Assert.True(log.Has(LogLevel.Error, "Quicksand-Regular.ttf"));
        }
        finally
        {
            empty.Delete(true);
        }
    }

    /// <summary>
    /// Load does not throw on a bad file: it returns a face with IsLoaded false and logs the
    /// reason. An empty file is handled like one with wrong content.
    /// </summary>
    [Theory]
    [InlineData("this is not a font")]
    [InlineData("")]
    public void A_corrupt_font_file_is_refused_with_a_clear_line(string content)
    {
        using var log = new LogCapture();
        var folder = Directory.CreateTempSubdirectory("tessary-badfont-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "bad.ttf"), content);
            using var face = FontFace.Load(Path.Combine(folder.FullName, "bad.ttf"));

            Assert.False(face.IsLoaded);
            Assert.True(log.Has(LogLevel.Error, "Font file unreadable: "));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Reads the atlas pixels under a quad's source rectangle, row by row. Pages hold four bytes
    /// per pixel in the order R, G, B, A, so on a page 1024 wide the pixel (3, 2) starts at (2 *
    /// 1024 + 3) * 4 = 8204. The pixels are read while the result is enumerated, not when the
    /// method is called.
    /// </summary>
    private IEnumerable<(byte R, byte G, byte B, byte A)> Pixels(GlyphQuad quad)
    {
        var page = engine.Pages[quad.Page];
        for (var y = (int)quad.Source.y; y < quad.Source.yMax; y++)
        {
            for (var x = (int)quad.Source.x; x < quad.Source.xMax; x++)
            {
                var i = ((y * page.Width) + x) * 4;
                yield return (page.Pixels[i], page.Pixels[i + 1], page.Pixels[i + 2], page.Pixels[i + 3]);
            }
        }
    }
}
