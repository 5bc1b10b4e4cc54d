using System.Buffers;
using System.Globalization;
using System.Text;

namespace Tessary.Desktop.Text;

/// <summary>The few character classes the shaper and the line breaker need.</summary>
internal static class Unicode
{
    private const int ZeroWidthJoiner = 0x200D;
    private const int EmojiVariation = 0xFE0F;
    private const int TextVariation = 0xFE0E;
    private const int Keycap = 0x20E3;

    /// <summary>Length of the user-perceived character (grapheme cluster) that starts the span.</summary>
    public static int GraphemeLength(ReadOnlySpan<char> text) => text.IsEmpty ? 0 : Math.Max(1, StringInfo.GetNextTextElementLength(text));

    /// <summary>
    /// True when a grapheme is an emoji to draw from the colour font: it asks for emoji presentation (U+FE0F, a
    /// keycap, a skin tone, a ZWJ sequence, a flag or tag sequence) or its first character is an emoji-by-default
    /// picture. Text-presentation requests (U+FE0E) stay with the UI font.
    /// </summary>
    public static bool IsEmojiGrapheme(ReadOnlySpan<char> grapheme)
    {
        if (Rune.DecodeFromUtf16(grapheme, out var first, out _) != OperationStatus.Done)
        {
            return false;
        }

        var hasOtherCodepoints = false;
        foreach (var rune in grapheme.EnumerateRunes())
        {
            var v = rune.Value;
            if (v == TextVariation)
            {
                return false;
            }

            if (v is EmojiVariation or ZeroWidthJoiner or Keycap || IsSkinTone(v) || IsRegionalIndicator(v) || v is >= 0xE0020 and <= 0xE007F)
            {
                hasOtherCodepoints = true;
            }
        }

        return hasOtherCodepoints || IsEmojiPresentation(first.Value);
    }

    /// <summary>Characters shown as pictures by default (no variation selector needed).</summary>
    public static bool IsEmojiPresentation(int v) => v switch
    {
        >= 0x1F000 and <= 0x1FAFF => v is not (>= 0x1F100 and <= 0x1F1E5) || v is 0x1F18E or (>= 0x1F191 and <= 0x1F19A),
        >= 0x231A and <= 0x231B => true,
        >= 0x23E9 and <= 0x23EC => true,
        0x23F0 or 0x23F3 => true,
        >= 0x25FD and <= 0x25FE => true,
        >= 0x2614 and <= 0x2615 => true,
        >= 0x2648 and <= 0x2653 => true,
        0x267F or 0x2693 or 0x26A1 or 0x26AA or 0x26AB or 0x26BD or 0x26BE or 0x26C4 or 0x26C5 or 0x26CE or 0x26D4 => true,
        0x26EA or 0x26F2 or 0x26F3 or 0x26F5 or 0x26FA or 0x26FD or 0x2705 or 0x270A or 0x270B or 0x2728 or 0x274C => true,
        0x274E or 0x2753 or 0x2754 or 0x2755 or 0x2757 or 0x27B0 or 0x27BF or 0x2B1B or 0x2B1C or 0x2B50 or 0x2B55 => true,
        >= 0x2795 and <= 0x2797 => true,
        _ => false,
    };

    public static bool IsSkinTone(int v) => v is >= 0x1F3FB and <= 0x1F3FF;

    public static bool IsRegionalIndicator(int v) => v is >= 0x1F1E6 and <= 0x1F1FF;

    public static bool IsNewline(char c) => c is '\n' or '\r' or '\u2028' or '\u2029';

    /// <summary>Spaces a line may break after (the no-break space is not one of them).</summary>
    public static bool IsBreakingSpace(char c) => c is ' ' or '\t' or '\u1680' or (>= '\u2000' and <= '\u2006') or (>= '\u2008' and <= '\u200A') or '\u205F' or '\u3000' or '\u200B';

    /// <summary>Ideographs and kana: a line may break between any two of them.</summary>
    public static bool IsIdeographic(char c) => c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
