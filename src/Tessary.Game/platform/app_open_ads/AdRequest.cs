namespace Tessary.Game.Platform.Ads.AppOpen;

/// <summary>An advert request; the game sends an empty one.</summary>
public sealed class AdRequest
{
}
