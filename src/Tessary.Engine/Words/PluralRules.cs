namespace Tessary.Engine;

/// <summary>
/// Which plural form a count takes in a language, by the Unicode plural rules of the languages the game speaks
/// (cardinal numbers): English, German and Spanish say "1 star" but "0 stars"; French says "0 étoile" and "1 étoile"
/// but "2 étoiles"; Spanish and French have a form of their own for whole millions ("1 millón de estrellas").
/// A language without rules here takes English's.
/// </summary>
public static class PluralRules
{
    /// <summary>The forms an entry of <paramref name="language"/> must give (the others fall back to "other").</summary>
    public static IReadOnlyList<PluralCategory> Required(string language) => Base(language) switch
    {
        "fr" or "es" => [PluralCategory.One, PluralCategory.Other],
        _ => [PluralCategory.One, PluralCategory.Other],
    };

    public static PluralCategory Of(string language, double count)
    {
        var whole = Math.Abs(count) == Math.Floor(Math.Abs(count));
        var integer = Math.Floor(Math.Abs(count));
        var millions = whole && integer != 0 && integer % 1_000_000 == 0;
        return Base(language) switch
        {
            "fr" => integer is 0 or 1 ? PluralCategory.One : millions ? PluralCategory.Many : PluralCategory.Other,
            "es" => whole && integer == 1 ? PluralCategory.One : millions ? PluralCategory.Many : PluralCategory.Other,
            _ => whole && integer == 1 ? PluralCategory.One : PluralCategory.Other,
        };
    }

    /// <summary>"de" of "de", "de-AT" or "de_AT".</summary>
    public static string Base(string language)
    {
        var cut = language.AsSpan().IndexOfAny('-', '_');
        return (cut < 0 ? language : language[..cut]).ToLowerInvariant();
    }
}
