using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.App;

/// <summary>The main menu's Classic level label, sound button, settings panel and privacy link.</summary>
public class MainMenu_UI : GameBehaviour
{
    public Text? classicModeLvlTxt;
    public GameObject? mainMenuPanel;
    public GameObject? settingsPanel;
    public Button? sound_BTN;
    public Sprite? mutedImage;
    public Sprite? non_muted_img;
    public GameSettings? gamesetting;

    protected internal override void Start()
    {
        SetClassicModeLvlNum();
        InitializeSound();
    }

    public void SetClassicModeLvlNum()
    {
        if (classicModeLvlTxt is not null)
        {
            classicModeLvlTxt.text = "Level " + (Prefs.GetInt("Total_Completed_lvl", 0) + 1);
        }
    }

    /// <summary>Stored switch first, then the menu rule: sound on while the first Classic level is ahead.</summary>
    public void InitializeSound()
    {
        if (MasterMute.IsSoundOn)
        {
            inmute_audio();
        }
        else
        {
            mute_audio();
        }

        if (MasterMute.NewClassicPlayer)
        {
            inmute_audio();
        }
    }

    public void ClickOnSoundBtn()
    {
        if (MasterMute.IsSoundOn)
        {
            mute_audio();
        }
        else
        {
            inmute_audio();
        }
    }

    public void mute_audio()
    {
        MasterMute.Mute();
        ButtonFace.Set(sound_BTN, mutedImage);
    }

    public void inmute_audio()
    {
        MasterMute.Unmute();
        ButtonFace.Set(sound_BTN, non_muted_img);
    }

    public void ClickOnPrivayPolicyBtn()
    {
        var link = gamesetting?.privacyPolicyLink_Android;
        if (string.IsNullOrEmpty(link))
        {
            Debug.LogWarning("MainMenu_UI: no privacy policy link set");
            return;
        }

        Application.OpenURL(link);
    }

    public void ClickOnOpenSettingsBtn()
    {
        mainMenuPanel?.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    public void ClickOnCloseSettingsBtn()
    {
        mainMenuPanel?.SetActive(true);
        settingsPanel?.SetActive(false);
    }
}
