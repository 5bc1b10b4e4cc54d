/*
 * Runs the desktop program without a window and judges it from outside: exit code, printed output,
 * log.txt and the JSON state dump. Most tests create a DesktopRun, call Headless with command-line
 * arguments and then read what the run left in its own folder. Two tests start a GameSession
 * directly and alternate BeforeFrame with Runtime.Frame, because they check what holds between
 * frames. The class joins the "runs" collection so that its games do not overlap with others that
 * use the shared text measurement.
 */
using System.Text.Json;
using Tessary.Desktop.Audio;
using Tessary.Desktop.Automation;
using Tessary.Desktop.Hosting;
using Tessary.Engine;

namespace Tessary.Desktop.Tests.Automation;

[Collection("runs")]
public class SessionTests
{
    [Fact]
    public void The_state_dump_shows_scene_objects_prefs_and_time()
    {
        using var run = new DesktopRun();
        // The three prefs cover the forms a value can take on the command line: a whole number, a
        // fraction and plain text.
        var code = run.Headless("--scene", "gallery", "--exit-after", "0.5", "--state", run.StatePath, "--pref", "coins=12", "--pref", "volume=0.5", "--pref", "name=Ann");

        Assert.Equal(0, code);
        using var state = run.State();
        var root = state.RootElement;
        Assert.Equal("gallery", root.GetProperty("scene").GetProperty("name").GetString());
        // The index is the one that the scrolling test below passes as "--scene 6", so moving the
        // gallery in the build list breaks both.
        Assert.Equal(6, root.GetProperty("scene").GetProperty("buildIndex").GetInt32());

        // Keying by path also checks that paths are unique in this scene, since ToDictionary
        // throws on a duplicate.
        var objects = root.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        var camera = objects["Main Camera"];
        Assert.Equal("MainCamera", camera.GetProperty("tag").GetString());
        Assert.Equal(["Transform", "Camera"], camera.GetProperty("components").EnumerateArray().Select(c => c.GetString()));

        var title = objects["GalleryCanvas/GalleryTitle"];
        Assert.Equal("Tessary gallery", title.GetProperty("text").GetString());
        Assert.Equal(["RectTransform", "Text"], title.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        var rect = title.GetProperty("rect");
        Assert.Equal((90.0, 30.0, 900.0, 100.0), (rect.GetProperty("x").GetDouble(), rect.GetProperty("y").GetDouble(), rect.GetProperty("width").GetDouble(), rect.GetProperty("height").GetDouble()));
        // The property is absent for an object that is not a control, which differs from a
        // disabled button, where it is present and false.
        Assert.False(title.TryGetProperty("interactable", out _));

        Assert.True(objects["GalleryCanvas/PrimaryButton"].GetProperty("interactable").GetBoolean());
        Assert.False(objects["GalleryCanvas/DisabledButton"].GetProperty("interactable").GetBoolean());
        Assert.Equal("Bold, italic, colour, big and emoji 🎉 in one label that wraps onto a second line", objects["GalleryCanvas/RichTextCard/RichText"].GetProperty("text").GetString());

        var prefs = root.GetProperty("prefs");
        // The kind is checked first, because a count written as the string "12" would make the
        // dump harder to use.
        Assert.Equal(JsonValueKind.Number, prefs.GetProperty("coins").ValueKind);
        Assert.Equal(12, prefs.GetProperty("coins").GetInt32());
        Assert.Equal(0.5, prefs.GetProperty("volume").GetDouble());
        Assert.Equal("Ann", prefs.GetProperty("name").GetString());

        // Game time is a sum of frame steps, so it is compared to three decimals rather than
        // exactly.
        Assert.Equal(0.5, root.GetProperty("time").GetProperty("game").GetDouble(), 3);
        Assert.Equal(0.5, root.GetProperty("time").GetProperty("real").GetDouble(), 3);
    }

    [Fact]
    public void A_scripted_drag_scrolls_the_list_and_the_scene_can_be_named_by_index()
    {
        using var run = new DesktopRun();
        // The finger goes from y 1300 to 1100, which is 200 units upwards because script points
        // count from the top. The half-second wait gives the list time to settle before the second
        // dump.
        var script = run.Script($"state {run.In("before.json")}\ndrag 280 1300 280 1100 0.3\nwait 0.5\nstate {run.In("after.json")}\n");

        Assert.Equal(0, run.Headless("--scene", "6", "--script", script));

        // Returns the top edge of the scrolled content from one dump. First throws if the path is
        // gone, so a renamed object shows up as an error and not as a false comparison.
        static double ContentTop(string file)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            return doc.RootElement.GetProperty("objects").EnumerateArray()
                .First(o => o.GetProperty("path").GetString() == "GalleryCanvas/ScrollView/Viewport/Content")
                .GetProperty("rect").GetProperty("y").GetDouble();
        }

        // Half of the 200 units dragged is enough to pass, which leaves room for a drag threshold
        // or for settling, but not for a list that stayed put.
        Assert.True(ContentTop(run.In("after.json")) < ContentTop(run.In("before.json")) - 100, "the content moved up with the drag");
    }

