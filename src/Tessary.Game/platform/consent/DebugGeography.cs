namespace Tessary.Game.Platform.Consent;

/// <summary>The region a test device pretends to be in.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
