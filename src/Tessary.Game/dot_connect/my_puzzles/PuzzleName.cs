using System.Globalization;
using System.Text;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// A name the player gives a puzzle or that comes with a file: one line of at most <see cref="MaxLength"/> letters,
/// with control, format and line-breaking characters left out, so no name can break a row or hide what it says.
/// </summary>
public static class PuzzleName
{
    public const int MaxLength = 32;

    public static string Clean(string? name)
    {
        var sb = new StringBuilder();
        var kept = 0;
        var elements = StringInfo.GetTextElementEnumerator(name ?? "");
        while (elements.MoveNext() && kept < MaxLength)
        {
            var element = (string)elements.Current;
            var category = CharUnicodeInfo.GetUnicodeCategory(element, 0);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned)
            {
                // A joiner inside an emoji is part of its text element and stays; a lone one goes.
                continue;
            }

            sb.Append(char.IsWhiteSpace(element, 0) ? " " : element);
            kept++;
        }

        return string.Join(' ', sb.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
