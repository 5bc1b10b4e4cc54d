using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Ads;

/// <summary>
/// Links a rewarded advert to what it pays for: a screen writes <see cref="rewardIndex"/> and asks for an
/// advert; when the advert closes after its reward, the grant of that index is paid to the screen that asked.
/// One lives for the whole run (created by the start-up bootstrapper), so every scene's requests are heard.
/// When no advert is ready the player is told so in a short message, and the next press tries again.
/// </summary>
public class RewardRequestManager : GameBehaviour
{
    public const string TemplateName = "RewardRequestManager";

    public const int SkipLevelReward = 0;
    public const int HintReward = 1;
    public const int HalfHintReward = 2;
    public const int DotConnectHintReward = 3;
    public const int PictureModeReward = 4;
    public const int SpecialLevelReward = 5;

    /// <summary>What the player reads when no rewarded advert is ready.</summary>
    public const string NoVideoText = "No video right now, try again in a moment";

    /// <summary>What the player reads when the game runs without adverts, so no video can pay for a reward.</summary>
    public const string NoAdvertsText = "No videos in this version of the game";

    private static readonly RuntimeStatic<int> RewardSlot = new(0);
    private static readonly RuntimeStatic<RewardRequestManager?> Slot = new();

    private bool listening;

    /// <summary>0 skip level, 1 hint, 2 half hint, 3 Dot Connect hint, 4 unlock Picture mode, 5 special level; any other skips.</summary>
    public static int rewardIndex
    {
        get => RewardSlot.Value;
        set => RewardSlot.Value = value;
    }

    public static RewardRequestManager? instance => Slot.Value.IsAlive() ? Slot.Value : null;

    protected override void Awake()
    {
        if (instance is not null)
        {
            Destroy(gameObject);
            return;
        }

        Slot.Value = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnEnable()
    {
        if (Slot.Value != this)
        {
            return;
        }

        AdController.gaveRewardMethod += GaveRewarded_RewardedVide;
        AdController.noRewardedVideoMethod += NoRewardedVideo_Available;
        listening = true;
    }

    protected override void OnDisable()
    {
        if (listening)
        {
            listening = false;
            AdController.gaveRewardMethod -= GaveRewarded_RewardedVide;
            AdController.noRewardedVideoMethod -= NoRewardedVideo_Available;
        }
    }

    /// <summary>Asks the advert facade for a rewarded advert; without a facade the player is told that no video can play.</summary>
    public static void my_RequestFor_RewardedAdd()
    {
        if (AdController.instance is { } ads)
        {
            ads.ShowRewardedAd();
            return;
        }

        // A game run without its advert layer has no video to pay with: the button says so instead of doing nothing.
        Debug.Log("-------- No advert layer: the rewarded request cannot be offered --------");
        AdMessage.Show(NoAdvertsText);
    }

    /// <summary>Starts the in-app review flow through the facade; does nothing without a facade.</summary>
    public static void my_RequestFor_NativeRateUs() => Services.PluginCallbacksTest.RequestReviewFlow();

    /// <summary>The advert was watched: pays the grant of <see cref="rewardIndex"/> to the screen that asked.</summary>
    public void GaveRewarded_RewardedVide()
    {
        var index = rewardIndex;
        switch (index)
        {
            case HintReward:
                WithHud(index, hud => hud.OnHintButtonPress());
                break;
            case HalfHintReward:
                WithHud(index, hud => hud.Hint50());
                break;
            case DotConnectHintReward:
                Debug.Log("Reward Connect Dot");
                if (Runtime.World.FindComponents<IDotConnectHints>(includeInactive: false).FirstOrDefault() is { } dotConnect)
                {
                    dotConnect.ShowHint();
                }
                else
                {
                    Dropped(index);
                }

                break;
            case PictureModeReward:
                Prefs.SetInt(MainMenuManager.PictureModeKey, 1);
                break;
            case SpecialLevelReward:
                WithHud(index, hud => hud.LoadSpecialLevel_Emoji());
                break;
            default:
                WithHud(index, hud => hud.SkipLevel());
                break;
        }
    }

    /// <summary>No rewarded advert was ready (or it failed to show): a short message, and a load is on its way.</summary>
    public void NoRewardedVideo_Available()
    {
        Debug.Log("No rewareded Ad available");
        AdMessage.Show(NoVideoText);
    }

    private static GameRuntime Runtime => GameRuntime.Current;

    private static void WithHud(int index, Action<InGameUI> grant)
    {
        if (InGameUI.instance is { } hud && hud.IsAlive())
        {
            grant(hud);
        }
        else
        {
            Dropped(index);
        }
    }

    private static void Dropped(int index) =>
        Debug.LogWarning($"Reward {index} dropped: the screen that asked for it is no longer there");

    public static Template CreateTemplate() => new(TemplateName, root => root.AddComponent<RewardRequestManager>());
}
