using System.Text;
using Tessary.Desktop.Automation;
using Tessary.Desktop.Hosting;

namespace Tessary.Soak;

/// <summary>
/// Random command lines and scripts, run through the game's real entry in this process: each run must end with exit
/// code 0 or 2, a refusal in exactly one line, and no exception (thrown or logged). Every path given is inside the
/// run's own scratch folder, and every run is cut off after a fraction of a second of game time.
/// </summary>
public static class CommandLineFuzz
{
    /// <summary>
    /// Options that RandomCommandLine has values for are mixed with odd ones such as --bogus and
    /// --SEED. Changing the list or its order changes the cases a seed gives.
    /// </summary>
    private static readonly string[] Options =
    [
        "--data-dir", "--headless", "--seed", "--now", "--script", "--state", "--screenshot", "--exit-after", "--scene", "--pref",
        "--size", "--benchmark", "--bogus", "-x", "--", "--SEED", "--pref=",
    ];

    /// <summary>
    /// A new verb also needs its usual word count and its kind of words in RandomScript. Otherwise
    /// it gets at most a stray text or two.
    /// </summary>
    private static readonly string[] Verbs =
    [
        "wait", "frames", "tap", "press", "move", "release", "drag", "tapobj", "dragobj", "key", "pause", "resume", "clock",
        "screenshot", "state", "quit", "jump", "WAIT", "#",
    ];

    /// <summary>
    /// Some names hold slashes or spaces and go into the script unquoted, so one name can end up as
    /// several words.
    /// </summary>
    private static readonly string[] Names =
    [
        "ClassicButton", "PictureButton", "DotConnectButton", "AgreeButton", "NoThanksButton", "HintsToggle", "Canvas", "Main Camera",
        "GalleryCanvas/PrimaryButton", "NoSuchThing", "/", "//", "a b c",
    ];

