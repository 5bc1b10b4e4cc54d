using System.Globalization;
using Tessary.Engine;
using Tessary.Game.Ads;

namespace Tessary.Game.Services;

/// <summary>
/// The five-star rating dialog. While it is shown the game is paused (time scale 0). A star fills the stars up to
/// it and enables the rate button; four or five stars reveal the closing panel, and then the rate button starts
/// the in-app review flow and records that the player rated, so the dialog is not offered again. Any close
/// resumes the game and removes the dialog; a rating of one to three stars is thanked in a short message.
/// </summary>
public class StarRatingDialog : GameBehaviour
{
    /// <summary>The words key of what the player reads after rating with one to three stars.</summary>
    public const string LowRatingThanksKey = "message.rating_thanks";

    /// <summary>The words key of the title, "Enjoying {game}".</summary>
    public const string TitleKey = "rating.title";

    private static readonly RuntimeStatic<StarRatingDialog?> Open = new();

    public Sprite? passiveStar;
    public Sprite? activeStar;
    public Text? title;
    public Image[] stars = [];
    public GameObject? finalPanel;
    public Button? rateButton;
    public Button? exitButton;

    /// <summary>The chosen star, 0-based.</summary>
    public int index = 1;

    /// <summary>The dialog now on screen, or null.</summary>
    public static StarRatingDialog? Current => Open.Value.IsAlive() ? Open.Value : null;

    protected override void OnEnable()
    {
        Open.Value = this;
        Time.timeScale = 0;
        if (rateButton is not null)
        {
            rateButton.interactable = false;
        }

        if (title is not null)
        {
            title.SetWords(TitleKey, ("game", Application.productName));
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Open.Value, this))
        {
            Open.Value = null;
        }
    }

    /// <summary>A star was tapped: its object's name is its 0-based place among the stars.</summary>
    public void starsClicked(GameObject star)
    {
        if (star is null || !int.TryParse(star.name, NumberStyles.None, CultureInfo.InvariantCulture, out var chosen) || chosen >= stars.Length)
        {
            Debug.LogWarning($"Rate dialog: {SafeText.Quote(star?.name)} is not one of its stars");
            return;
        }

        index = chosen;
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is not null)
            {
                stars[i].sprite = i <= index ? activeStar : passiveStar;
            }
        }

        if (rateButton is not null)
        {
            rateButton.interactable = true;
        }

        if (index >= 3)
        {
            finalPanel?.SetActive(true);
        }
    }

    /// <summary>Four or five stars go on to the store's review flow and end the prompts; any rating then closes.</summary>
    public void rateInStoreClicked()
    {
        if (index >= 3)
        {
            AdConstants.IsAdWasShowing = true;
            // The stars are given: the store's sheet goes straight to its review step.
            RateDialogOpener.RequestReviewFlow(knownStars: index + 1);
            AdConstants.userHasRatedApp();
        }
        else
        {
            // A low rating goes nowhere else: the player still sees that it was heard.
            AdMessage.Show(Wording.Of(LowRatingThanksKey), "💜");
        }

        laterBtnClicked();
    }

    /// <summary>Resumes the game and removes the dialog.</summary>
    public void laterBtnClicked()
    {
        Time.timeScale = 1;
        if (ReferenceEquals(Open.Value, this))
        {
            Open.Value = null;
        }

        Destroy(gameObject);
    }
}
