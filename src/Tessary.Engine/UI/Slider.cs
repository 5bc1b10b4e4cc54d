/*
 * Keeps a number inside a range and turns it into anchors for a fill and a handle. Writes to the
 * value, presses and drags all end in Set, which clamps, stores, redraws and then notifies.
 * Pointer input gets there through normalizedValue, the 0 to 1 fraction that UpdateVisuals also
 * reads to place both rectangles. Changing a rectangle, the direction or a range setting redraws
 * as well, because the picture can change while the value stays the same.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle: the
/// fill rectangle's anchors span from the start to the value, the handle's anchors sit at the value. A
/// press or a drag on it (while interactable) sets the value from the pointer.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float min;
    private float max = 1f;
    private float current;
    private bool whole;
    private Direction dir = Direction.LeftToRight;
    private RectTransform? fill;
    private RectTransform? handle;

    public UiEvent<float> onValueChanged { get; set; } = new();

    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            UpdateVisuals();
        }
    }

    public Direction direction
    {
        get => dir;
        set
        {
            dir = value;
            UpdateVisuals();
        }
    }

    public float minValue
    {
        get => min;
        set
        {
            if (!float.IsFinite(value))
            {
                Debug.LogWarning($"Slider '{name}': ignored a minimum that is not a number");
                return;
            }

            // The range changes before the value is clamped again, and listeners hear of a value
            // that had to move. Going from the default 0 to 1 range to 5 to 10, minimum first,
            // passes through a range read as 1 to 5: a value of 0 becomes 1, then 5 once the
            // maximum is set, with two callbacks.
            min = value;
            Set(current, sendCallback: true);
            // Set returns early when the value did not move, but its place within the new range
            // may have, so the redraw is repeated here.
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            if (!float.IsFinite(value))
            {
                Debug.LogWarning($"Slider '{name}': ignored a maximum that is not a number");
                return;
            }

            max = value;
            Set(current, sendCallback: true);
            UpdateVisuals();
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded when whole numbers are on).</summary>
    public float value
    {
        get => whole ? MathF.Round(current) : current;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float normalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A maximum below the minimum works
        // too: from 10 down to 0, a value of 2.5 is (2.5 - 10) / (0 - 10) = 0.75.
        get => Approximately(min, max) ? 0 : Math.Clamp((value - min) / (max - min), 0, 1);
        set => this.value = min + ((max - min) * Math.Clamp(value, 0, 1));
    }

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    private float Clamp(float input)
    {
        // Math.Clamp throws when its lower bound exceeds the upper one, so the two ends are put in
        // order first.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        var v = Math.Clamp(input, lo, hi);
        // MathF.Round sends halves to the even number: 0.5 becomes 0 and 1.5 becomes 2.
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool sendCallback)
    {
        if (!float.IsFinite(input))
        {
            Debug.LogWarning($"Slider '{name}': ignored a value that is not a number");
            return;
        }

        var next = Clamp(input);
        if (next == current)
        {
            return;
        }

        // Stored and drawn before listeners run, so a handler that reads the slider sees the new
        // state.
        current = next;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(next);
        }
    }

    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-6f;

    private bool Reversed => dir is Direction.RightToLeft or Direction.TopToBottom;

    private int Axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Sets the fill's and the handle's anchors from the value.</summary>
    public void UpdateVisuals()
    {
        if (Owner is null)
        {
            return;
        }

        var n = normalizedValue;
        var axis = Axis;
        if (fill.IsAlive())
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (Reversed)
            {
                // With n = 0.25, left to right spans 0 to 0.25 of the parent's width, and right to
                // left spans 0.75 to 1.
                aMin = axis == 0 ? new Vector2(1 - n, 0) : new Vector2(0, 1 - n);
            }
            else
            {
                aMax = axis == 0 ? new Vector2(n, 1) : new Vector2(1, n);
            }

            fill.anchorMin = aMin;
            fill.anchorMax = aMax;
        }

        if (handle.IsAlive())
        {
            var at = Reversed ? 1 - n : n;
            handle.anchorMin = axis == 0 ? new Vector2(at, 0) : new Vector2(0, at);
            handle.anchorMax = axis == 0 ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == InputButton.Left && IsActive() && IsInteractable())
        {
            SetFromPointer(eventData, eventData.pressEventCamera);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == InputButton.Left && IsActive() && IsInteractable())
        {
            SetFromPointer(eventData, eventData.pressEventCamera);
        }
    }

    private void SetFromPointer(PointerEventData eventData, Camera? cam)
    {
        // Anchors are fractions of the parent, so the pointer is measured in the handle's parent,
        // or in the fill's when there is no handle, with the slider's own rectangle as the last
        // resort.
        var area = (handle?.parent ?? fill?.parent) as RectTransform ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, cam, out var local))
        {
            return;
        }

        var r = area.rect;
        var axis = Axis;
        var span = axis == 0 ? r.width : r.height;
        if (span <= 0)
        {
            return;
        }

        // In a rectangle from -100 to 100, a pointer at 50 gives (50 + 100) / 200 = 0.75, which
        // becomes 0.25 when reversed. Dragging past an end stays at 0 or 1.
        var t = Math.Clamp(((axis == 0 ? local.X - r.xMin : local.Y - r.yMin)) / span, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onValueChanged = onValueChanged.Copy();
    }
}
