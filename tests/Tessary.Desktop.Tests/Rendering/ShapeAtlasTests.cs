/*
 * Checks how ShapeAtlas rasterises shapes, places them on the pages of a GlyphAtlas and falls back
 * to its white block when art does not fit. Each test builds its own pages and then an atlas over
 * them, asks for art by ShapeKey, and inspects the returned page and source rectangle or the raw
 * page pixels. The pages get a font callback that throws, so a shape that asked for a font would
 * fail its test.
 */
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Text;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Rendering;

public class ShapeAtlasTests
{
    [Fact]
    public void CircleIsSolidInsideClearOutsideAndSoftAtTheEdge()
    {
        using var pages = Pages();
        using var atlas = new ShapeAtlas(pages);
        var entry = atlas.Get(new ShapeKey(ShapeArt.Shape, SpriteShape.Circle, 64, 1));
        Assert.Equal(64, entry.Source.Width);
        var x = (int)entry.Source.X;
        var y = (int)entry.Source.Y;
        Assert.Equal(255, atlas.Alpha(entry.Page, x + 32, y + 32));
        Assert.Equal(0, atlas.Alpha(entry.Page, x, y));
        // Walks the middle row from the left rim to the centre, so it has to cross the circle's
        // edge; at least one partly covered pixel there proves the edge is smoothed.
        var edge = Enumerable.Range(0, 32).Select(k => atlas.Alpha(entry.Page, x + k, y + 32)).ToArray();
        Assert.Contains(edge, a => a is > 0 and < 255);

        // Clear pixels of the art and its gutter are clear white: filtering towards black would darken every edge.
        var pixels = pages.Pages[entry.Page].Pixels;
        // Samples a corner inside the art, then the gutter left, right and above it. The offsets
        // only hold if the art starts at least one column and two rows into the page.
        foreach (var (px, py) in new[] { (x, y), (x - 1, y + 32), (x + 64, y + 32), (x + 32, y - 2) })
        {
            // Pixels are stored row by row, four bytes each with alpha last: on a 1024 page, pixel
            // (3, 2) starts at (2 * 1024 + 3) * 4 = 8204.
            var at = ((py * pages.PageSize) + px) * 4;
            Assert.Equal([255, 255, 255, 0], pixels[at..(at + 4)]);
        }
    }

    [Fact]
    public void Prepared_art_takes_no_room_until_drawn_and_then_lands_as_if_made_then()
    {
        ShapeKey star = new(ShapeArt.Shape, SpriteShape.Star, 48, 10, 5), shadow = new(ShapeArt.Shadow, SpriteShape.RoundedRectangle, 24, 12);
        using var plainPages = Pages();
        using var plain = new ShapeAtlas(plainPages);
        // Placement follows the order of these calls, so the second atlas must draw shadow before
        // star too.
        var expected = new[] { plain.Get(shadow), plain.Get(star) };

        // Prepared in another order (and one never drawn): the pages still fill in the order of drawing.
        using var pages = Pages();
        using var atlas = new ShapeAtlas(pages);
        foreach (var key in new[] { star, new ShapeKey(ShapeArt.Shape, SpriteShape.Heart, 64, 1), shadow })
        {
            atlas.Prepare(key);
        }

        Assert.Equal(0, atlas.EntryCount);
        // Counted after preparing and before drawing: an unchanged count later shows that Get used
        // the prepared art.
        var made = atlas.Rasterised;
        Assert.Equal(expected, new[] { atlas.Get(shadow), atlas.Get(star) });
        Assert.Equal(made, atlas.Rasterised);
        // Comparing the whole page also catches the undrawn heart, which would leave pixels behind
        // if preparing it took room.
        Assert.Equal(plainPages.Pages[0].Pixels, pages.Pages[0].Pixels);
    }

    [Fact]
    public void Shapes_share_the_pages_of_the_text_and_start_on_the_first()
    {
        using var pages = Pages();
        // Takes room before the atlas exists, as a glyph would, so the shapes must fit in around
        // it.
        var glyphRoom = pages.Reserve(40, 40, out _, out _);
        using var atlas = new ShapeAtlas(pages);
        var star = atlas.Get(new ShapeKey(ShapeArt.Shape, SpriteShape.Star, 48, 10, 5));
        Assert.Equal(0, glyphRoom!.Index);
        Assert.Equal(0, atlas.White.Page);
        Assert.Equal(0, star.Page);
        Assert.Single(pages.Pages);
        Assert.Equal(255, atlas.Alpha(0, (int)atlas.White.Source.X, (int)atlas.White.Source.Y));
    }

    [Fact]
    public void A_shape_larger_than_a_page_draws_as_the_white_block_and_says_so()
    {
        // Capturing starts before Get, which logs the warning.
        using var log = new LogCapture();
        using var pages = new GlyphAtlas(_ => throw new InvalidOperationException("no text here"), 256);
        using var atlas = new ShapeAtlas(pages);
        var shadow = atlas.Get(new ShapeKey(ShapeArt.Shadow, SpriteShape.RoundedRectangle, 256, 256));
        Assert.Equal(atlas.White, shadow);
        Assert.Single(pages.Pages);
        Assert.True(log.Has(LogLevel.Warning, "larger than an atlas page"));
    }

    [Fact]
    public void Every_shape_at_every_size_fits_beside_the_panel_art_of_a_session()
    {
        using var pages = Pages();
        using var atlas = new ShapeAtlas(pages);
        var keys = new List<ShapeKey>();
        foreach (var size in ShapeAtlas.Buckets)
        {
            foreach (var shape in new[] { SpriteShape.Circle, SpriteShape.Ring, SpriteShape.Star, SpriteShape.Tick, SpriteShape.Cross, SpriteShape.Heart })
            {
                keys.Add(new ShapeKey(ShapeArt.Shape, shape, size, 10, shape == SpriteShape.Star ? 5 : 0));
            }
        }

        // Corner radii and shadows of panels and buttons at the sizes a session shows them.
        for (var radius = 4; radius <= 64; radius += 4)
        {
            // Sixteen radii with two keys each add 32 pieces of art to the six per bucket.
            keys.Add(new ShapeKey(ShapeArt.RoundedCorner, SpriteShape.RoundedRectangle, radius));
            keys.Add(new ShapeKey(ShapeArt.Shadow, SpriteShape.RoundedRectangle, radius, 24));
        }

        // A shape that finds no room hands out the plain white block: a circle would then draw as a square.
        Assert.All(keys, key => Assert.NotEqual(atlas.White, atlas.Get(key)));
    }

    /// <summary>Atlas pages of the size the game uses, with no fonts (shapes need none).</summary>
    private static GlyphAtlas Pages() => new(_ => throw new InvalidOperationException("no text here"), 1024);
}
