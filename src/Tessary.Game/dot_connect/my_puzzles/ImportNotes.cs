/*
 * Turns an import report into the emoji, title and text shown to the player. A failure of the
 * whole import returns at once with its reason. Otherwise one branch picks the title by what was
 * added, and lines about puzzles with several solutions and about refusals are appended after it.
 * Line joins these parts, so each can be left out without leaving a blank line.
 */
using System.Text;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>How an import's report reads to the player, in their language: a title and a few lines.</summary>
public static class ImportNotes
{
    /// <summary>Refusals named one by one; past these, the rest are counted.</summary>
    public const int RefusalsNamed = 3;

    /// <summary>
    /// The flag fromCode only chooses between the share code's and the file's title for a refusal.
    /// </summary>
    public static (string Emoji, string Title, string Text) For(ImportReport report, Words words, bool fromCode)
    {
        if (report.Failed is { } failed)
        {
            return ("🧩", words.Format(fromCode ? "share.title.refused" : "file.title.refused"), words.Format(failed.Key, failed.Values));
        }

        var text = new StringBuilder();
        string title;
        string emoji;
        // Needs a report with duplicates and no refusals. With a refusal among them, the next
        // branch gives the refused title instead.
        if (report.Added.Count == 0 && report.AlreadyThere > 0 && report.Refused.Count == 0)
        {
            emoji = "📦";
            title = words.Format("import.title.already");
            text.Append(words.Format("import.already", ("count", report.AlreadyThere)));
        }
        else if (report.Added.Count == 0)
        {
            // Adds no text of its own; the reasons come from the refusals below.
            emoji = "🚫";
            title = words.Format(fromCode ? "share.title.refused" : "file.title.refused");
        }
        else if (report.Pack?.Id == MyPuzzleStore.MyPuzzlesPackId)
        {
            emoji = "🎉";
            title = words.Format("import.title.added", ("count", report.Added.Count));
            text.Append(words.Format("import.added_to_mine", ("count", report.Added.Count)));
        }
        else
        {
            emoji = "🎉";
            title = words.Format("import.title.added", ("count", report.Added.Count));
            text.Append(words.Format("import.added_pack", ("count", report.Added.Count), ("name", report.Pack?.Name ?? "")));
        }

        if (report.Several > 0)
        {
            Line(text).Append(report.Single ? words.Format("import.several_single") : words.Format("import.several", ("count", report.Several)));
        }

        if (report.Refused.Count > 0)
        {
            // Called for its line break alone, as what follows depends on whether a single puzzle
            // was imported.
            Line(text);
            if (report.Single)
            {
                var only = report.Refused[0].Problem;
                text.Append(words.Format(only.Key, only.Values));
            }
            else
            {
                text.Append(words.Format("import.refused", ("count", report.Refused.Count)));
                // With five refusals, three are named with their reasons and the line after them
                // counts the other 2. Each reason is put into words first, then set into its line.
                foreach (var (number, problem) in report.Refused.Take(RefusalsNamed))
                {
                    text.Append('\n').Append(words.Format("import.refused_one", ("number", number), ("reason", words.Format(problem.Key, problem.Values))));
                }

                if (report.Refused.Count > RefusalsNamed)
                {
                    text.Append('\n').Append(words.Format("import.refused_more", ("count", report.Refused.Count - RefusalsNamed)));
                }
            }
        }

        return (emoji, title, text.ToString());
    }

    /// <summary>
    /// Starts a new line only when there is text already, so the first part never begins with a
    /// break.
    /// </summary>
    private static StringBuilder Line(StringBuilder text) => text.Length > 0 ? text.Append('\n') : text;
}
