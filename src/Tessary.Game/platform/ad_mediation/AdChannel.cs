namespace Tessary.Game.Platform.AdMediation;

/// <summary>The full-screen channels of the mediation SDK; every unit of a channel shares its callbacks.</summary>
public enum AdChannel
{
    Interstitial = 0,
    Rewarded = 1,
    RewardedInterstitial = 2,
}
