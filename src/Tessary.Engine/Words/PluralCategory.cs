namespace Tessary.Engine;

/// <summary>The plural forms a language may tell apart (the Unicode names); a language uses some of them.</summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}
