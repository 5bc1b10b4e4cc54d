namespace Tessary.Game.TapLevels.Content;

/// <summary>A rank of the IQ progression: its name and its icon emoji.</summary>
public sealed record Rank(string name, string icon);
