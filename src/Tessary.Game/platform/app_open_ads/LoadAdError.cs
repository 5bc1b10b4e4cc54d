namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>A failed app-open load.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message);
