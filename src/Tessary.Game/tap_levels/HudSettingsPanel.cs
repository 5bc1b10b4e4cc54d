using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.TapLevels;

/// <summary>The tap level's settings card over the play screen: the master sound switch and the privacy link.</summary>
public class HudSettingsPanel : GameBehaviour, ISoundSwitchView
{
    public GameObject? settingsPanel;

    /// <summary>The sound button and its two faces.</summary>
    public Button? sound_BTN;
    public Sprite? mutedImage;
    public Sprite? non_muted_img;

    /// <summary>The play screen the card covers.</summary>
    public HudPanels? panels;

    public bool IsOpen => settingsPanel is { activeSelf: true };

    public void Open()
    {
        panels?.HidePlayScreen();
        settingsPanel?.SetActive(true);
    }

    public void Close()
    {
        settingsPanel?.SetActive(false);
        panels?.ShowPlayScreen();
    }

    /// <summary>The stored switch, and sound on for a player who has not finished the first Classic level.</summary>
    public void StartSound() => MasterMute.Initialize(this, MasterMute.NewClassicPlayer);

    public void ToggleSound() => MasterMute.Toggle(this);

    // The log line names the screen as it always has.
    public void OpenPrivacyPolicy() => MasterMute.OpenPrivacyPolicy(GameManager.instance?.game_Settings, nameof(InGameUI));

    void ISoundSwitchView.mute_audio() => MasterMute.Mute(sound_BTN, mutedImage);

    void ISoundSwitchView.unmute_audio() => MasterMute.Unmute(sound_BTN, non_muted_img);
}
