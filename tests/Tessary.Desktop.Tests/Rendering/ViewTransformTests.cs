/*
 * Checks the mapping between the 1080 by 1920 design canvas and a window of another size. The
 * canvas is scaled evenly to fit and centred, and the rest of the window becomes bars. Design y
 * grows upwards and window y downwards, so ToWindow flips the vertical axis and ToScreen has to
 * undo it.
 */
using System.Numerics;
using Tessary.Desktop.Rendering;

namespace Tessary.Desktop.Tests.Rendering;

public class ViewTransformTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 900 by 600 that is 600 /
    /// 1920 = 0.3125, the canvas is 337.5 wide and each side bar is (900 - 337.5) / 2 = 281.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(360, 640, 1f / 3, 0f, 0f)]
    [InlineData(900, 600, 0.3125f, 281.25f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void The_design_canvas_is_letterboxed_into_the_window(int width, int height, float scale, float barX, float barY)
    {
        var view = new ViewTransform(width, height);

        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal((barX, barY), (view.OffsetX, view.OffsetY));
        Assert.Equal(new Vector2(barX, barY), view.ToWindow(new Vector2(0, 1920)));
        Assert.Equal(new Vector2(width - barX, height - barY), view.ToWindow(new Vector2(1080, 0)));
        var p = new Vector2(123.5f, 456.25f);
        Assert.True(Vector2.Distance(p, view.ToScreen(view.ToWindow(p))) < 1e-3f);
        Assert.True(view.OnCanvas(new Vector2(width / 2f, height / 2f)));
        // The pixel (1, 1) is in a bar as soon as there is one, so it is on the canvas only when
        // both offsets are zero.
        Assert.Equal(barX == 0 && barY == 0, view.OnCanvas(new Vector2(1, 1)));
    }

    [Fact]
    public void A_shifted_view_moves_drawing_but_keeps_its_scale()
    {
        var view = new ViewTransform(540, 960);
        var shaken = view.Shifted(new Vector2(3, -2));

        Assert.Equal(view.Scale, shaken.Scale);
        // The shift is in window pixels and is added after scaling: at scale 0.5 it still moves
        // the picture by (3, -2).
        Assert.Equal(view.ToWindow(Vector2.Zero) + new Vector2(3, -2), shaken.ToWindow(Vector2.Zero));
    }
}
