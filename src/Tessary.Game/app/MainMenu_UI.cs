/*
 * Fills in the main menu's level label and runs its sound button, settings panel and privacy
 * button. Start sets the label, then the sound; MasterMute decides from stored values and calls
 * back mute_audio or unmute_audio here, which pass it this menu's button and sprites. The settings
 * and menu panels are switched in opposite directions.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.App;

/// <summary>The main menu's Classic level label, sound button, settings panel and privacy link.</summary>
public class MainMenu_UI : GameBehaviour, ISoundSwitchView
{
    public Text? classicModeLvlTxt;
    public GameObject? mainMenuPanel;
    public GameObject? settingsPanel;
    public Button? sound_BTN;
    public Sprite? mutedImage;
    public Sprite? non_muted_img;
    public GameSettings? gamesetting;

    protected override void Start()
    {
        SetClassicModeLvlNum();
        InitializeSound();
    }

    public void SetClassicModeLvlNum()
    {
        if (classicModeLvlTxt is not null)
        {
            // The counter holds finished levels, so the label names the next one: 0 stored shows
            // 1, 12 shows 13. PlayerData.LoadData resets int.MaxValue, which would overflow here.
            classicModeLvlTxt.SetWords("common.level", ("level", Prefs.GetInt(StoreKeys.TotalCompletedLevels, 0) + 1));
        }
    }

    /// <summary>Stored switch first, then the menu rule: sound on while the first Classic level is ahead.</summary>
    public void InitializeSound() => MasterMute.Initialize(this, MasterMute.NewClassicPlayer);

    /// <summary>
    /// Flips by the stored switch, not by the face the button shows.
    /// </summary>
    public void ClickOnSoundBtn() => MasterMute.Toggle(this);

    public void mute_audio() => MasterMute.Mute(sound_BTN, mutedImage);

    public void unmute_audio() => MasterMute.Unmute(sound_BTN, non_muted_img);

    /// <summary>
    /// With no settings or an empty link, this only logs a warning under this class's name.
    /// </summary>
    public void ClickOnPrivacyPolicyBtn() => MasterMute.OpenPrivacyPolicy(gamesetting, nameof(MainMenu_UI));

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
