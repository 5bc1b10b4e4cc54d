using System.Numerics;

namespace Tessary.Engine;

/// <summary>The visual state of a control, which its tint (and sprite swap) follows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
    Animation,
}

/// <summary>Tint colours of the states, multiplied into the target graphic's colour.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1),
        selectedColor = Color.white,
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0.1f,
    };

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Selected => selectedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}

/// <summary>Sprites of the states for a sprite-swap transition (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}

/// <summary>
/// Base of the controls: interactable (also through the canvas groups above), a visual state from the
/// pointer (normal, highlighted while inside, pressed while pressed inside, disabled) shown as a tint of
/// <see cref="targetGraphic"/> or a sprite swap, and an optional dip of the scale while pressed.
/// A non-interactable control still catches raycasts; it just does not react.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableValue = true;
    private SelectionState shownState = (SelectionState)(-1);
    private Vector3 restScale;
    private bool dipped;
    private Graphic? target;

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            Refresh(instant: false);
        }
    }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public SpriteState spriteState { get; set; }

    /// <summary>The graphic that shows the state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic
    {
        get => target.IsAlive() ? target : target = Owner is null ? null : GetComponent<Graphic>();
        set => target = value;
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Scale factor while pressed (1 means no dip).</summary>
    public float pressedScale { get; set; } = 1f;

    public bool isPointerInside { get; private set; }

    public bool isPointerDown { get; private set; }

    public new RectTransform rectTransform => UiSupport.Rect(gameObject);

    /// <summary>Interactable, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => interactableValue && (Owner is null || UiSupport.GroupsAllowInteraction(gameObject));

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>The state now (the renderer and the state dump read it).</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (isPointerDown && isPointerInside)
            {
                return SelectionState.Pressed;
            }

            return isPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }

    protected internal override void OnEnable() => Refresh(instant: true);

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        Undip();
        shownState = (SelectionState)(-1);
        if (transition == Transition.ColorTint && targetGraphic.IsAlive())
        {
            targetGraphic.CrossFadeColor(Color.white, 0, true, true);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        shownState = (SelectionState)(-1);
        dipped = false;
        isPointerDown = false;
        isPointerInside = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left)
        {
            return;
        }

        isPointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left)
        {
            return;
        }

        isPointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        Refresh(instant: false);
    }

    /// <summary>Brings the tint, sprite and dip in line with the state.</summary>
    protected void Refresh(bool instant)
    {
        if (Owner is null || !isActiveAndEnabled)
        {
            return;
        }

        var state = currentSelectionState;
        if (state == SelectionState.Pressed)
        {
            Dip();
        }
        else
        {
            Undip();
        }

        if (state == shownState)
        {
            return;
        }

        shownState = state;
        var graphic = targetGraphic;
        if (!graphic.IsAlive())
        {
            return;
        }

        switch (transition)
        {
            case Transition.ColorTint:
                var c = colors;
                var tint = c.For(state);
                tint = new Color(tint.r * c.colorMultiplier, tint.g * c.colorMultiplier, tint.b * c.colorMultiplier, tint.a * c.colorMultiplier);
                graphic.CrossFadeColor(tint, instant ? 0 : c.fadeDuration, true, true);
                break;
            case Transition.SpriteSwap when graphic is Image img:
                var s = spriteState;
                img.overrideSprite = state switch
                {
                    SelectionState.Highlighted => s.highlightedSprite,
                    SelectionState.Pressed => s.pressedSprite,
                    SelectionState.Selected => s.selectedSprite,
                    SelectionState.Disabled => s.disabledSprite,
                    _ => null,
                };
                break;
        }
    }

    private void Dip()
    {
        if (dipped || pressedScale == 1f || !float.IsFinite(pressedScale))
        {
            return;
        }

        restScale = transform.localScale;
        transform.localScale = new Vector3(restScale.X * pressedScale, restScale.Y * pressedScale, restScale.Z);
        dipped = true;
    }

    private void Undip()
    {
        if (!dipped)
        {
            return;
        }

        dipped = false;
        var dippedScale = new Vector3(restScale.X * pressedScale, restScale.Y * pressedScale, restScale.Z);

        // Something else (a tween) changed the scale meanwhile: leave it to that.
        if (Vector3.DistanceSquared(transform.localScale, dippedScale) < 1e-8f)
        {
            transform.localScale = restScale;
        }
    }
}

/// <summary>A push button: <see cref="onClick"/> runs when a press is released over it while it is interactable. It dips while pressed.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button() => pressedScale = 0.95f;

    public UiEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left)
        {
            return;
        }

        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onClick = onClick.Copy();
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>Switches every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != toggle && t.IsAlive())
            {
                if (sendCallback)
                {
                    t.isOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.IsAlive() && t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsAlive() && t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (sendCallback)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // The copied list holds the copies of toggles inside the copied tree and the originals outside it.
        toggles.RemoveAll(t => t.group != this);
    }
}

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; <see cref="graphic"/> (the check mark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private ToggleGroup? toggleGroup;

    public UiEvent<bool> onValueChanged { get; set; } = new();

    /// <summary>The check mark, visible while on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            if (value is not null)
            {
                value.Register(this);
                if (on)
                {
                    value.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, sendCallback: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    private void Set(bool value, bool sendCallback)
    {
        if (on == value)
        {
            return;
        }

        if (!value && toggleGroup is { allowSwitchOff: false } g && g.isActiveAndEnabled && !g.ActiveToggles().Any(t => t != this))
        {
            // The last toggle of a group that must keep one on stays on.
            return;
        }

        on = value;
        if (value && toggleGroup is not null)
        {
            toggleGroup.NotifyToggleOn(this, sendCallback);
        }

        ShowCheck(instant: false);
        if (sendCallback)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void ShowCheck(bool instant)
    {
        if (graphic.IsAlive())
        {
            graphic.CrossFadeAlpha(on ? 1 : 0, instant ? 0 : 0.1f, true);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheck(instant: true);
        toggleGroup?.Register(this);
    }

    protected internal override void OnDestroy() => toggleGroup?.Unregister(this);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }

        isOn = !isOn;
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onValueChanged = onValueChanged.Copy();
        toggleGroup?.Register(this);
    }
}
