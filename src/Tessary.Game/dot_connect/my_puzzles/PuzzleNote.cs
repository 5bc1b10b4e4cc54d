namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>What the note popup tells: an emoji, a title and a text, and what its second button does (none: only OK).</summary>
public sealed record PuzzleNote(string Emoji, string Title, string Text, string? ActionLabel = null, Action? Act = null);
