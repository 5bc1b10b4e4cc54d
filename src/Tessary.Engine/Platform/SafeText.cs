using System.Globalization;
using System.Text;

namespace Tessary.Engine;

/// <summary>Outside text (a key, a name, a path, an option) as one line of a log or an error message can show it.</summary>
public static class SafeText
{
    /// <summary>
    /// The text in single quotes with control characters, bidirectional controls and half surrogate pairs escaped as <c>\uXXXX</c>;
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
            else if (char.IsSurrogate(c) || NeedsEscape(c))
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

    /// <summary>
    /// A whole log line made safe to write to a file or a terminal as it is: every character that could end the line,
    /// start a terminal escape sequence or turn the text around (control characters, U+2028/U+2029, bidirectional
    /// controls, half a surrogate pair) is written as <c>\uXXXX</c>. Text without them comes back as the same string.
    /// </summary>
    public static string Escape(string? message)
    {
        message ??= "";
        var first = -1;
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (NeedsEscape(c) || (char.IsSurrogate(c) && !IsPairAt(message, char.IsHighSurrogate(c) ? i : i - 1)))
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return message;
        }

        var line = new StringBuilder(message.Length + 16).Append(message, 0, first);
        for (var i = first; i < message.Length; i++)
        {
            var c = message[i];
            if (char.IsHighSurrogate(c) && IsPairAt(message, i))
            {
                line.Append(c).Append(message[++i]);
            }
            else if (char.IsSurrogate(c) || NeedsEscape(c))
            {
                line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                line.Append(c);
            }
        }

        return line.ToString();
    }

    /// <summary>Characters a line must not carry raw: controls (C0, DEL, C1), line and paragraph separators, bidirectional controls.</summary>
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u200E' or '\u200F' or '\u061C';

    private static bool IsPairAt(string text, int i) =>
        i >= 0 && i + 1 < text.Length && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]);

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
