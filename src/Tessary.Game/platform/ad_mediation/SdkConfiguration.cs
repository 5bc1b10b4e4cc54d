namespace Tessary.Game.Platform.AdMediation;

/// <summary>What the mediation SDK reports when it has started.</summary>
/// <param name="CountryCode">The country the SDK believes the device is in (two letters).</param>
public sealed record SdkConfiguration(string CountryCode);
