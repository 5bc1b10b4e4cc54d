using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// Links a rewarded advert to what it pays for: a screen writes <see cref="rewardIndex"/> and asks for an
/// advert; when the advert closes after a reward, the dispatcher grants by that index.
/// </summary>
public class RewardRequestManager : GameBehaviour
{
    private static readonly RuntimeStatic<int> RewardSlot = new(0);

    /// <summary>0 skip level, 1 hint, 2 half hint, 3 Dot Connect hint, 4 unlock Picture mode, 5 special level.</summary>
    public static int rewardIndex
    {
        get => RewardSlot.Value;
        set => RewardSlot.Value = value;
    }

    /// <summary>Asks the advert facade for a rewarded advert; does nothing without a facade.</summary>
    public static void my_RequestFor_RewardedAdd() => AdController.instance?.ShowRewardedAd();

    /// <summary>Starts the in-app review flow through the facade; does nothing without a facade.</summary>
    public static void my_RequestFor_NativeRateUs() => AdController.instance?.RequestReviewFlow();
}
