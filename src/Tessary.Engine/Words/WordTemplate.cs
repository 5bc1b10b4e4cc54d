using System.Globalization;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// Puts values into a text by name: <c>{count}</c>, <c>{level}</c>; <c>{{</c> and <c>}}</c> are literal braces.
/// Whole numbers are written as the language writes them (digit groups), a <see cref="Percentage"/> as its
/// percentages; a name the values do not give stays as
/// written, so a missing value shows instead of vanishing. Values are never joined to texts by concatenation.
/// </summary>
public static class WordTemplate
{
    public static string Fill(string template, string language, ReadOnlySpan<(string Name, object Value)> values)
    {
        if (template.IndexOfAny(['{', '}']) < 0)
        {
            return template;
        }

        var text = new StringBuilder(template.Length + 16);
        for (var i = 0; i < template.Length; i++)
        {
            var c = template[i];
            if ((c == '{' || c == '}') && i + 1 < template.Length && template[i + 1] == c)
            {
                text.Append(c);
                i++;
                continue;
            }

            var close = c == '{' ? template.IndexOf('}', i + 1) : -1;
            if (close < 0)
            {
                text.Append(c);
                continue;
            }

            var name = template.AsSpan(i + 1, close - i - 1);
            var found = false;
            foreach (var (valueName, value) in values)
            {
                if (name.SequenceEqual(valueName))
                {
                    text.Append(Show(value, language));
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                text.Append(template, i, close - i + 1);
            }

            i = close;
        }

        return text.ToString();
    }

    /// <summary>The names a template asks for, in order (for the checks that every language asks for the same).</summary>
    public static IEnumerable<string> Names(string template)
    {
        for (var i = 0; i < template.Length; i++)
        {
            if (template[i] == '{' && i + 1 < template.Length && template[i + 1] == '{')
            {
                i++;
                continue;
            }

            var close = template[i] == '{' ? template.IndexOf('}', i + 1) : -1;
            if (close > i)
            {
                yield return template[(i + 1)..close];
                i = close;
            }
        }
    }

    private static string Show(object value, string language) => value switch
    {
        Percentage p => NumberStyle.Percent(p.Value, language),
        int n => NumberStyle.Integer(n, language),
        long n => NumberStyle.Integer(n, language),
        double d when d == Math.Floor(d) && Math.Abs(d) < 1e15 => NumberStyle.Integer((long)d, language),
        float f when f == MathF.Floor(f) && MathF.Abs(f) < 1e7f => NumberStyle.Integer((long)f, language),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>The count a plural entry follows: the value named "count", else the first number given.</summary>
    public static double? CountOf(ReadOnlySpan<(string Name, object Value)> values)
    {
        double? first = null;
        foreach (var (name, value) in values)
        {
            double? number = value switch
            {
                int n => n,
                long n => n,
                double d => d,
                float f => f,
                _ => null,
            };
            if (number is { } n2 && name == "count")
            {
                return n2;
            }

            first ??= number;
        }

        return first;
    }
}
