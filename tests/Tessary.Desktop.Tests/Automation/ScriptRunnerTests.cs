/*
 * Plays parsed scripts through ScriptRunner against a recording target, so that the timing of
 * commands can be read as a list of frames. Recorder.Play parses the text, calls BeforeFrame until
 * the runner finishes or a frame limit is reached, and stores what the target was asked to do in
 * between. The tests then compare those frames with the runner's Finished, ExitCode and Error.
 */
using System.Numerics;
using Tessary.Desktop.Automation;

namespace Tessary.Desktop.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>Records what each frame's step asked of the target, one line per frame.</summary>
    private sealed class Recorder : IAutomationTarget
    {
        /// <summary>
        /// Calls made during the BeforeFrame in progress. Play joins them into one entry of Frames
        /// and clears the list before the next step.
        /// </summary>
        private readonly List<string> current = [];

        public List<string> Frames { get; } = [];

        /// <summary>
        /// Names that can be found. They all resolve to the same point, and any other name gives
        /// null, which is what ends a run with exit code 2.
        /// </summary>
        public HashSet<string> Known { get; } = ["Play", "Canvas/TileA", "B"];

        /// <summary>
        /// A quarter of a second per frame keeps the counts small: 0.5 seconds is two frames.
        /// </summary>
        public float Step => 0.25f;

        /// <summary>
        /// The runner needs this height to turn a script's y, counted from the top, into a screen y
        /// counted from the bottom.
        /// </summary>
        public float CanvasHeight { get; set; } = 1920;

        public void PointerDown(Vector2 screen) => current.Add($"down {screen.X} {screen.Y}");

        public void PointerMove(Vector2 screen) => current.Add($"move {screen.X} {screen.Y}");

        public void PointerUp(Vector2 screen) => current.Add($"up {screen.X} {screen.Y}");

        public void Key(Tessary.Engine.KeyStroke stroke) => current.Add($"key {stroke.key} {stroke.modifiers}");

        public void Pause() => current.Add("pause");

        public void Resume() => current.Add("resume");

        public void MoveClock(TimeSpan delta) => current.Add($"clock {delta.TotalSeconds}");

        public Vector2? FindObjectCentre(string nameOrPath) => Known.Contains(nameOrPath) ? new Vector2(100, 200) : null;

        public void Screenshot(string path) => current.Add($"screenshot {path}");

        public void WriteState(string path) => current.Add($"state {path}");

        public void SetClipboard(string text) => current.Add($"clipboard {text}");

        public void Quit() => current.Add("quit");

        /// <summary>
        /// Takes a script that must parse and returns the runner for inspection. The frame limit
        /// stops scripts that would otherwise run for a very long time.
        /// </summary>
        public ScriptRunner Play(string script, int maxFrames = 100)
        {
            Assert.True(ScriptParser.TryParse(script, out var commands, out var error), error);
            var runner = new ScriptRunner(commands, this);
            for (var i = 0; i < maxFrames && !runner.Finished; i++)
            {
                runner.BeforeFrame();
                // The call that finds the script finished is not followed by a frame, so it adds
                // no entry and whatever it recorded is dropped.
                if (!runner.Finished)
                {
                    Frames.Add(string.Join(", ", current));
                }

                current.Clear();
            }

            return runner;
        }
    }

    /// <summary>
    /// With a height of 1920, y 20 becomes 1900. A drag of 0.5 seconds gives two moves, at 50 and
    /// 100, with the release in a frame of its own; a duration of zero still gives one move.
    /// Waiting 0.1 seconds takes no frame. Pause, clock, resume, screenshot and state take no frame
    /// either, so they share one with the press that follows. Object centres are already screen
    /// points and are not flipped.
    /// </summary>
    [Theory]
    [InlineData("tap 10 20", new[] { "down 10 1900", "up 10 1900" })]
    [InlineData("press 10 20\nmove 30 40\nrelease 50 60", new[] { "down 10 1900", "move 30 1880", "up 50 1860" })]
    [InlineData("drag 0 0 100 0 0.5", new[] { "down 0 1920", "move 50 1920", "move 100 1920", "up 100 1920" })]
    [InlineData("drag 0 0 100 0 0", new[] { "down 0 1920", "move 100 1920", "up 100 1920" })]
    [InlineData("wait 0.5\nframes 1", new[] { "", "", "" })]
    [InlineData("wait 0.1", new string[0])]
    [InlineData("key escape", new[] { "key Escape None" })]
    [InlineData("key Shift+Tab\nkey ctrl+z\nkey enter", new[] { "key Tab Shift", "key Z Control", "key Return None" })]
    [InlineData("tapobj Play", new[] { "down 100 200", "up 100 200" })]
    [InlineData("dragobj Canvas/TileA B 0.25", new[] { "down 100 200", "move 100 200", "up 100 200" })]
    [InlineData("pause\nclock +90\nresume\nscreenshot a.png\nstate s.json\ntap 0 0", new[] { "pause, clock 90, resume, screenshot a.png, state s.json, down 0 1920", "up 0 1920" })]
    public void Commands_become_frames(string script, string[] frames)
    {
        var target = new Recorder();
        var runner = target.Play(script);

        Assert.Equal(frames, target.Frames);
        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Fact]
    public void The_longest_waits_and_drags_are_played_frame_by_frame_without_being_made_up_front()
    {
        // A year of frames and an hour-long drag: made up front these would take tens of gigabytes.
        var target = new Recorder();
        // Only three frames are played, so the tap is not reached and the runner must still be
        // unfinished.
        var runner = target.Play("frames 1892160000\ntap 1 1", maxFrames: 3);
        Assert.Equal(["", "", ""], target.Frames);
        Assert.False(runner.Finished);

        target = new Recorder();
        // 3600 seconds at 0.25 a frame is 14400 moves, so the first one lands at 100 / 14400 =
        // 0.0069444445.
        runner = target.Play("drag 0 0 100 0 3600\nwait 31536000", maxFrames: 3);
        Assert.Equal(["down 0 1920", "move 0.0069444445 1920", "move 0.013888889 1920"], target.Frames);
        Assert.False(runner.Finished);
    }

    [Fact]
    public void Quit_stops_the_script_at_once()
    {
        var target = new Recorder();
        // The second tap must leave no trace, and a quit written in the script counts as success.
        var runner = target.Play("tap 1 1\nquit\ntap 2 2");

        Assert.Equal(["down 1 1919", "up 1 1919"], target.Frames);
        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Fact]
    public void A_missing_object_ends_the_run_with_exit_code_2_and_names_the_line()
    {
        var target = new Recorder();
        var runner = target.Play("wait 0.25\ntapobj Nowhere\ntap 1 1");

        Assert.Equal([""], target.Frames);
        Assert.True(runner.Finished);
        Assert.Equal(2, runner.ExitCode);
        Assert.Equal("line 2: no active object named 'Nowhere'", runner.Error);
    }

    [Fact]
    public void Script_points_flip_to_screen_points_from_the_top_of_the_canvas()
    {
        // The x value passes through, and y becomes the height minus y: 0 gives 1920 and 1920
        // gives 0.
        Assert.Equal(new Vector2(0, 1920), ScriptRunner.ToScreen(0, 0, 1920));
        Assert.Equal(new Vector2(1080, 0), ScriptRunner.ToScreen(1080, 1920, 1920));

        // A landscape canvas is 1080 units tall: the same script point lies that far from its top.
        var target = new Recorder { CanvasHeight = 1080 };
        // 1080 - 80 = 1000, where a portrait canvas would have given 1840.
        target.Play("tap 1800 80");
        Assert.Equal(["down 1800 1000", "up 1800 1000"], target.Frames);
    }
}
