using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// One screen of the navigator: shown and hidden with a fade or a sideways swipe (forward moves come in
/// from the right, backward moves from the left; with reduced motion every change is the fade). Subclasses refresh themselves in <see cref="OnShowing"/>.
/// </summary>
public class Screen : GameBehaviour
{
    public enum Transition
    {
        Fade = 0,
        Swipe = 1,
    }

    public const float TransitionDuration = 0.3f;

    public string id = "";
    public Transition showTransition = Transition.Fade;
    public Transition hideTransition = Transition.Fade;

    private CanvasGroup? group;

    public bool IsShown { get; private set; }

    /// <summary>Makes sure the screen has its fading group (called once by the navigator).</summary>
    public virtual void Initialize()
    {
        group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    public void Show(bool back, bool immediate = false)
    {
        IsShown = true;
        gameObject.SetActive(true);
        var g = Group;
        g.KillTweens();
        rectTransform?.KillTweens();
        g.blocksRaycasts = true;
        OnShowing();
        if (immediate)
        {
            g.alpha = 1;
            SetOffset(0);
            return;
        }

        // With reduced motion a screen change is a short fade, never a slide.
        if (showTransition == Transition.Swipe && !MotionPolicy.IsReduced())
        {
            g.alpha = 1;
            SetOffset(back ? -Width : Width);
            rectTransform?.TweenAnchorPosX(0, TransitionDuration).SetEase(Ease.OutCubic);
        }
        else
        {
            SetOffset(0);
            g.alpha = 0;
            g.TweenFade(1, TransitionDuration).SetEase(Ease.OutQuad);
        }
    }

    public void Hide(bool back, bool immediate = false)
    {
        IsShown = false;
        var g = Group;
        g.KillTweens();
        rectTransform?.KillTweens();
        g.blocksRaycasts = false;
        OnHiding();
        if (immediate || !gameObject.activeSelf)
        {
            g.alpha = 0;
            gameObject.SetActive(false);
            return;
        }

        if (hideTransition == Transition.Swipe && !MotionPolicy.IsReduced())
        {
            rectTransform?.TweenAnchorPosX(back ? Width : -Width, TransitionDuration).SetEase(Ease.OutCubic).OnComplete(Deactivate);
        }
        else
        {
            g.TweenFade(0, TransitionDuration).SetEase(Ease.OutQuad).OnComplete(Deactivate);
        }
    }

    /// <summary>Called each time the screen is shown, before its transition.</summary>
    protected virtual void OnShowing()
    {
    }

    /// <summary>Called each time the screen is hidden.</summary>
    protected virtual void OnHiding()
    {
    }

    private CanvasGroup Group => group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    private float Width => rectTransform?.rect.width is > 0 and var w ? w : Tessary.Engine.Screen.width;

    private void SetOffset(float x)
    {
        if (rectTransform is { } rect)
        {
            rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        }
    }

    private void Deactivate()
    {
        if (!IsShown)
        {
            gameObject.SetActive(false);
        }
    }
}
