namespace Tessary.Game.TapLevels.Content;

/// <summary>A Classic level's question in one language: the text its words key gives there, or null when that language has none.</summary>
public sealed record QuestionText(string Language, string? Text);
