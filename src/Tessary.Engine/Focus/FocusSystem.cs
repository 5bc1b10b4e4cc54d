using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The keyboard focus of a runtime, beside the event system. The stops are the controls (<see cref="Selectable"/>)
/// and the objects marked <see cref="Focusable"/> that a finger could tap now: active, interactable, inside the
/// newest open <see cref="FocusScope"/>, on the screen, and the first thing hit at their centre (so a popup's scrim
/// keeps the focus off what lies under it). Tab and Shift+Tab go through them in reading order, the arrow keys to the
/// nearest in their direction (<see cref="FocusRules"/>), and Enter or Space taps the focused one through the event
/// system, as a finger would, unless a component of it plays the key itself (<see cref="IFocusKeyHandler"/>).
/// <see cref="KeyShortcut"/>s press their controls wherever the focus is.
/// The ring (<see cref="FocusRing"/>) shows the focus from the first key on; a pointer press hides it, and the next
/// key brings it back where it was. A focused control that is covered or scoped out (a popup opened) is remembered,
/// and the focus goes to the popup's default control; when it can be tapped again (the popup closed), the focus
/// returns to it.
/// </summary>
public sealed class FocusSystem : IRuntimeSystem
{
    public const int SystemOrder = EngineSystems.Focus;

    /// <summary>How many covered controls are remembered to return to.</summary>
    private const int MemoryDepth = 8;

    /// <summary>How long a closed popup's way back waits for what it covered to come out from under something else.</summary>
    private const int ReturnWaitFrames = 90;

    /// <summary>Frames between looks for a control to focus while there is none (a screen without controls).</summary>
    private const int EmptyRetryFrames = 6;

    private readonly GameRuntime runtime;
    private readonly List<FocusScope> scopes = [];
    private readonly List<KeyShortcut> shortcuts = [];
    private readonly List<GameObject> returnTo = [];
    private readonly List<GameObject> stops = [];
    private readonly List<Rect> stopRects = [];
    private readonly HashSet<GameObject> seen = [];
    private readonly FocusRing ring = new();
    private long scopesOpened;
    private FocusScope? heldScope;
    private int surveyedFrame = -1;
    private int freshFrame = -1;
    private bool listStale;
    private int lastEmptyLook = int.MinValue / 2;
    private FocusDirection? pendingMove;
    private Rect focusedRect;
    private int focusedScene;
    private int focusedFrame;
    private int defaultShownFrame = -1;

    // A closed popup's way back, while what it covered is still covered a moment longer (an advert going).
    private GameObject? returnAfterClose;
    private int returnUntilFrame;

    private FocusSystem(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The focus of a runtime, joined to its frame loop on first use.</summary>
    public static FocusSystem For(GameRuntime runtime) => runtime.GetOrCreateService(static rt =>
    {
        var system = new FocusSystem(rt);
        rt.AddSystem(SystemOrder, system);
        EventSystem.For(rt);
        return system;
    });

    /// <summary>The focused object, or null.</summary>
    public GameObject? focused { get; private set; }

    /// <summary>Whether the ring shows the focus (from a key until the next pointer press).</summary>
    public bool ringShown { get; private set; }

    /// <summary>The ring's colours and widths; the game sets them from its theme.</summary>
    public FocusRingStyle ringStyle { get; set; } = FocusRingStyle.Default;

    /// <summary>The ring's object while it is shown (tests and screenshots look at it).</summary>
    public GameObject? RingObject => ring.Visible ? ring.Root : null;

    /// <summary>The stops a key could reach now, in reading order.</summary>
    public IReadOnlyList<GameObject> Stops()
    {
        Survey(force: true);
        var order = FocusRules.ReadingOrder(stopRects);
        var list = new GameObject[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            list[i] = stops[order[i]];
        }

        return list;
    }

    /// <summary>Moves the focus to <paramref name="target"/> (a stop that can be reached now); false when it cannot take it.</summary>
    public bool Focus(GameObject? target)
    {
        Survey(force: false);
        if (target is null || !stops.Contains(target))
        {
            return false;
        }

        SetFocus(target);
        return true;
    }

    /// <summary>Presses a stop the way Enter does (a tap at its centre); false when it cannot be tapped now.</summary>
    public bool Press(GameObject target)
    {
        Survey(force: false);
        var i = stops.IndexOf(target);
        if (i < 0)
        {
            return false;
        }

        return TapStop(i);
    }

    internal void Opened(FocusScope scope)
    {
        scope.openedAt = ++scopesOpened;
        if (!scopes.Contains(scope))
        {
            scopes.Add(scope);
        }
    }

    /// <summary>A default control was shown (a screen or popup came).</summary>
    internal void DefaultShown() => defaultShownFrame = runtime.Clock.frameCount;

    internal void Register(KeyShortcut shortcut)
    {
        if (!shortcuts.Contains(shortcut))
        {
            shortcuts.Add(shortcut);
        }
    }

    public void Tick(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EarlyUpdate:
                ReadKeys();
                break;
            case FramePhase.PostLateUpdate:
                PlaceRing();
                break;
        }
    }

