namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>Whether a mediation adapter of the app-open advert SDK finished starting.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
