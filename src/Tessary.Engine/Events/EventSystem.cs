using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Turns the pointer input of a frame into UI events, and into mouse events on world colliders when no
/// UI element is on top. Runs first in the frame (before scripts' Update). The usual semantics hold:
/// handlers are found by bubbling up from the hit object; enter and exit follow the pointer, also while a
/// press is held; the up goes to the element the press began on; a click needs the release over that same
/// element; a drag begins past <see cref="pixelDragThreshold"/> and goes to the drag handler found at the
/// press (a drag taken over by another element cancels the press: no click).
/// </summary>
public sealed class EventSystem : IRuntimeSystem
{
    public const int SystemOrder = EngineSystems.Events;

    /// <summary>Presses closer together than this (seconds, real time) on the same element count up <see cref="PointerEventData.clickCount"/>.</summary>
    public const float DoubleClickTime = 0.3f;

    private readonly GameRuntime runtime;
    private readonly PointerEventData pointer;
    private GameObject? lastPress;
    private Collider2D? mouseTarget;
    private bool pressed;

    private EventSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Input = new InputState();
        pointer = new PointerEventData(this) { pointerId = 0, button = InputButton.Left };
    }

    /// <summary>The event system of a runtime, joined to its frame loop on first use.</summary>
    public static EventSystem For(GameRuntime runtime) => runtime.GetOrCreateService(static rt =>
    {
        var system = new EventSystem(rt);
        rt.AddSystem(SystemOrder, system);
        UiSystem.For(rt);
        return system;
    });

    /// <summary>The event system of the current runtime (null when no runtime runs on this thread).</summary>
    public static EventSystem? current => GameRuntime.CurrentOrNull is { } rt ? For(rt) : null;

    public InputState Input { get; }

    /// <summary>Distance in pixels the pointer must move from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public PointerMode pointerMode { get; set; } = PointerMode.Touch;

    /// <summary>Whether events are processed at all.</summary>
    public bool enabled { get; set; } = true;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The state of pointer 0.</summary>
    public PointerEventData PointerData => pointer;

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        _ = eventData;
        currentSelectedGameObject = selected;
    }

    /// <summary>Whether a UI raycast target is under pointer 0.</summary>
    public bool IsPointerOverGameObject() => pointer.pointerCurrentRaycast.isValid;

    public bool IsPointerOverGameObject(int pointerId) => pointerId is 0 or -1 && IsPointerOverGameObject();

    /// <summary>UI graphics under the data's position as the world stands now, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        var list = DrawList.For(runtime);
        list.Build();
        list.Raycast(eventData.position, raycastResults);
    }

    /// <summary>The topmost UI graphic under a screen point as the world stands now, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screen)
    {
        var list = DrawList.For(runtime);
        list.Build();
        return list.RaycastTop(screen);
    }

    /// <summary>
    /// A tap at a screen point for the keyboard focus (Enter on a control): the press and the release a finger would
    /// give there, within this frame, through the same handlers. Nothing happens while a real press is held.
    /// </summary>
    internal bool TapAt(Vector2 screen)
    {
        if (pressed || !enabled)
        {
            return false;
        }

        UiSystem.For(runtime).Refresh();
        Press(screen);
        Release(screen);
        return true;
    }

    public void Tick(FramePhase phase)
    {
        if (phase != FramePhase.EarlyUpdate)
        {
            return;
        }

        var events = Input.BeginFrame();
        if (!enabled)
        {
            return;
        }

        // Raycasts must see this frame's layout; the UI's own pass runs after LateUpdate, so only a frame that
        // raycasts pays for a pass here.
        if (events.Count > 0 || pressed || pointerMode == PointerMode.Mouse)
        {
            UiSystem.For(runtime).Refresh();
        }

        // By index: a foreach over the list's interface would box its enumerator in every frame with input.
        for (var i = 0; i < events.Count; i++)
        {
            Process(events[i]);
        }

        if (events.Count == 0 && (pressed || pointerMode == PointerMode.Mouse))
        {
            // Things move under a still pointer: keep enter and exit up to date.
            UpdateRaycast(pointer.position);
            HandleEnterExit(pointer.pointerCurrentRaycast.gameObject);
        }

        if (pressed && mouseTarget.IsAlive() && !Input.pressedThisFrame)
        {
            SendMouse<IMouseDragHandler>(mouseTarget.gameObject, static h => h.OnMouseDrag());
        }
    }

    private void Process(PointerInput e)
    {
        switch (e.action)
        {
            case PointerAction.Move:
                Move(e.position);
                break;
            case PointerAction.Press:
                Press(e.position);
                break;
            case PointerAction.Release:
                if (pressed && e.position != pointer.position)
                {
                    Move(e.position);
                }

                Release(e.position);
                break;
        }
    }

    private void SetPosition(Vector2 position)
    {
        pointer.delta = position - pointer.position;
        pointer.position = position;
    }

    /// <summary>
    /// Lists what is drawn now and hits it top-down. Only frames with pointer activity pay for it, and every raycast
    /// sees what the handlers before it changed.
    /// </summary>
    private void UpdateRaycast(Vector2 position)
    {
        pointer.pointerCurrentRaycast = RaycastTop(position);
    }

    private void Move(Vector2 position)
    {
        SetPosition(position);
        if (!pressed && pointerMode == PointerMode.Touch)
        {
            return;
        }

        UpdateRaycast(position);
        HandleEnterExit(pointer.pointerCurrentRaycast.gameObject);
        if (pressed)
        {
            Drag();
        }
    }

    private void Press(Vector2 position)
    {
        SetPosition(position);
        UpdateRaycast(position);
        pressed = true;
        var over = pointer.pointerCurrentRaycast.gameObject;
        pointer.Reset();
        pointer.eligibleForClick = true;
        pointer.delta = Vector2.Zero;
        pointer.dragging = false;
        pointer.useDragThreshold = true;
        pointer.pressPosition = position;
        pointer.pointerPressRaycast = pointer.pointerCurrentRaycast;

        // A touch that begins on an element enters it before pressing it.
        HandleEnterExit(over);

        var newPressed = ExecuteEvents.ExecuteHierarchy(over, pointer, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = runtime.Clock.realtimeSinceStartup;
        if (newPressed is not null && newPressed == lastPress && now - pointer.clickTime < DoubleClickTime)
        {
            pointer.clickCount++;
        }
        else
        {
            pointer.clickCount = 1;
        }

        pointer.clickTime = now;
        pointer.pointerPress = newPressed;
        pointer.rawPointerPress = over;
        lastPress = newPressed;
        if (newPressed is not null && newPressed.GetComponent<Selectable>() is not null)
        {
            currentSelectedGameObject = newPressed;
        }

        pointer.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (pointer.pointerDrag is not null)
        {
            ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.initializePotentialDrag);
        }

        if (over is null)
        {
            WorldPress(position);
        }
    }

    private void Drag()
    {
        if (pointer.pointerDrag is null || !pointer.IsPointerMoving())
        {
            return;
        }

        if (!pointer.dragging && ShouldStartDrag())
        {
            ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.beginDragHandler);
            pointer.dragging = true;
        }

        if (!pointer.dragging)
        {
            return;
        }

        if (pointer.pointerPress != pointer.pointerDrag)
        {
            // Another element (a scroll view around a button) took the gesture: the press ends without a click.
            ExecuteEvents.Execute(pointer.pointerPress, pointer, ExecuteEvents.pointerUpHandler);
            pointer.eligibleForClick = false;
            pointer.pointerPress = null;
            pointer.rawPointerPress = null;
        }

        ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.dragHandler);
    }

    private bool ShouldStartDrag() =>
        !pointer.useDragThreshold || (pointer.pressPosition - pointer.position).LengthSquared() >= (float)pixelDragThreshold * pixelDragThreshold;

    private void Release(Vector2 position)
    {
        SetPosition(position);
        if (!pressed)
        {
            return;
        }

        pressed = false;
        UpdateRaycast(position);
        var over = pointer.pointerCurrentRaycast.gameObject;
        ExecuteEvents.Execute(pointer.pointerPress, pointer, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pointer.pointerPress is not null && pointer.pointerPress == clickHandler && pointer.eligibleForClick)
        {
            ExecuteEvents.Execute(pointer.pointerPress, pointer, ExecuteEvents.pointerClickHandler);
        }
        else if (pointer.pointerDrag is not null && pointer.dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, pointer, ExecuteEvents.dropHandler);
        }

        pointer.eligibleForClick = false;
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        if (pointer.pointerDrag is not null && pointer.dragging)
        {
            ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.endDragHandler);
        }

        pointer.dragging = false;
        pointer.pointerDrag = null;

        if (pointerMode == PointerMode.Touch)
        {
            // A finger that lifts leaves everything it was over.
            HandleEnterExit(null);
            pointer.pointerCurrentRaycast = default;
        }
        else if (over != pointer.pointerEnter)
        {
            HandleEnterExit(over);
        }

        WorldRelease(position, over is not null);
    }

    /// <summary>Sends exit to the old element chain and enter to the new one, up to their common ancestor.</summary>
    private void HandleEnterExit(GameObject? newEnter)
    {
        if (!newEnter.IsAlive())
        {
            newEnter = null;
        }

        if (newEnter is null || pointer.pointerEnter is null)
        {
            foreach (var h in pointer.hovered.ToArray())
            {
                ExecuteEvents.Execute(h, pointer, ExecuteEvents.pointerExitHandler);
            }

            pointer.hovered.Clear();
            if (newEnter is null)
            {
                pointer.pointerEnter = null;
                return;
            }
        }

        if (pointer.pointerEnter == newEnter)
        {
            return;
        }

        var common = CommonRoot(pointer.pointerEnter, newEnter);
        if (pointer.pointerEnter is not null)
        {
            for (var t = pointer.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (common is not null && common.transform == t)
                {
                    break;
                }

                ExecuteEvents.Execute(t.gameObject, pointer, ExecuteEvents.pointerExitHandler);
                pointer.hovered.Remove(t.gameObject);
            }
        }

        pointer.pointerEnter = newEnter;
        for (var t = newEnter.transform; t is not null && t.gameObject != common; t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, pointer, ExecuteEvents.pointerEnterHandler);
            if (!pointer.hovered.Contains(t.gameObject))
            {
                pointer.hovered.Add(t.gameObject);
            }
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var ta = a.transform; ta is not null; ta = ta.parent)
        {
            for (var tb = b.transform; tb is not null; tb = tb.parent)
            {
                if (ta == tb)
                {
                    return ta.gameObject;
                }
            }
        }

        return null;
    }

    private void WorldPress(Vector2 screen)
    {
        mouseTarget = null;
        if (WorldPoint(screen) is not { } world)
        {
            return;
        }

        var hit = Physics2D.OverlapPoint(world);
        if (hit is null)
        {
            return;
        }

        mouseTarget = hit;
        SendMouse<IMouseDownHandler>(hit.gameObject, static h => h.OnMouseDown());
    }

    private void WorldRelease(Vector2 screen, bool overUi)
    {
        var target = mouseTarget;
        mouseTarget = null;
        if (!target.IsAlive())
        {
            return;
        }

        SendMouse<IMouseUpHandler>(target.gameObject, static h => h.OnMouseUp());
        if (!overUi && WorldPoint(screen) is { } world && Physics2D.OverlapPoint(world) == target)
        {
            SendMouse<IMouseUpAsButtonHandler>(target.gameObject, static h => h.OnMouseUpAsButton());
        }
    }

    private static Vector2? WorldPoint(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam is null)
        {
            return null;
        }

        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    private static void SendMouse<T>(GameObject go, Action<T> call)
        where T : class
    {
        if (!go.IsAlive() || !go.activeInHierarchy)
        {
            return;
        }

        foreach (var c in go.components.ToArray())
        {
            if (c is T handler && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled))
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, $"{typeof(T).Name} of {c.GetType().Name} on '{go.Path}'");
                }
            }
        }
    }
}