    private void ReadKeys()
    {
        var events = EventSystem.For(runtime);
        var input = events.Input;
        if (input.pressedThisFrame)
        {
            // The pointer is being used: the ring goes until the next key.
            ringShown = false;
            pendingMove = null;
        }

        if (pendingMove is { } move)
        {
            // A list scrolled on last frame: the stop that came into view takes the focus.
            pendingMove = null;
            Survey(force: true);
            MoveToward(move, scrollFirst: false);
        }

        var strokes = input.KeyStrokes;
        for (var i = 0; i < strokes.Count; i++)
        {
            if (events.enabled)
            {
                Handle(strokes[i], input);
            }
        }

        if (ringShown && strokes.Count == 0)
        {
            Keep();
        }
    }

    private void Handle(KeyStroke stroke, InputState input)
    {
        if (stroke.IsModifierKey || stroke.key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)
        {
            return;
        }

        if (input.TakesText && stroke.key is not (KeyCode.Tab or KeyCode.Escape))
        {
            // A text field takes the typing: Space, Enter, Backspace and the letters are its own.
            return;
        }

        if (!IsFocusKey(stroke.key))
        {
            if (!Shortcut(stroke, exact: true))
            {
                Shortcut(stroke, exact: false);
            }

            return;
        }

        if (input.pointerHeld)
        {
            return;
        }

        Survey(force: false);
        Keep();

        // The player moves on: a popup's way back no longer waits.
        returnAfterClose = null;
        if (!ringShown)
        {
            // The first key shows where the focus is; the next one moves or presses.
            ringShown = true;
            if (focused is null)
            {
                SetFocus(Default());
            }

            return;
        }

        if (focused is null)
        {
            SetFocus(Default());
            return;
        }

        if (stroke.key != KeyCode.Tab && PlayedByFocused(stroke))
        {
            Stale();
            return;
        }

        switch (stroke.key)
        {
            case KeyCode.Tab:
                var order = FocusRules.ReadingOrder(stopRects);
                var at = Array.IndexOf(order, stops.IndexOf(focused));
                var next = FocusRules.Step(order.Length, at, backwards: stroke.shift);
                if (next >= 0)
                {
                    SetFocus(stops[order[next]]);
                }

                break;
            case KeyCode.UpArrow:
                MoveToward(FocusDirection.Up, scrollFirst: true);
                break;
            case KeyCode.DownArrow:
                MoveToward(FocusDirection.Down, scrollFirst: true);
                break;
            case KeyCode.LeftArrow:
                MoveToward(FocusDirection.Left, scrollFirst: true);
                break;
            case KeyCode.RightArrow:
                MoveToward(FocusDirection.Right, scrollFirst: true);
                break;
            case KeyCode.Return or KeyCode.Space:
                var i = stops.IndexOf(focused);
                if (i >= 0)
                {
                    TapStop(i);
                }

                break;
        }
    }

    private static bool IsFocusKey(KeyCode key) => key is KeyCode.Tab or KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow
        or KeyCode.RightArrow or KeyCode.Return or KeyCode.Space;

