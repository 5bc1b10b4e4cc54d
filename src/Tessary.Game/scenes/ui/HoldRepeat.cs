using Tessary.Engine;

namespace Tessary.Game.Scenes.Ui;

/// <summary>
/// A button that acts once when tapped and again and again while it is held (undo held walks back through a game): after
/// <see cref="Delay"/> seconds of holding it acts every <see cref="Interval"/> seconds, as long as the press stays on
/// the button. The release after such a run does not act once more. A tap by the keys (the focus, a shortcut) acts once.
/// </summary>
public sealed class HoldRepeat : GameBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float Delay = 0.45f;
    public const float Interval = 0.09f;

    /// <summary>What the button does.</summary>
    public Action? action;

    private bool holding;
    private bool repeated;
    private float held;
    private float nextAt;

    /// <summary>Makes <paramref name="button"/> act by <paramref name="act"/>, held or tapped.</summary>
    public static HoldRepeat On(Button button, Action act)
    {
        var repeat = button.gameObject.AddComponent<HoldRepeat>();
        repeat.action = act;
        return repeat;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        holding = true;
        repeated = false;
        held = 0;
        nextAt = Delay;
    }

    public void OnPointerUp(PointerEventData eventData) => holding = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!repeated && CanAct())
        {
            action?.Invoke();
        }

        repeated = false;
    }

    protected override void Update()
    {
        if (!holding)
        {
            return;
        }

        var button = GetComponent<Button>();
        if (button is null || !button.isPointerDown)
        {
            holding = false;
            return;
        }

        if (!button.isPointerInside || !CanAct())
        {
            // Slid off the button: the run waits until the press comes back onto it.
            return;
        }

        held += Time.unscaledDeltaTime;
        while (held >= nextAt && holding)
        {
            repeated = true;
            nextAt += Interval;
            action?.Invoke();
        }
    }

    protected override void OnDisable() => holding = false;

    private bool CanAct() => GetComponent<Button>() is not { } b || (b.interactable && b.isActiveAndEnabled);
}
