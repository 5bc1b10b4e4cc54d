using System.Numerics;

namespace Tessary.Engine;

/// <summary>Base of the data passed to event handlers.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    public void Reset() => used = false;

    public GameObject? selectedObject
    {
        get => eventSystem?.currentSelectedGameObject;
        set => eventSystem?.SetSelectedGameObject(value);
    }
}

/// <summary>One hit of a UI raycast: the graphic's object, its canvas and its place in the draw order.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;

    /// <summary>The graphic that was hit.</summary>
    public Graphic? graphic;

    /// <summary>The canvas whose sorting decides this hit's place.</summary>
    public Canvas? canvas;

    /// <summary>The camera that shows the canvas (null for an overlay canvas).</summary>
    public Camera? eventCamera;

    public float distance;

    /// <summary>Position in the results list (0 is the topmost).</summary>
    public float index;

    /// <summary>Draw order inside its canvas (higher draws later, on top).</summary>
    public int depth;

    public int sortingOrder;

    public Vector2 screenPosition;

    public Vector3 worldPosition;

    public readonly bool isValid => gameObject.IsAlive();

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"{gameObject!.Path} (order {sortingOrder}, depth {depth})" : "(nothing)";
}

public enum InputButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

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
