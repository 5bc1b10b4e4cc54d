/*
 * Checks how a ViewTransform maps a canvas with y upwards onto a window with y downwards. Given
 * the window size alone, the canvas takes the window's shape; given a canvas size too, it keeps
 * its own shape between bars. The transforms are built from bare numbers, so no window is opened.
 */
using System.Numerics;
using Tessary.Desktop.Rendering;

namespace Tessary.Desktop.Tests.Rendering;

public class ViewTransformTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(360, 640, 1f / 3)]
    [InlineData(1280, 720, 2f / 3)]
    [InlineData(900, 600, 5f / 9)]
    [InlineData(1080, 2400, 1f)]
    public void The_canvas_fills_a_window_of_any_shape(int width, int height, float scale)
    {
        // The window's shorter side stands for 1080 units: 1280 x 720 gives 720 / 1080 = 2/3 and a
        // canvas of 1920 x 1080.
        var view = new ViewTransform(width, height);

        Assert.Equal(scale, view.Scale, 4);
        Assert.True(MathF.Abs(view.OffsetX) < 1 && MathF.Abs(view.OffsetY) < 1, $"bars of {view.OffsetX} x {view.OffsetY}");
        Assert.True(MathF.Min(view.DesignWidth, view.DesignHeight) == 1080);
        var p = new Vector2(123.5f, 456.25f);
        Assert.True(Vector2.Distance(p, view.ToScreen(view.ToWindow(p))) < 1e-3f);
        Assert.True(view.OnCanvas(new Vector2(width / 2f, height / 2f)));
    }

    [Theory]
    [InlineData(900, 600, 0.3125f, 281.25f, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void A_canvas_of_another_shape_is_letterboxed_into_the_window(int width, int height, float scale, float barX, float barY)
    {
        // The tighter side sets the scale: for 900 x 600 that is 600 / 1920 = 0.3125, so the
        // canvas is 337.5 wide and (900 - 337.5) / 2 = 281.25 is left on either side.
        var view = new ViewTransform(width, height, new Vector2(1080, 1920));

        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal((barX, barY), (view.OffsetX, view.OffsetY));
        Assert.Equal(new Vector2(barX, barY), view.ToWindow(new Vector2(0, 1920)));
        Assert.Equal(new Vector2(width - barX, height - barY), view.ToWindow(new Vector2(1080, 0)));
        Assert.False(view.OnCanvas(new Vector2(1, 1)));
    }

    [Fact]
    public void A_shifted_view_moves_drawing_but_keeps_its_scale()
    {
        var view = new ViewTransform(540, 960);
        var shaken = view.Shifted(new Vector2(3, -2));

        Assert.Equal(view.Scale, shaken.Scale);
        // The shift is in window pixels: it is not multiplied by the scale of 0.5.
        Assert.Equal(view.ToWindow(Vector2.Zero) + new Vector2(3, -2), shaken.ToWindow(Vector2.Zero));
    }
}
