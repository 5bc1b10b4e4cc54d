using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// Launch bookkeeping, run once per launch before the first main-menu start: applies the launch variant of
/// the master sound switch, clears a pending rank-up and arms one app-open advert for the next menu start.
/// </summary>
public class PlayerData : GameBehaviour, ISoundSwitchView
{
    public const string AppOpenFlagKey = StoreKeys.MainMenuAppOpenAdOpened;

    protected override void Start()
    {
        InitializeSound();
        LoadData();
    }

    /// <summary>Stored switch first, then the launch rule: sound on while a first level of either mode is still ahead.</summary>
    public void InitializeSound() => MasterMute.Initialize(this, MasterMute.NewPlayerAtLaunch);

    public void LoadData()
    {
        Prefs.SetInt(StoreKeys.RankUp, 0);
        Prefs.SetInt(AppOpenFlagKey, 1);
    }

    public void ClickOnSoundBtn() => MasterMute.Toggle(this);

    public void mute_audio() => MasterMute.Mute();

    public void inmute_audio() => MasterMute.Unmute();
}
