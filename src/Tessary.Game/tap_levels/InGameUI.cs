using System.Collections;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The tap-level HUD as the rest of the game knows it: the one registered screen of the tap levels, with the
/// operations its controls, the level controller, the rewarded adverts and the special level call by name. The
/// work is done by the components beside it, one job each: the title and question (<see cref="TapLevelTitle"/>),
/// which panel shows (<see cref="HudPanels"/>), the settings card and sound (<see cref="HudSettingsPanel"/>), the
/// paid buttons and their grants (<see cref="LevelRewards"/>), the end of a level (<see cref="LevelEndSequence"/>)
/// and every scene change out of it (<see cref="TapLevelExits"/>).
/// </summary>
public class InGameUI : GameBehaviour
{
    public const string SoundStatusKey = MasterMute.SoundStatusKey;

    private static readonly RuntimeStatic<InGameUI?> Slot = new();

    public TapLevelTitle? title;
    public HudPanels? panels;
    public HudSettingsPanel? settings;
    public LevelRewards? rewards;
    public LevelEndSequence? ends;
    public TapLevelExits? exits;

    /// <summary>
    /// The last HUD registered in this run. It stays registered after its scene is unloaded, so the special
    /// level can still call <see cref="OnNextButtonPress2"/>; a new HUD takes its place once the old one is gone.
    /// </summary>
    public static InGameUI? instance
    {
        get => Slot.Value;
        private set => Slot.Value = value;
    }

    /// <summary>Whether the level has ended on screen: a result panel (won, lost, rank, special offer) is up.</summary>
    public bool ShowsResult => panels?.ShowsResult ?? false;

    /// <summary>A hint has been shown since the last right tap (a second paid hint then shows nothing).</summary>
    public bool HintShown => rewards?.HintShown ?? false;

    protected override void Awake()
    {
        if (!Slot.Value.IsAlive())
        {
            instance = this;
        }
    }

    /// <summary>The HUD's start: the scene and level lists the next level goes by, the title and question, then the sound.</summary>
    protected override void Start()
    {
        exits?.Remember(GameManager.instance?.level_Settings);
        title?.Show();
        settings?.StartSound();
    }

    // ---- the controls ----

    /// <summary>The next level; works after this HUD's scene is gone (the special level's way back).</summary>
    public void OnNextButtonPress2() => TapLevelExits.NextLevel();

    public void OnRetryButtonPress() => exits?.Retry();

    public void ClickOnHomeBtn() => exits?.GoHome();

    public void OnBackKey() => exits?.Back();

    public void OnClickNoThanks() => exits?.RefuseSpecialLevel();

    public void RequestFor_SkipLevel() => rewards?.RequestSkip();

    public void RequestFor_Hint() => rewards?.RequestHint();

    public void RequestFor_Hint50() => rewards?.RequestHalfHint();

    public void RequestFor_SpecialLevelTenth() => rewards?.RequestSpecialLevel();

    public void ClickOnOpenSettingsBtn() => settings?.Open();

    public void ClickOnCloseSettingsBtn() => settings?.Close();

    public void ClickOnSoundBtn() => settings?.ToggleSound();

    public void ClickOnPrivacyPolicyBtn() => settings?.OpenPrivacyPolicy();

    // ---- the reward grants ----

    public void OnHintButtonPress() => rewards?.ShowHint();

    public void Hint50() => rewards?.HideHalfTheDecoys();

    public void SkipLevel() => rewards?.Skip();

    public void LoadSpecialLevel_Emoji() => exits?.PlaySpecialLevel();

    // ---- the end of the level, started by the level controller ----

    public IEnumerator particleComplete() => ends?.WinConfetti() ?? Nothing();

    public IEnumerator LevelCompleted() => ends?.Play(LevelEnding.Completed) ?? Nothing();

    /// <summary>The special offer of a fifth Classic win: at once, or behind an advert on a tenth.</summary>
    public IEnumerator SpecialFifth()
    {
        var total = TapLevelMode.Classic.Completed(GameRuntime.Current.Store);
        var ending = TapLevelMode.Classic.EndingOfWin(total) == LevelEnding.SpecialTenth ? LevelEnding.SpecialTenth : LevelEnding.SpecialFifth;
        return ends?.Play(ending) ?? Nothing();
    }

    public IEnumerator OnRankUp() => ends?.Play(LevelEnding.RankUp) ?? Nothing();

    public void LevelFailed()
    {
        if (!IsDestroyed)
        {
            ends?.Fail();
        }
    }

    /// <summary>The completion card of this win also names the rank it reached.</summary>
    public void ShowNewRank(Wording rankName) => ends?.ShowNewRank(rankName);

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
