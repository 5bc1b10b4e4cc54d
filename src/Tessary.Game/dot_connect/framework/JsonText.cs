/*
 * Turns a tree of plain values into JSON text by recursion. ConvertToJsonString starts one
 * StringBuilder, Write picks a form from each value's runtime type and calls itself for nested
 * items, and WriteString quotes both keys and text. No state outlives a call. The tree must not
 * contain itself, since nothing here stops a cycle.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// The save file's writer: compact JSON with no white space, dictionaries in their own key order.
/// Strings are escaped (quote, backslash, control characters; a lone surrogate becomes U+FFFD), so any id
/// reads back as it was written.
/// </summary>
public static class JsonText
{
    /// <summary>
    /// ProgressMerge compares two level saves by this text, so a change in key order or number
    /// format also changes what counts as equal there.
    /// </summary>
    public static string ConvertToJsonString(object? value)
    {
        var sb = new StringBuilder(256);
        Write(sb, value);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, object? value)
    {
        // The order of cases matters: a string is also an IEnumerable, a dictionary is too, and
        // float and double are also IFormattable, so each must come before the wider case.
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case string s:
                WriteString(sb, s);
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            // Matches only pairs of string and object?; a Dictionary<string, int> falls through to
            // the list case and comes out as an array.
            case IEnumerable<KeyValuePair<string, object?>> dictionary:
                sb.Append('{');
                var first = true;
                foreach (var (key, item) in dictionary)
                {
                    if (!first)
                    {
                        sb.Append(',');
                    }

                    first = false;
                    WriteString(sb, key);
                    sb.Append(':');
                    Write(sb, item);
                }

                sb.Append('}');
                break;
            case IEnumerable list:
                sb.Append('[');
                var firstItem = true;
                foreach (var item in list)
                {
                    if (!firstItem)
                    {
                        sb.Append(',');
                    }

                    firstItem = false;
                    Write(sb, item);
                }

                sb.Append(']');
                break;
            case float f:
                // JSON has no NaN or infinity, so those become 0; the invariant culture keeps 1.5
                // from turning into 1,5.
                sb.Append(float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0");
                break;
            case double d:
                sb.Append(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0");
                break;
            case IFormattable number:
                sb.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                WriteString(sb, value.ToString() ?? "");
                break;
        }
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case < ' ':
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        // Both halves of a valid pair are copied together, and ++i skips the low
                        // half, which would otherwise be replaced as a lone surrogate on the next
                        // pass.
                        sb.Append(c).Append(s[++i]);
                    }
                    else if (char.IsSurrogate(c))
                    {
                        sb.Append('\uFFFD');
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        sb.Append('"');
    }
}
