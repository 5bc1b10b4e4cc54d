using System.Globalization;
using System.Text;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// A stretch of the plain text with one style. <see cref="Color"/> and <see cref="Size"/> are null where no tag
/// set them, so the label's own colour and (best-fitted) size apply; <see cref="SizeScale"/> carries percentage
/// sizes that scale the label's size.
/// </summary>
public readonly record struct StyleRun(int Start, int Length, bool Bold, bool Italic, Color? Color, float? Size, float SizeScale = 1f)
{
    public int End => Start + Length;

    /// <summary>The run's size in pixels for a label whose base size is <paramref name="baseSize"/>.</summary>
    public float SizeFor(float baseSize) => Size ?? (baseSize * SizeScale);
}

/// <summary>
/// Parses the label mark-up: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#rrggbb&gt;</c> (also <c>#rrggbbaa</c>,
/// <c>#rgb</c> and a few colour names) and <c>&lt;size=n&gt;</c> (pixels, or <c>n%</c> of the enclosing size), each
/// closed by its end tag and nestable. A tag that is unknown, has a bad value, is never closed, or closes out of
/// order is kept as literal text, so a malformed label still shows every character it was given.
/// </summary>
public static class RichText
{
    private const float MaxTagSize = 1000f;

    private enum TagKind : byte
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    private struct Token
    {
        public int Start;
        public int Length;
        public bool IsTag;
        public bool IsClose;
        public bool Matched;
        public TagKind Kind;
        public Color Color;
        public float Size;
        public bool SizeIsPercent;
    }

    /// <summary>Splits <paramref name="text"/> into plain text and style runs covering it from start to end.</summary>
    public static string Parse(string? text, bool baseBold, bool baseItalic, List<StyleRun> runs)
    {
        runs.Clear();
        text ??= string.Empty;
        if (text.IndexOf('<', StringComparison.Ordinal) < 0)
        {
            if (text.Length > 0)
            {
                runs.Add(new StyleRun(0, text.Length, baseBold, baseItalic, null, null));
            }

            return text;
        }

        var tokens = Tokenize(text);
        MatchTags(tokens);
        return Build(text, tokens, baseBold, baseItalic, runs);
    }

