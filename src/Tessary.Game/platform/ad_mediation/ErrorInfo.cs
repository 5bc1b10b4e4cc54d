namespace Tessary.Game.Platform.Ads.Mediation;

/// <summary>A failed load or display: the code (logged by name) and the SDK's message.</summary>
public sealed record ErrorInfo(ErrorCode Code, string Message);
