/*
 * Checks the window's behaviour towards the host system: its shortcuts, whether a display exists,
 * and where the window goes. Placement is tested in the stages it passes through: loading and
 * saving window.json, fitting a saved placement to the monitors, and otherwise measuring a first
 * window on the work area of its monitor. Most cases are plain numbers in theory tables and need
 * no window. The file tests work in temporary folders, and one test sets a property on a real X
 * display and removes it again.
 */
using Raylib_cs;
using Tessary.Desktop.Window;
using Tessary.Engine;
using Modifiers = Tessary.Desktop.Window.DesktopShortcuts.Modifiers;

namespace Tessary.Desktop.Tests.Window;

public class DesktopHabitsTests
{
    /// <summary>
    /// The three flags are Ctrl, Alt and Cmd in that order; the table below relies on it.
    /// </summary>
    private static readonly Modifiers None = new(false, false, false);
    private static readonly Modifiers Ctrl = new(true, false, false);
    private static readonly Modifiers Alt = new(false, true, false);
    private static readonly Modifiers Cmd = new(false, false, true);
    private static readonly Modifiers CtrlCmd = new(true, false, true);

    /// <summary>
    /// The same key can differ by system: Alt+Enter toggles full screen on Windows and Linux but is
    /// left alone on macOS. The rows that expect None guard against a shortcut matching on its key
    /// while ignoring the system or the modifiers.
    /// </summary>
    public static TheoryData<HostSystem, KeyboardKey, Modifiers, WindowShortcut> Shortcuts => new()
    {
        { HostSystem.Linux, KeyboardKey.F11, None, WindowShortcut.ToggleFullScreen },
        { HostSystem.MacOS, KeyboardKey.F11, None, WindowShortcut.ToggleFullScreen },
        { HostSystem.Windows, KeyboardKey.Enter, Alt, WindowShortcut.ToggleFullScreen },
        { HostSystem.Linux, KeyboardKey.Enter, Alt, WindowShortcut.ToggleFullScreen },
        { HostSystem.MacOS, KeyboardKey.F, CtrlCmd, WindowShortcut.ToggleFullScreen },
        { HostSystem.MacOS, KeyboardKey.Q, Cmd, WindowShortcut.Quit },
        { HostSystem.Windows, KeyboardKey.F4, Alt, WindowShortcut.Quit },
        { HostSystem.Linux, KeyboardKey.Q, Ctrl, WindowShortcut.Quit },
        // Another system's shortcut, or a plain letter, is the game's.
        { HostSystem.Windows, KeyboardKey.Q, Cmd, WindowShortcut.None },
        { HostSystem.MacOS, KeyboardKey.Enter, Alt, WindowShortcut.None },
        { HostSystem.Linux, KeyboardKey.Q, None, WindowShortcut.None },
        { HostSystem.MacOS, KeyboardKey.F, Cmd, WindowShortcut.None },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_system_has_its_own_full_screen_and_quit_shortcuts(HostSystem system, KeyboardKey key, Modifiers held, WindowShortcut expected) =>
        Assert.Equal(expected, DesktopShortcuts.For(system, key, held));

    /// <summary>
    /// Either variable is enough on Linux, while Windows and macOS count as having a display even
    /// with both unset.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, null, null, false)]
    [InlineData(HostSystem.Linux, ":0", null, true)]
    [InlineData(HostSystem.Linux, null, "wayland-0", true)]
    [InlineData(HostSystem.Windows, null, null, true)]
    [InlineData(HostSystem.MacOS, null, null, true)]
    public void Only_a_Linux_desktop_can_lack_a_display(HostSystem system, string? display, string? wayland, bool available)
    {
        // Stands in for the process environment, so the result does not depend on the machine
        // running the test.
        string? Environment(string name) => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null;

        Assert.Equal(available, WindowHost.DisplayAvailable(system, Environment, out var reason));
        // The reason is empty exactly when a display is available, so a caller can show it
        // whenever the answer is no.
        Assert.Equal(available, reason.Length == 0);
    }

    [Fact]
    public void The_window_placement_survives_a_restart_and_a_bad_file_is_no_placement()
    {
        using var log = new LogCapture();
        var folder = Directory.CreateTempSubdirectory("tessary-placement-").FullName;
        try
        {
            // A folder without the file is the state before the first save, and gives null as
            // well.
            Assert.Null(WindowPlacement.Load(folder));

            new WindowPlacement(120, 80, 600, 1000).Save(folder);
            Assert.Equal(new WindowPlacement(120, 80, 600, 1000), WindowPlacement.Load(folder));
            // No temporary file may stay behind once the save has finished.
            Assert.False(File.Exists(Path.Combine(folder, WindowPlacement.FileName + ".tmp")));

            // In turn: JSON cut off midway, an array where an object is expected, a string where a
            // number is expected, and an empty file. Each must give null without throwing.
            foreach (var bad in new[] { "{\"x\":1,", "[1,2,3,4]", "{\"x\":\"a\",\"y\":0,\"width\":600,\"height\":900}", "" })
            {
                File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), bad);
                Assert.Null(WindowPlacement.Load(folder));
            }

            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(WindowPlacement.FileName, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs the mkfifo program and the right to create symbolic links. The path becomes a FIFO, a
    /// link to an endless device and a link to an ordinary file in turn, and Load must refuse all
    /// three.
    /// </summary>
    [Fact]
    public void A_window_json_that_is_a_fifo_a_device_or_a_link_is_never_read_and_never_written_through()
    {
        using var log = new LogCapture();
        var folder = Directory.CreateTempSubdirectory("tessary-placement-").FullName;
        // Lies beside the folder, not in it, so deleting the folder does not remove it and the
        // finally block deletes it separately.
        var outside = folder + "-outside.json";
        try
        {
            var path = Path.Combine(folder, WindowPlacement.FileName);
            // Valid placement JSON, so the null expected for the link to it can't come from a
            // parsing failure.
            File.WriteAllText(outside, "{\"x\":1,\"y\":2,\"width\":600,\"height\":900}");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
            {
                // The FIFO must exist before Load runs; otherwise null would merely mean that
                // there is no file.
                mkfifo.WaitForExit();
            }

            // On this thread, so the log lines reach the capture: an ordinary read would wait here for a writer.
            Assert.Null(WindowPlacement.Load(folder));
            File.Delete(path);
            File.CreateSymbolicLink(path, "/dev/zero");
            Assert.Null(WindowPlacement.Load(folder));
            // Deletes the link itself, not what it points to.
            File.Delete(path);
            File.CreateSymbolicLink(path, outside);
            Assert.Null(WindowPlacement.Load(folder));
            // One warning for each of the three refused loads, which also shows that none of them
            // passed as a missing file.
            Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("window.json is not read (it is a", StringComparison.Ordinal)));

            // Saving replaces the link with a file of its own; the file it pointed to is untouched.
            new WindowPlacement(10, 20, 700, 1000).Save(folder);
            Assert.Equal(new WindowPlacement(10, 20, 700, 1000), WindowPlacement.Load(folder));
            Assert.Equal("{\"x\":1,\"y\":2,\"width\":600,\"height\":900}", File.ReadAllText(outside));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            File.Delete(outside);
        }
    }

