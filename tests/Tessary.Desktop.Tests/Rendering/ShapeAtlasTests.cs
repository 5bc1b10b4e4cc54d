using Tessary.Desktop.Rendering;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Rendering;

public class ShapeAtlasTests
{
    [Fact]
    public void CircleIsSolidInsideClearOutsideAndSoftAtTheEdge()
    {
        using var atlas = new ShapeAtlas(upload: false);
        var entry = atlas.Get(new ShapeKey(ShapeArt.Shape, SpriteShape.Circle, 64, 1));
        Assert.Equal(64, entry.Source.Width);
        var x = (int)entry.Source.X;
        var y = (int)entry.Source.Y;
        Assert.Equal(255, Alpha(atlas, x + 32, y + 32));
        Assert.Equal(0, Alpha(atlas, x, y));
        var edge = Enumerable.Range(0, 32).Select(k => Alpha(atlas, x + k, y + 32)).ToArray();
        Assert.Contains(edge, a => a is > 0 and < 255);
    }

    [Fact]
    public void Every_shape_at_every_size_fits_beside_the_panel_art_of_a_session()
    {
        using var atlas = new ShapeAtlas(upload: false);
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
            keys.Add(new ShapeKey(ShapeArt.RoundedCorner, SpriteShape.RoundedRectangle, radius));
            keys.Add(new ShapeKey(ShapeArt.Shadow, SpriteShape.RoundedRectangle, radius, 24));
        }

        // A full atlas hands out the plain white block: a circle would then draw as a square.
        Assert.All(keys, key => Assert.NotEqual(atlas.White, atlas.Get(key).Source));
    }

    private static byte Alpha(ShapeAtlas atlas, int x, int y) => atlas.Alpha(x, y);
}
