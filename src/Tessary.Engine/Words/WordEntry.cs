namespace Tessary.Engine;

/// <summary>One text of a language: plain, or a form for each plural category it tells apart.</summary>
public sealed record WordEntry(string? Text, IReadOnlyDictionary<PluralCategory, string>? Forms)
{
    /// <summary>The text for <paramref name="category"/> (a missing form falls back to "other").</summary>
    public string For(PluralCategory category) =>
        Forms is null ? Text ?? "" : Forms.TryGetValue(category, out var form) ? form : Forms.TryGetValue(PluralCategory.Other, out var other) ? other : "";

    /// <summary>Every text of the entry (its forms, or the one text).</summary>
    public IEnumerable<string> Texts => Forms?.Values ?? [Text ?? ""];
}
