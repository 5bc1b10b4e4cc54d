namespace Tessary.Game.Platform.Ads.AppOpen;

/// <summary>A failed app-open load.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message);
