/*
 * Checks the camera's framing when a banner takes up part of the screen. The advert settings go in
 * before the scene starts, then the test waits for a banner with a bottom inset and lets a few
 * frames pass.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.Ads;

namespace Tessary.Game.Tests.TapLevels;

public class PictureFrameTests
{
    [Fact]
    public void With_a_banner_the_camera_shows_past_the_picture_and_fills_the_margins_with_its_colour()
    {
        using var tap = TapHost.Create(1);
        AdHost.Net(tap.Host).Settings = AdHost.Network();
        tap.StartScene();
        AdHost.Bootstrap(tap.Host);
        Assert.True(tap.WaitUntilPlayable());
        var backdrop = tap.Host.Require("Boundary").GetComponent<SpriteRenderer>()!;
        var camera = Camera.main!;
        Assert.Equal(backdrop.color, camera.backgroundColor);

        Assert.True(tap.Host.StepUntil(() => AdController.instance?.BannerInsets.Bottom > 0, 3f), "no banner came");
        tap.Host.StepFrames(3);

        // The camera takes in more than the 10-unit picture: what it shows at the sides is its background.
        var shownWidth = 2 * camera.orthographicSize * camera.aspect;
        // orthographicSize is half the height, so twice that times the aspect is the width: a size
        // of 10 at 0.5625 gives 11.25 units.
        Assert.True(shownWidth > backdrop.bounds.size.X + 0.1f, $"the camera shows {shownWidth} units, no wider than the picture");
        Assert.Equal(backdrop.color, camera.backgroundColor);
    }
}
