namespace Tessary.Game.Platform.Ads.AppOpen;

/// <summary>Whether a mediation adapter of the app-open advert SDK finished starting.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
