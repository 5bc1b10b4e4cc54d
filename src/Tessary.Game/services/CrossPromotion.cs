using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.Services;

/// <summary>
/// The cross-promotion tile: each time it is switched on it shows one of our other titles, picked at random, on a
/// gently rocking frame; a tap opens that title's store page and reports the click (once per title per install).
/// Slot 0 opens Vantrel, slot 1 Mollet and slot 2 Quodle; slots past 2 bind nothing.
/// </summary>
public class CrossPromotion : GameBehaviour
{
    public Transform? frame;
    public Image? currentIcon;
    public Text? gameText;

    /// <summary>The slot's short line under the name (optional).</summary>
    public Text? taglineText;

    /// <summary>The coloured disc behind the icon, tinted per slot (optional).</summary>
    public Image? iconDisc;

    public Sprite[] gameIcons = [];
    public string[] gameNames = [];
    public Wording[] gameTaglines = [];
    public Color[] gameColors = [];
    public Button? buttonClick;

    /// <summary>The store pages of the titles (set in the scene from the settings).</summary>
    public CrossPromotionSettings storePages = CrossPromotionSettings.Default;

    /// <summary>The slot picked this time.</summary>
    public int index;

    /// <summary>The store page opened last.</summary>
    public string gameURL = "";

    protected override void OnEnable()
    {
        CurrentGame_Promotion();
        RotateToSlide();
    }

    protected override void OnDisable() => frame?.KillTweens();

    /// <summary>Picks a slot at random and binds the tile's icon, name and button to it.</summary>
    public void CurrentGame_Promotion()
    {
        buttonClick?.onClick.RemoveAllListeners();
        index = GameRandom.Range(0, gameIcons.Length);
        switch (index)
        {
            case 0:
                Show(0, OnClick_CrossAd_Vantrel);
                break;
            case 1:
                // The slot shows the second title, so it opens that title's page (Mollet in the shipped slots).
                Show(1, OnClick_CrossAd_Mollet);
                break;
            case 2:
                Show(2, OnClick_CrossAd_Quodle);
                break;
            default:
                break; // nothing further: the button stays without a listener and the tile keeps what it showed
        }
    }

    private void Show(int slot, Action click)
    {
        if (currentIcon is not null && slot < gameIcons.Length)
        {
            currentIcon.sprite = gameIcons[slot];
        }

        if (gameText is not null && slot < gameNames.Length)
        {
            gameText.text = gameNames[slot];
        }

        if (taglineText is not null && slot < gameTaglines.Length)
        {
            gameTaglines[slot].ShowOn(taglineText);
        }

        if (iconDisc is not null && slot < gameColors.Length)
        {
            iconDisc.color = gameColors[slot];
        }

        buttonClick?.onClick.AddListener(click);
    }

    /// <summary>Rocks the frame from (-10°, 0, 0) to (0, 0, 10°) and back, forever (the view turns about its own axis only, so it leans from upright to 10° and back).</summary>
    public void RotateToSlide()
    {
        if (frame is null)
        {
            return;
        }

        frame.KillTweens();
        frame.localEulerAngles = new Vector3(-10, 0, 0);
        frame.TweenLocalRotate(new Vector3(0, 0, 10), 0.75f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnClick_CrossAd_Vantrel() => Open("Vantrel");

    public void OnClick_CrossAd_Mollet() => Open("Mollet");

    public void OnClick_CrossAd_Tessary() => Open("Tessary");

    public void OnClick_CrossAd_Quodle() => Open("Quodle");

    /// <summary>Opens the title's store page and reports the click; a page that cannot be opened is still reported.</summary>
    private void Open(string title)
    {
        var url = storePages.StorePage(title);
        if (url is null)
        {
            Debug.LogWarning($"Cross promotion: no store page is set for {title}");
        }
        else
        {
            gameURL = url;
            BrowserLink.Open(url);
        }

        PellAnalysisManager.Instance?.CrossPromotion(title);
    }
}
