using System.Numerics;

namespace Tessary.Engine;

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
