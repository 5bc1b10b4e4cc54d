using System.Globalization;
using System.Text;

namespace Tessary.Engine;

/// <summary>Outside text (a key, a name, a path, an option) as one line of a log or an error message can show it.</summary>
public static class SafeText
{
    /// <summary>
    /// The text in single quotes with control characters and half surrogate pairs escaped as <c>\uXXXX</c>;
    /// longer than <paramref name="max"/> characters it is cut and its length given. Always one line.
    /// </summary>
    public static string Quote(string? text, int max = 80)
    {
        if (text is null)
        {
            return "(none)";
        }

        var cut = text.Length > max ? text[..max] : text;
        if (cut.Length > 0 && char.IsHighSurrogate(cut[^1]) && text.Length > cut.Length)
        {
            cut = cut[..^1];
        }

        var shown = new StringBuilder(cut.Length + 2).Append('\'');
        for (var i = 0; i < cut.Length; i++)
        {
            var c = cut[i];
            if (char.IsHighSurrogate(c) && i + 1 < cut.Length && char.IsLowSurrogate(cut[i + 1]))
            {
                shown.Append(c).Append(cut[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
            {
                shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                shown.Append(c);
            }
        }

        return text.Length > max ? shown.Append("...' (").Append(text.Length).Append(" chars)").ToString() : shown.Append('\'').ToString();
    }

    /// <summary>A whole message made one line: line breaks and other control characters become spaces.</summary>
    public static string OneLine(string? message) =>
        string.Create((message ?? "").Length, message ?? "", static (span, m) =>
        {
            for (var i = 0; i < m.Length; i++)
            {
                span[i] = char.IsControl(m[i]) || m[i] is '\u2028' or '\u2029' ? ' ' : m[i];
            }
        });
}
