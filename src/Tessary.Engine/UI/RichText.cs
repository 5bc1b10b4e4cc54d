/*
 * Turns a tagged string into a list of runs, each with one fixed style, in a left-to-right scan.
 * Parse keeps counters for bold and italic and stacks for colour and size, and closes the pending
 * run just before a recognised tag changes them. TryColor and TrySize judge the tag values; when
 * they refuse one, the tag stays in the text. Strip joins the runs from Parse, so both agree on
 * what counts as a tag.
 */
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// Splits rich text into styled runs. Tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#rrggbb&gt;</c>
/// (also #rrggbbaa and a few colour names), <c>&lt;size=n&gt;</c>, each closed by its end tag. A tag that is
/// not one of these, is malformed or closes nothing open is kept as literal text; tags left open run to the end.
/// </summary>
public static class RichText
{
    /// <summary>Largest size a size tag may ask for; larger values are clamped.</summary>
    public const int MaxSize = 512;

    /// <summary>
    /// Names match in either letter case. Here "green" is the darker #008000, and "lime" gives
    /// Color.green.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.black,
        ["white"] = Color.white,
        ["red"] = Color.red,
        ["green"] = Color.FromHex("#008000"),
        ["lime"] = Color.green,
        ["blue"] = Color.blue,
        ["yellow"] = Color.FromHex("#FFFF00"),
        ["orange"] = Color.FromHex("#FFA500"),
        ["purple"] = Color.FromHex("#800080"),
        ["grey"] = Color.gray,
        ["gray"] = Color.gray,
        ["cyan"] = Color.FromHex("#00FFFF"),
        ["magenta"] = Color.FromHex("#FF00FF"),
        ["brown"] = Color.FromHex("#A52A2A"),
    };

    /// <summary>The styled runs of <paramref name="text"/>; plain text (rich text off) gives one run.</summary>
    public static List<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        // Without a '<' there can be no tag, so the scan is skipped and the whole text becomes one
        // unstyled run.
        if (!richText || !text.Contains('<'))
        {
            runs.Add(new TextRun(text, false, false, null, null));
            return runs;
        }

        // Counters rather than flags let equal tags nest: after two opening b tags and one closing
        // tag the text is still bold.
        var bold = 0;
        var italic = 0;
        // Closing an inner colour or size brings back the one that surrounds it.
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        var current = new StringBuilder();

        // Ends the pending run with the style in force now, so it must be called before a tag
        // changes that style. Adjacent tags leave no empty runs, because an empty buffer is
        // skipped.
        void Flush()
        {
            if (current.Length > 0)
            {
                // A null colour or size means that no open tag sets one.
                runs.Add(new TextRun(current.ToString(), bold > 0, italic > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
                current.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            // A '<' with no '>' after it cannot start a tag and is copied like any other
            // character.
            var end = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (end < 0)
            {
                current.Append(c);
                i++;
                continue;
            }

            var tag = text.AsSpan(i + 1, end - i - 1);
            var handled = true;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                bold++;
            }
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase) && bold > 0)
            {
                Flush();
                bold--;
            }
            else if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                italic++;
            }
            else if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase) && italic > 0)
            {
                Flush();
                italic--;
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out var color))
            {
                Flush();
                colors.Push(color);
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
            {
                Flush();
                colors.Pop();
            }
            else if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && TrySize(tag[5..], out var size))
            {
                Flush();
                sizes.Push(size);
            }
            else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase) && sizes.Count > 0)
            {
                Flush();
                sizes.Pop();
            }
            else
            {
                handled = false;
            }

            if (handled)
            {
                i = end + 1;
            }
            else
            {
                // Only the '<' is taken as literal and the scan resumes right after it, so a real
                // tag inside the rejected stretch is still found: in "<x<b>" the "x<b" is refused,
                // then the b tag is recognised.
                current.Append(c);
                i++;
            }
        }

        // Text after the last tag is still in the buffer.
        Flush();
        return runs;
    }

    /// <summary>The text as shown, without the tags that <see cref="Parse"/> understands.</summary>
    public static string Strip(string? text, bool richText = true)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        if (!richText || !text.Contains('<'))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text))
        {
            sb.Append(run.text);
        }

        return sb.ToString();
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        // A value starting with '#' is parsed as a hex colour; anything else must be a key of
        // Named.
        value = Unquote(value);
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHtml(value.ToString(), out color);
        }

        return Named.TryGetValue(value.ToString(), out color);
    }

    private static bool TrySize(ReadOnlySpan<char> value, out int size)
    {
        value = Unquote(value);
        // Parsing with the invariant culture keeps '.' as the decimal point on every machine.
        // Zero, negative, infinite and NaN sizes are refused.
        if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f)
            || !float.IsFinite(f) || f <= 0)
        {
            size = 0;
            return false;
        }

        if (f > MaxSize)
        {
            Debug.LogWarning($"Rich text: size {value} is too large, using {MaxSize}");
            f = MaxSize;
        }

        // Rounds to a whole size of at least 1: 0.3 becomes 1, and 900 was already cut to 512
        // above.
        size = Math.Max(1, (int)MathF.Round(f));
        return true;
    }

    /// <summary>
    /// Removes one pair of matching quotes. The length check keeps a lone quote character from
    /// being sliced with an end before its start.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
