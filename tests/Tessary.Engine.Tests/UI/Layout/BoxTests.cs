/*
 * Checks the arithmetic that cuts a box into strips, cells and centred blocks, then its use on UI
 * rectangles. Boxes are written as x, y, width and height, measured from the top left with y
 * growing downward. Splitting and fitting are tested on plain numbers alone, while the placement
 * test starts a headless host, builds a canvas and reads the result back as screen rectangles.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI.Layout;

public class BoxTests
{
    [Fact]
    public void Strips_come_off_each_side_and_leave_the_rest()
    {
        var canvas = new Box(0, 0, 1920, 1080);

        // The gap comes off the remainder, not the strip: 1080 - 190 - 10 leaves 880 from y = 200,
        // and 1920 - 600 - 20 leaves a board 1300 wide.
        var bar = canvas.TakeTop(190, out var below, gap: 10);
        var side = below.TakeRight(600, out var board, gap: 20);

        Assert.Equal(new Box(0, 0, 1920, 190), bar);
        Assert.Equal(new Box(1320, 200, 600, 880), side);
        Assert.Equal(new Box(0, 200, 1300, 880), board);
        Assert.Equal(new Box(0, 980, 1300, 100), board.TakeBottom(100, out var above));
        Assert.Equal(new Box(0, 200, 1300, 780), above);
        Assert.Equal(new Box(0, 200, 100, 880), board.TakeLeft(100, out _));
    }

    /// <summary>
    /// The scale is the smallest of the width ratio, the height ratio and the cap: min(1920 / 900,
    /// 1000 / 1220, 1) is about 0.82, so the card is 737.7 wide and starts at (1920 - 737.7) / 2. A
    /// cap of 2 lets a block grow, and a design without width gives an empty box at the centre.
    /// </summary>
    public static TheoryData<Box, Vector2, float, Box, float> Fits => new()
    {
        // A portrait card in a landscape canvas shrinks to its height; in a roomy one it stays at its size.
        { new Box(0, 40, 1920, 1000), new Vector2(900, 1220), 1f, new Box(591.1f, 40, 737.7f, 1000), 1000f / 1220 },
        { new Box(0, 0, 1920, 1080), new Vector2(900, 600), 1f, new Box(510, 240, 900, 600), 1f },
        { new Box(100, 100, 400, 400), new Vector2(100, 50), 2f, new Box(200, 250, 200, 100), 2f },
        { new Box(0, 0, 100, 100), new Vector2(0, 50), 1f, new Box(50, 50, 0, 0), 1f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_block_fits_a_box_at_one_scale_centred(Box area, Vector2 design, float largest, Box expected, float scale)
    {
        var (box, s) = area.Fit(design, largest);

        Assert.Equal(scale, s, 4);
        Assert.Equal(expected.X, box.X, 1);
        Assert.Equal(expected.Y, box.Y, 1);
        Assert.Equal(expected.Width, box.Width, 1);
        Assert.Equal(expected.Height, box.Height, 1);
    }

    [Fact]
    public void Grids_columns_and_stacks_split_a_box_in_reading_order()
    {
        var area = new Box(0, 0, 1000, 500);

        // Gaps lie only between cells: (1000 - 20) / 2 = 490 wide and (500 - 10) / 2 = 245 high,
        // listed row by row.
        Assert.Equal([new Box(0, 0, 490, 245), new Box(510, 0, 490, 245), new Box(0, 255, 490, 245), new Box(510, 255, 490, 245)], area.Grid(2, 2, 20, 10));
        Assert.Equal([new Box(0, 0, 300, 500), new Box(350, 0, 300, 500), new Box(700, 0, 300, 500)], area.Columns(3, 50));
        // A stack keeps the item size and centres the whole run: 200 + 200 + 200 = 600, so it
        // starts at (1000 - 600) / 2 = 200.
        Assert.Equal([new Box(200, 0, 200, 500), new Box(600, 0, 200, 500)], area.Stack(2, new Vector2(200, 500), 200, vertical: false));
        Assert.Equal([new Box(400, 150, 200, 100), new Box(400, 250, 200, 100)], area.Stack(2, new Vector2(200, 100), 0, vertical: true));
    }

    [Fact]
    public void A_rectangle_placed_on_a_box_covers_it_wherever_its_pivot_is()
    {
        using var host = TestScenes.Host();
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Rect("Panel", canvas.transform, new Vector2(10, 10));
        var child = UiFactory.Rect("Child", panel, new Vector2(10, 10));
        // An off-centre pivot makes the placement fail if it ignores the pivot when it turns a box
        // into a position.
        child.pivot = new Vector2(0.2f, 0.9f);

        panel.PlaceIn(new Box(100, 200, 600, 400));
        child.PlaceIn(new Box(50, 20, 100, 40));
        var scaled = UiFactory.Rect("Scaled", canvas.transform, new Vector2(10, 10));
        var scale = scaled.FitIn(new Box(0, 0, 400, 400), new Vector2(800, 400));

        Assert.Equal(new Rect(100, 200, 600, 400), UiInspect.ScreenRectTopLeft(panel.gameObject));
        // The child's box is relative to its parent: 100 + 50 and 200 + 20 on the screen.
        Assert.Equal(new Rect(150, 220, 100, 40), UiInspect.ScreenRectTopLeft(child.gameObject));
        Assert.Equal(new Box(50, 20, 100, 40), child.BoxInParent());
        Assert.Equal(0.5f, scale);
        Assert.Equal(new Rect(0, 100, 400, 200), UiInspect.ScreenRectTopLeft(scaled.gameObject));
        Assert.Equal(new Box(0, 100, 400, 200), scaled.BoxInParent());
    }
}
