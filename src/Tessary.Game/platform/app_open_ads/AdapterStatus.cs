namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>One adapter's start-up result.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);
