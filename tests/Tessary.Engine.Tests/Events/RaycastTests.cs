/*
 * Tests what a UI raycast finds at a screen point and in what order, topmost first. HitsAt asks
 * the event system and returns object names, while Drawn looks up the entry for one graphic in the
 * draw list, so clipping and alpha can be compared with the hits. Most cases change one property
 * between two calls to HitsAt without running a frame, so a raycast must see hierarchy, sorting
 * and group changes at once. Boxes are placed from the canvas centre, with a default width of 100.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tests.UI;

namespace Tessary.Engine.Tests.Events;

public class RaycastTests
{
    /// <summary>
    /// Keeps the order of RaycastAll, so comparing the whole list checks the order as well as the
    /// hits. Names must be distinct within a test to tell the boxes apart.
    /// </summary>
    private static List<string> HitsAt(UiRig rig, Vector2 screen)
    {
        var hits = new List<RaycastResult>();
        rig.Events.RaycastAll(new PointerEventData(rig.Events) { position = screen }, hits);
        return [.. hits.Select(h => h.gameObject!.name)];
    }

    /// <summary>
    /// Builds the list on each call, so changes made just before are included. A hidden graphic
    /// still has an entry, with Drawn set to false; one with no entry at all throws instead of
    /// returning a default item.
    /// </summary>
    private static DrawItem Drawn(UiRig rig, Graphic graphic)
    {
        var list = DrawList.For(rig.Host.Runtime);
        list.Build();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Source == graphic)
            {
                return list[i];
            }
        }

        throw new InvalidOperationException($"{graphic.name} is not drawn");
    }

    [Fact]
    public void Topmost_first_by_render_mode_then_sorting_order_then_hierarchy_order()
    {
        using var rig = new UiRig(sortingOrder: 0);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var high = UiFactory.Canvas("High", sortingOrder: 5);
        // Board has the highest sorting order, 50, and still comes last, because the render mode
        // is compared before the order.
        var board = UiFactory.Canvas("Board", sortingOrder: 50, RenderMode.ScreenSpaceCamera, cam);
        rig.Box("Low.First", 0, 0);
        rig.Box("Low.Second", 0, 0);
        rig.Box("High.Only", 0, 0, 100, high.transform);
        rig.Box("Board.Tile", 0, 0, 100, board.transform);

        // Overlay canvases draw above camera canvases whatever their order; later siblings draw above earlier ones.
        Assert.Equal(["High.Only", "Low.Second", "Low.First", "Board.Tile"], HitsAt(rig, UiRig.Screen(0, 0)));

        rig.Canvas.transform.Find("Low.First")!.SetAsLastSibling();
        Assert.Equal(["High.Only", "Low.First", "Low.Second", "Board.Tile"], HitsAt(rig, UiRig.Screen(0, 0)));
    }

    [Fact]
    public void A_nested_canvas_joins_its_root_unless_it_overrides_the_sorting()
    {
        using var rig = new UiRig();
        var nested = GameObject.CreateUI("Popup", rig.Canvas.transform).AddComponent<Canvas>();
        ((RectTransform)nested.transform).Stretch();
        rig.Box("InPopup", 0, 0, 100, nested.transform);
        rig.Box("AfterPopup", 0, 0);

        // Without an override, Popup takes its place among its siblings, and AfterPopup comes
        // later, so it is on top.
        Assert.Equal(["AfterPopup", "InPopup"], HitsAt(rig, UiRig.Screen(0, 0)));

        // Now Popup sorts as a canvas of its own, and its order of 10 lifts its content above the
        // later sibling.
        nested.overrideSorting = true;
        nested.sortingOrder = 10;
        Assert.Equal(["InPopup", "AfterPopup"], HitsAt(rig, UiRig.Screen(0, 0)));
    }

    /// <summary>
    /// Half the box is 50, and turned by 45 degrees its corners reach 50 * 1.414 = 70.7 along the
    /// axes, so 69 hits and 72 misses. At scale 2 the half width is 100, which takes in 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(70f, 0f, 0f, 1f, false)] // outside the 100-wide box
    [InlineData(72f, 0f, 45f, 1f, false)] // rotated 45 degrees: just past the corner at 70.7
    [InlineData(60f, 60f, 45f, 1f, false)] // a corner of the unrotated box, outside the rotated one
    [InlineData(0f, 69f, 45f, 1f, true)] // inside the rotated box's top corner
    [InlineData(90f, 0f, 0f, 2f, true)] // scaled up
    [InlineData(0f, 0f, 0f, 0f, false)] // scaled to nothing (a popup before it pops in)
    public void Hits_follow_rotation_and_scale(float x, float y, float degrees, float scale, bool hit)
    {
        using var rig = new UiRig();
        var box = rig.Box("Box", 0, 0);
        box.transform.localEulerAngles = new Vector3(0, 0, degrees);
        box.transform.localScale = new Vector3(scale, scale, 1);

        Assert.Equal(hit, HitsAt(rig, UiRig.Screen(x, y)).Contains("Box"));
    }

    [Fact]
    public void Masks_clip_raycasts_to_their_rectangle()
    {
        using var rig = new UiRig();
        var window = rig.Box("Window", 0, 0, 200);
        // Hiding the graphic affects drawing only: Window still clips its children and is still
        // hit.
        window.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var wide = rig.Box("Wide", 0, 0, 600, window.transform);
        var clipper = UiFactory.Rect("Clipper", rig.Canvas.transform, new Vector2(100, 100), new Vector2(400, 0));
        clipper.gameObject.AddComponent<RectMask2D>();
        rig.Box("Clipped", 0, 0, 600, clipper);

        Assert.Equal(["Wide", "Window"], HitsAt(rig, UiRig.Screen(50, 0)));
        // 200 lies inside both wide boxes, which reach from -300 to 300 and from 100 to 700. It
        // misses because Window ends at 100 and Clipper covers only 350 to 450.
        Assert.Empty(HitsAt(rig, UiRig.Screen(200, 0)));
        Assert.Equal(["Clipped"], HitsAt(rig, UiRig.Screen(420, 0)));
        Assert.Empty(HitsAt(rig, UiRig.Screen(480, 0)));

        // The mask's own graphic is not drawn when hidden, but everything is listed for the renderer.
        Assert.False(Drawn(rig, window).Drawn);
        // Wide is 600 across, but its clip is the rectangle of Window: 200 by 200 around the
        // screen centre (540, 960), starting at 540 - 100 and 960 - 100.
        Assert.Equal(new Rect(440, 860, 200, 200), Drawn(rig, wide).Clip);
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_raycasts_let_the_pointer_through_and_nested_groups_multiply_alpha()
    {
        using var rig = new UiRig();
        rig.Box("Under", 0, 0, 300);
        var panel = rig.Box("Panel", 0, 0, 300);
        var outer = UiFactory.Group(panel.gameObject);
        var child = rig.Box("Child", 0, 0, 100, panel.transform);
        var inner = UiFactory.Group(child.gameObject);
        outer.alpha = 0.5f;
        inner.alpha = 0.5f;

        Assert.Equal(["Child", "Panel", "Under"], HitsAt(rig, UiRig.Screen(0, 0)));
        // The alphas of both groups multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, Drawn(rig, child).Color.a, 3);

        // The outer group lets the pointer through for everything below it, so Child is lost too,
        // although its own group still blocks.
        outer.blocksRaycasts = false;
        Assert.Equal(["Under"], HitsAt(rig, UiRig.Screen(0, 0)));

        // Child now answers to its own group alone: it is hit again and its alpha is 0.5, while
        // Panel stays under the outer group and is still passed through.
        inner.ignoreParentGroups = true;
        Assert.Equal(["Child", "Under"], HitsAt(rig, UiRig.Screen(0, 0)));
        Assert.Equal(0.5f, Drawn(rig, child).Color.a, 3);
    }

    [Fact]
    public void Inactive_disabled_and_non_target_graphics_are_skipped()
    {
        using var rig = new UiRig();
        rig.Box("Hidden", 0, 0).gameObject.SetActive(false);
        rig.Box("Off", 0, 0).enabled = false;
        rig.Box("Decor", 0, 0).raycastTarget = false;
        var other = UiFactory.Canvas("NoRaycaster");
        rig.Box("Unreachable", 0, 0, 100, other.transform);
        // The box on this canvas is an ordinary target; switching off the canvas's raycaster is
        // enough to make it unreachable.
        other.GetComponent<GraphicRaycaster>()!.enabled = false;

        Assert.Empty(HitsAt(rig, UiRig.Screen(0, 0)));
        Assert.False(rig.Events.IsPointerOverGameObject());
    }
}
