using Tessary.Desktop.Rendering;

namespace Tessary.Desktop.Tests.Rendering;

public class SkylinePackerTests
{
    [Fact]
    public void Rectangles_go_where_they_end_highest_and_fill_the_gaps_beside_taller_ones()
    {
        var packer = new SkylinePacker(100, 50);
        (int, int) At(int w, int h) => packer.TryReserve(w, h, out var x, out var y) ? (x, y) : (-1, -1);

        Assert.Equal((0, 0), At(40, 30));
        Assert.Equal((40, 0), At(40, 10)); // a short one beside the tall one, not on a row of its own
        Assert.Equal((80, 0), At(20, 20));
        Assert.Equal((40, 10), At(40, 10)); // on top of the short one: the lowest room
        Assert.Equal(30, packer.Bottom);
        Assert.Equal((0, 30), At(100, 20)); // as wide as the page: under everything
        Assert.Equal((-1, -1), At(10, 1)); // the page is full
        Assert.Equal((-1, -1), At(101, 1)); // wider than a page
        Assert.Equal(50, packer.Bottom);
    }

    [Fact]
    public void Many_rectangles_of_mixed_sizes_never_overlap_and_stay_on_the_page()
    {
        var random = new Random(7);
        var packer = new SkylinePacker(256, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var k = 0; k < 400; k++)
        {
            var w = random.Next(1, 40);
            var h = random.Next(1, 40);
            if (packer.TryReserve(w, h, out var x, out var y))
            {
                placed.Add((x, y, w, h));
            }
        }

        Assert.True(placed.Count > 60, $"only {placed.Count} placed");
        Assert.All(placed, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 256 && r.Y + r.H <= packer.Bottom && packer.Bottom <= 256));
        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
        }

        // Dense: most of the rows in use hold art.
        var area = placed.Sum(r => r.W * r.H);
        Assert.True(area > 0.7 * 256 * packer.Bottom, $"{area} px of art in {packer.Bottom} rows");
    }
}
