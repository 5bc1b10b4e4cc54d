/*
 * Holds an on/off state that may be shared out among the toggles of a group. Clicks and property
 * writes go through Set, which may refuse to switch off, then has the group switch the others off,
 * fades the check mark and notifies. The group calls back into Set on each of those others, so the
 * order of steps there matters.
 */
using System.Numerics;

namespace Tessary.Engine;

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
                // A toggle that joins while on wins: the others in the group go off, with their
                // callbacks.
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

        // This must be stored before the group is told. When B goes on while A is on, A's own Set
        // looks for another toggle that is on, and would refuse to go off if B did not count yet.
        // A's callback therefore runs before B's.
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
        // Register ignores a toggle it already holds, so enabling repeatedly adds no duplicates.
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
