using System.Numerics;

namespace Tessary.Engine;

/// <summary>The state of a pointer as handlers see it; the event system keeps one per pointer and updates it.</summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int pointerId { get; set; }

    public InputButton button { get; set; }

    /// <summary>Screen position in design pixels (origin lower left).</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the previous event.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    /// <summary>The topmost raycast hit at <see cref="position"/>.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The raycast hit at the press.</summary>
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The deepest element the pointer is inside (enter was sent to it and its ancestors).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The element that received the press (the up goes to it).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit at the press, before bubbling to a handler.</summary>
    public GameObject? rawPointerPress { get; set; }

    /// <summary>The drag handler found at the press.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>Every element the pointer is inside, deepest first.</summary>
    public List<GameObject> hovered { get; } = [];

    public bool eligibleForClick { get; set; }

    public int clickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float clickTime { get; set; }

    public bool useDragThreshold { get; set; } = true;

    public bool dragging { get; set; }

    /// <summary>The camera of the element under the pointer (null for overlay canvases).</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.eventCamera;

    /// <summary>The camera of the element pressed (null for overlay canvases).</summary>
    public Camera? pressEventCamera => pointerPressRaycast.eventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    public override string ToString() =>
        $"pointer {pointerId} at ({position.X:0.#}, {position.Y:0.#}) press {pointerPress?.name ?? "-"} enter {pointerEnter?.name ?? "-"} drag {pointerDrag?.name ?? "-"} dragging {dragging}";
}
