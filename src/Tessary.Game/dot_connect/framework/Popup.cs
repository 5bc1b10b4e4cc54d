using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// A popup of the framework: shown over the screens with a fade (or a fade and a zoom of its container),
/// hidden with a fade. Its closed callback hears (cancelled, data items) once per showing.
/// </summary>
public class Popup : GameBehaviour
{
    public enum AnimType
    {
        Fade = 0,
        Zoom = 1,
    }

    public enum State
    {
        Shown = 0,
        Hidden = 1,
        Showing = 2,
        Hidding = 3,
    }

    /// <summary>(cancelled, data items) — how a showing ended.</summary>
    public delegate void PopupClosed(bool cancelled, object[] outData);

    public bool canAndroidBackClosePopup = true;
    public float animDuration = 0.3f;
    public AnimType animType = AnimType.Zoom;
    public Ease animCurve = Ease.OutBack;
    public RectTransform? animContainer;

    private CanvasGroup? group;
    private PopupClosed? callback;

    public State state { get; private set; } = State.Hidden;

    /// <summary>Called by the popup manager as the popup is hidden.</summary>
    internal Action<Popup>? onHiding;

    /// <summary>Makes the popup hidden at once (scene set-up).</summary>
    public void InitializeHidden()
    {
        state = State.Hidden;
        Group.alpha = 0;
        gameObject.SetActive(false);
    }

    public bool Show(object[] inData, PopupClosed? closed)
    {
        if (state != State.Hidden)
        {
            return false;
        }

        callback = closed;
        state = State.Showing;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        var g = Group;
        g.KillTweens();
        g.alpha = 0;
        g.blocksRaycasts = true;
        g.TweenFade(1, animDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (state == State.Showing)
            {
                state = State.Shown;
            }
        });
        if (animType == AnimType.Zoom && animContainer is not null)
        {
            animContainer.KillTweens();
            animContainer.localScale = new Vector3(0, 0, 1);
            animContainer.TweenScale(Vector3.One, animDuration).SetEase(animCurve);
        }

        try
        {
            OnShowing(inData);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Popup] {name} showing");
        }

        return true;
    }

    public void Hide(bool cancelled) => Hide(cancelled, []);

    public void Hide(bool cancelled, object[] outData)
    {
        if (state is State.Hidden or State.Hidding)
        {
            return;
        }

        var g = Group;
        g.KillTweens();
        animContainer?.KillTweens();
        if (animContainer is not null)
        {
            animContainer.localScale = Vector3.One;
        }

        state = State.Hidding;
        g.blocksRaycasts = false;
        var closed = callback;
        callback = null;
        try
        {
            closed?.Invoke(cancelled, outData);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Popup] {name} closed callback");
        }

        g.TweenFade(0, animDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (state == State.Hidding)
            {
                state = State.Hidden;
                gameObject.SetActive(false);
            }
        });
        OnHiding();
    }

    /// <summary>Hides with the single data item <paramref name="action"/>, not cancelled (bound to the popup's buttons).</summary>
    public void HideWithAction(string action) => Hide(false, [action]);

    /// <summary>Fills the popup from its data items as it shows.</summary>
    public virtual void OnShowing(object[] inData)
    {
    }

    /// <summary>Tells the manager to drop the popup from its active list.</summary>
    public virtual void OnHiding() => onHiding?.Invoke(this);

    private CanvasGroup Group => group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
}
