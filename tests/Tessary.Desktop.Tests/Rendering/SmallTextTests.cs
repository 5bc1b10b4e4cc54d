/*
 * Checks when a glyph can be copied from the atlas one texel to one pixel and when it has to be
 * stretched. RasterScale picks the scale to rasterise at, the shared engine lays the text out at
 * that scale, and PixelAligned then either gives a whole-pixel destination or refuses. The engine
 * comes from the fixture of the text collection, so the class has to belong to it.
 */
using System.Numerics;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Tests.Text;
using Tessary.Desktop.Text;

namespace Tessary.Desktop.Tests.Rendering;

[Collection("text")]
public class SmallTextTests(TextFixture fixture)
{
    private const string Subtitle = "Unlock with one short video";

    /// <summary>
    /// The shown size goes into the corner points and the unscaled layout size into the last two
    /// arguments: 600 by 60 at scale 0.5 spans 300 by 30 pixels.
    /// </summary>
    private static Placement Upright(Vector2 origin, float scale, float width, float height)
        => new(origin, origin + new Vector2(width * scale, 0), origin + new Vector2(0, height * scale), width, height);

    [Theory]
    [InlineData(1f / 3)]
    [InlineData(0.5f)]
    [InlineData(2f / 3)]
    [InlineData(0.3125f)]
    public void Small_text_is_rasterised_at_its_shown_size_and_drawn_texel_for_pixel(float scale)
    {
        var raster = LabelPainter.RasterScale(scale);
        Assert.InRange(raster / scale, 0.975f, 1.025f);

        var layout = fixture.Engine.Layout(Subtitle, new TextStyle { FontSize = 38 }, 600, 60, raster);
        // Spaces get no quad, so the 27 characters give 23 quads.
        Assert.Equal(Subtitle.Count(c => c != ' '), layout.QuadCount);

        // The fractional origin forces PixelAligned to round; a whole one could pass without it.
        var place = Upright(new Vector2(100.37f, 200.61f), scale, 600, 60);
        var lastX = float.NegativeInfinity;
        foreach (var q in layout.Quads)
        {
            Assert.True(LabelPainter.PixelAligned(place, q, 0, 0, out var dest));
            Assert.Equal((q.Source.width, q.Source.height), (dest.Width, dest.Height));
            Assert.Equal((MathF.Round(dest.X), MathF.Round(dest.Y)), (dest.X, dest.Y));

            // Within a pixel of where the stretched quad would be, in reading order.
            var exact = place.Map(q.Dest.x, q.Dest.y);
            Assert.InRange(dest.X - exact.X, -1f, 1f);
            Assert.InRange(dest.Y - exact.Y, -1f, 1f);
            Assert.True(dest.X > lastX);
            lastX = dest.X;
        }
    }

    [Fact]
    public void Glyphs_shown_rotated_mirrored_or_far_from_their_raster_size_are_stretched_instead()
    {
        var layout = fixture.Engine.Layout("Level 1", new TextStyle { FontSize = 38 }, 300, 60, 0.5f);
        var q = layout.Quads[0];
        var origin = new Vector2(10, 10);

        Assert.True(LabelPainter.PixelAligned(Upright(origin, 0.5f, 300, 60), q, 0, 0, out _));
        Assert.False(LabelPainter.PixelAligned(Upright(origin, 1f, 300, 60), q, 0, 0, out _));
        // Rotated by 45 degrees at the right size: the edge (106, 106) is about 150 long, which is
        // 300 * 0.5, so only the rotation can cause the refusal.
        Assert.False(LabelPainter.PixelAligned(new Placement(origin, origin + new Vector2(106, 106), origin + new Vector2(-21, 21), 300, 60), q, 0, 0, out _));
        // The width edge has the right length but runs to the left, which mirrors the text.
        Assert.False(LabelPainter.PixelAligned(new Placement(origin, origin - new Vector2(150, 0), origin + new Vector2(0, 30), 300, 60), q, 0, 0, out _));
    }
}
