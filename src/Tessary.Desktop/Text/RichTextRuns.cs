using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// A stretch of the plain text with one style. <see cref="Color"/> and <see cref="Size"/> are null where no tag
/// set them, so the label's own colour and (best-fitted) size apply.
/// </summary>
public readonly record struct StyleRun(int Start, int Length, bool Bold, bool Italic, Color? Color, float? Size)
{
    public int End => Start + Length;

    /// <summary>The run's size in pixels for a label whose base size is <paramref name="baseSize"/>.</summary>
    public float SizeFor(float baseSize) => Size ?? baseSize;
}

/// <summary>
/// Label mark-up for the renderer: the engine's <see cref="Tessary.Engine.RichText"/> parser decides what a label
/// shows (so the window and the state dump agree); this turns its runs into positions in the plain text.
/// </summary>
internal static class RichTextRuns
{
    /// <summary>Fills <paramref name="runs"/> with the styled stretches of the text and returns the text shown.</summary>
    public static string Parse(string? text, bool richText, bool baseBold, bool baseItalic, List<StyleRun> runs)
    {
        runs.Clear();
        text ??= string.Empty;
        if (!richText || !text.Contains('<', StringComparison.Ordinal))
        {
            if (text.Length > 0)
            {
                runs.Add(new StyleRun(0, text.Length, baseBold, baseItalic, null, null));
            }

            return text;
        }

        var parsed = Tessary.Engine.RichText.Parse(text);
        var plain = new System.Text.StringBuilder(text.Length);
        foreach (var run in parsed)
        {
            if (run.text.Length == 0)
            {
                continue;
            }

            runs.Add(new StyleRun(plain.Length, run.text.Length, run.bold || baseBold, run.italic || baseItalic, run.color, run.size));
            plain.Append(run.text);
        }

        return plain.ToString();
    }
}
