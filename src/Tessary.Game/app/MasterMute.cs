using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The master sound switch shared by the menu, the tap-level HUD and the launch: "sound_status" (1 on, 0
/// muted) mirrors the global audio listener's pause, which silences every sound of the app at once.
/// </summary>
public static class MasterMute
{
    public const string SoundStatusKey = "sound_status";

    /// <summary>The stored switch: true when sound is on.</summary>
    public static bool IsSoundOn => Prefs.GetInt(SoundStatusKey, 0) != 0;

    /// <summary>Writes "sound_status" = 0 and pauses the global audio listener.</summary>
    public static void Mute()
    {
        Prefs.SetInt(SoundStatusKey, 0);
        AudioListener.pause = true;
    }

    /// <summary>Writes "sound_status" = 1 and resumes the global audio listener.</summary>
    public static void Unmute()
    {
        Prefs.SetInt(SoundStatusKey, 1);
        AudioListener.pause = false;
    }

    /// <summary>Whether the start-up rule of the menu and the HUD turns sound on: the first Classic level is not yet done.</summary>
    public static bool NewClassicPlayer => Prefs.GetInt("level", 0) == 0;

    /// <summary>Whether the launch rule turns sound on: the first Classic or the first Picture level is not yet done.</summary>
    public static bool NewPlayerAtLaunch => Prefs.GetInt("level", 0) == 0 || Prefs.GetInt("pic_level", 0) == 0;
}
