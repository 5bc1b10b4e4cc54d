/*
 * Drives keyboard focus through a headless host: a test builds controls, sends key names with
 * PressKey and compares the focused path, the ring and the clicks that came of it. Grid and Popup
 * build the shared screen, and their buttons write their names into a list the test owns, so the
 * order of presses can be checked. Focus gives the focus system of the rig's runtime, for what the
 * host does not show, such as the ring and the list of stops. The first navigation key on a screen
 * only shows the focus, so most key sequences here begin with one key that moves nothing.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tests.Events;
using Tessary.Engine.Tests.UI;

namespace Tessary.Engine.Tests.Focus;

public class FocusSystemTests
{
    /// <summary>A 2 x 2 grid of buttons (A B over C D) that note their clicks.</summary>
    private static Dictionary<string, Button> Grid(UiRig rig, List<string> clicks)
    {
        var buttons = new Dictionary<string, Button>();
        // Y grows upwards, so A and B at 300 are the top row and the reading order is A, B, C, D.
        foreach (var (name, x, y) in new[] { ("A", -200f, 300f), ("B", 200f, 300f), ("C", -200f, -300f), ("D", 200f, -300f) })
        {
            // The loop variables are new on each pass, so every click handler keeps its own
            // button's name.
            buttons[name] = UiFactory.Button(name, rig.Canvas.transform, new Vector2(200, 120), onClick: () => clicks.Add(name), position: new Vector2(x, y));
        }

        // The frame runs once all four buttons exist; a test that adds visible objects later runs
        // another one itself.
        rig.Frame();
        return buttons;
    }

    private static FocusSystem Focus(UiRig rig) => FocusSystem.For(rig.Host.Runtime);

    /// <summary>A popup over everything: a full-screen scrim with a card of two buttons, the second marked as the default.</summary>
    private static GameObject Popup(UiRig rig, List<string> clicks, bool scoped, Action? close = null)
    {
        // The scrim is created after the grid on the same canvas, so it lies over those buttons
        // once it is active.
        var scrim = UiFactory.Panel("Popup", rig.Canvas.transform, new Color(0, 0, 0, 0.5f));
        if (scoped)
        {
            // Without the scope only the covering scrim keeps the focus off the grid; the popup
            // test runs both ways and expects the same path.
            scrim.gameObject.AddComponent<FocusScope>();
        }

        // Cancel comes first in reading order and Ok carries the default, so landing on Ok shows
        // that the default was used and not simply the first control.
        UiFactory.Button("Cancel", scrim.transform, new Vector2(200, 120), onClick: () => clicks.Add("Cancel"), position: new Vector2(-150, 0));
        // A given close action replaces the note, so pressing Ok then leaves nothing in clicks.
        var ok = UiFactory.Button("Ok", scrim.transform, new Vector2(200, 120), onClick: close ?? (() => clicks.Add("Ok")), position: new Vector2(150, 0));
        ok.gameObject.AddComponent<DefaultFocus>();
        // The popup starts hidden, so the test decides when it opens and has to step a frame
        // afterwards.
        scrim.gameObject.SetActive(false);
        return scrim.gameObject;
    }

    [Fact]
    public void Tab_goes_round_in_reading_order_and_Enter_or_Space_presses_the_focused_control()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        Grid(rig, clicks);
        var host = rig.Host;

        // The first key only shows where the focus is: the first control, ringed.
        host.PressKey("tab");
        Assert.Equal("Canvas/A", host.FocusedPath);
        Assert.NotNull(Focus(rig).RingObject);

        var seen = new List<string?>();
        // From A three tabs reach D and the fourth wraps to A; shift+tab then wraps back to D and
        // goes on to C.
        foreach (var key in new[] { "tab", "tab", "tab", "tab", "shift+tab", "shift+tab" })
        {
            host.PressKey(key);
            seen.Add(host.FocusedPath);
        }

        Assert.Equal(["Canvas/B", "Canvas/C", "Canvas/D", "Canvas/A", "Canvas/D", "Canvas/C"], seen);

        // The focus is on C here: Enter presses it, right moves to D, and Space presses that.
        host.PressKey("enter");
        host.PressKey("right");
        host.PressKey("space");
        Assert.Equal(["C", "D"], clicks);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_control_and_skip_what_cannot_be_pressed()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var buttons = Grid(rig, clicks);
        buttons["B"].interactable = false;
        var host = rig.Host;
        // This key only brings up the focus on A; had it also moved, the path below would start
        // from C.
        host.PressKey("down");

        var path = new List<string?>();
        foreach (var key in new[] { "right", "down", "left", "up", "up" })
        {
            host.PressKey(key);
            path.Add(host.FocusedPath);
        }

        // From A: B cannot be pressed, so right finds D, the only control that way; nothing is below D; left of it is
        // C, above C is A, and nothing is above A.
        Assert.Equal(["Canvas/D", "Canvas/D", "Canvas/C", "Canvas/A", "Canvas/A"], path);
        Assert.DoesNotContain(buttons["B"].gameObject, Focus(rig).Stops());
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_the_next_key_shows_it_again_where_it_was()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        Grid(rig, clicks);
        var host = rig.Host;
        // The first tab shows A and the second moves to B.
        host.PressKey("tab");
        host.PressKey("tab");
        Assert.Equal("Canvas/B", host.FocusedPath);

        // The tap lands on C while the focus stays remembered on B, so the two can be told apart
        // afterwards.
        rig.Tap(UiRig.Screen(-200, -300));
        Assert.Equal(["C"], clicks);
        Assert.False(Focus(rig).ringShown);
        Assert.Null(Focus(rig).RingObject);

        // Tab would go from B to C if it moved, and C is also what was tapped, so B shows that the
        // key only brought the ring back.
        host.PressKey("tab");
        Assert.True(Focus(rig).ringShown);
        Assert.Equal("Canvas/B", host.FocusedPath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_popup_takes_the_focus_to_its_default_keeps_it_inside_and_gives_it_back_when_it_closes(bool scoped)
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var buttons = Grid(rig, clicks);
        GameObject? popup = null;
        // The handler captures the variable, not its value, so it may name the popup before the
        // assignment is done; it is read only when Ok is pressed.
        popup = Popup(rig, clicks, scoped, close: () => popup!.SetActive(false));
        // This listener joins the one from Grid, so pressing D both notes "D" and opens the popup.
        buttons["D"].onClick.AddListener(() => popup.SetActive(true));
        var host = rig.Host;
        // Tab shows A, down goes to C and right to D, the control that must get the focus back
        // later.
        host.PressKey("tab");
        host.PressKey("down");
        host.PressKey("right");
        Assert.Equal("Canvas/D", host.FocusedPath);

        host.PressKey("enter");
        host.StepFrame();
        Assert.Equal("Canvas/Popup/Ok", host.FocusedPath);

        // Inside the popup Tab and the arrows only meet its own two buttons.
        var inside = new List<string?>();
        // From Ok, tab wraps to Cancel and the next tab returns to Ok; up finds nothing inside the
        // popup, and left goes to Cancel.
        foreach (var key in new[] { "tab", "tab", "up", "left" })
        {
            host.PressKey(key);
            inside.Add(host.FocusedPath);
        }

        Assert.Equal(["Canvas/Popup/Cancel", "Canvas/Popup/Ok", "Canvas/Popup/Ok", "Canvas/Popup/Cancel"], inside);

        host.PressKey("right");
        host.PressKey("enter");
        host.StepFrame();
        Assert.False(popup.activeSelf);
        Assert.Equal("Canvas/D", host.FocusedPath);
        // One "D" means that no key pressed in the popup reached the grid; Ok itself closes the
        // popup without a note.
        Assert.Equal(["D"], clicks);
    }

    [Fact]
    public void A_closed_popup_gives_the_focus_back_also_when_what_it_covered_comes_out_from_under_something_else_a_moment_later()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var buttons = Grid(rig, clicks);
        var popup = Popup(rig, clicks, scoped: true);
        // The box sits at D's own position, so D is hidden while it is active even with the popup
        // gone.
        var cover = rig.Box("Cover", 200, -300, 300).gameObject;
        cover.SetActive(false);
        var host = rig.Host;
        host.PressKey("tab");
        // The focus is put on D directly, so the test does not depend on how the arrows get there.
        Focus(rig).Focus(buttons["D"].gameObject);

        popup.SetActive(true);
        host.StepFrame();
        Assert.Equal("Canvas/Popup/Ok", host.FocusedPath);

        // The popup goes and something lies over D for a few frames (an advert on its way out).
        popup.SetActive(false);
        cover.SetActive(true);
        // For ten frames D cannot take the focus, so the system has to rest elsewhere and still
        // remember D.
        host.StepFrames(10);
        Assert.NotEqual("Canvas/D", host.FocusedPath);
        cover.SetActive(false);
        // No key is pressed here: the focus returns by itself within two frames.
        host.StepFrames(2);
        Assert.Equal("Canvas/D", host.FocusedPath);
    }

    [Fact]
    public void A_shortcut_presses_its_control_wherever_the_focus_is_but_not_under_a_popup()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        var buttons = Grid(rig, clicks);
        // One call binds both keys to C.
        KeyShortcut.On(buttons["C"].gameObject, KeyCode.Z, KeyCode.Backspace);
        var popup = Popup(rig, clicks, scoped: true);
        var host = rig.Host;

        // Three of the four keys press C: z alone, z with ctrl, and backspace. The h is bound to
        // nothing, so it adds no click.
        host.PressKey("z");
        host.PressKey("ctrl+z");
        host.PressKey("backspace");
        host.PressKey("h");
        Assert.Equal(["C", "C", "C"], clicks);
        // Shortcuts press their control without bringing up the ring.
        Assert.False(Focus(rig).ringShown);

        popup.SetActive(true);
        host.StepFrame();
        host.PressKey("z");
        Assert.Equal(["C", "C", "C"], clicks);
    }

    [Fact]
    public void Focusable_world_objects_are_tapped_through_their_collider_and_ordered_by_where_they_are_seen()
    {
        using var rig = new UiRig();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>();
        // The objects are made as Ball, Cup, Hat, which is also alphabetical, so the expected Cup,
        // Hat, Ball can only come from their places on screen.
        foreach (var (name, x, y) in new[] { ("Ball", 2f, -2f), ("Cup", -2f, 2f), ("Hat", 2f, 2f) })
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, y, 0);
            go.AddComponent<BoxCollider2D>();
            go.AddComponent<SpriteRenderer>().sprite = Sprite.Circle();
            go.AddComponent<Focusable>();
            go.AddComponent<MouseProbe>().Journal = rig.Journal;
        }

        rig.Frame();
        var host = rig.Host;
        Assert.Equal(["Cup", "Hat", "Ball"], Focus(rig).Stops().Select(g => g.name));

        // Tab shows Cup, right goes to Hat beside it, and down to Ball below that.
        host.PressKey("tab");
        host.PressKey("right");
        host.PressKey("down");
        host.PressKey("enter");

        Assert.Equal("Ball", host.FocusedPath);
        // Enter arrives as the three messages of a mouse click, and only at the focused object.
        Assert.Equal(["Ball.MouseDown", "Ball.MouseUp", "Ball.MouseUpAsButton"], rig.Journal);
    }

    [Fact]
    public void Arrows_scroll_a_list_on_to_controls_that_are_out_of_view()
    {
        using var rig = new UiRig();
        var scroll = UiFactory.ScrollView("List", rig.Canvas.transform, new Vector2(400, 400));
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // Content 1200 high in a view 400 high can scroll by 800, the offset expected at the
        // bottom.
        scroll.content!.sizeDelta = new Vector2(0, 1200);
        for (var i = 0; i < 10; i++)
        {
            // The items stand 120 apart, the first centred 60 below the top and the last at 1140,
            // so all ten fit within the 1200.
            var item = UiFactory.Button("Item" + i, scroll.content, new Vector2(300, 100), position: new Vector2(0, -60 - (i * 120)));
            var rt = item.GetComponent<RectTransform>()!;
            // Anchoring to the top centre makes the y above count from the top edge of the
            // content.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        }

        rig.Frame();
        var host = rig.Host;
        host.PressKey("down");
        Assert.Equal("Canvas/List/Viewport/Content/Item0", host.FocusedPath);

        // Nine moves lead from Item0 to Item9; the other three show that down stops at the end and
        // does not wrap.
        for (var i = 0; i < 12; i++)
        {
            host.PressKey("down");
            host.StepFrame();
        }

        Assert.Equal("Canvas/List/Viewport/Content/Item9", host.FocusedPath);
        Assert.Equal(800f, scroll.content.anchoredPosition.Y, 1);

        host.PressKey("tab");
        // Nine ups are enough to reach Item0 from whichever item the tab lands on, and spare ones
        // change nothing at the top.
        for (var i = 0; i < 9; i++)
        {
            host.PressKey("up");
            host.StepFrame();
        }

        Assert.Equal("Canvas/List/Viewport/Content/Item0", host.FocusedPath);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    /// <summary>
    /// Stands for a control with its own use for keys: it records every stroke offered to it, and
    /// its answer decides whether the focus system still acts on that stroke.
    /// </summary>
    private sealed class Board : GameBehaviour, IFocusKeyHandler
    {
        public List<KeyStroke> Heard { get; } = [];

        public bool OnFocusKey(KeyStroke stroke)
        {
            Heard.Add(stroke);
            // True claims the key; false for the up arrow hands it back, so up is recorded and
            // still moves the focus.
            return stroke.key != KeyCode.UpArrow;
        }
    }

    [Fact]
    public void A_control_that_plays_keys_hears_arrows_and_Enter_but_not_Tab()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        Grid(rig, clicks);
        // The board lies midway between the rows, so down from A meets it before C, and in reading
        // order it comes between B and C.
        var board = rig.Box("Board", 0, 0, 300);
        board.gameObject.AddComponent<Focusable>();
        var player = board.gameObject.AddComponent<Board>();
        rig.Frame();
        var host = rig.Host;
        host.PressKey("tab");
        host.PressKey("down");
        Assert.Equal("Canvas/Board", host.FocusedPath);

        // Left and Enter are claimed, so neither moves the focus nor clicks; up is handed back and
        // goes to A.
        host.PressKey("left");
        host.PressKey("enter");
        host.PressKey("up");
        Assert.Equal("Canvas/A", host.FocusedPath);
        // This down is pressed while A has the focus, so the board does not hear it; the tab that
        // follows is kept from the board and moves on to C.
        host.PressKey("down");
        host.PressKey("tab");

        Assert.Equal([KeyCode.LeftArrow, KeyCode.Return, KeyCode.UpArrow], player.Heard.Select(s => s.key));
        Assert.Equal("Canvas/C", host.FocusedPath);
        Assert.Empty(clicks);
    }

    private sealed class BrokenBoard : GameBehaviour, IFocusKeyHandler
    {
        public bool OnFocusKey(KeyStroke stroke) => throw new InvalidOperationException("the board's key handler broke");
    }

    [Fact]
    public void A_key_handler_that_throws_is_logged_and_the_focus_goes_on_working()
    {
        using var rig = new UiRig();
        var clicks = new List<string>();
        Grid(rig, clicks);
        var board = rig.Box("Board", 0, 0, 300);
        board.gameObject.AddComponent<Focusable>();
        board.gameObject.AddComponent<BrokenBoard>();
        rig.Frame();
        var host = rig.Host;
        host.PressKey("tab");
        host.PressKey("down");
        Assert.Equal("Canvas/Board", host.FocusedPath);

        // The exception ends up in the log as an error instead of coming out of PressKey, and no
        // button is pressed in the board's place.
        host.PressKey("enter");
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("the board's key handler broke", StringComparison.Ordinal));
        Assert.Empty(clicks);
        // The next keys still work: tab leaves the broken board for C and Enter presses it.
        host.PressKey("tab");
        host.PressKey("enter");
        Assert.Equal("Canvas/C", host.FocusedPath);
        Assert.Equal(["C"], clicks);
    }

    [Fact]
    public void A_new_scene_gets_its_default_control_and_a_screen_without_controls_shows_no_ring()
    {
        var clicks = new List<string>();
        // Each function builds one scene, numbered from 0 in this order, and LoadScene uses those
        // numbers.
        using var host = TestScenes.Host(
            () =>
            {
                var canvas = UiFactory.Canvas("Canvas");
                UiFactory.Button("Go", canvas.transform, new Vector2(200, 100), onClick: () => SceneManager.LoadScene(1));
            },
            () =>
            {
                var canvas = UiFactory.Canvas("Canvas");
                UiFactory.Button("First", canvas.transform, new Vector2(200, 100), position: new Vector2(0, 300));
                // Play lies below First, so only its default mark can bring the focus to it.
                UiFactory.Button("Play", canvas.transform, new Vector2(200, 100)).gameObject.AddComponent<DefaultFocus>();
            },
            () => UiFactory.Canvas("Canvas"));
        host.StepFrame();
        // The first Enter shows the focus on Go and the second presses it, which loads scene 1.
        host.PressKey("enter");
        host.PressKey("enter");
        host.StepFrames(2);

        Assert.Equal("Scene1", host.ActiveScene.name);
        Assert.Equal("Canvas/Play", host.FocusedPath);

        // SceneManager is static, so the host's runtime is made the current one before the test
        // calls it directly.
        host.Runtime.MakeCurrent();
        SceneManager.LoadScene(2);
        host.StepFrames(2);
        Assert.Null(host.FocusedPath);
        Assert.Null(FocusSystem.For(host.Runtime).RingObject);
    }
}
