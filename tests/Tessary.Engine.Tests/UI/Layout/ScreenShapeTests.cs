/*
 * Checks how a window's pixel size becomes a canvas size in units, first by calling
 * ScreenShape.For directly, then through a headless host whose scenes show the result as
 * Screen.width and Screen.height.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI.Layout;

public class ScreenShapeTests
{
    /// <summary>
    /// The readable size works out as 14 window pixels in canvas units, rounded up: a short side of
    /// 1000 gives 14 * 1080 / 1000 = 15.12, so 16. The long side stops at 4320, and 0 and -5 count
    /// as one pixel.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920, 28)]
    [InlineData(360, 640, 1080, 1920, 42)]
    [InlineData(1280, 720, 1920, 1080, 21)]
    [InlineData(1920, 1080, 1920, 1080, 14)]
    [InlineData(2560, 1080, 2560, 1080, 14)]
    [InlineData(1000, 1000, 1080, 1080, 16)]
    [InlineData(500, 1100, 1080, 2376, 31)]
    [InlineData(1366, 768, 1921, 1080, 20)]
    [InlineData(16384, 100, 4320, 1080, 152)]
    [InlineData(0, -5, 1080, 1080, 15120)]
    public void The_canvas_keeps_1080_units_on_its_short_side_and_the_window_shape_on_the_long_one(int windowWidth, int windowHeight, int width, int height, int readable)
    {
        var shape = ScreenShape.For(windowWidth, windowHeight);

        Assert.Equal((width, height), (shape.Width, shape.Height));
        Assert.Equal(width >= height, shape.IsLandscape);
        Assert.Equal(readable, shape.ReadableTextSize);
    }

    [Fact]
    public void A_portrait_only_canvas_stays_1080_by_1920_and_is_fitted_into_the_window()
    {
        var shape = ScreenShape.For(1280, 720, portraitOnly: true);

        Assert.Equal((1080, 1920), (shape.Width, shape.Height));
        // 720 / 1920 = 0.375 is smaller than 1280 / 1080, so the height decides the scale.
        Assert.Equal(0.375f, shape.PixelsPerUnit, 4);
    }

    [Fact]
    public void A_scene_laid_out_for_portrait_only_keeps_the_portrait_canvas_in_a_landscape_window()
    {
        using var host = new HeadlessHost(
        [
            new SceneDefinition(0, "Wide", () => { }),
            new SceneDefinition(1, "Tall", () => { }) { PortraitOnly = true },
        ]);
        host.Resize(1280, 720);
        host.Start(0);
        Assert.Equal((1920, 1080), (Screen.width, Screen.height));

        host.Start(1);
        Assert.Equal((1080, 1920), (Screen.width, Screen.height));
        // The portrait scene's canvas ignores this resize, yet scene 0 then starts with the new
        // 2560x1080 shape.
        host.Resize(2560, 1080);
        Assert.Equal((1080, 1920), (Screen.width, Screen.height));

        host.Start(0);
        Assert.Equal((2560, 1080), (Screen.width, Screen.height));
    }
}
