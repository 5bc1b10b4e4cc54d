/*
 * Tests which UI objects receive pointer events, and in what order, as presses, moves and releases
 * pass through the event system. Probes append entries such as "A.Down" to the shared rig.Journal,
 * so one list shows the order across all objects. The rig's Press, Move, Release and Tap drive the
 * pointer, and UiRig.Screen turns a position measured from the canvas centre into a screen point.
 * Touch behaviour is the default; a test that wants a mouse sets pointerMode before its first
 * move.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tests.UI;

namespace Tessary.Engine.Tests.Events;

public class PointerSemanticsTests
{
    [Fact]
    public void Press_and_release_in_one_frame_is_a_tap_and_a_touch_enters_before_it_presses()
    {
        using var rig = new UiRig();
        rig.Probe("A", 0, 0);

        rig.Tap(UiRig.Screen(0, 0));

        // Exit follows the click because a lifted finger no longer hovers over anything. In mouse
        // mode the same tap sends no exit.
        Assert.Equal(["A.Enter", "A.Down", "A.Up", "A.Click", "A.Exit"], rig.Journal);
    }

    [Fact]
    public void Handler_is_the_first_ancestor_of_the_hit_object_that_has_one()
    {
        using var rig = new UiRig();
        var outer = rig.Probe("Outer", 0, 0, 300);
        var inner = rig.Box("Inner", 0, 0, 200, outer.transform);
        // Leaf is on top and takes the hit but has no handler, so the search climbs to Inner and
        // stops there, before Outer.
        var leaf = rig.Box("Leaf", 0, 0, 100, inner.transform);
        var middle = inner.gameObject.AddComponent<PointerProbe>();
        middle.Journal = rig.Journal;

        rig.Tap(UiRig.Screen(0, 0));

        // Down, up and click bubble to the nearest handler only; enter and exit reach every object of the chain.
        Assert.Equal(["Inner.Enter", "Outer.Enter", "Inner.Down", "Inner.Up", "Inner.Click", "Inner.Exit", "Outer.Exit"], rig.Journal);
        Assert.NotNull(leaf);
    }

    [Fact]
    public void Enter_and_exit_follow_a_held_press_and_the_up_goes_where_the_press_began()
    {
        using var rig = new UiRig();
        rig.Probe("A", -200, 0);
        rig.Probe("B", 0, 0);
        rig.Probe("C", 200, 0);

        rig.Press(UiRig.Screen(-200, 0));
        rig.Move(UiRig.Screen(0, 0));
        rig.Move(UiRig.Screen(200, 0));
        rig.Release(UiRig.Screen(200, 0));

        // Dropping the entries that contain "Drag" keeps C.Drop. On release the up goes to A,
        // where the press began, while the drop goes to C, which lies under the pointer.
        Assert.Equal(
            ["A.Enter", "A.Down", "A.Exit", "B.Enter", "B.Exit", "C.Enter", "A.Up", "C.Drop", "C.Exit"],
            rig.Journal.Where(e => !e.Contains("Drag", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each case first leaves A for B at 200. Back at 0 the click still counts, although the move
    /// was long enough to start a drag, because A handles both the press and the drag. At 200 the
    /// release is over B, and 600 is beyond both.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(200f, false)]
    [InlineData(600f, false)]
    public void Click_needs_the_release_over_the_pressed_element(float releaseX, bool clicks)
    {
        using var rig = new UiRig();
        rig.Probe("A", 0, 0);
        rig.Probe("B", 200, 0);

        rig.Press(UiRig.Screen(0, 0));
        rig.Move(UiRig.Screen(200, 0));
        rig.Move(UiRig.Screen(releaseX, 0));
        rig.Release(UiRig.Screen(releaseX, 0));

        Assert.Equal(clicks, rig.Journal.Contains("A.Click"));
        // B was entered but not pressed, so it gets neither the up nor the click, even when the
        // release happens over it.
        Assert.DoesNotContain("B.Click", rig.Journal);
        Assert.DoesNotContain("B.Up", rig.Journal);
        Assert.Single(rig.Journal, "A.Up");
    }

    [Fact]
    public void Moving_between_siblings_does_not_leave_their_common_parent()
    {
        using var rig = new UiRig();
        var parent = rig.Probe("Parent", 0, 0, 600);
        var left = rig.Box("Left", -150, 0, 100, parent.transform);
        var right = rig.Box("Right", 150, 0, 100, parent.transform);
        left.gameObject.AddComponent<PointerProbe>().Journal = rig.Journal;
        right.gameObject.AddComponent<PointerProbe>().Journal = rig.Journal;

        rig.Press(UiRig.Screen(-150, 0));
        // Clears the enters of Left and Parent caused by the press, so that only what the move
        // itself sends is compared.
        rig.Journal.Clear();
        rig.Move(UiRig.Screen(150, 0));

        Assert.Equal(["Left.Exit", "Right.Enter"], rig.Journal.Where(e => e.EndsWith("Enter", StringComparison.Ordinal) || e.EndsWith("Exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_stays_with_the_handler_found_at_the_press()
    {
        using var rig = new UiRig();
        rig.Probe("A", 0, 0);
        rig.Probe("B", 300, 0);

        rig.Press(UiRig.Screen(0, 0));
        // The drag threshold lies between the two moves: 6 from the press is too short, 12 is
        // enough.
        rig.Move(UiRig.Screen(6, 0));
        Assert.DoesNotContain("A.BeginDrag", rig.Journal);
        Assert.False(rig.Events.PointerData.dragging);

        // The move that crosses the threshold sends both the begin and the first drag. The move to
        // 300 adds the second A.Drag in the list below.
        rig.Move(UiRig.Screen(12, 0));
        Assert.Equal(["A.BeginDrag", "A.Drag"], rig.Journal.Where(e => e.Contains("Drag", StringComparison.Ordinal)));

        rig.Move(UiRig.Screen(300, 0));
        rig.Release(UiRig.Screen(300, 0));

        // The drop is sent before the end of the drag, so a target can act while the dragged
        // object still counts as being dragged.
        Assert.Equal(["A.BeginDrag", "A.Drag", "A.Drag", "B.Drop", "A.EndDrag"],
            rig.Journal.Where(e => e.Contains("Drag", StringComparison.Ordinal) || e.Contains("Drop", StringComparison.Ordinal)));
        Assert.DoesNotContain("B.Drag", rig.Journal);
        Assert.Contains("A.Up", rig.Journal);
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_button_press()
    {
        using var rig = new UiRig();
        var scroll = UiFactory.ScrollView("List", rig.Canvas.transform, new Vector2(400, 400));
        // The content is 1200 high in a view of 400, which leaves 800 to scroll, so the drag below
        // does not run into the end.
        scroll.content!.sizeDelta = new Vector2(0, 1200);
        var clicks = 0;
        var button = UiFactory.Button("Row", scroll.content, new Vector2(300, 100), onClick: () => clicks++);
        ((RectTransform)button.transform).anchorMin = ((RectTransform)button.transform).anchorMax = new Vector2(0.5f, 1);
        ((RectTransform)button.transform).anchoredPosition = new Vector2(0, -100);
        rig.Frame();
        // This screen point is taken once; the button later moves away from it together with the
        // content.
        var at = RectTransformUtility.GetScreenRect(button.rectTransform).center;

        // A plain tap first proves that the button can be clicked, so the count staying at 1
        // afterwards is due to the drag.
        rig.Tap(at);
        Assert.Equal(1, clicks);

        rig.Press(at);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        // 40 is past the drag threshold, and the scroll view, not the button, handles the drag, so
        // the button loses its press at once. Compare the click test, where one object handles
        // both and keeps its click.
        rig.Move(at + new Vector2(0, 40));
        Assert.False(button.isPointerDown);
        rig.Move(at + new Vector2(0, 140));
        rig.Release(at + new Vector2(0, 140));

        Assert.Equal(1, clicks);
        Assert.InRange(scroll.content.anchoredPosition.Y, 100f, 200f); // moved with the finger, then a little inertia
    }

    [Fact]
    public void A_non_interactable_button_does_not_click_but_still_blocks_what_is_under_it()
    {
        using var rig = new UiRig();
        var below = rig.Probe("Below", 0, 0, 300);
        var clicks = 0;
        var button = UiFactory.Button("Locked", rig.Canvas.transform, new Vector2(200, 200), onClick: () => clicks++);
        // The locked button must still be hit by the raycast; otherwise the tap would fall through
        // to Below and fill the journal.
        button.interactable = false;

        rig.Tap(UiRig.Screen(0, 0));

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        Assert.DoesNotContain(rig.Journal, e => e.StartsWith("Below.", StringComparison.Ordinal));
        Assert.NotNull(below);

        button.interactable = true;
        rig.Tap(UiRig.Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Mouse_mode_hovers_without_a_press_and_keeps_hover_after_release()
    {
        using var rig = new UiRig();
        rig.Events.pointerMode = PointerMode.Mouse;
        rig.Probe("A", 0, 0);
        rig.Probe("B", 300, 0);

        rig.Move(UiRig.Screen(0, 0));
        rig.Move(UiRig.Screen(300, 0));
        // The pointer already hovers over B, so the tap sends no second enter, and no exit follows
        // the release.
        rig.Tap(UiRig.Screen(300, 0));

        Assert.Equal(["A.Enter", "A.Exit", "B.Enter", "B.Down", "B.Up", "B.Click"], rig.Journal);
    }

    [Fact]
    public void Touch_mode_sends_nothing_while_the_pointer_only_moves()
    {
        using var rig = new UiRig();
        rig.Probe("A", 0, 0);

        // Without a press a touch pointer hovers over nothing, so not even an enter is sent.
        rig.Move(UiRig.Screen(0, 0));
        rig.Move(UiRig.Screen(10, 0));

        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        using var rig = new UiRig();
        var box = rig.Box("A", 0, 0);
        // Both components handle the click on the same object. A dispatch that stopped at the
        // first exception would leave A.Click out of the journal, and the error must name the
        // interface, the component and the object's path.
        box.gameObject.AddComponent<Thrower>();
        box.gameObject.AddComponent<PointerProbe>().Journal = rig.Journal;

        rig.Tap(UiRig.Screen(0, 0));

        Assert.Contains("A.Click", rig.Journal);
        Assert.Contains(rig.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("IPointerClickHandler of Thrower on 'Canvas/A'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pressed_element_destroyed_before_the_release_gets_nothing_more()
    {
        using var rig = new UiRig();
        var a = rig.Probe("A", 0, 0);
        rig.Press(UiRig.Screen(0, 0));
        EngineObject.Destroy(a.gameObject);
        // Lets the destruction finish before the release, which then finds no object to send an
        // up, click or exit to, and must not log an error either.
        rig.Frame();

        rig.Release(UiRig.Screen(0, 0));

        Assert.Equal(["A.Enter", "A.Down"], rig.Journal);
        Assert.DoesNotContain(rig.Host.Logs, l => l.Level == LogLevel.Error);
    }

    private sealed class Thrower : GameBehaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
