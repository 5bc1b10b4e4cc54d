using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.App;

/// <summary>
/// The master sound switch shared by the menu, the tap-level HUD and the launch: "sound_status" (1 on, 0
/// muted) mirrors the global audio listener's pause, which silences every sound of the app at once. Every screen reads
/// and flips it through here, and shows it on its sound button with <see cref="Mute(Button?, Sprite?)"/> and
/// <see cref="Unmute(Button?, Sprite?)"/>.
/// </summary>
public static class MasterMute
{
    public const string SoundStatusKey = StoreKeys.SoundStatus;

    /// <summary>The stored switch: true when sound is on.</summary>
    public static bool IsSoundOn => Prefs.GetInt(SoundStatusKey, 0) != 0;

    /// <summary>Whether the start-up rule of the menu and the HUD turns sound on: the first Classic level is not yet done.</summary>
    public static bool NewClassicPlayer => Prefs.GetInt(StoreKeys.Level, 0) == 0;

    /// <summary>Whether the launch rule turns sound on: the first Classic or the first Picture level is not yet done.</summary>
    public static bool NewPlayerAtLaunch => Prefs.GetInt(StoreKeys.Level, 0) == 0 || Prefs.GetInt(StoreKeys.PicLevel, 0) == 0;

    /// <summary>Writes "sound_status" = 0 and pauses the global audio listener; a sound button shows its muted face.</summary>
    public static void Mute(Button? button = null, Sprite? mutedFace = null)
    {
        Prefs.SetInt(SoundStatusKey, 0);
        AudioListener.pause = true;
        ButtonFace.Set(button, mutedFace);
    }

    /// <summary>Writes "sound_status" = 1 and resumes the global audio listener; a sound button shows its sounding face.</summary>
    public static void Unmute(Button? button = null, Sprite? soundFace = null)
    {
        Prefs.SetInt(SoundStatusKey, 1);
        AudioListener.pause = false;
        ButtonFace.Set(button, soundFace);
    }

    /// <summary>A screen's start: the stored switch first, then sound on when <paramref name="turnOn"/> (the screen's start-up rule) holds.</summary>
    public static void Initialize(ISoundSwitchView view, bool turnOn)
    {
        if (IsSoundOn)
        {
            view.unmute_audio();
        }
        else
        {
            view.mute_audio();
        }

        if (turnOn)
        {
            view.unmute_audio();
        }
    }

    /// <summary>A press on a sound button: flips the stored switch.</summary>
    public static void Toggle(ISoundSwitchView view)
    {
        if (IsSoundOn)
        {
            view.mute_audio();
        }
        else
        {
            view.unmute_audio();
        }
    }

    /// <summary>The privacy button of the menu and the HUD: opens the settings' privacy link, or logs that there is none.</summary>
    public static void OpenPrivacyPolicy(GameSettings? settings, string screen)
    {
        var link = settings?.privacyPolicyLink_Android;
        if (string.IsNullOrEmpty(link))
        {
            Debug.LogWarning($"{screen}: no privacy policy link set");
            return;
        }

        BrowserLink.Open(link);
    }
}
