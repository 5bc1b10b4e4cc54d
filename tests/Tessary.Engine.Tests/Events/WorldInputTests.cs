/*
 * Checks how pointer input on the screen becomes mouse messages on world colliders. Tests place
 * tiles whose MouseProbe writes into rig.Journal, drive the pointer through UiRig, and then
 * compare that one shared list, so both which object heard something and in what order are tested.
 * World points pass through ScreenOf first, because the rig takes screen pixels. Picking depends
 * on a camera tagged MainCamera, on sorting order, on UI lying above and on enabled flags, and the
 * tests vary these one at a time.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tests.UI;

namespace Tessary.Engine.Tests.Events;

public class WorldInputTests
{
    /// <summary>A main camera at the origin showing 10 world units of height: 192 pixels per unit.</summary>
    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static BoxCollider2D Tile(string name, Vector2 at, List<string> journal, int? sortingOrder = null)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        go.AddComponent<MouseProbe>().Journal = journal;
        // Without a sorting order the tile gets no Sorted component at all, so a test can set a
        // sorted tile against one that has none.
        if (sortingOrder is { } order)
        {
            go.AddComponent<Sorted>().sortingOrder = order;
        }

        return box;
    }

    /// <summary>
    /// Drops the depth that WorldToScreenPoint also returns, since the pointer needs only X and Y.
    /// </summary>
    private static Vector2 ScreenOf(Camera cam, Vector2 world)
    {
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Mouse_down_reaches_only_the_topmost_collider_and_the_up_follows_it()
    {
        using var rig = new UiRig();
        var cam = MainCamera();
        Tile("Back", Vector2.Zero, rig.Journal, sortingOrder: 5);
        Tile("Later", Vector2.Zero, rig.Journal);
        Tile("Elsewhere", new Vector2(3, 0), rig.Journal);

        rig.Press(ScreenOf(cam, new Vector2(0.2f, 0.1f)));
        rig.Frame();
        rig.Move(ScreenOf(cam, new Vector2(3, 0)));
        rig.Release(ScreenOf(cam, new Vector2(3, 0)));

        // The higher sorting order wins over the later object; it hears a drag every frame it is held after the press,
        // and the up goes to the pressed object, not the one under the release.
        Assert.Equal(["Back.MouseDown", "Back.MouseDrag", "Back.MouseDrag", "Back.MouseUp"], rig.Journal);
    }

    [Fact]
    public void A_tap_released_on_the_same_collider_is_a_button_press()
    {
        using var rig = new UiRig();
        var cam = MainCamera();
        Tile("Tile", Vector2.Zero, rig.Journal);

        rig.Tap(ScreenOf(cam, Vector2.Zero));

        Assert.Equal(["Tile.MouseDown", "Tile.MouseUp", "Tile.MouseUpAsButton"], rig.Journal);
    }

    [Fact]
    public void UI_on_top_blocks_world_colliders_even_when_fully_transparent()
    {
        using var rig = new UiRig();
        var cam = MainCamera();
        Tile("Tile", Vector2.Zero, rig.Journal);
        var cover = rig.Box("Cover", 0, 0, 300);
        cover.color = Color.clear;

        rig.Tap(ScreenOf(cam, Vector2.Zero));
        Assert.Empty(rig.Journal);

        // The same tap is repeated with only raycastTarget changed, which proves that the cover,
        // and not a missed tile, kept the journal empty before.
        cover.raycastTarget = false;
        rig.Tap(ScreenOf(cam, Vector2.Zero));
        Assert.Contains("Tile.MouseDown", rig.Journal);
    }

    [Fact]
    public void Disabled_colliders_and_disabled_handlers_get_nothing()
    {
        using var rig = new UiRig();
        var cam = MainCamera();
        var off = Tile("Off", Vector2.Zero, rig.Journal, sortingOrder: 9);
        // Off has the highest order, 9, so it would be picked first if disabled colliders still
        // counted.
        off.enabled = false;
        var quiet = Tile("Quiet", Vector2.Zero, rig.Journal);
        quiet.GetComponent<MouseProbe>()!.enabled = false;

        rig.Tap(ScreenOf(cam, Vector2.Zero));

        Assert.Empty(rig.Journal);
        // The physics query still finds Quiet at the tapped point, so the empty journal comes from
        // its disabled handler and not from a missing collider.
        Assert.Same(quiet, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Without_a_main_camera_world_presses_are_ignored()
    {
        using var rig = new UiRig();
        Tile("Tile", Vector2.Zero, rig.Journal);

        // With no camera to convert through, the point is given in pixels; 960 is half the 1920
        // pixels that 10 units at 192 pixels each would fill.
        rig.Tap(new Vector2(540, 960));

        Assert.Empty(rig.Journal);
        Assert.DoesNotContain(rig.Host.Logs, l => l.Level == LogLevel.Error);
    }

    private sealed class Sorted : Behaviour, ISortable
    {
        public int sortingOrder { get; set; }
    }
}
