namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>An advert request; the game sends an empty one.</summary>
public sealed class AdRequest
{
}
