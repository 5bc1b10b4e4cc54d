using System.Globalization;

namespace Tessary.Desktop.Automation;

/// <summary>The game's command line: how to run, where data lives, what to script and record.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public DateTime? Now { get; init; }

    public string? ScriptFile { get; init; }

    public string? StateFile { get; init; }

    public string? ScreenshotFile { get; init; }

    public float? ExitAfter { get; init; }

    public string? Scene { get; init; }

    /// <summary>Values written to the store before the first scene, in command-line order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Prefs { get; init; } = [];

    /// <summary>The game's own benchmark mode: report frame and start-up figures.</summary>
    public bool Benchmark { get; init; }

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    /// <summary>Whether <c>--size</c> chose the window size (otherwise the window opens as it was last left).</summary>
    public bool SizeGiven { get; init; }

    public bool ShowHelp { get; init; }
}

/// <summary>Parses the command line; every mistake is reported in one clear line.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Tessary [options]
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
          --size WxH         window size in pixels (default 540x960)
          --benchmark        print frame-time and start-up figures on exit
          --help             this text
        """;

    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        var prefs = new List<KeyValuePair<string, object>>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Next()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"option {arg} needs a value");
                }

                return args[++i];
            }

            try
            {
                switch (arg)
                {
                    case "--data-dir":
                        options = options with { DataDir = Path.GetFullPath(Next()) };
                        break;
                    case "--headless":
                        options = options with { Headless = true };
                        break;
                    case "--seed":
                        options = options with { Seed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture) };
                        break;
                    case "--now":
                        options = options with { Now = DateTime.Parse(Next(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal) };
                        break;
                    case "--script":
                        options = options with { ScriptFile = Next() };
                        break;
                    case "--state":
                        options = options with { StateFile = Next() };
                        break;
                    case "--screenshot":
                        options = options with { ScreenshotFile = Next() };
                        break;
                    case "--exit-after":
                        var seconds = float.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);
                        if (seconds < 0 || !float.IsFinite(seconds))
                        {
                            throw new FormatException("--exit-after needs a non-negative number of seconds");
                        }

                        options = options with { ExitAfter = seconds };
                        break;
                    case "--scene":
                        options = options with { Scene = Next() };
                        break;
                    case "--pref":
                        prefs.Add(ParsePref(Next()));
                        break;
                    case "--size":
                        var size = Next().Split('x', 'X');
                        if (size.Length != 2 || !int.TryParse(size[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(size[1], CultureInfo.InvariantCulture, out var h) || w < 100 || h < 100)
                        {
                            throw new FormatException("--size needs WIDTHxHEIGHT, each at least 100");
                        }

                        options = options with { WindowWidth = w, WindowHeight = h, SizeGiven = true };
                        break;
                    case "--benchmark":
                        options = options with { Benchmark = true };
                        break;
                    case "--help" or "-h":
                        options = options with { ShowHelp = true };
                        break;
                    default:
                        error = $"unknown option '{arg}'";
                        return false;
                }
            }
            catch (FormatException e)
            {
                error = e.Message.StartsWith("option", StringComparison.Ordinal) || e.Message.StartsWith("--", StringComparison.Ordinal)
                    ? e.Message
                    : $"bad value for {arg}: {e.Message}";
                return false;
            }
            catch (OverflowException)
            {
                error = $"value out of range for {arg}";
                return false;
            }
        }

        options = options with { Prefs = prefs };
        return true;
    }

    /// <summary>KEY=VALUE: an int if it parses as one, a float if it has a decimal point, else a string.</summary>
    public static KeyValuePair<string, object> ParsePref(string text)
    {
        var eq = text.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0)
        {
            throw new FormatException($"--pref needs KEY=VALUE, got '{text}'");
        }

        var key = text[..eq];
        var value = text[(eq + 1)..];
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            return new(key, i);
        }

        if (value.Contains('.', StringComparison.Ordinal) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return new(key, f);
        }

        return new(key, value);
    }
}
