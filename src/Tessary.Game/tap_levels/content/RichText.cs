using System.Globalization;
using System.Text;
using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// Checks the rich text of questions: the tags the text labels draw (<c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>,
/// <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;size=n&gt;</c>), each closed in the reverse order it was opened.
/// A '&lt;' that starts no tag (a space or no '&gt;' follows) is plain text.
/// </summary>
public static class RichText
{
    /// <summary>True when every tag is known and balanced; <paramref name="visible"/> is the text without its tags.</summary>
    public static bool TryCheck(string? text, out string visible, out string error)
    {
        var shown = new StringBuilder();
        var open = new Stack<string>();
        text ??= "";
        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? TagEnd(text, i) : -1;
            if (close < 0)
            {
                shown.Append(text[i]);
                i++;
                continue;
            }

            var tag = text[(i + 1)..close];
            i = close + 1;
            if (tag.StartsWith('/'))
            {
                var name = tag[1..];
                if (open.Count == 0)
                {
                    return Fail($"</{name}> closes a tag that was never opened", out visible, out error);
                }

                if (open.Peek() != name)
                {
                    return Fail($"</{name}> closes <{open.Peek()}>, which is still open", out visible, out error);
                }

                open.Pop();
                continue;
            }

            if (!TryOpen(tag, out var opened, out var why))
            {
                return Fail(why, out visible, out error);
            }

            open.Push(opened);
        }

        if (open.Count > 0)
        {
            return Fail($"<{open.Peek()}> is never closed", out visible, out error);
        }

        visible = shown.ToString();
        error = "";
        return true;
    }

    /// <summary>Visible length in characters as the player sees them (an emoji or accented letter counts once).</summary>
    public static int VisibleLength(string visible) => new StringInfo(visible).LengthInTextElements;

    /// <summary>Where the tag starting at <paramref name="start"/> ends, or -1 when the '&lt;' starts no tag ("3 &lt; 5").</summary>
    private static int TagEnd(string text, int start)
    {
        if (start + 1 >= text.Length || !(char.IsAsciiLetter(text[start + 1]) || text[start + 1] == '/'))
        {
            return -1;
        }

        for (var i = start + 1; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '>')
            {
                return i;
            }

            if (c == '<' || char.IsWhiteSpace(c))
            {
                return -1;
            }
        }

        return -1;
    }

    private static bool TryOpen(string tag, out string name, out string error)
    {
        var eq = tag.IndexOf('=');
        name = eq < 0 ? tag : tag[..eq];
        var value = eq < 0 ? null : tag[(eq + 1)..];
        error = "";
        switch (name)
        {
            case "b" or "i" when value is null:
                return true;
            case "color" when value is not null:
                if (Color.TryParseHtml(value, out _))
                {
                    return true;
                }

                error = $"<color={value}> is not a colour (use #rrggbb or #rrggbbaa)";
                return false;
            case "size" when value is not null:
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
                {
                    return true;
                }

                error = $"<size={value}> is not a positive number";
                return false;
            default:
                error = $"<{tag}> is not a tag the text labels know (b, i, color=#rrggbb, size=n)";
                return false;
        }
    }

    private static bool Fail(string why, out string visible, out string error)
    {
        visible = "";
        error = why;
        return false;
    }
}
