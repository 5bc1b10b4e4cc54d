using Tessary.Desktop.Rendering;

namespace Tessary.Desktop.Tests.Rendering;

public class ShelfPackerTests
{
    [Fact]
    public void Rectangles_share_a_shelf_of_their_height_and_open_a_new_one_below_until_the_page_is_full()
    {
        var packer = new ShelfPacker(100, 50);
        (int, int) At(int w, int h) => packer.TryReserve(w, h, out var x, out var y) ? (x, y) : (-1, -1);

        Assert.Equal((0, 0), At(40, 20));
        Assert.Equal((40, 0), At(40, 18)); // a little lower: the same shelf
        Assert.Equal((0, 20), At(40, 10)); // much lower: a shelf of its own, so the tall shelf is not wasted
        Assert.Equal((40, 20), At(40, 10));
        Assert.Equal((0, 30), At(70, 20)); // no room on the 10-high shelf: below it
        Assert.Equal((-1, -1), At(40, 21)); // neither on a shelf nor below the last one
        Assert.Equal((-1, -1), At(101, 5)); // wider than the page
        Assert.Equal((80, 0), At(20, 20));
    }
}
