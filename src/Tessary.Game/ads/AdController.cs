using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// The advert facade. Every screen reaches it through <see cref="instance"/> and skips the call when no
/// facade exists. The facade's formats, pacing and house adverts come with the advert work; until then no
/// scene creates it, so every request below is skipped by its callers.
/// </summary>
public class AdController : GameBehaviour
{
    private static readonly RuntimeStatic<AdController?> Slot = new();

    public enum AdType
    {
        STATIC = 0,
        INTERSTITIAL = 1,
        REWARDED = 2,
        REWARDED_INTERSTITIAL = 3,
        NO_AD = 4,
        OPEN_AD = 5,
    }

    public enum BannerAdTypes
    {
        BANNER = 0,
        ADAPTIVE = 1,
        NATIVE = 2,
    }

    /// <summary>The live facade, or null.</summary>
    public static AdController? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        protected set => Slot.Value = value;
    }

    protected internal override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
    }

    public virtual void ShowBannerAd(BannerAdTypes type, bool IsFirstCall)
    {
    }

    public void ShowBannerAd() => ShowBannerAd(BannerAdTypes.BANNER, false);

    public virtual void HideBannerAd(BannerAdTypes type)
    {
    }

    public virtual void my_RequestFor_InterstitilAd()
    {
    }

    public virtual void ShowRewardedAd()
    {
    }

    /// <summary>Starts the in-app review flow (the review component comes with the rating work).</summary>
    public virtual void RequestReviewFlow()
    {
    }
}
