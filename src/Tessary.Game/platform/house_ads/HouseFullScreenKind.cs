namespace Tessary.Game.Platform.HouseAds;

/// <summary>How a full-screen house advert behaves: closable after its countdown, paying at its end, or app-open.</summary>
public enum HouseFullScreenKind
{
    /// <summary>Interstitials: the close button comes when the countdown ends.</summary>
    Interstitial = 0,

    /// <summary>Rewarded kinds: closable at once, but the reward comes only when the countdown has run out.</summary>
    Rewarded = 1,

    /// <summary>App-open adverts: the close button and a "continue" strip come when the countdown ends.</summary>
    AppOpen = 2,
}
