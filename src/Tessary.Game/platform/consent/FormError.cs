namespace Tessary.Game.Platform.Consent;

/// <summary>Why a consent step failed.</summary>
public sealed record FormError(int ErrorCode, string Message);
