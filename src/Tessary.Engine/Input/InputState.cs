using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The input of one runtime. The host injects pointer and key events as they happen (any thread);
/// they queue up and are taken in order at the start of the next frame, so a press and a release
/// within one frame still make a tap, and a key pressed for less than a frame is still seen going down.
/// </summary>
public sealed class InputState
{
    private readonly Lock gate = new();
    private readonly List<PointerInput> pendingPointer = [];
    private readonly List<(KeyCode Key, bool Down)> pendingKeys = [];
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> downThisFrame = [];
    private readonly HashSet<KeyCode> upThisFrame = [];
    private readonly List<KeyStroke> strokes = [];
    private readonly List<PointerInput> frameEvents = [];
    private readonly System.Text.StringBuilder pendingText = new();
    private int textFields;
    private bool injectedDown;
    private Vector2 framePreviousPosition;

    internal InputState()
    {
    }

    /// <summary>The input of a runtime; creating it also joins the event system to the frame loop.</summary>
    public static InputState For(GameRuntime runtime) => EventSystem.For(runtime).Input;

    /// <summary>Last known pointer position in screen pixels.</summary>
    public Vector2 mousePosition { get; private set; }

    /// <summary>Whether pointer 0 is held down after this frame's events.</summary>
    public bool pointerHeld { get; private set; }

    public bool pressedThisFrame { get; private set; }

    public bool releasedThisFrame { get; private set; }

    /// <summary>Pointer movement over this frame.</summary>
    public Vector2 frameDelta => mousePosition - framePreviousPosition;

    public void InjectPress(Vector2 screen) => Queue(PointerAction.Press, screen);

    public void InjectMove(Vector2 screen) => Queue(PointerAction.Move, screen);

    public void InjectRelease(Vector2 screen) => Queue(PointerAction.Release, screen);

    /// <summary>Reports the pointer's state: a change of <paramref name="down"/> is a press or a release, otherwise a move.</summary>
    public void InjectPointer(Vector2 screen, bool down)
    {
        lock (gate)
        {
            var action = down == injectedDown ? PointerAction.Move : down ? PointerAction.Press : PointerAction.Release;
            QueueLocked(action, screen);
        }
    }

    public void InjectKeyDown(KeyCode key) => QueueKey(key, true);

    public void InjectKeyUp(KeyCode key) => QueueKey(key, false);

    /// <summary>A key pressed and released (one frame sees it go down and up).</summary>
    public void InjectKeyPress(KeyCode key)
    {
        QueueKey(key, true);
        QueueKey(key, false);
    }

    /// <summary>
    /// Characters typed, as the system's keyboard layout makes them (dead keys and compose already applied): they
    /// queue up with the keys and are taken at the start of the next frame. Control characters are left out.
    /// </summary>
    public void InjectText(string text)
    {
        lock (gate)
        {
            foreach (var c in text)
            {
                if (!char.IsControl(c))
                {
                    pendingText.Append(c);
                }
            }
        }
    }

    /// <summary>The characters typed in this frame, in order ("" for none).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// Whether a text field is taking typing: then Space and Enter and the letters are words, not presses, and the
    /// focus leaves them to it (<see cref="TextField"/> counts itself in and out).
    /// </summary>
    public bool TakesText => textFields > 0;

    internal void TextFieldShown(bool shown) => textFields = Math.Max(0, textFields + (shown ? 1 : -1));

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => downThisFrame.Contains(key);

    public bool GetKeyUp(KeyCode key) => upThisFrame.Contains(key);

    public bool anyKeyDown => downThisFrame.Count > 0 || pressedThisFrame;

    public bool anyKey => held.Count > 0 || pointerHeld;

    /// <summary>The pointer events taken at the start of this frame, in order.</summary>
    public IReadOnlyList<PointerInput> FrameEvents => frameEvents;

