/*
 * Pins down how DamageBoxes merges changed areas into at most MaxBoxes rectangles, with boxes
 * given as position and size.
 */
using Tessary.Desktop.Rendering;

namespace Tessary.Desktop.Tests.Rendering;

public class DamageBoxesTests
{
    private static PixelBox Box(float x, float y, float w, float h) => new(x, y, x + w, y + h);

    [Fact]
    public void Boxes_that_touch_join_and_far_ones_stay_apart_up_to_four()
    {
        var damage = new DamageBoxes();
        damage.Add(PixelBox.Empty);
        damage.Add(Box(0, 0, 10, 10));
        damage.Add(Box(500, 500, 10, 10));
        damage.Add(Box(10, 0, 10, 10)); // touches the first: one box 20 wide
        // The joined box moves to the end of the list, hence the order.
        Assert.Equal([Box(500, 500, 10, 10), Box(0, 0, 20, 10)], damage.Boxes.ToArray());

        // A box bridging two others joins all three.
        damage.Add(Box(300, 300, 10, 10));
        // It spans (15, 5) to (315, 305), so it overlaps both (0, 0, 20, 10) and the box at 300.
        damage.Add(Box(15, 5, 300, 300));
        Assert.Equal(2, damage.Count);
        Assert.Contains(Box(0, 0, 315, 310), damage.Boxes.ToArray());
    }

    [Fact]
    public void A_fifth_box_joins_the_pair_whose_union_wastes_least()
    {
        var damage = new DamageBoxes();
        damage.Add(Box(0, 0, 10, 10));
        damage.Add(Box(1000, 0, 10, 10));
        damage.Add(Box(0, 1000, 10, 10));
        damage.Add(Box(1000, 1000, 10, 10));
        // Joining the first gives 40 by 10 = 400, wasting 200; joining the one at x = 1000 would
        // waste 9600.
        damage.Add(Box(30, 0, 10, 10)); // nearest the first
        Assert.Equal(DamageBoxes.MaxBoxes, damage.Count);
        Assert.Contains(Box(0, 0, 40, 10), damage.Boxes.ToArray());
        Assert.Equal(400f + 300f, damage.Area);
        damage.ToWholePixels(2000, 2000);
        // Right and bottom gain a pixel even on whole edges.
        Assert.Contains(Box(0, 0, 41, 11), damage.Boxes.ToArray());
    }
}
