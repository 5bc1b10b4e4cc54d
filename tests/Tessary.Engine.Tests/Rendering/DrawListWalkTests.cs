/*
 * Guards the shortcut by which DrawList.Build reuses its previous walk of the object tree. For
 * each named change, the test builds a fixed scene, lets the list record a walk, applies the
 * change and builds again. It then makes the list forget the walk, builds once more and requires
 * both listings to be identical. Listing turns the draw items into text, so any difference in
 * content or order shows up.
 */
using System.Globalization;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Rendering;

/// <summary>
/// A build that replays the last walk of the tree (nothing was switched, made, moved in the tree or destroyed since)
/// lists exactly what a fresh walk lists, whatever else changed between frames.
/// </summary>
public class DrawListWalkTests
{
    /// <summary>
    /// The keys name the test cases, and the actions find their objects by the names given in
    /// Build, so renaming an object there breaks the actions that use it. Some entries alter only
    /// values, such as a position or an alpha, while others alter the tree itself by switching,
    /// moving, creating or destroying objects. To cover another kind of change, add an entry here.
    /// </summary>
    private static readonly Dictionary<string, Action<HeadlessHost>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["an image moved"] = h => Rect(h, "Icon").anchoredPosition += new Vector2(12, -3),
        ["a panel turned and scaled"] = h => (Rect(h, "Panel").localEulerAngles, Rect(h, "Panel").localScale) = (new Vector3(0, 0, 20), new Vector3(1.5f, 0.5f, 1)),
        ["a panel resized"] = h => Rect(h, "Panel").sizeDelta = new Vector2(250, 90),
        ["a group faded"] = h => Find<CanvasGroup>(h, "Panel").alpha = 0.25f,
        ["a group stops blocking"] = h => Find<CanvasGroup>(h, "Panel").blocksRaycasts = false,
        ["a group added"] = h => h.Require("Icon").AddComponent<CanvasGroup>().alpha = 0.5f,
        ["an image hidden"] = h => Find<Image>(h, "Icon").enabled = false,
        ["an object switched off"] = h => h.Require("Label").SetActive(false),
        ["an object moved under another"] = h => Rect(h, "Icon").SetParent(h.Require("Popup").transform, false),
        ["children reordered"] = h => Rect(h, "Icon").SetAsFirstSibling(),
        ["an object destroyed"] = h => EngineObject.Destroy(h.Require("Label")),
        ["an object made"] = h => UiFactory.Image("Extra", h.Require("Panel").transform, Sprite.Circle(), new Vector2(30, 30), Color.red),
        ["a canvas sorted higher"] = h => Find<Canvas>(h, "Popup").sortingOrder = -5,
        ["a nested canvas stops sorting itself"] = h => Find<Canvas>(h, "Popup").overrideSorting = false,
        ["a mask hides its graphic"] = h => Find<Mask>(h, "Panel").showMaskGraphic = false,
        ["a mask padded"] = h => Find<RectMask2D>(h, "Window").padding = new Vector4(10, 5, 0, 20),
        ["raycasts switched off"] = h => Find<GraphicRaycaster>(h, "Canvas").enabled = false,
        ["the camera switched off"] = h => Find<Camera>(h, "Cam").enabled = false,
        ["the camera moved"] = h => h.Require("Cam").transform.position = new Vector3(1, 2, -10),
        ["a canvas drawn by the camera"] = h => Find<Canvas>(h, "Canvas").renderMode = RenderMode.ScreenSpaceCamera,
        ["a sprite added"] = h => h.Require("Tile").AddComponent<LineRenderer>().SetPositions([Vector3.Zero, Vector3.One]),
        ["a sprite sorted"] = h => Find<SpriteRenderer>(h, "Tile").sortingOrder = 9,
    };

    /// <summary>
    /// Only the names go into the theory data; the test looks up the action by its key, so each
    /// case shows under a readable name.
    /// </summary>
    public static TheoryData<string> ChangeNames() => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_replayed_build_lists_what_a_fresh_walk_lists(string change)
    {
        using var host = TestScenes.Host(Build);
        host.StepFrames(2);
        var list = DrawList.For(host.Runtime);
        list.Build();
        // The second build has an unchanged tree and a recorded walk, so the change below meets a
        // list that has already had the chance to replay.
        list.Build();

        Changes[change](host);
        // The frame runs before both listings and none runs between them, so ForgetWalk is the
        // only thing that sets the two builds apart.
        host.StepFrame();
        list.Build();
        // The listing is taken as text now because the same list object is filled again below.
        var built = Listing(list);
        list.ForgetWalk();
        list.Build();

        // The fresh walk is the expected side and the possibly replayed build is the actual one.
        Assert.Equal(Listing(list), built);
        // Two empty listings would also be equal, so this makes sure that something was compared.
        Assert.NotEmpty(built);
    }

    /// <summary>
    /// The scene needs at least one target for each entry in Changes: a group and a mask on Panel,
    /// a rectangular mask on Window, a nested canvas on Popup, a camera, and a sprite outside the
    /// canvas.
    /// </summary>
    private static void Build()
    {
        var cam = new GameObject("Cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Image("Panel", canvas.transform, Sprite.RoundedRect(20), new Vector2(500, 300), Color.white, new Vector2(0, 200));
        panel.gameObject.AddComponent<CanvasGroup>();
        panel.gameObject.AddComponent<Mask>();
        UiFactory.Text("Label", panel.transform, "Hello", 40, new Vector2(300, 60), Color.black);
        UiFactory.Image("Icon", panel.transform, Sprite.Emoji("🍎"), new Vector2(80, 80));
        var window = UiFactory.Image("Window", canvas.transform, Sprite.Rectangle(), new Vector2(300, 200), Color.white, new Vector2(0, -300));
        window.gameObject.AddComponent<RectMask2D>();
        UiFactory.Image("Slide", window.transform, Sprite.Star(), new Vector2(150, 150), Color.red, new Vector2(-100, 0));
        var popup = UiFactory.Image("Popup", canvas.transform, Sprite.RoundedRect(20), new Vector2(200, 100), Color.blue, new Vector2(0, -600));
        var nested = popup.gameObject.AddComponent<Canvas>();
        // Popup starts with its own sorting at order 3, so that one change can set the order to -5
        // and another can turn the separate sorting off.
        nested.overrideSorting = true;
        nested.sortingOrder = 3;
        // Tile has no canvas above it, so the listing also covers an item that is not part of the
        // interface.
        var tile = new GameObject("Tile").AddComponent<SpriteRenderer>();
        tile.sprite = Sprite.Circle();
    }

    /// <summary>
    /// Meant for interface objects only; Cam and Tile are plain GameObjects, and their changes go
    /// through transform or Find instead.
    /// </summary>
    private static RectTransform Rect(HeadlessHost host, string name) => host.Require(name).rectTransform!;

    /// <summary>
    /// The component must exist: a missing one surfaces as a NullReferenceException where the
    /// change uses the result.
    /// </summary>
    private static T Find<T>(HeadlessHost host, string name)
        where T : Component => host.Require(name).GetComponent<T>()!;

    /// <summary>
    /// Only the properties written here are compared, so a new property of a draw item goes
    /// unchecked until it is added to this text.
    /// </summary>
    private static List<string> Listing(DrawList list)
    {
        var lines = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            var it = list[i];
            // Canvas, camera and collider can be null and then print as nothing. The invariant
            // culture keeps numbers in the same form on every machine.
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{it.Kind} {it.Source.gameObject.name} {it.Canvas?.name} {it.Camera?.name} clip {it.HasClip} {it.Clip} alpha {it.Alpha} drawn {it.Drawn} hits {it.Raycastable} " +
                $"{it.Collider?.name} at {it.Origin} {it.AxisX} {it.AxisY} {it.Rect} overlay {it.Overlay} order {it.Order} seq {it.Sequence} index {it.Index} depth {it.Depth}"));
        }

        return lines;
    }
}
