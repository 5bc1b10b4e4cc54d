using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// The settings popup of the Dot Connect screens: music, sound effects and haptics switches and the
/// privacy link. Music and sound effects switch the framework's sound manager; "Music" and "Sound" hold
/// 1 while the switch is off, "Haptics" 1 while it is on.
/// </summary>
public class SettingsPopup : Popup
{
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string HapticsKey = "Haptics";

    public ToggleSlider? musicToggle;
    public ToggleSlider? soundToggle;
    public ToggleSlider? hapticsToggle;

    public GameObject? MusicOn;
    public GameObject? MusicOff;
    public GameObject? SoundOn;
    public GameObject? SoundOff;
    public GameObject? VibrationOn;
    public GameObject? VibrationOff;
    public GameObject? VibrationSettingOn;
    public GameObject? VibrationSettingOff;

    public string privacy_policyUrl = "";
    public string moreGames = "";

    protected override void Start()
    {
        var sounds = SoundManager.Exists ? SoundManager.Instance : null;
        var musicOn = sounds?.IsMusicOn ?? true;
        var effectsOn = sounds?.IsSoundEffectsOn ?? true;

        // The keys follow the sound manager, so the first press always changes what the player sees.
        Prefs.SetInt(MusicKey, musicOn ? 0 : 1);
        Prefs.SetInt(SoundKey, effectsOn ? 0 : 1);
        musicToggle?.SetIsOn(musicOn, animate: false);
        soundToggle?.SetIsOn(effectsOn, animate: false);
        ShowFaces(MusicOn, MusicOff, musicOn);
        ShowFaces(SoundOn, SoundOff, effectsOn);
        var haptics = Prefs.GetInt(HapticsKey, 0) != 0;
        hapticsToggle?.SetIsOn(haptics, animate: false);
        ShowFaces(VibrationOn, VibrationOff, haptics);
        ShowFaces(VibrationSettingOn, VibrationSettingOff, haptics);
    }

    public void Music() => Switch(MusicKey, SoundManager.SoundType.Music, musicToggle, MusicOn, MusicOff);

    public void Sound() => Switch(SoundKey, SoundManager.SoundType.SoundEffect, soundToggle, SoundOn, SoundOff);

    public void Haptics()
    {
        var on = Prefs.GetInt(HapticsKey, 0) == 0;
        Prefs.SetInt(HapticsKey, on ? 1 : 0);
        ShowFaces(VibrationOn, VibrationOff, on);
        ShowFaces(VibrationSettingOn, VibrationSettingOff, on);
        hapticsToggle?.SetIsOn(on, animate: true);
    }

    public void OnClick_Privacy()
    {
        if (string.IsNullOrEmpty(privacy_policyUrl))
        {
            Debug.LogWarning("SettingsPopup: no privacy policy link set");
            return;
        }

        BrowserLink.Open(privacy_policyUrl);
    }

    private static void Switch(string key, SoundManager.SoundType type, ToggleSlider? toggle, GameObject? onFace, GameObject? offFace)
    {
        // A stored 1 means the switch is off, so a press turns it on.
        var on = Prefs.GetInt(key, 0) == 1;
        if (SoundManager.Exists)
        {
            SoundManager.Instance!.SetSoundTypeOnOff(type, on);
        }

        // The switches live in the save file: write it now rather than at the next pause.
        if (SaveManager.Exists)
        {
            SaveManager.Instance!.Save();
        }

        Prefs.SetInt(key, on ? 0 : 1);
        ShowFaces(onFace, offFace, on);
        toggle?.SetIsOn(on, animate: true);
    }

    private static void ShowFaces(GameObject? onFace, GameObject? offFace, bool on)
    {
        onFace?.SetActive(on);
        offFace?.SetActive(!on);
    }
}