    private bool PlayedByFocused(KeyStroke stroke)
    {
        if (focused is not { } go)
        {
            return false;
        }

        foreach (var c in go.components.ToArray())
        {
            if (c is IFocusKeyHandler handler && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled))
            {
                try
                {
                    if (handler.OnFocusKey(stroke))
                    {
                        return true;
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e, $"{nameof(IFocusKeyHandler)} of {c.GetType().Name} on '{go.Path}'");
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Presses the newest control whose shortcut takes the stroke (exactly, with its modifiers, or by its key alone); true
    /// when one was pressed, or when a shown control takes the stroke exactly but cannot be pressed now.
    /// </summary>
    private bool Shortcut(KeyStroke stroke, bool exact)
    {
        for (var i = shortcuts.Count - 1; i >= 0; i--)
        {
            var s = shortcuts[i];
            if (!s.IsAlive())
            {
                shortcuts.RemoveAt(i);
                continue;
            }

            if (!s.isActiveAndEnabled || !(exact ? s.AnswersExactly(stroke) : s.Answers(stroke.key)))
            {
                continue;
            }

            Survey(force: false);
            var at = stops.IndexOf(s.gameObject);
            if (at >= 0)
            {
                TapStop(at);
                return true;
            }

            if (exact)
            {
                // The stroke is this control's even while it cannot be pressed (Ctrl+Shift+Z with nothing to redo): it
                // never falls through to a shortcut that takes the key alone (undo on Z).
                return true;
            }
        }

        return false;
    }

    /// <summary>Taps a stop at its centre (where the survey found it first hit), as a finger would.</summary>
    private bool TapStop(int index)
    {
        var centre = stopRects[index].center;
        Stale();
        return EventSystem.For(runtime).TapAt(centre);
    }

    /// <summary>Something was pressed or played: the next look at the world lays it out and lists it again.</summary>
    private void Stale()
    {
        surveyedFrame = -1;
        listStale = true;
    }

    /// <summary>Arrows: the nearest stop that way, or, inside a list that can scroll that way, the list scrolls on first.</summary>
    private void MoveToward(FocusDirection direction, bool scrollFirst)
    {
        if (focused is null)
        {
            return;
        }

        var from = stops.IndexOf(focused);
        if (from < 0)
        {
            return;
        }

        var best = FocusRules.Nearest(stopRects[from], direction, stopRects, skip: from);
        var list = ScrollOf(focused);
        if (scrollFirst && list is not null && (best < 0 || ScrollOf(stops[best]) != list) && ScrollToward(list, direction, stopRects[from]))
        {
            // The list moves on; the next frame (laid out again) picks the stop that came into view.
            pendingMove = direction;
            return;
        }

        if (best >= 0)
        {
            SetFocus(stops[best]);
        }
    }

    private void SetFocus(GameObject? target)
    {
        focused = target;
        if (target is null)
        {
            return;
        }

        focusedScene = runtime.Scenes.ActiveScene.handle;
        focusedFrame = runtime.Clock.frameCount;
        var i = stops.IndexOf(target);
        if (i >= 0)
        {
            focusedRect = stopRects[i];
        }

        if (ScrollOf(target) is { } list && target.transform is RectTransform rt)
        {
            list.ScrollIntoView(rt);
        }
    }

    /// <summary>
    /// Keeps the focus on something that can be reached. A popup that opens takes it (the control that had it is
    /// remembered) and one that closes gives it back. A focused control that can no longer be tapped gives it to the
    /// newest remembered control that can be tapped again; else, when it was covered or its screen hidden (it is
    /// remembered), or the scene changed, to the default control; when it just went (an object that flew to its
    /// slot, a tile taken off the board, a wrong answer switched off), to the stop nearest to where it was.
    /// </summary>
    private void Keep()
    {
        if (focused is null && runtime.Clock.frameCount - lastEmptyLook < EmptyRetryFrames && surveyedFrame != runtime.Clock.frameCount)
        {
            return;
        }

        var top = TopScope();
        var nearest = false;
        if (returnAfterClose is { } back)
        {
            Survey(force: false);
            if (back.IsAlive() && stops.Contains(back))
            {
                returnAfterClose = null;
                returnTo.Remove(back);
                SetFocus(back);
            }
            else if (!back.IsAlive() || runtime.Clock.frameCount > returnUntilFrame)
            {
                returnAfterClose = null;
            }
        }

        if (top != heldScope)
        {
            var opening = top is not null && (heldScope is null || heldScope.isActiveAndEnabled);
            if (opening && focused is { } before)
            {
                // A popup opened: the control that had the focus gets it back when the popup closes.
                Remember(before);
                focused = null;
            }
            else if (!opening && focused is { } inside && (!heldScope.IsAlive() || IsUnder(inside, heldScope.gameObject)))
            {
                // The popup closed: its controls are not gone back to, and what had the focus before gets it back,
                // also when it comes out from under something else a moment later.
                focused = null;
                if (returnTo.Count > 0 && returnTo[^1].IsAlive())
                {
                    returnAfterClose = returnTo[^1];
                    returnUntilFrame = runtime.Clock.frameCount + ReturnWaitFrames;
                }
            }

            heldScope = top;
        }

        if (focused is not null && IsStopNow(focused))
        {
            return;
        }

        Survey(force: false);
        if (focused is { } lost)
        {
            if (!lost.IsAlive() || Went(lost))
            {
                nearest = focusedScene == runtime.Scenes.ActiveScene.handle;
            }
            else if (!lost.activeInHierarchy || Covered(lost))
            {
                // Covered, or its screen hidden for another: it gets the focus back when it can be tapped again.
                Remember(lost);
            }
            else
            {
                nearest = true;
            }
        }

        focused = null;
        for (var i = returnTo.Count - 1; i >= 0; i--)
        {
            var g = returnTo[i];
            if (!g.IsAlive())
            {
                returnTo.RemoveAt(i);
                continue;
            }

            if (stops.Contains(g))
            {
                returnTo.RemoveAt(i);
                SetFocus(g);
                return;
            }

            if (g.activeInHierarchy)
            {
                // Still covered: the popup over it is still open.
                break;
            }

            // Hidden (a closed popup's control, a screen put away): those under it may be back.
        }

        // A screen that came meanwhile (its default control shown) takes the focus to it, not to a neighbour.
        nearest &= defaultShownFrame < focusedFrame;
        SetFocus(nearest ? Nearest(focusedRect) ?? Default() : Default());
        if (focused is null)
        {
            lastEmptyLook = runtime.Clock.frameCount;
        }
    }

    /// <summary>Whether an object was switched off on its own (a wrong answer taken off the picture), not with its screen.</summary>
    private static bool Went(GameObject go) => !go.activeSelf && (go.transform.parent is not { } parent || parent.gameObject.activeInHierarchy);

    /// <summary>The stop whose centre is nearest to the centre of <paramref name="where"/>.</summary>
    private GameObject? Nearest(Rect where)
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < stops.Count; i++)
        {
            var d = Vector2.DistanceSquared(stopRects[i].center, where.center);
            if (d < bestDistance)
            {
                best = stops[i];
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether something drawn over an object is hit first at the centre of its rectangle (a popup over it); an
    /// object that just stopped catching the pointer (a tile being carried) is not covered.
    /// </summary>
    private bool Covered(GameObject go)
    {
        if (UiInspect.ScreenRect(go) is not { } r)
        {
            return false;
        }

        var list = Fresh();
        var hit = list.RaycastTop(r.center);
        if (hit.gameObject is not { } h || IsUnder(h, go))
        {
            return false;
        }

        // Drawn over it: the hit comes later in the list than the object's own graphic (or the object has none listed).
        int own = -1, over = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Source is { } source && source.IsAlive())
            {
                if (own < 0 && source.gameObject == go)
                {
                    own = i;
                }

                if (source == hit.graphic)
                {
                    over = i;
                }
            }
        }

        return own < 0 || over > own;
    }

    private void Remember(GameObject go)
    {
        returnTo.Remove(go);
        returnTo.Add(go);
        if (returnTo.Count > MemoryDepth)
        {
            returnTo.RemoveAt(0);
        }
    }

    /// <summary>The stop marked <see cref="DefaultFocus"/> (the first in reading order of those), else the first stop in reading order.</summary>
    private GameObject? Default()
    {
        if (stops.Count == 0)
        {
            return null;
        }

        var order = FocusRules.ReadingOrder(stopRects);
        foreach (var i in order)
        {
            if (stops[i].GetComponent<DefaultFocus>() is { isActiveAndEnabled: true })
            {
                return stops[i];
            }
        }

        return stops[order[0]];
    }

    private FocusScope? TopScope()
    {
        FocusScope? top = null;
        for (var i = scopes.Count - 1; i >= 0; i--)
        {
            var s = scopes[i];
            if (!s.IsAlive())
            {
                scopes.RemoveAt(i);
                continue;
            }

            // A popup on its way out (no longer taking the pointer) holds the focus no more.
            if (s.isActiveAndEnabled && (top is null || s.openedAt > top.openedAt) && UiSupport.GroupsBlockRaycasts(s.gameObject))
            {
                top = s;
            }
        }

        return top;
    }

    /// <summary>Lists the stops as the world stands now (once a frame unless something was pressed since).</summary>
    private void Survey(bool force)
    {
        var frame = runtime.Clock.frameCount;
        if (!force && surveyedFrame == frame)
        {
            return;
        }

        surveyedFrame = frame;
        var list = Fresh();
        var scope = TopScope();
        stops.Clear();
        stopRects.Clear();
        seen.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if ((!item.Raycastable && item.Collider is null) || item.Source is not { } source || !source.IsAlive())
            {
                continue;
            }

            if (StopOf(source.gameObject) is not { } stop || !seen.Add(stop))
            {
                continue;
            }

            if (Reachable(stop, scope, list, out var rect))
            {
                stops.Add(stop);
                stopRects.Add(rect);
            }
        }
    }

    /// <summary>The draw list as the world stands this frame (laid out and listed once a frame at most, unless pressed since).</summary>
    private DrawList Fresh()
    {
        var list = DrawList.For(runtime);
        var frame = runtime.Clock.frameCount;
        if (freshFrame != frame || listStale || list.BuiltFrame != frame)
        {
            UiSystem.For(runtime).Refresh();
            list.Build();
            freshFrame = frame;
            listStale = false;
        }

        return list;
    }

    private bool IsStopNow(GameObject go)
    {
        if (!go.IsAlive() || !go.activeInHierarchy || StopOf(go) != go)
        {
            return false;
        }

        var list = Fresh();
        var ok = Reachable(go, TopScope(), list, out var rect);
        if (ok)
        {
            focusedRect = rect;
            var i = stops.IndexOf(go);
            if (i >= 0)
            {
                stopRects[i] = rect;
            }
        }

        return ok;
    }

    /// <summary>The stop an object belongs to: itself or one of its near ancestors that is a control or marked focusable.</summary>
    private static GameObject? StopOf(GameObject go)
    {
        var t = go.transform;
        for (var depth = 0; t is not null && depth < 4; depth++, t = t.parent)
        {
            var g = t.gameObject;
            if (g.GetComponent<Selectable>() is not null || g.GetComponent<Focusable>() is not null)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Whether a finger could tap the stop now: active, interactable, in the scope, on the screen and first hit at its centre.</summary>
    private bool Reachable(GameObject go, FocusScope? scope, DrawList list, out Rect rect)
    {
        rect = default;
        if (go.GetComponent<Selectable>() is { } control)
        {
            if (!control.isActiveAndEnabled || !control.IsInteractable())
            {
                return false;
            }
        }
        else if (go.GetComponent<Focusable>() is not { isActiveAndEnabled: true })
        {
            return false;
        }

        if (scope is not null && !IsUnder(go, scope.gameObject))
        {
            return false;
        }

        if (UiInspect.ScreenRect(go) is not { } r || !(r.width > 0) || !(r.height > 0))
        {
            return false;
        }

        rect = r;
        var centre = r.center;
        var screen = runtime.Platform.screen;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.Width || centre.Y > screen.Height)
        {
            return false;
        }

        var hit = list.RaycastTop(centre);
        if (go.transform is RectTransform)
        {
            return hit.gameObject is { } h && IsUnder(h, go);
        }

        if (hit.isValid || Camera.main is not { } camera)
        {
            return false;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(centre, 0));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is { } collider && IsUnder(collider.gameObject, go);
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static ScrollRect? ScrollOf(GameObject go)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is { isActiveAndEnabled: true } list)
            {
                return list;
            }
        }

        return null;
    }

