using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// A popup of the framework: shown over the screens with a fade (or a fade and a zoom of its container),
/// hidden with a fade. Its closed callback hears once per showing whether it was cancelled and the action it
/// was closed with. A popup that shows data derives from <see cref="Popup{TData}"/>.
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
        Hiding = 3,
    }

    /// <summary>How a showing ended: cancelled (the back key), or closed with an action (null for none).</summary>
    public delegate void PopupClosed(bool cancelled, string? action);

    public bool canAndroidBackClosePopup = true;
    public float animDuration = 0.3f;
    public AnimType animType = AnimType.Zoom;
    public Ease animCurve = Ease.OutBack;
    public RectTransform? animContainer;

    private CanvasGroup? group;
    private PopupClosed? callback;

    public State state { get; private set; } = State.Hidden;

    /// <summary>The type of data the popup shows, or null for a popup without data.</summary>
    public virtual Type? DataType => null;

    /// <summary>Called by the popup manager as the popup is hidden.</summary>
    internal Action<Popup>? onHiding;

    /// <summary>Makes the popup hidden at once (scene set-up).</summary>
    public void InitializeHidden()
    {
        state = State.Hidden;
        Group.alpha = 0;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the popup from the state <see cref="State.Hidden"/>; from any other state it reports false.</summary>
    public bool Show(PopupClosed? closed)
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
            if (MotionPolicy.IsReduced())
            {
                animContainer.localScale = Vector3.One; // with reduced motion a popup only fades in
            }
            else
            {
                animContainer.localScale = new Vector3(0, 0, 1);
                animContainer.TweenScale(Vector3.One, animDuration).SetEase(animCurve);
            }
        }

        try
        {
            OnShowing();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Popup] {name} showing");
        }

        return true;
    }

    public void Hide(bool cancelled) => Hide(cancelled, null);

    public void Hide(bool cancelled, string? action)
    {
        if (state is State.Hidden or State.Hiding)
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

        state = State.Hiding;
        g.blocksRaycasts = false;
        var closed = callback;
        callback = null;
        try
        {
            closed?.Invoke(cancelled, action);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"[Popup] {name} closed callback");
        }

        g.TweenFade(0, animDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (state == State.Hiding)
            {
                state = State.Hidden;
                gameObject.SetActive(false);
            }
        });
        OnHiding();
    }

    /// <summary>Hides with <paramref name="action"/>, not cancelled (bound to the popup's buttons).</summary>
    public void HideWithAction(string action) => Hide(false, action);

    /// <summary>Called as the popup shows.</summary>
    protected virtual void OnShowing()
    {
    }

    /// <summary>Tells the manager to drop the popup from its active list.</summary>
    public virtual void OnHiding() => onHiding?.Invoke(this);

    private CanvasGroup Group => group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
}

/// <summary>A popup that shows one piece of data, handed to it by <see cref="PopupManager.Show{TData}"/>.</summary>
public abstract class Popup<TData> : Popup
{
    private TData? data;
    private bool given;

    public override Type DataType => typeof(TData);

    /// <summary>Shows the popup with <paramref name="shown"/>; from any state but hidden it reports false and keeps what it shows.</summary>
    public bool Show(TData shown, PopupClosed? closed)
    {
        if (state != State.Hidden)
        {
            return false;
        }

        (data, given) = (shown, true);
        return Show(closed);
    }

    /// <summary>Fills the popup when it was shown with its data (shown without, it keeps what it showed last).</summary>
    protected sealed override void OnShowing()
    {
        if (given)
        {
            given = false;
            OnShowing(data!);
        }
    }

    /// <summary>Fills the popup from its data as it shows.</summary>
    protected abstract void OnShowing(TData data);
}
