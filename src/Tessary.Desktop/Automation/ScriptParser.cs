/*
 * Turns script text into a list of ScriptCommand values, stopping at the first line that is
 * malformed or out of bounds. TryParse strips comments and splits each line into words, then
 * TryParseLine gives those words to a fresh LineParser. Its Parse picks a case by verb, and the
 * local helpers Numbers, Words and Bare check the argument shape and build Command. Within, Points
 * and PathWord then test the built command against RunLimits, so they must come after the helper
 * that builds it.
 */
using System.Globalization;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>
/// Reads automation scripts: one command a line, '#' starts a comment, blank lines are skipped. Every number is
/// checked against <see cref="RunLimits"/>, every file name against its path rules.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Returns false at the first bad line, with its 1-based number in the error; the list then
    /// holds only the commands before that line. A script of blank lines and comments succeeds with
    /// an empty list.
    /// </summary>
    public static bool TryParse(string text, out List<ScriptCommand> commands, out string error)
    {
        commands = [];
        error = "";
        // Windows line ends are folded first, otherwise a carriage return would stick to the last
        // word and "pause" would not match its verb.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // The cut happens before the split into words, so a '#' ends the line even inside a
            // name or path: "tapobj A#1" looks for "A".
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            // Dropping empty entries lets words be separated by any run of blanks and guarantees
            // that no word is empty, which the clock case relies on when it reads a first
            // character.
            var parts = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            if (!TryParseLine(i + 1, parts, out var command, out var why))
            {
                error = $"line {i + 1}: {why}";
                return false;
            }

            commands.Add(command);
        }

        return true;
    }

    /// <summary>
    /// Needs at least one word, since LineParser reads parts[0]. The command is meaningful only
    /// when the result is true: after a failure it may be null, or already built but out of bounds.
    /// </summary>
    private static bool TryParseLine(int line, string[] parts, out ScriptCommand command, out string error)
    {
        var parser = new LineParser(line, parts);
        var ok = parser.Parse();
        command = parser.Command!;
        error = parser.Error;
        return ok;
    }

    /// <summary>Parses one command line; keeps the result and the reason of a failure.</summary>
    private sealed class LineParser(int line, string[] parts)
    {
        /// <summary>
        /// Lower-cased, so verbs match in any letter case and messages show them in lower case.
        /// </summary>
        private readonly string verb = parts[0].ToLowerInvariant();
        private readonly string[] args = parts[1..];

        public ScriptCommand? Command { get; private set; }

        public string Error { get; private set; } = "";

        public bool Parse()
        {
            switch (verb)
            {
                case "wait":
                    // The && matters: Command is still null if Numbers fails, so the limit is read
                    // only after it succeeds.
                    return Numbers(ScriptVerb.Wait, 1, nonNegative: true) && Within(Command!.Numbers[0], RunLimits.LongestRunSeconds, "seconds");
                case "frames":
                    if (!Numbers(ScriptVerb.Frames, 1, nonNegative: true))
                    {
                        return false;
                    }

                    // ScriptRunner casts this value to long, so a fraction would be lost silently.
                    // "2.5" is refused because its floor is 2, while "1e3" passes as 1000.
                    if (Command!.Numbers[0] != Math.Floor(Command!.Numbers[0]))
                    {
                        Error = "frames needs a whole number";
                        return false;
                    }

                    return Within(Command.Numbers[0], RunLimits.MostFrames, "frames");
                case "tap":
                    return Numbers(ScriptVerb.Tap, 2) && Points();
                case "press":
                    return Numbers(ScriptVerb.Press, 2) && Points();
                case "move":
                    return Numbers(ScriptVerb.Move, 2) && Points();
                case "release":
                    return Numbers(ScriptVerb.Release, 2) && Points();
                case "drag":
                    // The numbers are x1, y1, x2, y2 and seconds. Only the first four are points,
                    // and since these may be negative, the sign of the duration is checked
                    // separately below.
                    if (!Numbers(ScriptVerb.Drag, 5) || !Points(4))
                    {
                        return false;
                    }

                    if (Command!.Numbers[4] < 0)
                    {
                        Error = "drag needs a non-negative duration";
                        return false;
                    }

                    return Within(Command.Numbers[4], RunLimits.LongestDragSeconds, "seconds");
                case "tapobj":
                    return Words(ScriptVerb.TapObject, 1, 0);
                case "dragobj":
                    return Words(ScriptVerb.DragObject, 2, 1) && Within(Command!.Numbers[0], RunLimits.LongestDragSeconds, "seconds");
                case "key":
                    if (args.Length != 1 || !KeyNames.TryParse(args[0], out _))
                    {
                        Error = "key needs one of: " + string.Join(", ", KeyNames.All);
                        return false;
                    }

                    // Stored as text that has already passed KeyNames.TryParse; ScriptRunner
                    // parses it again when the key is played and does not check that result.
                    Command = new ScriptCommand(line, ScriptVerb.Key, [], [args[0].ToLowerInvariant()]);
                    return true;
                case "clipboard":
                    // The rest of the line, its words joined by single spaces (a '#' still starts a comment).
                    if (args.Length == 0)
                    {
                        Error = "clipboard needs the text to put on the clipboard";
                        return false;
                    }

                    var text = string.Join(' ', args);
                    if (text.Length > RunLimits.LongestClipboardText)
                    {
                        Error = $"clipboard takes at most {RunLimits.LongestClipboardText} characters, got {text.Length}";
                        return false;
                    }

                    Command = new ScriptCommand(line, ScriptVerb.Clipboard, [], [text]);
                    return true;
                case "pause":
                    return Bare(ScriptVerb.Pause);
                case "resume":
                    return Bare(ScriptVerb.Resume);
                case "quit":
                    return Bare(ScriptVerb.Quit);
                case "clock":
                    // The sign is compulsory: "clock 86400" is refused, "clock +86400" moves a day
                    // ahead and "clock -86400" a day back.
                    if (args.Length != 1 || (args[0][0] != '+' && args[0][0] != '-')
                        || !double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var delta) || !double.IsFinite(delta))
                    {
                        Error = "clock needs a signed number of seconds, e.g. 'clock +86400'";
                        return false;
                    }

                    Command = new ScriptCommand(line, ScriptVerb.Clock, [delta], []);
                    // Within tests only an upper bound, so the absolute value is passed to limit
                    // moves in both directions.
                    return Within(Math.Abs(delta), RunLimits.LargestClockMoveSeconds, "seconds");
                case "screenshot":
                    return Words(ScriptVerb.Screenshot, 1, 0) && PathWord();
                case "state":
                    return Words(ScriptVerb.State, 1, 0) && PathWord();
                default:
                    Error = $"unknown command {Describe(parts[0])}";
                    return false;
            }

            // The limit itself is allowed: a drag of 3600 seconds passes, 3601 fails.
            bool Within(double value, double most, string unit)
            {
                if (value > most)
                {
                    Error = $"{verb} takes at most {RunLimits.Show(most)} {unit}, got {RunLimits.Show(value)}";
                    return false;
                }

                return true;
            }

            // Checks the first count numbers of the command. Negative coordinates are accepted
            // down to the same distance.
            bool Points(int count = 2)
            {
                for (var k = 0; k < count; k++)
                {
                    if (Math.Abs(Command!.Numbers[k]) > RunLimits.FarthestPoint)
                    {
                        Error = $"{verb} takes points within {RunLimits.Show(RunLimits.FarthestPoint)} pixels of the canvas, got {RunLimits.Show(Command.Numbers[k])}";
                        return false;
                    }
                }

                return true;
            }

            bool PathWord()
            {
                if (RunLimits.CheckPath(Command!.Words[0]) is { } why)
                {
                    Error = $"{verb} {why}";
                    return false;
                }

                return true;
            }

            bool Bare(ScriptVerb v)
            {
                if (args.Length != 0)
                {
                    Error = $"{verb} takes no arguments";
                    return false;
                }

                Command = new ScriptCommand(line, v, [], []);
                return true;
            }

            bool Numbers(ScriptVerb v, int count, bool nonNegative = false)
            {
                if (args.Length != count)
                {
                    Error = $"{verb} needs {count} number{(count == 1 ? "" : "s")}";
                    return false;
                }

                var values = new double[count];
                for (var k = 0; k < count; k++)
                {
                    // TryParse can accept "NaN" and "Infinity", so the finite test is needed: a
                    // NaN would slip through every later comparison with a limit.
                    if (!double.TryParse(args[k], NumberStyles.Float, CultureInfo.InvariantCulture, out values[k]) || !double.IsFinite(values[k]))
                    {
                        Error = $"{Describe(args[k])} is not a number";
                        return false;
                    }

                    if (nonNegative && values[k] < 0)
                    {
                        Error = $"{verb} needs a non-negative number";
                        return false;
                    }
                }

                Command = new ScriptCommand(line, v, values, []);
                return true;
            }

            // Object names may contain spaces: the last numeric word (dragobj's duration) is split off first.
            bool Words(ScriptVerb v, int words, int numbers)
            {
                // A minimum only, as extra words may belong to a name that contains spaces.
                if (args.Length < words + numbers)
                {
                    Error = $"{verb} needs {(words == 1 ? "a name" : "two names")}{(numbers > 0 ? " and a duration" : "")}";
                    return false;
                }

                var values = new double[numbers];
                if (numbers == 1 && (!double.TryParse(args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out values[0]) || values[0] < 0 || !double.IsFinite(values[0])))
                {
                    Error = $"{Describe(args[^1])} is not a duration";
                    return false;
                }

                // With no numbers this keeps every word, so "tapobj Play Button" yields the one
                // name "Play Button". Runs of blanks inside a name become single spaces.
                var names = args[..^numbers];
                if (words == 1)
                {
                    Command = new ScriptCommand(line, v, values, [string.Join(' ', names)]);
                    return true;
                }

                // Two names with spaces could not be told apart: "dragobj A B 1.5" leaves A and B,
                // but "dragobj Big A B 1.5" leaves three words and is refused.
                if (names.Length != 2)
                {
                    Error = $"{verb} needs two names without spaces and a duration";
                    return false;
                }

                Command = new ScriptCommand(line, v, values, names);
                return true;
            }
        }
    }

    /// <summary>A word as it may appear in an error message: quoted, control characters escaped, at most 40 characters.</summary>
    private static string Describe(string word) => SafeText.Quote(word, 40);
}