    /// <summary>
    /// A null on the right means that the saved placement is rejected. In the second row only the
    /// height is cut: y stays 10, so the window still reaches 10 pixels below the monitor. In the
    /// fourth row much of the window would overlap the first monitor, but its top edge at -200 lies
    /// above it, and that is enough to reject it.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement?> Fits => new()
    {
        // On the first monitor as it was.
        { new(100, 100, 540, 960), new(100, 100, 540, 960) },
        // On the second monitor, taller than it: cut to its height.
        { new(2000, 10, 540, 1400), new(2000, 10, 540, 1080) },
        // On a monitor that is gone, or too small to be a window: the default placement instead.
        { new(5000, 100, 540, 960), null },
        { new(100, -200, 540, 960), null },
        { new(100, 100, 50, 960), null },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_placement_is_shown_only_on_a_monitor_that_is_there(WindowPlacement saved, WindowPlacement? shown)
    {
        // Two monitors side by side: the second begins at x = 1920 and is 120 pixels shorter, so x
        // decides which height applies.
        WindowPlacement.Area[] monitors = [new(0, 0, 1920, 1200), new(1920, 0, 1920, 1080)];

        Assert.Equal(shown, saved.FitTo(monitors));
    }

    /// <summary>
    /// Sizes are cut to whole pixels and then centred: 1366 x 768 gives 1024.5 x 576, so 1024 x 576
    /// at (1366 - 1024) / 2 = 171 and (768 - 576) / 2 = 96. For 400 x 300, three quarters is 300 x
    /// 225; both sides are raised to 360 and the height is then cut back to 300.
    /// </summary>
    public static TheoryData<WindowPlacement.Area, WindowPlacement> FirstWindows => new()
    {
        // A 1366 x 768 laptop: a landscape window that fits with room for the panels.
        { new(0, 0, 1366, 768), new(171, 96, 1024, 576) },
        { new(0, 0, 2560, 1440), new(320, 180, 1920, 1080) },
        // A portrait screen, and a second monitor to the right: a portrait window centred on it.
        { new(1920, 0, 1080, 1920), new(2055, 240, 810, 1440) },
        // A screen too small for three quarters of it to be a window: the smallest window, never more than the screen.
        { new(0, 0, 400, 300), new(20, 0, 360, 300) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void A_first_window_takes_three_quarters_of_its_screen_in_the_screens_shape(WindowPlacement.Area screen, WindowPlacement first)
    {
        Assert.Equal(first, WindowPlacement.FirstWindow(screen));
    }

    /// <summary>
    /// The room is the overlap of monitor and work area. In the X11 row the area spans x 0 to 3000
    /// and y 27 to 1920, which leaves 1920 to 3000 by 27 to 1920 on that monitor.
    /// </summary>
    public static TheoryData<WindowPlacement.Area, WindowPlacement.Area?, WindowPlacement.Area> Rooms => new()
    {
        // A task bar along the bottom of a 1366 x 768 laptop: the first window is measured above it.
        { new(0, 0, 1366, 768), new(0, 0, 1366, 728), new(0, 0, 1366, 728) },
        // X11 reports one area over both monitors: each monitor keeps its own part of it.
        { new(1920, 0, 1080, 1920), new(0, 27, 3000, 1893), new(1920, 27, 1080, 1893) },
        // No work area known, or one elsewhere or too small to hold a window: the whole monitor.
        { new(0, 0, 1920, 1080), null, new(0, 0, 1920, 1080) },
        { new(0, 0, 1920, 1080), new(1920, 0, 1920, 1080), new(0, 0, 1920, 1080) },
        { new(0, 0, 1920, 1080), new(0, 0, 1920, 100), new(0, 0, 1920, 1080) },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_first_window_is_measured_on_the_work_area_of_its_monitor(WindowPlacement.Area monitor, WindowPlacement.Area? work, WindowPlacement.Area room)
    {
        Assert.Equal(room, WindowPlacement.RoomOn(monitor, work));
        var first = WindowPlacement.FirstWindow(WindowPlacement.RoomOn(monitor, work));
        // Checked for the fallback rows too: whichever room is chosen, the first window lies
        // wholly inside it.
        Assert.True(first.X >= room.X && first.Y >= room.Y && first.X + first.Width <= room.X + room.Width && first.Y + first.Height <= room.Y + room.Height, $"{first} in {room}");
    }

    /// <summary>
    /// The values come in fours (x, y, width, height), one group per desktop, so desktop 1 starts
    /// at index 4. Desktop 5 has no group in a list of four values, and the first group is used
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 0, 32, 2560, 1408, 0, 0, 2560, 1440 }, 1, 0, 0, 2560, 1440)]
    [InlineData(new long[] { 0, 32, 2560, 1408, 0, 0, 2560, 1440 }, 0, 0, 32, 2560, 1408)]
    [InlineData(new long[] { 0, 32, 2560, 1408 }, 5, 0, 32, 2560, 1408)]
    public void The_work_area_of_the_current_desktop_is_read_from_the_window_managers_values(long[] values, long desktop, int x, int y, int width, int height)
    {
        Assert.Equal(new WindowPlacement.Area(x, y, width, height), WindowPlacement.WorkAreaOfDesktop(values, desktop));
    }

    /// <summary>
    /// No values, an incomplete group, a zero width, a negative height, and a width too large for
    /// an int, which must be rejected rather than wrapped round.
    /// </summary>
    [Theory]
    [InlineData(new long[] { })]
    [InlineData(new long[] { 0, 0, 1920 })]
    [InlineData(new long[] { 0, 0, 0, 1080 })]
    [InlineData(new long[] { 0, 0, 1920, -5 })]
    [InlineData(new long[] { 0, 0, 1L << 40, 1080 })]
    public void Values_that_are_no_area_give_no_work_area(long[] values)
    {
        Assert.Null(WindowPlacement.WorkAreaOfDesktop(values, 0));
    }

    [Automation.DisplayFact]
    public void The_work_area_a_window_manager_sets_on_the_display_is_the_one_read()
    {
        // Runs xprop on the root window and waits for it, so the property is in place before it is
        // read. A failed command fails the test here instead of showing up later as a wrong area.
        static void Xprop(params string[] args)
        {
            using var run = System.Diagnostics.Process.Start("xprop", ["-root", .. args])!;
            run.WaitForExit();
            Assert.Equal(0, run.ExitCode);
        }

        // Without Linux and an X display there is nothing to ask, and the test passes without
        // checking anything.
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        // A connection held open keeps the X server from starting afresh (and losing the property) between clients.
        using var held = DisplayProbe.Ask();
        // The 32c format stores the four values as 32-bit cardinals.
        Xprop("-f", "_NET_WORKAREA", "32c", "-set", "_NET_WORKAREA", "0, 0, 1280, 990");
        try
        {
            Assert.Equal(new WindowPlacement.Area(0, 0, 1280, 990), WorkArea.Around(new WindowPlacement.Area(0, 0, 1280, 1024)));
        }
        finally
        {
            // The property belongs to the whole display, so it must go even when the assertion
            // fails; the null check below depends on its removal too.
            Xprop("-remove", "_NET_WORKAREA");
        }

        Assert.Null(WorkArea.Around(new WindowPlacement.Area(0, 0, 1280, 1024)));
    }

    /// <summary>
    /// The scaled size is held between 360 and the screen: 1280 x 720 at 1.5 is 1920 x 1080, cut to
    /// 1600 x 900 on the smaller screen, and 600 x 600 at 0.5 is 300 x 300, raised to 360 x 360.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 2560, 1440, 1920, 1080)]
    [InlineData(1280, 720, 1.5f, 1600, 900, 1600, 900)]
    [InlineData(1920, 1080, 0.5f, 1920, 1080, 960, 540)]
    [InlineData(600, 600, 0.5f, 1920, 1080, 360, 360)]
    public void A_move_to_a_screen_of_another_scale_resizes_the_window_by_the_ratio_within_the_screen(int width, int height, float ratio, int screenWidth, int screenHeight, int newWidth, int newHeight)
    {
        Assert.Equal((newWidth, newHeight), WindowPlacement.Rescaled(width, height, ratio, screenWidth, screenHeight));
    }
}