    private static bool ScrollToward(ScrollRect list, FocusDirection direction, Rect focusedRect)
    {
        var (dx, dy) = direction switch
        {
            FocusDirection.Up => (0f, -1f),
            FocusDirection.Down => (0f, 1f),
            FocusDirection.Left => (1f, 0f),
            _ => (-1f, 0f),
        };

        // Content moves the other way to the view: down the list is the content going up.
        var step = (direction is FocusDirection.Up or FocusDirection.Down ? focusedRect.height : focusedRect.width) * 1.25f;
        var moved = list.ScrollBy(new Vector2(dx * step, dy * step));
        return moved.LengthSquared() > 0.25f;
    }

    private void PlaceRing()
    {
        if (!ringShown || focused is not { } go || !go.IsAlive() || !go.activeInHierarchy)
        {
            ring.Hide();
            return;
        }

        Rect? area = null;
        foreach (var c in go.components)
        {
            if (c is IFocusRingArea own && !c.IsDestroyed)
            {
                area = own.FocusRingArea;
                break;
            }
        }

        var round = area is null && go.GetComponent<Image>() is { activeSprite: { kind: SpriteKind.Shape, shape: SpriteShape.Circle or SpriteShape.Ring } };
        area ??= UiInspect.ScreenRect(go);
        if (area is { } r && r.width > 0 && r.height > 0)
        {
            ring.Show(r, ringStyle, round);
        }
        else
        {
            ring.Hide();
        }
    }
}
