namespace Tessary.Game.Platform.AdMediation;

/// <summary>A failed load or display: the code (logged by name) and the SDK's message.</summary>
public sealed record ErrorInfo(ErrorCode Code, string Message);
