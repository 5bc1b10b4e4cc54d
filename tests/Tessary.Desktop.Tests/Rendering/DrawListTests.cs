/*
 * Checks the list of drawable items that DrawList.Build makes from a scene: its order, cameras,
 * alpha, clips and placements, and that rebuilding it allocates nothing. The first two tests build
 * small scenes through Host with the Canvas and Box helpers and compare names and numbers worked
 * out by hand. The other two use the game's gallery scene, where the volume of items matters more
 * than exact values. In each case the host must have stepped its frames before the list is built.
 */
using System.Numerics;
using Tessary.Desktop.Rendering;
using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Desktop.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// The callback runs as the scene's builder, so objects must be created inside it. The one
    /// stepped frame comes before any list is built.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost([new SceneDefinition(0, "Probe", build)]);
        host.Start(0);
        host.StepFrame();
        return host;
    }

    /// <summary>
    /// Overlay canvases are given no camera, and their items then report a null Camera; a camera
    /// canvas passes the one it is drawn through.
    /// </summary>
    private static RectTransform Canvas(string name, RenderMode mode, int order, Camera? camera = null)
    {
        var go = GameObject.CreateUI(name, null);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.worldCamera = camera;
        canvas.sortingOrder = order;
        return go.rectTransform!;
    }

    /// <summary>
    /// Positions are offsets from the parent's centre, so Vector2.Zero centres the box.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Items are identified by object name alone, so names within a test should be distinct.
    /// </summary>
    private static string[] Order(DrawList list) => [.. Enumerable.Range(0, list.Count).Select(i => list[i].Source.gameObject.name)];

    [Fact]
    public void World_and_camera_canvases_sort_by_order_then_overlays_on_top()
    {
        using var host = Host(() =>
        {
            var cam = new GameObject("Cam") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            var overlayHigh = Canvas("OverlayHigh", RenderMode.ScreenSpaceOverlay, 5);
            Box(overlayHigh, "TopMost", new(10, 10), Vector2.Zero);
            var overlayLow = Canvas("OverlayLow", RenderMode.ScreenSpaceOverlay, 1);
            Box(overlayLow, "OverlayA", new(10, 10), Vector2.Zero);
            // Nested sits between OverlayA and OverlayB in the tree, but its overriding order of 9
            // lifts its content above both and above the canvas of order 5.
            var nested = GameObject.CreateUI("Nested", overlayLow).AddComponent<Canvas>();
            nested.overrideSorting = true;
            nested.sortingOrder = 9;
            Box(nested.transform, "NestedOnTop", new(10, 10), Vector2.Zero);
            Box(overlayLow, "OverlayB", new(10, 10), Vector2.Zero);
            var board = Canvas("Board", RenderMode.ScreenSpaceCamera, 0, camera);
            Box(board, "Tile1", new(10, 10), Vector2.Zero);
            Box(board, "Tile2", new(10, 10), Vector2.Zero);
            var line = new GameObject("Line").AddComponent<LineRenderer>();
            line.sortingOrder = 3;
            var under = new GameObject("Under").AddComponent<SpriteRenderer>();
            under.sortingOrder = -1;
            new GameObject("Off").AddComponent<SpriteRenderer>().enabled = false;
            var hidden = Box(board, "Hidden", new(10, 10), Vector2.Zero);
            hidden.gameObject.SetActive(false);
        });

        var list = DrawList.For(host.Runtime);
        list.Build();

        // Sorting orders run -1, 0, 0, 3 for the camera's content, then 1, 1, 5, 9 for the
        // overlays. Line (3) still comes before OverlayA (1), because overlays follow everything
        // drawn through a camera. The disabled Off and the inactive Hidden are missing.
        Assert.Equal(["Under", "Tile1", "Tile2", "Line", "OverlayA", "OverlayB", "TopMost", "NestedOnTop"], Order(list));
        Assert.Equal("Cam", list.MainCamera?.gameObject.name);
        Assert.Same(list.MainCamera, list[1].Camera);
        Assert.Null(list[4].Camera);
    }

    [Fact]
    public void Group_alpha_multiplies_and_masks_intersect_into_clips()
    {
        using var host = Host(() =>
        {
            var canvas = Canvas("Canvas", RenderMode.ScreenSpaceOverlay, 0);
            var outer = Box(canvas, "Outer", new(400, 400), Vector2.Zero);
            outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            outer.gameObject.AddComponent<RectMask2D>();
            var inner = Box(outer.transform, "Inner", new(400, 100), new(200, 0));
            inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            inner.gameObject.AddComponent<Mask>().showMaskGraphic = false;
            Box(inner.transform, "Leaf", new(50, 50), Vector2.Zero);
            var alone = Box(inner.transform, "Alone", new(50, 50), Vector2.Zero);
            var reset = alone.gameObject.AddComponent<CanvasGroup>();
            reset.alpha = 0.9f;
            reset.ignoreParentGroups = true;
        });

        var list = DrawList.For(host.Runtime);
        list.Build();

        Assert.Equal(["Outer", "Inner", "Leaf", "Alone"], Order(list));
        // A mask limits its children, not its own graphic, so Outer has no clip.
        Assert.False(list[0].HasClip);
        Assert.Equal((0.5f, true), (list[0].Alpha, list[0].Drawn));
        // Outer is 400 square around the screen centre (540, 960), so its corner is at (340, 760).
        Assert.Equal(new Rect(340, 760, 400, 400), list[1].Clip);
        // A hidden mask graphic keeps its place in the list but is marked as not drawn.
        Assert.False(list[1].Drawn);
        // Leaf has no group of its own and takes both ancestors' alpha: 0.5 × 0.5 = 0.25. Alone
        // ignores its parents' groups and keeps 0.9.
        Assert.Equal(0.25f, list[2].Alpha);
        // Inner is centred at x = 740 and covers 540 to 940 by 910 to 1010. Outer ends at x = 740,
        // which leaves 200 by 100.
        Assert.Equal(new Rect(540, 910, 200, 100), list[2].Clip);
        Assert.Equal(0.9f, list[3].Alpha);
    }

    [Fact]
    public void Placements_carried_down_the_tree_match_the_engines_world_corners()
    {
        using var host = new HeadlessHost(GameBuild.Scenes());
        host.Start(SceneIds.GalleryName);
        host.StepSeconds(1.3f); // the badge has turned, buttons have popped, the scroll content has settled
        var list = DrawList.For(host.Runtime);
        list.Build();
        var view = new ViewTransform(540, 960);
        var checkedItems = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.Source is not Graphic g)
            {
                continue;
            }

            // One placement comes from what Build stored in the item, the other is worked out
            // afresh from the RectTransform. The origin may be off by 0.01; the axes have a
            // tighter limit because their error is multiplied across the item's size.
            var carried = Placement.Of(item, view);
            var engine = Placement.Of(g.rectTransform, item.Camera, view);
            Assert.True(Vector2.Distance(carried.Origin, engine.Origin) < 0.01f && Vector2.Distance(carried.Ex, engine.Ex) < 1e-4f && Vector2.Distance(carried.Ey, engine.Ey) < 1e-4f,
                $"{g.gameObject.Path}: {carried.Origin} {carried.Ex} {carried.Ey} vs {engine.Origin} {engine.Ex} {engine.Ey}");
            checkedItems++;
        }

        // Guards against an empty pass: with few or no graphics in the list the loop would prove
        // nothing.
        Assert.True(checkedItems > 100);
    }

    [Fact]
    public void A_steady_frame_builds_the_list_without_allocating()
    {
        using var host = new HeadlessHost(GameBuild.Scenes());
        host.Start(SceneIds.GalleryName);
        host.StepFrames(3);
        var list = DrawList.For(host.Runtime);
        // Warm-up builds let buffers grow and one-time set-up finish, so that the measured builds
        // show only the steady cost.
        for (var i = 0; i < 5; i++)
        {
            list.Build();
        }

        // The counter covers this thread only, so work on other threads cannot disturb the exact
        // zero expected below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            list.Build();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
