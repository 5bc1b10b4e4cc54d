/*
 * Checks where canvases and their rectangles lie, in pixels for an overlay and in world units for
 * a canvas drawn through a camera. Each test builds a UiRig, adds elements through UiFactory or
 * AddComponent, and compares positions, screen rectangles and raycast hits with values worked out
 * from the 1080 x 1920 design screen. The two helpers at the end absorb the float error that comes
 * from converting between pixels and world units.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void An_overlay_canvas_is_the_design_screen_in_pixels()
    {
        using var rig = new UiRig();
        var rt = (RectTransform)rig.Canvas.transform;
        var corner = UiFactory.Rect("Corner", rt, new Vector2(100, 50));
        // With anchors and pivot at zero the rectangle sits in the bottom-left corner, so its
        // screen position is simply (0, 0).
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.Zero;

        Assert.Equal(new Vector3(540, 960, 0), rt.position);
        Assert.Equal(new Rect(0, 0, 1080, 1920), rt.WorldRect);
        Assert.Equal(new Rect(0, 0, 100, 50), RectTransformUtility.GetScreenRect(corner));
        // Measured from the top instead, y becomes 1920 - 50 = 1870.
        Assert.Equal(new Rect(0, 1870, 100, 50), UiInspect.ScreenRectTopLeft(corner.gameObject));
    }

    [Fact]
    public void A_camera_canvas_puts_its_tiles_at_world_positions_that_match_their_screen_rectangles()
    {
        using var rig = new UiRig();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(2, 1, -10);
        var cam = camGo.AddComponent<Camera>();
        var board = UiFactory.Canvas("Board", 10, RenderMode.ScreenSpaceCamera);
        var tile = UiFactory.Image("Tile", board.transform, Sprite.Emoji("🍎"), new Vector2(100, 100), position: new Vector2(192, -96));

        var k = cam.UnitsPerPixel;
        // The camera shows 10 world units over the 1920 pixels of screen height.
        Assert.Equal(10f / 1920f, k, 6);
        // 192 * k is 1 and 96 * k is 0.5, so the tile sits at (3, 0.5). Its z of 90 puts the
        // canvas 100 units in front of the camera at -10.
        AssertNear(new Vector3(2 + (192 * k), 1 - (96 * k), 90), tile.transform.position);
        // Pixel offsets count from the screen centre (540, 960), and taking off half the size
        // gives the lower left corner (682, 814).
        Assert.Equal(new Rect(540 + 192 - 50, 960 - 96 - 50, 100, 100), Round(RectTransformUtility.GetScreenRect(tile.rectTransform)));

        // The screen point of the tile's centre raycasts to it, and the canvas follows the camera.
        var hit = rig.Events.RaycastTop(new Vector2(540 + 192, 960 - 96));
        Assert.Same(tile.gameObject, hit.gameObject);
        Assert.Same(cam, hit.eventCamera);
        camGo.transform.position = new Vector3(-3, 0, -10);
        // The canvas takes its new place when a frame runs, so the tile is checked only after
        // this.
        rig.Frame();
        AssertNear(new Vector3(-3 + (192 * k), -96 * k, 90), tile.transform.position);
    }

    [Fact]
    public void A_camera_canvas_without_a_camera_behaves_as_an_overlay()
    {
        using var rig = new UiRig();
        var board = UiFactory.Canvas("Board", 0, RenderMode.ScreenSpaceCamera);
        var tile = UiFactory.Image("Tile", board.transform, null, new Vector2(100, 100));

        Assert.True(board.DrawsAsOverlay);
        // The position is in pixels, as on an overlay, not in world units.
        Assert.Equal(new Vector3(540, 960, 0), tile.transform.position);
        Assert.Same(tile.gameObject, rig.Events.RaycastTop(new Vector2(540, 960)).gameObject);
    }

    /// <summary>
    /// Adding the Image replaces the plain transform of the object with a RectTransform, and the
    /// link to the parent canvas has to survive that.
    /// </summary>
    [Fact]
    public void Adding_a_graphic_to_a_plain_object_gives_it_a_rectangle()
    {
        using var rig = new UiRig();
        var go = GameObject.Create("Plain", rig.Canvas.transform);
        var image = go.AddComponent<Image>();

        Assert.IsType<RectTransform>(go.transform);
        Assert.Same(go.transform, image.rectTransform);
        Assert.Same(rig.Canvas, image.canvas);
    }

    /// <summary>
    /// Two decimals hide the rounding left over from going through world units and back.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
