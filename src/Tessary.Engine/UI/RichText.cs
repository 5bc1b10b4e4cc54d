using System.Globalization;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// Splits rich text into styled runs. Tags: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#rrggbb&gt;</c>
/// (also #rrggbbaa and a few colour names), <c>&lt;size=n&gt;</c>, each closed by its end tag.
/// <para>
/// Labels read it leniently (<see cref="Parse"/>): a tag that is not one of these, is malformed or closes nothing open
/// is kept as literal text, and tags left open run to the end. Authored text (level files) is read strictly
/// (<see cref="TryReadStrict"/>) by the same reader, so what a check passes is exactly what a label draws.
/// </para>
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

    /// <summary>The kinds of tag the labels draw.</summary>
    private enum TagKind
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    /// <summary>The styled runs of <paramref name="text"/>; plain text (rich text off) gives one run.</summary>
    public static List<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        if (!richText || !text.Contains('<'))
        {
            runs.Add(new TextRun(text, false, false, null, null));
            return runs;
        }

        Read(text, strict: false, runs, out _);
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

        return Shown(Parse(text));
    }

    /// <summary>
    /// Reads authored rich text strictly: every tag is one the labels draw, written as documented (colours as
    /// #rrggbb or #rrggbbaa, sizes above 0 and at most <see cref="MaxSize"/>), and closed in the reverse order it was
    /// opened. A '&lt;' that starts no tag (a space, a digit or no '&gt;' follows, as in "3 &lt; 5") is text. True with
    /// the text as shown; false with the reason for the first thing that breaks this.
    /// </summary>
    public static bool TryReadStrict(string? text, out string shown, out string error)
    {
        var runs = new List<TextRun>();
        if (!Read(text ?? "", strict: true, runs, out error))
        {
            shown = "";
            return false;
        }

        shown = Shown(runs);
        return true;
    }

    /// <summary>The one reader of both modes. Lenient mode keeps what it does not understand as text and never fails.</summary>
    private static bool Read(string text, bool strict, List<TextRun> runs, out string error)
    {
        var bold = 0;
        var italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        var open = new Stack<TagKind>();
        var current = new StringBuilder();

        void Flush()
        {
            if (current.Length > 0)
            {
                runs.Add(new TextRun(current.ToString(), bold > 0, italic > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
                current.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var end = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (end < 0)
            {
                current.Append(c);
                i++;
                continue;
            }

            var body = text.AsSpan(i + 1, end - i - 1);
            var known = TryTag(body, strict, out var kind, out var closing, out var color, out var size, out var why);
            if (strict && !known && LooksLikeTag(body))
            {
                error = why;
                return false;
            }

            var handled = known;
            if (known && closing)
            {
                var depth = kind switch
                {
                    TagKind.Bold => bold,
                    TagKind.Italic => italic,
                    TagKind.Color => colors.Count,
                    _ => sizes.Count,
                };
                if (strict && open.Count == 0)
                {
                    error = $"<{body}> closes a tag that was never opened";
                    return false;
                }

                if (strict && open.Peek() != kind)
                {
                    error = $"<{body}> closes <{Name(open.Peek())}>, which is still open";
                    return false;
                }

                handled = depth > 0;
            }

            if (!handled)
            {
                current.Append(c);
                i++;
                continue;
            }

            Flush();
            switch (kind)
            {
                case TagKind.Bold:
                    bold += closing ? -1 : 1;
                    break;
                case TagKind.Italic:
                    italic += closing ? -1 : 1;
                    break;
                case TagKind.Color when closing:
                    colors.Pop();
                    break;
                case TagKind.Color:
                    colors.Push(color);
                    break;
                case TagKind.Size when closing:
                    sizes.Pop();
                    break;
                case TagKind.Size:
                    sizes.Push(size);
                    break;
            }

            if (closing)
            {
                if (open.Count > 0)
                {
                    open.Pop();
                }
            }
            else
            {
                open.Push(kind);
            }

            i = end + 1;
        }

        if (strict && open.Count > 0)
        {
            error = $"<{Name(open.Peek())}> is never closed";
            return false;
        }

        Flush();
        error = "";
        return true;
    }

    /// <summary>
    /// Whether the text between '&lt;' and '&gt;' is a tag the labels draw, and which. Strict reading also refuses
    /// colour names and sizes past <see cref="MaxSize"/> (which lenient reading clamps), with the reason.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, bool strict, out TagKind kind, out bool closing, out Color color, out int size, out string why)
    {
        color = default;
        size = 0;
        why = "";
        closing = body.Length > 0 && body[0] == '/';
        var tag = closing ? body[1..] : body;
        var eq = tag.IndexOf('=');
        var name = eq < 0 ? tag : tag[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..];
        var hasValue = eq >= 0;
        kind = default;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && !hasValue)
        {
            kind = TagKind.Bold;
            return true;
        }

        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && !hasValue)
        {
            kind = TagKind.Italic;
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && hasValue != closing)
        {
            kind = TagKind.Color;
            if (closing || TryColor(value, strict, out color))
            {
                return true;
            }

            why = $"<{body}> is not a colour (use #rrggbb or #rrggbbaa)";
            return false;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase) && hasValue != closing)
        {
            kind = TagKind.Size;
            if (closing || TrySize(value, strict, out size))
            {
                return true;
            }

            why = $"<{body}> is not a size above 0 and at most {MaxSize}";
            return false;
        }

        why = $"<{body}> is not a tag the text labels know (b, i, color=#rrggbb, size=n)";
        return false;
    }

    /// <summary>Whether the text between '&lt;' and '&gt;' was meant as a tag: a letter or '/' first, no space, no '&lt;'.</summary>
    private static bool LooksLikeTag(ReadOnlySpan<char> body)
    {
        if (body.Length == 0 || !(char.IsAsciiLetter(body[0]) || body[0] == '/'))
        {
            return false;
        }

        foreach (var c in body)
        {
            if (c == '<' || char.IsWhiteSpace(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string Name(TagKind kind) => kind switch
    {
        TagKind.Bold => "b",
        TagKind.Italic => "i",
        TagKind.Color => "color",
        _ => "size",
    };

    private static string Shown(List<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            sb.Append(run.text);
        }

        return sb.ToString();
    }

    /// <summary>A colour as #rrggbb or #rrggbbaa, or (lenient reading only) one of the names.</summary>
    private static bool TryColor(ReadOnlySpan<char> value, bool strict, out Color color)
    {
        value = Unquote(value);
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHtml(value.ToString(), out color);
        }

        color = default;
        return !strict && Named.TryGetValue(value.ToString(), out color);
    }

    /// <summary>A size above 0. One past <see cref="MaxSize"/> is clamped with a warning, or refused by strict reading.</summary>
    private static bool TrySize(ReadOnlySpan<char> value, bool strict, out int size)
    {
        size = 0;
        value = Unquote(value);
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            || !float.IsFinite(f) || f <= 0)
        {
            return false;
        }

        if (f > MaxSize)
        {
            if (strict)
            {
                return false;
            }

            Debug.LogWarning($"Rich text: size {value} is too large, using {MaxSize}");
            f = MaxSize;
        }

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