    /// <summary>
    /// The keys that went down this frame, in order, each with the modifiers held as it went down (so Shift down,
    /// Tab down and up, Shift up within one frame is still Shift+Tab).
    /// </summary>
    public IReadOnlyList<KeyStroke> KeyStrokes => strokes;

    private void Queue(PointerAction action, Vector2 screen)
    {
        lock (gate)
        {
            QueueLocked(action, screen);
        }
    }

    private void QueueLocked(PointerAction action, Vector2 screen)
    {
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
        {
            Debug.LogWarning($"Input: ignored a pointer {action} at a position that is not a number ({screen.X}, {screen.Y})");
            return;
        }

        switch (action)
        {
            case PointerAction.Press when injectedDown:
                // A second press without a release: release first so the event system sees a clean pair.
                pendingPointer.Add(new PointerInput(PointerAction.Release, screen));
                break;
            case PointerAction.Release when !injectedDown:
                action = PointerAction.Move;
                break;
        }

        injectedDown = action == PointerAction.Press || (injectedDown && action == PointerAction.Move);
        pendingPointer.Add(new PointerInput(action, screen));
    }

    private void QueueKey(KeyCode key, bool down)
    {
        if (key == KeyCode.None || !Enum.IsDefined(key))
        {
            Debug.LogWarning($"Input: ignored an unknown key {(int)key}");
            return;
        }

        lock (gate)
        {
            pendingKeys.Add((key, down));
        }
    }

    /// <summary>Takes the queued events into this frame's state; returns the pointer events in order.</summary>
    internal IReadOnlyList<PointerInput> BeginFrame()
    {
        frameEvents.Clear();
        downThisFrame.Clear();
        upThisFrame.Clear();
        strokes.Clear();
        pressedThisFrame = false;
        releasedThisFrame = false;
        framePreviousPosition = mousePosition;
        lock (gate)
        {
            frameEvents.AddRange(pendingPointer);
            pendingPointer.Clear();
            foreach (var (key, down) in pendingKeys)
            {
                if (down)
                {
                    if (held.Add(key))
                    {
                        downThisFrame.Add(key);
                        strokes.Add(new KeyStroke(key, HeldModifiers()));
                    }
                }
                else if (held.Remove(key))
                {
                    upThisFrame.Add(key);
                }
            }

            pendingKeys.Clear();
            TypedText = pendingText.Length == 0 ? "" : pendingText.ToString();
            pendingText.Clear();
        }

        foreach (var e in frameEvents)
        {
            mousePosition = e.position;
            switch (e.action)
            {
                case PointerAction.Press:
                    pressedThisFrame = true;
                    pointerHeld = true;
                    break;
                case PointerAction.Release:
                    releasedThisFrame = true;
                    pointerHeld = false;
                    break;
            }
        }

        if (pressedThisFrame)
        {
            downThisFrame.Add(KeyCode.Mouse0);
        }

        if (releasedThisFrame)
        {
            upThisFrame.Add(KeyCode.Mouse0);
        }

        return frameEvents;
    }

    private KeyModifiers HeldModifiers()
    {
        var m = KeyModifiers.None;
        if (held.Contains(KeyCode.LeftShift) || held.Contains(KeyCode.RightShift))
        {
            m |= KeyModifiers.Shift;
        }

        if (held.Contains(KeyCode.LeftControl) || held.Contains(KeyCode.RightControl))
        {
            m |= KeyModifiers.Control;
        }

        if (held.Contains(KeyCode.LeftAlt) || held.Contains(KeyCode.RightAlt))
        {
            m |= KeyModifiers.Alt;
        }

        return m;
    }

    /// <summary>The touch pointer 0 stands for this frame, if any.</summary>
    internal Touch? CurrentTouch
    {
        get
        {
            if (!pointerHeld && !releasedThisFrame)
            {
                return null;
            }

            var phase = pressedThisFrame ? TouchPhase.Began
                : !pointerHeld ? TouchPhase.Ended
                : frameDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            return new Touch(0, mousePosition, frameDelta, phase);
        }
    }
}
