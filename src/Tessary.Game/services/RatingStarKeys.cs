using Tessary.Engine;

namespace Tessary.Game.Services;

/// <summary>
/// The rating stars from the keyboard: on a focused star the left and right arrows choose the star beside it (the
/// tap a finger gives it) and take the focus there, Space chooses the focused star, and Enter chooses it and rates.
/// Up and down leave the stars for the dialog's buttons.
/// </summary>
public sealed class RatingStarKeys : GameBehaviour, IFocusKeyHandler
{
    public StarRatingDialog? dialog;

    /// <summary>This star's place among the stars, 0-based.</summary>
    public int place;

    public bool OnFocusKey(KeyStroke stroke)
    {
        if (dialog is not { } d || d.stars.Length == 0)
        {
            return false;
        }

        switch (stroke.key)
        {
            case KeyCode.LeftArrow or KeyCode.RightArrow:
                var next = Math.Clamp(place + (stroke.key == KeyCode.RightArrow ? 1 : -1), 0, d.stars.Length - 1);
                if (d.stars[next] is { } star)
                {
                    d.starsClicked(star.gameObject);
                    FocusSystem.For(GameRuntime.Current).Focus(star.gameObject);
                }

                return true;
            case KeyCode.Space:
                d.starsClicked(gameObject);
                return true;
            case KeyCode.Return:
                d.starsClicked(gameObject);
                if (d.rateButton is { } rate)
                {
                    FocusSystem.For(GameRuntime.Current).Press(rate.gameObject);
                }

                return true;
            default:
                return false;
        }
    }
}
