using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.Rendering;

/// <summary>
/// Over every scene of the build list, at points all over the screen: what the pointer hits is what is painted on top
/// there. UI hits are checked against the painted order with the graphics' own live geometry (not the draw list's
/// carried placement), world hits against the painted order of the renderers that carry the colliders.
/// </summary>
public class DrawnOnTopIsHitFirstTests
{
    private const float Spacing = 24f;

    // Off the whole and half pixels that edges sit on, so rounding never decides a sample.
    private const float Offset = 11.37f;

    public static TheoryData<int, int> Scenes()
    {
        var data = new TheoryData<int, int>();
        foreach (var scene in GameBuild.Scenes())
        {
            data.Add(scene.BuildIndex, 1);
        }

        data.Add(SceneIds.TapLevels, 2);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_pointer_hits_what_is_drawn_on_top(int buildIndex, int mode)
    {
        using var tap = TapHost.Create(mode);
        var host = tap.Host;
        host.Start(buildIndex);
        host.StepSeconds(3f);

        var (ui, world) = CheckEverywhere(host, $"scene {buildIndex}");
        Assert.True(ui > 0, $"scene {buildIndex}: no UI target anywhere");
        if (buildIndex == SceneIds.TapLevels)
        {
            Assert.True(world > 0, "the tap level has no world object to hit");
        }
    }

    [Fact]
    public void Overlapping_world_objects_and_camera_canvas_tiles_are_hit_as_they_are_drawn()
    {
        // Sprites overlapping at equal and at different orders, a turned one, a camera canvas among them, an overlay
        // button above everything.
        using var host = new HeadlessHost([new SceneDefinition(0, "Fixture", static () =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            Sprite("Low", new Vector2(-1, 0), 0, 0);
            Sprite("LowLater", new Vector2(-0.5f, 0.3f), 0, 0);
            Sprite("High", new Vector2(0.8f, 1.6f), 3, 0);
            Sprite("Turned", new Vector2(1, -2), 0, 30);
            var board = UiFactory.Canvas("Board", sortingOrder: 1, RenderMode.ScreenSpaceCamera, camera);
            UiFactory.Image("Tile", board.transform, null, new Vector2(300, 300), position: new Vector2(200, 400)).transform.localEulerAngles = new Vector3(0, 0, 20);
            UiFactory.Image("TileOver", board.transform, null, new Vector2(200, 200), position: new Vector2(300, 450));
            var hud = UiFactory.Canvas("Hud", sortingOrder: 0);
            UiFactory.Button("Button", hud.transform, new Vector2(260, 120)).transform.localEulerAngles = new Vector3(0, 0, -10);
        })]);
        host.Start(0);
        host.StepFrames(2);

        var (ui, world) = CheckEverywhere(host, "fixture");
        Assert.True(ui > 100 && world > 100, $"{ui} UI and {world} world samples");
    }

    private static void Sprite(string name, Vector2 at, int order, float degrees)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        go.transform.localEulerAngles = new Vector3(0, 0, degrees);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Tessary.Engine.Sprite.Shape(SpriteShape.Rectangle, new Vector2(100, 100));
        renderer.sortingOrder = order;
        go.AddComponent<BoxCollider2D>().size = new Vector2(1.5f, 1.5f);
    }

    /// <summary>Samples the whole screen and returns how many samples hit UI and world objects.</summary>
    private static (int Ui, int World) CheckEverywhere(HeadlessHost host, string what)
    {
        var list = DrawList.For(host.Runtime);
        var events = EventSystem.For(host.Runtime);
        var checkedUi = 0;
        var checkedWorld = 0;
        for (var y = Offset; y < 1920; y += Spacing)
        {
            for (var x = Offset; x < 1080; x += Spacing)
            {
                var screen = new Vector2(x, y);
                var hit = events.RaycastTop(screen);
                var (uiIndex, expectedUi) = TopUiTarget(list, screen);
                var (worldIndex, expectedWorld) = TopWorldTarget(list, screen);
                if (worldIndex > uiIndex)
                {
                    expectedUi = null; // a world object painted over the UI there takes the press
                }

                Assert.True(expectedUi == hit.gameObject, $"{what} at ({x}, {y}): painted on top {expectedUi?.Path ?? expectedWorld?.Path ?? "nothing"}, UI hit {hit.gameObject?.Path ?? "nothing"}");
                if (expectedUi is not null)
                {
                    checkedUi++;
                    continue;
                }

                if (list.MainCamera is not { } camera)
                {
                    continue;
                }

                var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
                var collider = Physics2D.OverlapPoint(new Vector2(w.X, w.Y));
                if (collider is not null && !Painted(list, collider.gameObject))
                {
                    continue; // an invisible hit area: nothing painted to compare with
                }

                Assert.True(expectedWorld == collider?.gameObject, $"{what} at ({x}, {y}): painted on top {expectedWorld?.Path ?? "nothing"}, hit {collider?.gameObject.Path ?? "nothing"}");
                if (collider is not null)
                {
                    checkedWorld++;
                }
            }
        }

        return (checkedUi, checkedWorld);
    }

    /// <summary>The topmost painted UI graphic that takes the pointer at a screen point, by its own transform.</summary>
    private static (int Index, GameObject? Target) TopUiTarget(DrawList list, Vector2 screen)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref list[i];
            if (item.Source is not Graphic { raycastTarget: true } g || !item.Raycastable || (item.HasClip && !item.Clip.Contains(screen)))
            {
                continue;
            }

            Vector3 world;
            if (item.Camera is { } camera)
            {
                var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
                world = new Vector3(w.X, w.Y, g.transform.position.Z);
            }
            else if (item.Overlay)
            {
                world = new Vector3(screen, g.transform.position.Z);
            }
            else
            {
                continue;
            }

            if (g.ContainsWorldPoint(world))
            {
                return (i, g.gameObject);
            }
        }

        return (-1, null);
    }

    /// <summary>The topmost painted world renderer whose object's collider holds the screen point.</summary>
    private static (int Index, GameObject? Target) TopWorldTarget(DrawList list, Vector2 screen)
    {
        if (list.MainCamera is not { } camera)
        {
            return (-1, null);
        }

        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        var point = new Vector2(w.X, w.Y);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref list[i];
            if (item.Kind is DrawKind.Sprite or DrawKind.Line or DrawKind.Particles
                && item.Source.GetComponent<Collider2D>() is { } collider
                && collider.OverlapPoint(point))
            {
                return (i, item.Source.gameObject);
            }
        }

        return (-1, null);
    }

    private static bool Painted(DrawList list, GameObject go)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Source.gameObject == go && list[i].Kind is DrawKind.Sprite or DrawKind.Line or DrawKind.Particles)
            {
                return true;
            }
        }

        return false;
    }
}
