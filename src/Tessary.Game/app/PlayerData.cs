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
        RepairCounter(StoreKeys.TotalCompletedLevels);
        RepairCounter(StoreKeys.PicCompletedLevels);
    }

    /// <summary>
    /// A completed-levels counter below 0, or at the top of the int range where the next win would overflow it,
    /// only comes from a damaged store: it starts again from 0 instead of titling levels "Level 0" or "Level -2147483648".
    /// </summary>
    private static void RepairCounter(string key)
    {
        var count = Prefs.GetInt(key, 0);
        if (count is >= 0 and < int.MaxValue)
        {
            return;
        }

        Debug.LogWarning($"\"{key}\" is {count}, which no play can reach; counting from 0");
        Prefs.SetInt(key, 0);
    }

    public void ClickOnSoundBtn() => MasterMute.Toggle(this);

    public void mute_audio() => MasterMute.Mute();

    public void unmute_audio() => MasterMute.Unmute();
}
