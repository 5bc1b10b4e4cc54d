namespace Tessary.Game.Platform.Consent;

/// <summary>Debug settings of a consent request: a pretended region and the devices treated as test devices.</summary>
public sealed record ConsentDebugSettings(DebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);
