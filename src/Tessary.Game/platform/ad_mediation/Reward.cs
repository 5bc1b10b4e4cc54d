namespace Tessary.Game.Platform.AdMediation;

/// <summary>The reward a rewarded advert grants once it has been watched to its end.</summary>
public sealed record Reward(string Label, int Amount);