    [Fact]
    public void Quitting_from_the_main_menu_s_question_ends_the_run_with_everything_saved()
    {
        using var run = new DesktopRun();
        // Escape brings up the question and QuitButton answers it. The final wait of 30 seconds is
        // there to be cut short: without a working quit the run would go on past 31 seconds.
        var script = run.Script("wait 1\nkey escape\nwait 0.5\ntapobj QuitButton\nwait 30\n");

        Assert.Equal(0, run.Headless("--scene", "MainMenu", "--script", script, "--state", run.StatePath, "--pref", "level=3"));

        using var state = run.State();
        var root = state.RootElement;
        // The waits before the tap add up to 1.5 seconds, so a limit of 3 leaves some slack and
        // still tells a quit from a full run.
        Assert.True(root.GetProperty("time").GetProperty("game").GetDouble() < 3, "the run went on after the quit");
        var prefs = root.GetProperty("prefs");
        // The pref given on the command line has to survive the quit, next to the date that the
        // game itself adds.
        Assert.Equal(3, prefs.GetProperty("level").GetInt32());
        Assert.True(prefs.TryGetProperty("LastPlayedDate", out _), "the quit did not reach the daily puzzle's date");
    }

    [Fact]
    public void Keys_from_a_script_draw_on_the_Dot_Connect_board_and_the_dump_names_the_focus_and_the_cursor()
    {
        using var run = new DesktopRun();
        // Two dumps bracket the drawing. Tab puts the focus on the board, space takes hold and
        // right moves while holding. The closing enter and ctrl+z are not inspected; they only
        // have to leave the exit code at 0.
        var script = run.Script($"wait 1\nkey tab\nstate {run.In("board.json")}\nkey space\nkey right\nkey f11\nstate {run.In("drawing.json")}\nkey enter\nkey ctrl+z\nwait 0.2\n");

        // A fixed date and time keeps the run from depending on the day on which the tests are
        // executed.
        Assert.Equal(0, run.Headless("--scene", "DotConnect", "--script", script, "--now", "2026-03-09T10:00:00"));

        using var board = JsonDocument.Parse(File.ReadAllText(run.In("board.json")));
        Assert.EndsWith("/BoardArea", board.RootElement.GetProperty("focused").GetString(), StringComparison.Ordinal);
        var cursor = board.RootElement.GetProperty("cursor");
        Assert.False(cursor.GetProperty("holding").GetBoolean());

        using var drawing = JsonDocument.Parse(File.ReadAllText(run.In("drawing.json")));
        var held = drawing.RootElement.GetProperty("cursor");
        Assert.True(held.GetProperty("holding").GetBoolean());
        // The column may stay the same or grow by one, because whether the step to the right is
        // allowed depends on the board.
        Assert.InRange(held.GetProperty("col").GetInt32(), cursor.GetProperty("col").GetInt32(), cursor.GetProperty("col").GetInt32() + 1);
        Assert.Contains("key f11: full screen needs a window; skipped in a headless run", File.ReadAllText(Path.Combine(run.DataDir, "log.txt")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The arguments are split at spaces, so a row cannot hold a value that contains one. Such
    /// values belong in the test with explicit arrays below.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Tessary: unknown option '--bogus' (see --help)")]
    [InlineData("--scene nowhere", "Tessary: unknown scene 'nowhere' (the build list has: 0 Loading")]
    [InlineData("--scene 99", "Tessary: unknown scene '99'")]
    [InlineData("--script /no/such/script.txt", "Tessary: cannot read script '/no/such/script.txt'")]
    public void Bad_command_lines_exit_with_code_2_and_one_line(string args, string expected)
    {
        using var run = new DesktopRun();

        Assert.Equal(2, run.Headless(args.Split(' ')));
        Assert.StartsWith(expected, run.Errors, StringComparison.Ordinal);
        // Trim removes the final line break; a stack trace or a second message would then make
        // more than one line.
        Assert.Single(run.Errors.Trim().Split('\n'));
    }

    [Fact]
    public void Values_past_their_bounds_exit_with_code_2_and_one_line_before_anything_runs()
    {
        using var run = new DesktopRun();
        var cases = new (string[] Args, string Expected)[]
        {
            (["--data-dir", ""], "Tessary: --data-dir needs a path, not an empty one (see --help)"),
            (["--size", "32767x32767"], "Tessary: --size needs WIDTHxHEIGHT, each from 100 to 16384 (see --help)"),
            (["--script", run.Script("wait 1\nwait 1e30\n")], "Tessary: script '" + run.In("script.txt") + "', line 2: wait takes at most"),
            (["--scene", "gallery\nEVIL"], "Tessary: --scene needs a build index or a scene name"),
        };

        foreach (var (args, expected) in cases)
        {
            // The same run serves all the cases, so Errors has to hold the output of the latest
            // call alone for the single-line check to work.
            Assert.Equal(2, run.Headless(args));
            Assert.StartsWith(expected, run.Errors, StringComparison.Ordinal);
            Assert.Single(run.Errors.Trim().Split('\n'));
        }
    }

    [Fact]
    public async Task A_fifo_a_device_or_a_directory_as_the_script_is_refused_at_once_with_one_line()
    {
        // This test needs a Unix-like system, as it starts the mkfifo program and uses /dev/zero.
        using var run = new DesktopRun();
        var fifo = run.In("script.fifo");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
        {
            // The FIFO has to exist before the loop uses its path, otherwise the program would
            // report an unreadable script instead.
            await mkfifo.WaitForExitAsync();
        }

        // A link with an ordinary name has to be judged by what it points to, so the expected word
        // is "device".
        File.CreateSymbolicLink(run.In("zero.txt"), "/dev/zero");
        Directory.CreateDirectory(run.In("folder.txt"));
        foreach (var (script, what) in new[] { (fifo, "FIFO"), ("/dev/zero", "device"), (run.In("zero.txt"), "device"), (run.In("folder.txt"), "directory") })
        {
            // An ordinary read would wait for a FIFO's writer, or read /dev/zero until memory ran out.
            var code = await Task.Run(() => run.Headless("--script", script)).WaitAsync(TimeSpan.FromSeconds(30));
            // The run is on another thread with a limit of 30 seconds, so a read that blocks ends
            // in a timeout exception and does not hang the test run.
            Assert.Equal(2, code);
            var line = Assert.Single(run.Errors.Trim().Split('\n'));
            Assert.StartsWith($"Tessary: script '{script}' is not a file (it is a", line, StringComparison.Ordinal);
            Assert.Contains(what, line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The two rows fail at different moments. An unknown command is found while the file is
    /// parsed, and the message names the script; a missing object is found only during play, and
    /// the message starts with the line.
    /// </summary>
    [Theory]
    [InlineData("wait 0.1\nfly away\n", "Tessary: script '", "line 2: unknown command 'fly'")]
    [InlineData("wait 0.1\ntapobj NoSuchButton\ntap 1 1\n", "Tessary: line 2: no active object named 'NoSuchButton'", "")]
    public void Bad_scripts_exit_with_code_2_and_say_where(string script, string start, string contains)
    {
        using var run = new DesktopRun();

        Assert.Equal(2, run.Headless("--scene", "gallery", "--script", run.Script(script), "--state", run.StatePath));
        Assert.StartsWith(start, run.Errors, StringComparison.Ordinal);
        // The second row has nothing more to look for, and an empty string is contained in any
        // text.
        Assert.Contains(contains, run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_object_still_leaves_the_state_dump_of_where_the_run_stopped()
    {
        using var run = new DesktopRun();

        Assert.Equal(2, run.Headless("--scene", "gallery", "--script", run.Script("wait 0.25\ntapobj Gone\n"), "--state", run.StatePath));
        using var state = run.State();
        Assert.Equal(0.25, state.RootElement.GetProperty("time").GetProperty("game").GetDouble(), 3);
    }

    [Fact]
    public void Headless_screenshots_are_logged_and_skipped_and_the_run_goes_on()
    {
        using var run = new DesktopRun();
        var shot = run.In("shot.png");

        // Both ways of asking for a picture are used at once, the script command and the option.
        // Their log lines differ only in the leading "--", which tells a maintainer which one was
        // skipped.
        Assert.Equal(0, run.Headless("--scene", "gallery", "--script", run.Script($"screenshot {shot}\nwait 0.5\n"), "--screenshot", shot, "--state", run.StatePath));
        Assert.False(File.Exists(shot));
        var log = File.ReadAllText(Path.Combine(run.DataDir, "log.txt"));
        Assert.Contains($"screenshot {shot}: screenshots need a window; skipped in a headless run", log, StringComparison.Ordinal);
        Assert.Contains($"--screenshot {shot}: screenshots need a window; skipped in a headless run", log, StringComparison.Ordinal);
        using var state = run.State();
        // The full half second shows that the skipped command neither stopped the script nor used
        // up a frame.
        Assert.Equal(0.5, state.RootElement.GetProperty("time").GetProperty("game").GetDouble(), 3);
    }

    [Fact]
    public void An_unwritable_state_path_is_logged_and_the_run_ends_normally()
    {
        using var run = new DesktopRun();
        // A regular file stands where the dump's folder would have to be. The path therefore
        // cannot be created whatever rights the user has, which a read-only folder would not
        // ensure.
        var blocker = run.In("file");
        File.WriteAllText(blocker, "");

        // The failed dump is reported in the log alone and the exit code stays 0.
        Assert.Equal(0, run.Headless("--scene", "gallery", "--exit-after", "0.1", "--state", Path.Combine(blocker, "state.json")));
        Assert.Contains("Could not write the state dump to", File.ReadAllText(Path.Combine(run.DataDir, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_every_option()
    {
        using var run = new DesktopRun();

        // Help is a successful request, so it exits with 0 and its text is looked for in the
        // normal output, not among the errors.
        Assert.Equal(0, run.Headless("--help"));
        foreach (var option in new[] { "--data-dir", "--headless", "--seed", "--now", "--script", "--state", "--screenshot", "--exit-after", "--scene", "--pref" })
        {
            Assert.Contains(option, run.Output, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Version_prints_the_build_version_set_once_and_the_log_starts_with_it()
    {
        using var run = new DesktopRun();

        Assert.Equal(0, run.Headless("--version"));
        // The whole output is compared, so an extra banner or log line on the console would fail
        // here.
        Assert.Equal($"Tessary {ProductInfo.Version}{Environment.NewLine}", run.Output);
        Assert.Equal("", run.Errors);

        // The one place that sets it: the repository's build properties.
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // Reading the build properties ties the compiled version to its source: a version set
        // anywhere else would no longer match.
        Assert.Contains($"<Version>{ProductInfo.Version}</Version>", props, StringComparison.Ordinal);
        Assert.Matches(@"^\d+\.\d+\.\d+$", ProductInfo.Version);

        Assert.Equal(0, run.Headless("--scene", "gallery", "--exit-after", "0.1"));
        // The version must be in the very first log line, so that a log identifies its build even
        // if the run ended early.
        var first = File.ReadLines(Path.Combine(run.DataDir, "log.txt")).First();
        Assert.Contains($"Tessary {ProductInfo.Version} starting", first, StringComparison.Ordinal);
    }

    /// <summary>
    /// Walks up from the folder of the test binaries until it finds the one that holds Tessary.sln.
    /// Running out of parents throws, because the version test cannot work outside a checkout.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }

    [Fact]
    public void Pause_resume_and_clock_reach_the_runtime_before_the_frame()
    {
        using var run = new DesktopRun();
        // The session is built from options rather than arguments, so that the test keeps hold of
        // it and can look at the platform between BeforeFrame and Frame.
        var options = new DesktopOptions
        {
            Headless = true,
            DataDir = run.DataDir,
            Seed = 1,
            Now = new DateTime(2024, 1, 1, 12, 0, 0),
            Scene = "gallery",
            ScriptFile = run.Script("pause\nclock +86400\nframes 1\nresume\nframes 1\n"),
        };
        Assert.True(GameSession.TryStart(options, s => new SessionTarget(s, null), out var session, out var error), error);
        using (session)
        {
            // Taken before the first step, because that step already moves the clock.
            var start = session!.Runtime.Platform.Now;
            // The first call runs pause and clock and then stops at "frames 1"; the second runs
            // resume and stops at the next one. After that frame the script is used up, so the
            // third call returns false. Each true result must be followed by one Frame.
            Assert.True(session.BeforeFrame());
            Assert.True(session.Runtime.Platform.IsPaused);
            // 86400 seconds is 24 hours. The range allows for time that passes during the call.
            Assert.InRange((session.Runtime.Platform.Now - start).TotalHours, 23.9, 24.1);
            session.Runtime.Frame(GameSession.FixedStep);
            Assert.True(session.BeforeFrame());
            Assert.False(session.Runtime.Platform.IsPaused);
            session.Runtime.Frame(GameSession.FixedStep);
            Assert.False(session.BeforeFrame());
        }
    }

    [Fact]
    public void The_start_scenes_first_sounds_reach_the_player_handed_to_the_session_and_wait_while_it_is_held()
    {
        using var run = new DesktopRun();
        // No device is opened, so the test also works on a machine without sound.
        using var player = new RaylibAudioPlayer(SoundBank.OnDemand(), openDevice: false);
        // Holding has to come before the session starts, since the scene's first sounds would
        // otherwise not be kept waiting.
        player.Hold();
        var options = new DesktopOptions { Headless = true, DataDir = run.DataDir, Seed = 1, Scene = "DotConnect" };

        Assert.True(GameSession.TryStart(options, s => new SessionTarget(s, null), out var session, out var error, audio: player), error);
        using (session)
        {
            // The music may be requested a frame or two after the start. The loop stops at the
            // first waiting voice and gives up after three frames, leaving the failure to the
            // assertions.
            for (var frame = 0; frame < 3 && player.WaitingVoices == 0; frame++)
            {
                session!.BeforeFrame();
                session.Runtime.Frame(GameSession.FixedStep);
            }

            // Dot Connect's music starts with the scene: it waits for the first frame, and nothing opened the device yet.
            Assert.Contains(AudioService.For(session!.Runtime).Plays, e => e.loop);
            Assert.Equal(1, player.WaitingVoices);
            Assert.False(player.DeviceRequested);
        }
    }

    [Fact]
    public void A_headless_run_lays_the_screens_out_for_its_size()
    {
        using var run = new DesktopRun();
        // The window is 1280 by 720, but layout works in canvas units: at a height of 1080 the
        // width becomes 1280 * 1080 / 720 = 1920.
        Assert.Equal(0, run.Headless("--scene", "MainMenu", "--size", "1280x720", "--exit-after", "0.5", "--state", run.StatePath));

        using var state = run.State();
        var root = state.RootElement;
        Assert.Equal(1280, root.GetProperty("window").GetProperty("width").GetInt32());
        Assert.Equal((1920, 1080), (root.GetProperty("canvas").GetProperty("width").GetInt32(), root.GetProperty("canvas").GetProperty("height").GetInt32()));
        var objects = root.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        var logo = objects["Canvas/MainMenuPanel/Logo"].GetProperty("rect");
        var classic = objects["Canvas/MainMenuPanel/ModeButtons/ClassicButton"].GetProperty("rect");
        // The logo's right edge may touch the button's left edge but not pass it, which proves the
        // side-by-side arrangement without fixing exact positions.
        Assert.True(logo.GetProperty("x").GetDouble() + logo.GetProperty("width").GetDouble() <= classic.GetProperty("x").GetDouble(), "the buttons stand beside the logo");
        // The button's bottom edge must lie within the 1080 units of canvas height.
        Assert.True(classic.GetProperty("y").GetDouble() + classic.GetProperty("height").GetDouble() <= 1080);
    }
}