    /// <summary>Parses <paramref name="parses"/> random scripts and plays <paramref name="runs"/> random command lines.</summary>
    public static void Run(int seed, int parses, int runs, string scratch, SoakReport report)
    {
        var hostile = new Hostile(seed);
        for (var i = 0; i < parses; i++)
        {
            var script = RandomScript(hostile, scratch);
            try
            {
                // The result is ignored because accepting and refusing a random script are both
                // fine. Only an exception or an error text with a line break in it fails.
                ScriptParser.TryParse(script, out _, out var error);
                if (error.Contains('\n', StringComparison.Ordinal) || error.Contains('\r', StringComparison.Ordinal))
                {
                    report.Fail($"script parse (seed {seed}, case {i}): the error is not one line: {error}");
                }
            }
            catch (Exception e)
            {
                // Recorded rather than rethrown, so one bad script does not end the round.
                report.Fail($"script parse (seed {seed}, case {i}) threw {e.GetType().Name}: {e.Message}");
            }

            report.FuzzCases++;
        }

        // Keeps the real console writers while the game runs against null ones. The finally block
        // puts them back even if a case throws.
        var quiet = new[] { Console.Out, Console.Error };
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            for (var i = 0; i < runs; i++)
            {
                // Seed and case number give each run a folder of its own, so no run sees another's
                // data or log.
                var folder = Path.Combine(scratch, $"cmd-{seed}-{i}");
                Directory.CreateDirectory(folder);
                var args = RandomCommandLine(hostile, folder);
                PlayOne(args, folder, $"command line (seed {seed}, case {i})", report);
                report.FuzzCases++;
                TryDelete(folder);
            }
        }
        finally
        {
            Console.SetOut(quiet[0]);
            Console.SetError(quiet[1]);
        }
    }

    private static void PlayOne(List<string> args, string folder, string name, SoakReport report)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code;
        try
        {
            code = DesktopApp.Run(args, output, errors);
        }
        catch (Exception e)
        {
            report.Fail($"{name} threw {e.GetType().Name}: {e.Message} (args: {Show(args)})");
            return;
        }

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (code == 0)
        {
            report.CommandLinesPlayed++;
        }

        if (code is not (0 or 2))
        {
            report.Fail($"{name} exited with {code} (args: {Show(args)})");
        }
        else if (code == 2 && lines.Length != 1)
        {
            report.Fail($"{name} was refused in {lines.Length} lines (args: {Show(args)}): {errors}");
        }

        // Read as the game writes it: a FIFO left in its place (one of the cases) is not waited on.
        var log = Engine.DataFile.Read(Path.Combine(folder, "data", "log.txt"), 64L << 20);
        if (log.IsRead)
        {
            foreach (var line in System.Text.Encoding.UTF8.GetString(log.Bytes).Split('\n').Where(l => l.Contains("Exception in ", StringComparison.Ordinal)))
            {
                report.Exceptions++;
                report.Fail($"{name} logged: {line} (args: {Show(args)})");
            }
        }
    }

    /// <summary>Random options, then the run's own data folder and a short game time, which the random ones cannot override.</summary>
    private static List<string> RandomCommandLine(Hostile h, string folder)
    {
        var args = new List<string> { "--headless" };
        string? dangling = null;
        for (int n = h.Random.Next(0, 7), k = 0; k < n; k++)
        {
            var option = h.Pick(Options);
            if (h.Chance(5))
            {
                // An option without its value goes last, after the run's own options: in the middle it would take the
                // next option as its value (a state dump written to a file named "--data-dir" beside the harness).
                dangling ??= option;
                continue;
            }

            args.Add(option);

            args.Add(option switch
            {
                "--data-dir" or "--state" or "--screenshot" => PathIn(h, folder),
                "--script" => h.Chance(15) ? Special(h, Path.Combine(folder, $"special-{h.Random.Next(1000)}.txt")) : WriteScript(h, folder),
                "--seed" => h.Number(),
                "--now" => h.Pick(new[] { "2024-03-01T09:30:00", "9999-12-31", "0001-01-01", "1969-12-31T23:59:59", "yesterday", "2024-02-30", h.Text() }),
                "--exit-after" => h.Plausible(0, 0.3),
                "--scene" => h.Chance(50) ? h.Pick(new[] { "0", "1", "2", "3", "4", "5", "6", "gallery", "MainMenu", "GamePlay", "DotConnect", "EmojiConnect" }) : h.Text(),
                "--pref" => h.Pick(new[] { "level", "Mode", "sound_status", h.Text() }) + "=" + (h.Chance(50) ? h.Number() : h.Text()),
                "--size" => h.Number() + "x" + h.Number(),
                _ => h.Text(),
            });
        }

        var data = Path.Combine(folder, "data");
        if (h.Chance(20))
        {
            // The game's own files as what a desktop can leave in their place: a FIFO, a link to a device, a directory.
            Directory.CreateDirectory(data);
            Special(h, Path.Combine(data, h.Pick(DataFiles)));
        }

        args.AddRange(["--data-dir", data, "--exit-after", "0.2"]);
        if (dangling is not null)
        {
            args.Add(dangling);
        }

        return args;
    }

    private static readonly string[] DataFiles = ["save.json", "save.json.tmp", "window.json", "window.json.tmp", "log.txt", "analytics.jsonl", "crashes.txt", "prefs.db-wal", "instance.lock"];

    /// <summary>Makes a special file at <paramref name="path"/> (a FIFO, a link to /dev/zero, a directory) and returns the path.</summary>
    private static string Special(Hostile h, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return path;
        }

        switch (h.Random.Next(3))
        {
            case 0:
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case 1:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }

        return path;
    }

    private static string WriteScript(Hostile h, string folder)
    {
        // Two --script options in one command line can draw the same number. The later script then
        // replaces the earlier one.
        var path = Path.Combine(folder, $"script-{h.Random.Next(1000)}.txt");
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(RandomScript(h, folder)));
        // The script is written either way. The altered path names a file that does not exist,
        // which tries the refusal of a missing script.
        return h.Chance(10) ? path + ".missing" : path;
    }

    /// <summary>A path inside the run's folder, or one of the empty, control-character or overlong kinds that are refused.</summary>
    private static string PathIn(Hostile h, string folder) => h.Random.Next(10) switch
    {
        0 => "",
        1 => folder + "/a\u0000b",
        2 => folder + "/" + new string('d', 5000),
        _ => Path.Combine(folder, "out-" + h.Random.Next(100), "file.json"),
    };

    private static string RandomScript(Hostile h, string folder)
    {
        var text = new StringBuilder();
        for (int n = h.Random.Next(0, 12), k = 0; k < n; k++)
        {
            // Now and then the line is plain random characters instead of a verb and its words.
            if (h.Chance(10))
            {
                text.Append(h.RandomChars(h.Random.Next(0, 30))).Append('\n');
                continue;
            }

            var verb = h.Pick(Verbs);
            text.Append(verb);
            // The number of words each verb normally gets. The step below sometimes makes it wrong
            // on purpose.
            var words = verb switch
            {
                "tap" or "press" or "move" or "release" => 2,
                "drag" => 5,
                "wait" or "frames" or "clock" => 1,
                "tapobj" => 1,
                "dragobj" => 3,
                "key" => 1,
                "screenshot" or "state" => 1,
                _ => h.Random.Next(0, 2),
            };
            // Adds -1, 0 or 1, for too few words, no change or too many. A count of -1 just means
            // that the loop below does not run.
            if (h.Chance(10))
            {
                words += h.Random.Next(-1, 2);
            }

            for (var w = 0; w < words; w++)
            {
                // The guard w < 2 makes the first two words of dragobj names and leaves its third
                // to the number case further down. Line breaks are taken out of random names and
                // spaces out of paths, so that they stay on one line or in one word. For frames
                // only the part before the point is kept: 12.7 becomes 12.
                text.Append(' ').Append(verb switch
                {
                    "tap" or "press" or "move" or "release" or "drag" => h.Plausible(0, 1900),
                    "wait" => h.Plausible(0, 0.5),
                    "frames" => h.Plausible(0, 20).Split('.')[0],
                    "clock" => (h.Chance(50) ? "+" : "-") + h.Plausible(0, 86400 * 400),
                    "tapobj" or "dragobj" when w < 2 => h.Chance(70) ? h.Pick(Names) : h.Text().Replace('\n', ' ').Replace('\r', ' '),
                    "dragobj" => h.Plausible(0, 0.5),
                    "key" => h.Chance(80) ? "escape" : h.Text(),
                    "screenshot" or "state" => PathIn(h, folder).Replace(" ", "_", StringComparison.Ordinal),
                    _ => h.Text(),
                });
            }

            // An occasional Windows line ending makes the parser meet both kinds in one script.
            text.Append(h.Chance(5) ? "\r\n" : "\n");
        }

        return text.ToString();
    }

    private static string Show(IEnumerable<string> args) =>
        string.Join(' ', args.Select(a => Engine.SafeText.Quote(a, 60)));

    /// <summary>
    /// Clean-up is best effort: a folder that is locked or refused must not fail the case or stop
    /// the run.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder left behind is removed with the run's scratch.
        }
    }
}
