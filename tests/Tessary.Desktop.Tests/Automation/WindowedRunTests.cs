/*
 * Starts the built game as a separate dotnet process and judges it only by what it leaves behind:
 * exit code, standard output, state file and screenshots. The scripted tests go through Windowed,
 * which launches the process, waits for it and hands back the code and the output. A DesktopRun
 * gives each run its own data folder, scripts and output paths, and must outlive the checks that
 * read those files. The X display test builds its process itself, because it needs a different
 * environment and expects an exit code that Windowed would reject.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tessary.Desktop.Tests.Automation;

[Collection("runs")]
public class WindowedRunTests
{
    /// <summary>
    /// The headless and the windowed run both play this text, so their final states can be
    /// compared. It mixes taps, drags, a key press and a pause with three frames stepped inside it,
    /// so that different kinds of input have to agree in both modes.
    /// </summary>
    private const string Script = """
        wait 0.5
        tapobj HintsToggle
        drag 700 320 950 320 0.3
        drag 280 1300 280 1150 0.25
        wait 0.4
        tapobj Sound_level_complete
        key escape
        pause
        frames 3
        resume
        dragobj PrimaryButton SecondaryButton 0.2
        wait 0.3
        """;

    /// <summary>Runs the game binary in a window; returns the exit code (or -1 when it did not end in time).</summary>
    private static int Windowed(DesktopRun run, params string[] args) => Windowed(run, out _, args);

    /// <summary>
    /// Returns 0 or 2 as the game gave it, or -1 with empty output after 60 seconds. Any other exit
    /// code fails the test here, with the game's error text as the message, so callers only need to
    /// tell 0 from 2.
    /// </summary>
    private static int Windowed(DesktopRun run, out string output, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tessary.dll"));
        foreach (var a in args)
        {
            // Each entry of ArgumentList reaches the game as one argument, so paths with spaces
            // need no quoting.
            start.ArgumentList.Add(a);
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH")) && File.Exists("/usr/share/alsa/alsa.conf"))
        {
            // No sound card on a test machine: a null device keeps the audio quiet.
            var alsa = run.In("alsa.conf");
            // The system configuration is included first; the exclamation mark then replaces its
            // default device instead of merging with it.
            File.WriteAllText(alsa, "</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n");
            // Set for the child process only; the test process keeps its own environment.
            start.Environment["ALSA_CONFIG_PATH"] = alsa;
        }

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If nobody drained them, a full pipe would
        // block the game and the wait below would run into its timeout.
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            output = "";
            return -1;
        }

        // The message argument is evaluated even when the assertion passes, so this line also
        // waits for the error stream to end.
        Assert.True(process.ExitCode is 0 or 2, errors.Result);
        output = lines.Result;
        return process.ExitCode;
    }

    [DisplayFact]
    public void A_scripted_benchmark_paints_as_a_players_window_does_and_reports_its_frame_percentiles()
    {
        // Without screenshots to save, a script's frames repaint only what changed, as a player's window does (the
        // menu's rocking tile), so the figures are the player's; the report orders median, p95, p99 and the slowest.
        using var run = new DesktopRun();
        Assert.Equal(0, Windowed(run, out var report, "--scene", "MainMenu", "--pref", "HouseAds=off", "--seed", "5", "--data-dir", run.DataDir,
            "--size", "360x640", "--script", run.Script("wait 3\n"), "--benchmark"));

        // Reads one number from the report: the text after "name: " up to the first comma, so a
        // line "frame cpu ms p95: 4.2, x" gives 4.2. Single makes a missing or repeated line fail
        // the test.
        double Figure(string name) => double.Parse(report.Split('\n').Single(l => l.StartsWith(name + ": ", StringComparison.Ordinal))[(name.Length + 2)..].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture);
        var figures = new[] { "frame cpu ms median", "frame cpu ms p95", "frame cpu ms p99", "frame cpu ms max" }.Select(Figure).ToArray();
        // Sorting changes nothing only if median, p95, p99 and max already rise in that order;
        // equal neighbours pass.
        Assert.Equal(figures.Order(), figures);
        // The median frame may repaint at most a fifth of the window; a full repaint every frame
        // would give 100.
        Assert.InRange(Figure("window repainted % median"), 0, 20);
    }

    [DisplayFact]
    public void A_script_ends_in_the_same_state_headless_and_in_a_window()
    {
        using var headless = new DesktopRun();
        using var windowed = new DesktopRun();
        var headlessState = headless.In("state.json");
        var windowedState = windowed.In("state.json");

        Assert.Equal(0, headless.Headless("--scene", "gallery", "--script", headless.Script(Script), "--state", headlessState, "--size", "360x640"));
        Assert.Equal(0, Windowed(windowed, "--scene", "gallery", "--seed", "5", "--data-dir", windowed.DataDir, "--script", windowed.Script(Script), "--state", windowedState, "--size", "360x640"));

        // Compares the files as text, so a difference in any value, or merely in the order of
        // entries, fails.
        Assert.Equal(File.ReadAllText(headlessState), File.ReadAllText(windowedState));
    }

    [DisplayFact]
    public void A_windowed_run_saves_screenshots_of_the_window_and_stops_on_a_missing_object()
    {
        using var run = new DesktopRun();
        var shot = run.In("mid.png");
        var last = run.In("last.png");
        // The first screenshot comes before the failing command and the second is asked for on the
        // command line, so the test also proves that a script stopped by a missing object still
        // leaves its final picture.
        var script = run.Script($"wait 0.3\nscreenshot {shot}\nwait 0.2\ntapobj NotThere\n");

        // Exit code 2 is the game's answer to the object the script cannot find.
        Assert.Equal(2, Windowed(run, "--scene", "gallery", "--data-dir", run.DataDir, "--script", script, "--screenshot", last, "--size", "360x640"));

        foreach (var png in new[] { shot, last })
        {
            // A real frame of the gallery: the window's size and the many shades of panels, text and emoji (a black or
            // blank frame has a handful).
            using var bitmap = SkiaSharp.SKBitmap.Decode(png);
            // Decode gives null for a file that is not a readable image.
            Assert.NotNull(bitmap);
            Assert.Equal((360, 640), (bitmap.Width, bitmap.Height));
            // The mask drops the alpha byte, so two pixels that differ only in opacity count as
            // one colour.
            var colours = bitmap.Pixels.Select(c => (uint)c & 0xFFFFFF).Distinct().Count();
            Assert.True(colours >= 500, $"{png} shows only {colours} colours");
        }
    }

    [DisplayFact]
    public void A_scripts_screenshot_shows_the_frame_before_the_commands_after_it()
    {
        using var tapped = new DesktopRun();
        using var untouched = new DesktopRun();
        var before = tapped.In("before.png");
        var plain = untouched.In("plain.png");

        // Both runs share seed, size and first wait and differ only in the tap after the
        // screenshot. If the picture were taken after later commands had run, the toggle would
        // show in one file and not in the other.
        Assert.Equal(0, Windowed(tapped, "--scene", "gallery", "--seed", "5", "--data-dir", tapped.DataDir, "--size", "360x640",
            "--script", tapped.Script($"wait 0.5\nscreenshot {before}\ntapobj HintsToggle\nwait 0.3\n")));
        Assert.Equal(0, Windowed(untouched, "--scene", "gallery", "--seed", "5", "--data-dir", untouched.DataDir, "--size", "360x640",
            "--script", untouched.Script($"wait 0.5\nscreenshot {plain}\nwait 0.3\n")));

        Assert.Equal(File.ReadAllBytes(plain), File.ReadAllBytes(before));
    }

    [DisplayFact]
    public void The_screenshots_across_a_scene_change_show_a_screen_every_frame()
    {
        // A first launch: the consent answer, then the splash 4 s later. The frame before the switch ends with its
        // screen gone; its screenshot is still that frame, never an empty canvas.
        using var run = new DesktopRun();
        // The waits leave 0.2 s of the 4 s before the switch, so the 30 single frames that follow
        // begin just before it.
        var lines = new List<string> { "wait 3.5", "tapobj AgreeButton", "wait 3.8" };
        for (var i = 0; i < 30; i++)
        {
            lines.Add($"screenshot {run.In($"f{i}.png")}");
            lines.Add("frames 1");
        }

        Assert.Equal(0, Windowed(run, "--data-dir", run.DataDir, "--size", "360x640", "--script", run.Script(string.Join('\n', lines) + "\n"), "--state", run.StatePath));
        using (var state = run.State())
        {
            // Shows that the switch did happen during the run; without it the pictures could all
            // be of the first screen.
            Assert.Equal("Splash", state.RootElement.GetProperty("scene").GetProperty("name").GetString());
        }

        for (var i = 0; i < 30; i++)
        {
            using var bitmap = SkiaSharp.SKBitmap.Decode(run.In($"f{i}.png"));
            var colours = bitmap.Pixels.Select(c => (uint)c & 0xFFFFFF).Distinct().Count();
            Assert.True(colours >= 500, $"frame {i} of the switch shows only {colours} colours");
        }
    }

    [Fact]
    public async Task A_display_that_does_not_answer_is_reported_instead_of_crashing_the_game()
    {
        // Loading the library is only a probe for X11. Where it is missing, the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return; // only X11 can be asked; elsewhere the window library reports what it finds
        }

        NativeLibrary.Free(x11);
        using var run = new DesktopRun();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Tessary.dll"), "--scene", "gallery", "--data-dir", run.DataDir, "--exit-after", "1" })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = ":987";
        // With a Wayland display left in the environment, the window could open there and the dead
        // X display would never be tried.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        // The output is not needed, but reading it keeps the pipe from filling up.
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)));

        Assert.Equal(1, process.ExitCode);
        Assert.Contains("the window could not be opened (the X display ':987' does not answer", await errors);
    }
}
