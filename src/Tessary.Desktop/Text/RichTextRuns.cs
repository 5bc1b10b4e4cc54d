using Tessary.Engine;

namespace Tessary.Desktop.Text;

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
