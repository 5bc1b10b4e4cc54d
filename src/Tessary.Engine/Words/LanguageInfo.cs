namespace Tessary.Engine;

/// <summary>A language the game speaks: its code ("de") and its own name for itself ("Deutsch").</summary>
public sealed record LanguageInfo(string Code, string Name);
