/*
 * Turns the argument list into one DesktopOptions value, or into a single line of error text.
 * TryParse walks the arguments from left to right, and each option that takes a value pulls it
 * from the same list, moving the shared loop index on. Checks inside the loop fail by throwing,
 * and the catch blocks around each argument turn the exception into the error text and stop at
 * that first mistake. ParsePref splits and types one KEY=VALUE pair and relies on the same catch
 * blocks when TryParse calls it. Nothing is opened, run or written here; the options only record
 * what was asked for.
 */
using System.Globalization;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>
/// Parses the command line; every mistake is reported in one clear line, and every number and path is held to
/// the bounds of <see cref="RunLimits"/>.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in TryParse: nothing ties the two together, so an option
    /// added there must be listed here as well. The indent of the closing quotes is cut from each
    /// line of the text.
    /// </summary>
    public const string Usage = """
        Usage: Tessary [options] [FILE ...]
          FILE               a Dot Connect puzzle file to open (Numberlink layout); it joins My Puzzles
          --data-dir DIR     persistent data folder (default: the per-user data folder)
          --headless         no window; the real game loop on a virtual clock (60 steps per second)
          --seed N           seed of the random generator
          --now ISO8601      the local wall clock starts at this date-time
          --script FILE      run an automation script, one command a line
          --state FILE       write a JSON state dump when the game exits
          --screenshot FILE  (windowed) save the last frame as PNG when the game exits
          --exit-after S     quit after S seconds of game time
          --scene X          start in the scene with that build index or name
          --pref KEY=VALUE   write a value to the store before the first scene (repeatable)
          --size WxH         window size in pixels; the screens lay out for its shape, headless too
                             (default 540x960 for scripted, screenshot and headless runs)
          --benchmark        print frame-time and start-up figures on exit
          --version          print the game's version and exit
          --help             this text
        """;

    /// <summary>
    /// On false, options holds what was read before the mistake, but without the prefs and files,
    /// which are attached only at the end. A single-valued option given twice keeps its last value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        var prefs = new List<KeyValuePair<string, object>>();
        var files = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Shares i with the loop, so taking a value also skips it as an argument: for "--seed
            // 5 a.txt", i goes from 0 to 1 here, and the loop's own step then lands on a.txt. The
            // next argument is taken whatever it looks like, so "--script --headless" names a
            // script file called --headless.
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"option {arg} needs a value");
                }

                return args[++i];
            }

            string PathValue()
            {
                var path = Next();
                // CheckPath gives a reason when it refuses a path and null when it accepts it. The
                // message starts with the option's name, which the FormatException handler below
                // needs to pass it on unchanged.
                return RunLimits.CheckPath(path) is { } why ? throw new FormatException($"{arg} {why}") : path;
            }

            try
            {
                switch (arg)
                {
                    case "--data-dir":
                        // Made absolute now, so a later change of the current folder cannot move
                        // it.
                        options = options with { DataDir = Path.GetFullPath(PathValue()) };
                        break;
                    case "--headless":
                        options = options with { Headless = true };
                        break;
                    case "--seed":
                        // Text that is no number ends in the FormatException handler, while
                        // 3000000000, too big for an int, ends in the OverflowException one.
                        options = options with { Seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture) };
                        break;
                    case "--now":
                        // A time without an offset is read as local time; one with an offset is
                        // converted to local time.
                        var now = DateTime.Parse(Next(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
                        if (now < RunLimits.EarliestNow || now > RunLimits.LatestNow)
                        {
                            throw new FormatException($"--now needs a date from {RunLimits.EarliestNow:yyyy-MM-dd} to {RunLimits.LatestNow:yyyy-MM-dd}");
                        }

                        options = options with { Now = now };
                        break;
                    case "--script":
                        options = options with { ScriptFile = PathValue() };
                        break;
                    case "--state":
                        options = options with { StateFile = PathValue() };
                        break;
                    case "--screenshot":
                        options = options with { ScreenshotFile = PathValue() };
                        break;
                    case "--exit-after":
                        var seconds = double.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);
                        // double.Parse accepts "NaN", and NaN < 0 is false, so the finite test is
                        // what stops it; it stops infinity too.
                        if (seconds < 0 || !double.IsFinite(seconds))
                        {
                            throw new FormatException("--exit-after needs a non-negative number of seconds");
                        }

                        if (seconds > RunLimits.LongestRunSeconds)
                        {
                            throw new FormatException($"--exit-after takes at most {RunLimits.Show(RunLimits.LongestRunSeconds)} seconds (a year)");
                        }

                        options = options with { ExitAfter = seconds };
                        break;
                    case "--scene":
                        var scene = Next();
                        if (string.IsNullOrWhiteSpace(scene) || scene.Length > RunLimits.LongestName || scene.Any(char.IsControl))
                        {
                            throw new FormatException($"--scene needs a build index or a scene name of at most {RunLimits.LongestName} plain characters");
                        }

                        options = options with { Scene = scene };
                        break;
                    case "--pref":
                        prefs.Add(ParsePref(Next()));
                        break;
                    case "--size":
                        var size = Next().Split('x', 'X');
                        // NumberStyles.None allows digits only, so signs and spaces are refused.
                        // "540x" leaves an empty second part and "1x2x3" gives three parts; both
                        // end in the same message, as does a number too big for an int.
                        if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                            || w < RunLimits.SmallestWindow || h < RunLimits.SmallestWindow || w > RunLimits.LargestWindow || h > RunLimits.LargestWindow)
                        {
                            throw new FormatException($"--size needs WIDTHxHEIGHT, each from {RunLimits.SmallestWindow} to {RunLimits.LargestWindow}");
                        }

                        options = options with { WindowWidth = w, WindowHeight = h, SizeGiven = true };
                        break;
                    case "--benchmark":
                        options = options with { Benchmark = true };
                        break;
                    case "--help" or "-h":
                        // Parsing goes on after this, so a mistake in a later argument still makes
                        // the whole call fail.
                        options = options with { ShowHelp = true };
                        break;
                    case "--version":
                        options = options with { ShowVersion = true };
                        break;
                    case var file when !file.StartsWith('-') || file == "-":
                        // A file to open, as "open with" passes it (a lone "-" is a file name too).
                        if (RunLimits.CheckPath(file) is { } bad)
                        {
                            throw new FormatException($"a file to open {bad}");
                        }

                        // Tested before adding, so the list can reach the limit but not pass it.
                        if (files.Count >= RunLimits.MostFilesToOpen)
                        {
                            throw new FormatException($"at most {RunLimits.MostFilesToOpen} files can be opened at once");
                        }

                        files.Add(Path.GetFullPath(file));
                        break;
                    default:
                        error = $"unknown option {SafeText.Quote(arg, 40)}";
                        return false;
                }
            }
            catch (ArgumentException e)
            {
                error = $"bad value for {arg}: {SafeText.OneLine(e.Message)}";
                return false;
            }
            catch (FormatException e)
            {
                // The messages thrown in this class are recognised by how they begin and shown as
                // they are; others, such as those from int.Parse, say nothing of the option and
                // get its name in front. A new message thrown here needs one of these beginnings,
                // or it gains a second "bad value for".
                error = SafeText.OneLine(e.Message.StartsWith("option", StringComparison.Ordinal) || e.Message.StartsWith("--", StringComparison.Ordinal) || e.Message.StartsWith("a file", StringComparison.Ordinal) || e.Message.StartsWith("at most", StringComparison.Ordinal)
                    ? e.Message
                    : $"bad value for {arg}: {e.Message}");
                return false;
            }
            catch (OverflowException)
            {
                error = $"value out of range for {arg}";
                return false;
            }
        }

        // Both lists keep the order of the command line, and a key given twice stays in prefs
        // twice.
        options = options with { Prefs = prefs, Files = files };
        return true;
    }

    /// <summary>KEY=VALUE: an int if it parses as one, a float if it has a decimal point, else a string.</summary>
    public static KeyValuePair<string, object> ParsePref(string text)
    {
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        // Covers both a missing "=" (-1) and an empty key (0). Only the first "=" splits, so
        // "a=b=c" gives key "a" and value "b=c", and "a=" gives an empty string value.
        if (eq <= 0)
        {
            throw new FormatException($"--pref needs KEY=VALUE, got {SafeText.Quote(text, 40)}");
        }

        var key = text[..eq];
        var value = text[(eq + 1)..];
        if (key.Length > RunLimits.LongestName || value.Length > RunLimits.LongestPrefValue)
        {
            throw new FormatException($"--pref takes a key of at most {RunLimits.LongestName} and a value of at most {RunLimits.LongestPrefValue} characters");
        }
        // Tried first, so "007" is stored as the int 7. A whole number too big for an int falls
        // through and, having no decimal point, stays a string.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            return new(key, i);
        }

        // The point is required, so "1.5" becomes a float but "1e3" stays a string; "1.2.3" has
        // points but does not parse, so it stays a string too.
        if (value.Contains('.', StringComparison.Ordinal) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return new(key, f);
        }

        return new(key, value);
    }
}
