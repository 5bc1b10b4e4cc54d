/*
 * Builds small scenes in a HeadlessHost and checks what StateDump reports about them: which
 * objects are listed, where they are, and whether the JSON can be read back. Host makes a scene
 * from a build action and steps it once; Objects turns its dump into a lookup by path. Expected
 * rectangles count from the top left, while FindCentre gives a point counted from the bottom, as
 * pointer input uses.
 */
using System.Numerics;
using System.Text.Json;
using Tessary.Desktop.Automation;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Automation;

public class StateDumpTests
{
    /// <summary>
    /// The scene is the only one in the build list, hence index 0. One frame is stepped so that the
    /// objects have been through an update before they are dumped. The caller owns the host and has
    /// to dispose it.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost([new SceneDefinition(0, "Probe", build)]);
        host.Start(0);
        host.StepFrame();
        return host;
    }

    private static Dictionary<string, JsonElement> Objects(HeadlessHost host)
    {
        // The document is disposed on return, so the elements are cloned to stay readable. Nothing
        // is removed from the dictionary, so its keys keep the order of the dump, which the
        // hierarchy test compares.
        using var doc = JsonDocument.Parse(StateDump.ToJson(host.Runtime));
        return doc.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!, o => o.Clone());
    }

    [Fact]
    public void Only_active_objects_are_listed_in_hierarchy_order()
    {
        using var host = Host(() =>
        {
            var a = new GameObject("A");
            // Hidden is switched off itself, whereas Child below is active but has an inactive
            // parent. Neither may be listed.
            GameObject.Create("Hidden", a.transform).SetActive(false);
            GameObject.Create("Shown", a.transform);
            var off = new GameObject("Off");
            GameObject.Create("Child", off.transform);
            off.SetActive(false);
            new GameObject("B").tag = "Player";
        });

        var objects = Objects(host);
        Assert.Equal(["A", "A/Shown", "B"], objects.Keys);
        Assert.Equal("Player", objects["B"].GetProperty("tag").GetString());
        Assert.False(objects["A"].TryGetProperty("rect", out _), "no camera: a world object has no screen rectangle");
    }

    [Fact]
    public void World_objects_are_placed_through_the_main_camera_with_the_origin_at_the_top_left()
    {
        using var host = Host(() =>
        {
            var cam = new GameObject("Cam") { tag = "MainCamera" };
            // An orthographic size is half the visible height, so 19.2 units fill 1920 pixels.
            cam.AddComponent<Camera>().orthographicSize = 9.6f; // 100 screen pixels per world unit
            var box = new GameObject("Box");
            // The centre lies 100 pixels right of and 200 above the middle of a 1080 by 1920
            // screen, at (640, 760) from the top left. The collider gives 200 by 100 pixels, so
            // the corner is at (540, 710).
            box.transform.position = new Vector3(1, 2, 0);
            box.AddComponent<BoxCollider2D>().size = new Vector2(2, 1);
            var dot = new GameObject("Dot");
            // This is the top left corner of the view: 540 - 540 = 0 and 960 - 960 = 0. Without a
            // collider the object has a position but no width.
            dot.transform.position = new Vector3(-5.4f, 9.6f, 0);
        });

        var objects = Objects(host);
        var box = objects["Box"].GetProperty("rect");
        Assert.Equal((540.0, 710.0, 200.0, 100.0), (box.GetProperty("x").GetDouble(), box.GetProperty("y").GetDouble(), box.GetProperty("width").GetDouble(), box.GetProperty("height").GetDouble()));
        var dot = objects["Dot"].GetProperty("rect");
        Assert.Equal((0.0, 0.0, 0.0), (dot.GetProperty("x").GetDouble(), dot.GetProperty("y").GetDouble(), dot.GetProperty("width").GetDouble()));
        // The same centre seen from the bottom: 1920 - 760 = 1160. An unknown name gives null, not
        // a point at zero.
        Assert.Equal(new Vector2(640, 1160), StateDump.FindCentre(host.Runtime, "Box"));
        Assert.Null(StateDump.FindCentre(host.Runtime, "Nobody"));
    }

    [Fact]
    public void Hostile_texts_and_keys_stay_valid_json()
    {
        using var host = Host(() =>
        {
            var canvas = GameObject.CreateUI("Canvas\"\\", null);
            canvas.AddComponent<Canvas>();
            var label = GameObject.CreateUI("Label", canvas.transform).AddComponent<Engine.Text>();
            label.text = "quote \" backslash \\ newline \n nul \0 emoji 🧑‍🚀";
        });
        // Prefs are written after the scene has started, and the key needs escaping as much as the
        // value does.
        host.Prefs.SetString("key \"with\" quotes\n", "value \u0001");

        // Parsing throws on a raw control character or a stray quote. The comparisons below then
        // show that the texts came back unchanged, including the joined emoji and the quote and
        // backslash in the path.
        using var doc = JsonDocument.Parse(StateDump.ToJson(host.Runtime));
        var label = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Canvas\"\\/Label");
        Assert.Equal("quote \" backslash \\ newline \n nul \0 emoji 🧑‍🚀", label.GetProperty("text").GetString());
        Assert.Equal("value \u0001", doc.RootElement.GetProperty("prefs").GetProperty("key \"with\" quotes\n").GetString());
    }

    [Fact]
    public void The_dump_gives_the_window_in_pixels_and_the_canvas_in_design_units()
    {
        using var host = Host(() => { });
        host.Resize(1280, 720);
        // A frame is stepped after the resize so that the dump describes a frame made at the new
        // size.
        host.StepFrame();

        using var doc = JsonDocument.Parse(StateDump.ToJson(host.Runtime));
        var root = doc.RootElement;
        Assert.Equal((1280, 720), (root.GetProperty("window").GetProperty("width").GetInt32(), root.GetProperty("window").GetProperty("height").GetInt32()));
        // The canvas is 1080 units high in landscape, so the width is 1280 * 1080 / 720 = 1920 and
        // both numbers differ from the window's.
        Assert.Equal((1920, 1080), (root.GetProperty("canvas").GetProperty("width").GetInt32(), root.GetProperty("canvas").GetProperty("height").GetInt32()));
    }
}
