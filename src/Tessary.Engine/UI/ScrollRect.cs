/*
 * Moves a content rectangle inside a view by writing its anchoredPosition, which holds the scroll
 * state that everything else is measured from. Drags work from a snapshot taken in OnBeginDrag,
 * while the wheel, ScrollBy and the normalised setters move the content directly. LateUpdate then
 * springs or coasts the content when no drag is on, samples the speed during a drag, and reports
 * movement. Limits come from Bounds, which measures both boxes in the view's local space, and
 * CalculateOffset, which turns them into the move that closes a gap.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (give the viewport a
/// <see cref="RectMask2D"/> to clip). Released, the content keeps its speed and slows down (inertia); past an
/// end it springs back (elastic) or never goes past it (clamped). The normalised position is 0 at the
/// bottom/left end and 1 at the top/right end. The content is expected to be a direct child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>
    /// Pointer position in the view's local space when the drag began; OnDrag measures from it
    /// together with contentStart.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStart;
    private bool dragging;
    /// <summary>
    /// Content position last recorded by LateUpdate, used both to estimate the drag speed and to
    /// detect a change.
    /// </summary>
    private Vector2 previousPosition;
    /// <summary>
    /// False until LateUpdate has recorded a position, so that first recording raises no event.
    /// </summary>
    private bool hasPrevious;

    public RectTransform? content { get; set; }

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Time in seconds the content takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// Units the content moves per unit of scrollDelta.
    /// </summary>
    public float scrollSensitivity { get; set; } = 1f;

    /// <summary>Speed of the content in units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>
    /// Raised from LateUpdate with the normalised position, so several moves within one frame give
    /// one call.
    /// </summary>
    public UiEvent<Vector2> onValueChanged { get; set; } = new();

    public bool isDragging => dragging;

    /// <summary>
    /// Looked up on each read, so a viewport that is no longer alive falls back to this object's
    /// own rectangle.
    /// </summary>
    private RectTransform ViewRect => viewport.IsAlive() ? viewport : UiSupport.Rect(gameObject);

    /// <summary>
    /// ViewRect can fall back to this object's rectangle, so one has to exist from the start.
    /// </summary>
    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }

    /// <summary>
    /// Ends the drag here as well, so that OnDrag does nothing after re-enabling until a new
    /// OnBeginDrag takes a fresh snapshot.
    /// </summary>
    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>
    /// Clearing hasPrevious makes the clone's first LateUpdate record its own position instead of
    /// reporting a change from the copied one.
    /// </summary>
    protected internal override void OnCloned(Component original)
    {
        onValueChanged = onValueChanged.Copy();
        dragging = false;
        hasPrevious = false;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Measures how far the content's low edge lies below the view's, as a share of the hidden
    /// length. With a view of 0 to 100 and content from -50 to 250 this is 50 / 200 = 0.25. The
    /// result is not clamped, so it leaves the range 0 to 1 while the content is stretched past an
    /// end.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (!content.IsAlive())
        {
            return 0;
        }

        var (view, bounds) = Bounds();
        var contentSize = bounds.Max[axis] - bounds.Min[axis];
        var viewSize = view.Max[axis] - view.Min[axis];
        // Nothing is hidden, so the division below would be by zero or nearly so; only the two end
        // values are returned.
        if (contentSize <= viewSize + 0.001f)
        {
            return view.Min[axis] > bounds.Min[axis] + 0.001f ? 1 : 0;
        }

        return (view.Min[axis] - bounds.Min[axis]) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of GetNormalized: finds where the content's low edge must lie and shifts the content
    /// by the difference. For a view of 0 to 100 and content 300 long, 0.25 wants the low edge at
    /// -50. The value is not clamped, and the horizontal and vertical switches are not consulted.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (!content.IsAlive() || !float.IsFinite(value))
        {
            if (!float.IsFinite(value))
            {
                Debug.LogWarning($"ScrollRect '{name}': ignored a normalised position that is not a number");
            }

            return;
        }

        var (view, bounds) = Bounds();
        var contentSize = bounds.Max[axis] - bounds.Min[axis];
        var viewSize = view.Max[axis] - view.Min[axis];
        var wantedMin = view.Min[axis] - (value * (contentSize - viewSize));
        var delta = wantedMin - bounds.Min[axis];
        if (MathF.Abs(delta) > 0.001f)
        {
            // The shift is measured in the view's space but added to anchoredPosition, which
            // relies on the content being a direct, unscaled child of the view.
            var p = content.anchoredPosition;
            content.anchoredPosition = axis == 0 ? new Vector2(p.X + delta, p.Y) : new Vector2(p.X, p.Y + delta);
        }
    }

    /// <summary>
    /// Moves the content by <paramref name="delta"/> (units of the view), as far as its limits allow on the axes this
    /// view scrolls; returns how far it moved.
    /// </summary>
    public Vector2 ScrollBy(Vector2 delta)
    {
        if (!content.IsAlive() || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
        {
            return Vector2.Zero;
        }

        delta = new Vector2(horizontal ? delta.X : 0, vertical ? delta.Y : 0);
        if (movementType != MovementType.Unrestricted)
        {
            // Back inside the limits: the content never ends with a gap the view would spring back from.
            delta += CalculateOffset(delta);
            delta = new Vector2(horizontal ? delta.X : 0, vertical ? delta.Y : 0);
        }

        // A move shorter than 0.001 units counts as none, and it leaves any running velocity
        // alone.
        if (delta.LengthSquared() < 1e-6f)
        {
            return Vector2.Zero;
        }

        // Without this, leftover inertia would carry the content on from the place just asked for.
        StopMovement();
        content.anchoredPosition += delta;
        return delta;
    }

    /// <summary>Scrolls the least that shows all of <paramref name="target"/> (a rectangle inside the content) in the view.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (!content.IsAlive() || !target.IsAlive())
        {
            return;
        }

        var viewRect = ViewRect;
        var v = viewRect.rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        // Starts the box inside out, so the first corner sets both ends.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var l = viewRect.InverseTransformPoint(c);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }

        ScrollBy(new Vector2(Into(min.X, max.X, v.xMin, v.xMax), Into(min.Y, max.Y, v.yMin, v.yMax)));

        // Works out the move for one axis. With a view of 0 to 100, a target at 120 to 150 gives
        // -50 and one at -30 to 10 gives 30. A target longer than the view cannot fit, so its high
        // end (top or right) is lined up instead.
        static float Into(float lo, float hi, float viewLo, float viewHi) =>
            hi - lo > viewHi - viewLo ? viewHi - hi : lo < viewLo ? viewLo - lo : hi > viewHi ? viewHi - hi : 0;
    }

    /// <summary>The view's and the content's boxes in the view's local space; content smaller than the view is padded around its pivot.</summary>
    private (Box View, Box Content) Bounds()
    {
        var viewRect = ViewRect;
        var v = viewRect.rect;
        var view = new Box(new Vector2(v.xMin, v.yMin), new Vector2(v.xMax, v.yMax));
        if (!content.IsAlive())
        {
            return (view, view);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var l = viewRect.InverseTransformPoint(c);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }

        var size = max - min;
        var viewSize = view.Max - view.Min;
        // Padding makes small content exactly as long as the view, which leaves it a single
        // resting place chosen by its pivot. With a view of 100 and content of 60, the spare 40 is
        // split 20 and 20 for pivot 0.5, while pivot 1 puts it all on the low side, so the content
        // rests at the top or right.
        var excess = viewSize - size;
        var pivot = content.pivot;
        if (excess.X > 0)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1 - pivot.X);
        }

        if (excess.Y > 0)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1 - pivot.Y);
        }

        return (view, new Box(min, max));
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to be back inside its limits.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted)
        {
            return offset;
        }

        var (view, bounds) = Bounds();
        var min = bounds.Min + delta;
        var max = bounds.Max + delta;
        if (horizontal)
        {
            offset.X = Offset(view.Min.X - min.X, view.Max.X - max.X);
        }

        if (vertical)
        {
            offset.Y = Offset(view.Min.Y - min.Y, view.Max.Y - max.Y);
        }

        return offset;

        // A negative minOffset is a gap at the low end, a positive maxOffset one at the high end.
        // Bounds never returns content shorter than the view, so both gaps cannot be open
        // together. With a view of 0 to 100, content moved to 20 to 320 gives -20. The 0.001
        // margin keeps rounding errors from starting the spring.
        static float Offset(float minOffset, float maxOffset) =>
            minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0;
    }

    /// <summary>
    /// Turns an overshoot into the smaller stretch that is shown, which grows ever more slowly and
    /// stays below the view's size. An overshoot of 100 in a view of 100 shows about 35.5. The sign
    /// is kept, and an empty view gives 0 instead of a division by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Drags, the wheel and LateUpdate write through here, so an axis that is switched off keeps
    /// its position whatever they computed for it.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (!content.IsAlive())
        {
            return;
        }

        var p = content.anchoredPosition;
        if (!horizontal)
        {
            position.X = p.X;
        }

        if (!vertical)
        {
            position.Y = p.Y;
        }

        if (position != p)
        {
            content.anchoredPosition = position;
        }
    }

    /// <summary>
    /// Pressing on coasting content stops it, even if no drag follows.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button == InputButton.Left)
        {
            velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled || !content.IsAlive())
        {
            return;
        }

        // Measured against the view, not the content, because the content moves under the pointer
        // during the drag.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out pointerStartLocal);
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != InputButton.Left || !isActiveAndEnabled || !content.IsAlive())
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        // Computed from the start snapshot, not from the last event, so after a pull past an end
        // the content lines up with the pointer again on the way back.
        var position = contentStart + (local - pointerStartLocal);
        // Bounds measures the content where it is now, so the wanted position is passed as a move
        // from there.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var (view, _) = Bounds();
            var viewSize = view.Max - view.Min;
            if (offset.X != 0)
            {
                // Adding the offset put the content exactly at its limit; this lets it back out by
                // the damped amount.
                position.X -= RubberDelta(offset.X, viewSize.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }

        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// The velocity sampled during the drag is kept, and LateUpdate coasts on it from here.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button == InputButton.Left)
        {
            dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !content.IsAlive())
        {
            return;
        }

        var delta = eventData.scrollDelta;
        delta.Y *= -1;
        // A view that scrolls on one axis also takes a stronger scroll on the other, so an
        // ordinary wheel can move a horizontal list.
        if (vertical && !horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
        {
            delta.Y = delta.X;
        }

        if (horizontal && !vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
        {
            delta.X = delta.Y;
        }

        var position = content.anchoredPosition - (delta * scrollSensitivity);
        // Only clamped movement is corrected at once; an elastic view may overshoot here and is
        // pulled back by LateUpdate.
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.anchoredPosition);
        }

        SetContentAnchoredPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (!content.IsAlive())
        {
            return;
        }

        var dt = GameRuntime.Current.Clock.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var p = axis == 0 ? position.X : position.Y;
                var speed = axis == 0 ? v.X : v.Y;
                var off = axis == 0 ? offset.X : offset.Y;
                // The spring takes over from inertia on an axis that is past its end and inherits
                // its speed, so the change is smooth. Each axis decides for itself.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref speed, MathF.Max(0.0001f, elasticity), dt);
                    // Speeds below one unit per second are cut to zero, as the decay alone would
                    // never quite reach it.
                    if (MathF.Abs(speed) < 1)
                    {
                        speed = 0;
                    }
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate. At 0.135 a
                    // speed of 1000 drops to about 367 after half a second and to 135 after a full
                    // one.
                    speed *= MathF.Pow(Math.Clamp(decelerationRate, 0, 1), dt);
                    if (MathF.Abs(speed) < 1)
                    {
                        speed = 0;
                    }

                    p += speed * dt;
                }
                else
                {
                    speed = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    v.X = speed;
                }
                else
                {
                    position.Y = p;
                    v.Y = speed;
                }
            }

            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - content.anchoredPosition);
            }

            SetContentAnchoredPosition(position);
        }

        // Has to run before previousPosition is updated below. Blending smooths uneven pointer
        // events: at dt 0.02 a fifth of the newest speed is taken, and from 0.1 on all of it.
        // Holding still lets the speed fade, so a release after a pause does not fling the
        // content.
        if (dragging && inertia && dt > 0)
        {
            var moved = (content.anchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, moved, MathF.Min(1, dt * 10));
        }

        var now = content.anchoredPosition;
        if (!hasPrevious || now != previousPosition)
        {
            if (hasPrevious)
            {
                onValueChanged.Invoke(normalizedPosition);
            }

            // Stores the position read before the event, so a move made by a listener counts as a
            // change in the next LateUpdate.
            previousPosition = now;
            hasPrevious = true;
        }
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> (the usual game-engine smooth damp).</summary>
    private static float SmoothDamp(float from, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // A polynomial approximation of e to the power of -x.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = from - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // True when the step reached or passed the target from either side; it then lands exactly
        // there, with speed zero, instead of swinging back.
        if ((target - from > 0) == (output > target))
        {
            output = target;
            speed = (output - target) / dt;
        }

        return output;
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max);
}
