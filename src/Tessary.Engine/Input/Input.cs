/*
 * Answers input polls from the InputState of the current runtime, looked up again on each access,
 * so nothing is cached here. The values change when InputState.BeginFrame takes the queued events,
 * so repeated reads within one frame agree. Pointer 0 serves as both mouse and touch, so other
 * buttons read false and other touch indices get a cancelled touch.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>The input facade over the current runtime's <see cref="InputState"/> (pointer 0 is the mouse and the touch).</summary>
public static class Input
{
    private static InputState State => InputState.For(GameRuntime.Current);

    /// <summary>Pointer position in screen pixels (origin lower left), z = 0.</summary>
    public static Vector3 mousePosition => new(State.mousePosition, 0);

    public static bool GetMouseButtonDown(int button) => button == 0 && State.pressedThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && State.releasedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && State.pointerHeld;

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool anyKeyDown => State.anyKeyDown;

    public static bool anyKey => State.anyKey;

    /// <summary>
    /// Still 1 in the frame of a release, which CurrentTouch reports as Ended.
    /// </summary>
    public static int touchCount => State.CurrentTouch is null ? 0 : 1;

    public static bool touchSupported => true;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || State.CurrentTouch is not { } touch)
        {
            Debug.LogWarning($"Input.GetTouch({index}): no such touch (touchCount is {touchCount})");
            return new Touch(index, State.mousePosition, Vector2.Zero, TouchPhase.Canceled, 0);
        }

        return touch;
    }
}