    /// <summary>The text without its tags (what a label shows), for dumps and logs.</summary>
    public static string StripTags(string? text)
    {
        var runs = new List<StyleRun>();
        return Parse(text, false, false, runs);
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var literalStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }

            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                break;
            }

            // "<<b>" : the first '<' is literal, the tag starts at the last '<' before '>'.
            var inner = text.IndexOf('<', i + 1, close - i - 1);
            if (inner >= 0)
            {
                i = inner;
                continue;
            }

            if (TryParseTag(text.AsSpan(i + 1, close - i - 1), out var tag))
            {
                if (i > literalStart)
                {
                    tokens.Add(new Token { Start = literalStart, Length = i - literalStart });
                }

                tag.Start = i;
                tag.Length = close - i + 1;
                tag.IsTag = true;
                tokens.Add(tag);
                literalStart = close + 1;
            }

            i = close + 1;
        }

        if (literalStart < text.Length)
        {
            tokens.Add(new Token { Start = literalStart, Length = text.Length - literalStart });
        }

        return tokens;
    }

    private static bool TryParseTag(ReadOnlySpan<char> body, out Token tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Length == 0)
        {
            return false;
        }

        if (body[0] == '/')
        {
            tag.IsClose = true;
            return TryKind(body[1..].Trim(), out tag.Kind);
        }

        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            return TryKind(body, out tag.Kind) && tag.Kind is TagKind.Bold or TagKind.Italic;
        }

        if (!TryKind(body[..eq].Trim(), out tag.Kind))
        {
            return false;
        }

        var value = Unquote(body[(eq + 1)..].Trim());
        switch (tag.Kind)
        {
            case TagKind.Color:
                return TryParseColor(value, out tag.Color);
            case TagKind.Size:
                tag.SizeIsPercent = value.EndsWith("%");
                if (tag.SizeIsPercent)
                {
                    value = value[..^1];
                }

                return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out tag.Size)
                    && float.IsFinite(tag.Size) && tag.Size > 0 && tag.Size <= (tag.SizeIsPercent ? 1000f : MaxTagSize);
            default:
                return false;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
        => value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
            return true;
        }

        if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Italic;
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            return true;
        }

        kind = default;
        return false;
    }

    /// <summary>Reads <c>#rgb</c>, <c>#rrggbb</c>, <c>#rrggbbaa</c> or one of the common colour names.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.white;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is not (3 or 6 or 8))
            {
                return false;
            }

            Span<byte> bytes = stackalloc byte[4];
            bytes[3] = 255;
            for (var k = 0; k < hex.Length; k++)
            {
                if (!char.IsAsciiHexDigit(hex[k]))
                {
                    return false;
                }
            }

            if (hex.Length == 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var v = HexValue(hex[k]);
                    bytes[k] = (byte)((v << 4) | v);
                }
            }
            else
            {
                for (var k = 0; k < hex.Length / 2; k++)
                {
                    bytes[k] = (byte)((HexValue(hex[2 * k]) << 4) | HexValue(hex[(2 * k) + 1]));
                }
            }

            color = new Color(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes[3] / 255f);
            return true;
        }

        foreach (var (name, named) in Names)
        {
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = named;
                return true;
            }
        }

        return false;
    }

    private static readonly (string Name, Color Color)[] Names =
    [
        ("black", Color.black),
        ("white", Color.white),
        ("red", Color.red),
        ("green", new Color(0, 0.5f, 0)),
        ("lime", Color.green),
        ("blue", Color.blue),
        ("yellow", new Color(1, 1, 0)),
        ("orange", new Color(1, 0.647f, 0)),
        ("purple", new Color(0.5f, 0, 0.5f)),
        ("grey", Color.gray),
        ("gray", Color.gray),
    ];

    private static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;

    // Pairs each end tag with the innermost open tag; anything that does not nest properly stays literal.
    private static void MatchTags(List<Token> tokens)
    {
        var open = new Stack<int>();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tokens);
        for (var k = 0; k < span.Length; k++)
        {
            ref var t = ref span[k];
            if (!t.IsTag)
            {
                continue;
            }

            if (!t.IsClose)
            {
                open.Push(k);
            }
            else if (open.Count > 0 && span[open.Peek()].Kind == t.Kind)
            {
                span[open.Pop()].Matched = true;
                t.Matched = true;
            }
        }
    }

    private static string Build(string text, List<Token> tokens, bool baseBold, bool baseItalic, List<StyleRun> runs)
    {
        var plain = new StringBuilder(text.Length);
        var stack = new List<Token>();
        var style = new StyleRun(0, 0, baseBold, baseItalic, null, null);
        foreach (var t in tokens)
        {
            if (t.IsTag && t.Matched)
            {
                if (t.IsClose)
                {
                    stack.RemoveAt(stack.Count - 1);
                }
                else
                {
                    stack.Add(t);
                }

                style = Resolve(stack, baseBold, baseItalic);
                continue;
            }

            var start = plain.Length;
            plain.Append(text, t.Start, t.Length);
            Append(runs, style with { Start = start, Length = t.Length });
        }

        return plain.ToString();
    }

    private static StyleRun Resolve(List<Token> stack, bool baseBold, bool baseItalic)
    {
        bool bold = baseBold, italic = baseItalic;
        Color? color = null;
        float? size = null;
        var scale = 1f;
        foreach (var t in stack)
        {
            switch (t.Kind)
            {
                case TagKind.Bold:
                    bold = true;
                    break;
                case TagKind.Italic:
                    italic = true;
                    break;
                case TagKind.Color:
                    color = t.Color;
                    break;
                case TagKind.Size when !t.SizeIsPercent:
                    size = t.Size;
                    break;
                case TagKind.Size:
                    // A percentage scales the enclosing size: a tagged one now, else the label's (best-fitted) size later.
                    if (size is { } absolute)
                    {
                        size = absolute * t.Size / 100f;
                    }
                    else
                    {
                        scale *= t.Size / 100f;
                    }

                    break;
            }
        }

        return new StyleRun(0, 0, bold, italic, color, size, scale);
    }

    private static void Append(List<StyleRun> runs, StyleRun run)
    {
        if (run.Length == 0)
        {
            return;
        }

        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.End == run.Start && last.Bold == run.Bold && last.Italic == run.Italic && last.Color == run.Color && last.Size == run.Size && last.SizeScale == run.SizeScale)
            {
                runs[^1] = last with { Length = last.Length + run.Length };
                return;
            }
        }

        runs.Add(run);
    }
}
