namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>Request settings the app-open advert SDK applies to every advert request.</summary>
public sealed record RequestConfiguration(IReadOnlyList<string> TestDeviceIds);
