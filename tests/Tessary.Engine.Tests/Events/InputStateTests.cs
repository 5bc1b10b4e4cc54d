/*
 * Tests the polled Input state that is built from injected events. The Inject calls only queue;
 * the next rig frame applies the whole queue, and Input then answers for that frame until another
 * one runs. Down and up flags therefore last one frame, while held keys, the pointer position and
 * an ongoing touch carry over. The tests read Input after a frame, except the key test, which also
 * samples it from a component's Update.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Engine.Tests.UI;

namespace Tessary.Engine.Tests.Events;

public class InputStateTests
{
    [Fact]
    public void A_key_is_down_on_the_frame_it_went_down_only_even_when_released_within_that_frame()
    {
        using var rig = new UiRig();
        var seen = new List<(int Frame, bool Down, bool Held)>();
        // Seen has to be assigned before the first frame, because Update reads it without a null
        // check.
        new GameObject("Watcher").AddComponent<KeyWatcher>().Seen = seen;

        // A key press queues both down and up, so in that frame the key counts as down but not as
        // held.
        rig.Input.InjectKeyPress(KeyCode.Escape);
        rig.Frame();
        rig.Input.InjectKeyDown(KeyCode.Space);
        // Space goes down in the first of these frames and is not released, so after the second it
        // is held but no longer newly down.
        rig.Frame(2);

        // The recorded frame number is replaced by the list index, so the result does not depend
        // on where Time.frameCount starts.
        Assert.Equal([(0, true, false), (1, false, false), (2, false, false)], seen.Select((s, i) => (i, s.Down, s.Held)));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.False(Input.GetKeyDown(KeyCode.Space));
    }

    [Fact]
    public void Mouse_buttons_report_a_press_and_release_queued_in_one_frame()
    {
        using var rig = new UiRig();
        rig.Input.InjectPointer(new Vector2(10, 20), down: true);
        // A second down while the button is already down counts as a move, not as another press.
        rig.Input.InjectPointer(new Vector2(30, 40), down: true);
        rig.Input.InjectPointer(new Vector2(30, 40), down: false);
        rig.Frame();

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(1));
        Assert.Equal(new Vector3(30, 40, 0), Input.mousePosition);
        Assert.Equal(
            [PointerAction.Press, PointerAction.Move, PointerAction.Release],
            rig.Input.FrameEvents.Select(e => e.action));

        rig.Frame();
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Touch_follows_the_pointer_phases()
    {
        using var rig = new UiRig();
        Assert.Equal(0, Input.touchCount);

        rig.Press(new Vector2(100, 100));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        rig.Move(new Vector2(120, 100));
        Assert.Equal((TouchPhase.Moved, new Vector2(20, 0)), (Input.GetTouch(0).phase, Input.GetTouch(0).deltaPosition));
        rig.Frame();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);
        // The touch stays readable as Ended for the frame of the release and is gone one frame
        // later.
        rig.Release(new Vector2(120, 100));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        rig.Frame();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Bad_input_is_logged_and_dropped()
    {
        using var rig = new UiRig();
        rig.Input.InjectPress(new Vector2(float.NaN, 3));
        rig.Input.InjectKeyDown((KeyCode)9999);
        // With no press before it, this release still moves the pointer to (5, 5) but reports no
        // button up. It is not one of the two warnings, which come from the NaN position and the
        // unknown key.
        rig.Input.InjectRelease(new Vector2(5, 5));
        rig.Frame();

        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Equal(new Vector3(5, 5, 0), Input.mousePosition);
        Assert.Equal(2, rig.Host.Logs.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Input: ignored", StringComparison.Ordinal)));
        // An index without a touch gives a Canceled touch instead of throwing.
        var touch = Input.GetTouch(3);
        Assert.Equal(TouchPhase.Canceled, touch.phase);
    }

    private sealed class KeyWatcher : GameBehaviour
    {
        public List<(int Frame, bool Down, bool Held)>? Seen;

        protected internal override void Update()
        {
            // Recording starts with the frame where Escape goes down and then goes on every frame,
            // so the later frames prove that the flag was cleared.
            if (Input.GetKeyDown(KeyCode.Escape) || Seen!.Count > 0)
            {
                Seen!.Add((Time.frameCount, Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape)));
            }
        }
    }
}
