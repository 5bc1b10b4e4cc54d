using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// Launch bookkeeping, run once per launch before the first main-menu start: applies the launch variant of
/// the master sound switch, clears a pending rank-up and arms one app-open advert for the next menu start.
/// </summary>
public class PlayerData : GameBehaviour
{
    public const string RankUpKey = "Rank_UP";
    public const string AppOpenFlagKey = "MainMenu_AppOpenAd_Opened";

    protected internal override void Start()
    {
        InitializeSound();
        LoadData();
    }

    /// <summary>Stored switch first, then the launch rule: sound on while a first level of either mode is still ahead.</summary>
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

        if (MasterMute.NewPlayerAtLaunch)
        {
            inmute_audio();
        }
    }

    public void LoadData()
    {
        Prefs.SetInt(RankUpKey, 0);
        Prefs.SetInt(AppOpenFlagKey, 1);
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

    public void mute_audio() => MasterMute.Mute();

    public void inmute_audio() => MasterMute.Unmute();
}
