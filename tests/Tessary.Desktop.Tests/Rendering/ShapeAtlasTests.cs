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

    private static byte Alpha(ShapeAtlas atlas, int x, int y) => atlas.Alpha(x, y);
}
