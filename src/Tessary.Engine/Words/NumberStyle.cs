using System.Globalization;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// How numbers read in each language where the game shows them: digit groups ("12,345" in English, "12.345" in
/// German and Spanish, "12 345" in French; Spanish groups only from five digits) and percentages ("86%" in English,
/// "86 %" in German, Spanish and French, with a space that never breaks the line). Stored values never go through
/// here: files and the store keep plain invariant numbers.
/// </summary>
public static class NumberStyle
{
    private const char NoBreakSpace = '\u00A0';
    private const char NarrowNoBreakSpace = '\u202F';

    public static string Integer(long value, string language)
    {
        var digits = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        var (separator, from) = PluralRules.Base(language) switch
        {
            "de" => (".", 4),
            "es" => (".", 5),
            "fr" => (NarrowNoBreakSpace.ToString(), 4),
            _ => (",", 4),
        };
        var text = new StringBuilder();
        if (value < 0)
        {
            text.Append('-');
        }

        if (digits.Length < from)
        {
            return text.Append(digits).ToString();
        }

        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0)
            {
                text.Append(separator);
            }

            text.Append(digits[i]);
        }

        return text.ToString();
    }

    /// <summary>A whole percentage: <paramref name="percent"/> is 0 to 100 (86 gives "86%" or "86 %").</summary>
    public static string Percent(double percent, string language)
    {
        var number = Integer((long)Math.Round(percent, MidpointRounding.AwayFromZero), language);
        return PluralRules.Base(language) switch
        {
            "de" or "es" => number + NoBreakSpace + "%",
            "fr" => number + NarrowNoBreakSpace + "%",
            _ => number + "%",
        };
    }
}
