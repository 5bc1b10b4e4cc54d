namespace Tessary.Game.Platform.HouseAds;

/// <summary>The advert formats of the house network, each with its own latency, fill and failure settings.</summary>
public enum HouseFormat
{
    Interstitial = 0,
    Rewarded = 1,
    RewardedInterstitial = 2,
    Banner = 3,
    MRec = 4,
    AppOpen = 5,
}
