using Tessary.Engine;

namespace Tessary.Engine.Tests.Platform;

public class PlatformServicesTests
{
    /// <summary>
    /// Besides other schemes, the refused cases are an address with no scheme, empty text, a line
    /// break inside an otherwise valid https address, and text starting with a dash that a program
    /// could take for an option.
    /// </summary>
    [Theory]
    [InlineData("https://tessary.example/privacy", true)]
    [InlineData("http://tessary.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("tessary.example/privacy", false)]
    [InlineData("", false)]
    [InlineData("https://x.example/\n--help", false)]
    [InlineData("-oProxyCommand=calc", false)]
    public void Only_http_and_https_addresses_reach_the_browser(string url, bool opened)
    {
        using var host = TestScenes.Host();
        var launcher = new RecordingLauncher();
        // Replaced before the call, so that an accepted address lands in the list and does not
        // reach the host's own launcher.
        host.Runtime.Platform.UrlLauncher = launcher;

        Application.OpenURL(url);

        Assert.Equal(opened ? [url] : [], launcher.Launched);
        if (!opened)
        {
            Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Refused to open", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_headless_run_records_addresses_instead_of_starting_the_browser_and_a_window_run_starts_it()
    {
        using (var host = TestScenes.Host())
        {
            // The headless call still returns true, so game code takes the same branch as when a
            // browser opens.
            Assert.True(host.Runtime.Platform.OpenURL("https://tessary.example/privacy"));
            Assert.Equal(["https://tessary.example/privacy"], host.Runtime.Platform.OpenedUrls);
            Assert.Contains("Headless run: the browser is not started for 'https://tessary.example/privacy'", host.LogLines);
        }

        var folder = Path.Combine(Path.GetTempPath(), "tessary-window-" + Guid.NewGuid().ToString("N"));
        using (var window = new GameRuntime(new RuntimeOptions { Headless = false, StoreFactory = _ => new MemoryKeyValueStore(), LogToConsole = false, DataFolder = folder }))
        {
            // Only the launcher's type is checked; calling it here would start a real browser.
            Assert.IsType<SystemUrlLauncher>(window.Platform.UrlLauncher);
        }

        // Runs after the runtime is disposed. Delete throws for a missing folder, so the test also
        // relies on the runtime having created it.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The file gives kB and the result is in bytes: 921600 * 1024 = 943718400. A missing line, a
    /// word in place of the number, and a number too large for a long each give null and do not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16000000 kB\nMemAvailable:    921600 kB\n", 943718400L)]
    [InlineData("MemTotal: 1 kB\n", null)]
    [InlineData("MemAvailable: lots kB\n", null)]
    [InlineData("MemAvailable: 99999999999999999999 kB\n", null)]
    public void Available_memory_is_read_from_meminfo(string text, long? expected)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text);
            Assert.Equal(expected, SystemMemoryInfo.ReadMeminfo(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Missing_meminfo_gives_no_reading()
    {
        using var host = TestScenes.Host();
        Assert.Null(SystemMemoryInfo.ReadMeminfo("/nonexistent/meminfo"));
    }

    [Fact]
    public void Random_ranges_are_seeded_with_an_exclusive_int_top_and_an_inclusive_float_range()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // ToList fixes the draws of a. Without it, the later Distinct would run the query again
        // and take 500 new numbers from the source.
        var ints = Enumerable.Range(0, 500).Select(_ => a.Range(0, 3)).ToList();
        Assert.Equal(ints, Enumerable.Range(0, 500).Select(_ => b.Range(0, 3)));
        Assert.Equal([0, 1, 2], ints.Distinct().Order());
        // Equal bounds leave no number below the exclusive top, and the result is then the lower
        // bound.
        Assert.Equal(5, a.Range(5, 5));
        Assert.All(Enumerable.Range(0, 500).Select(_ => a.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
    }

    [Fact]
    public void Pause_and_quit_reach_the_components_that_listen()
    {
        using var host = TestScenes.Host();
        var listener = new GameObject("L").AddComponent<PauseListener>();
        host.Runtime.SetPaused(true);
        // Repeating the current state sends nothing, which is why the expected list holds a single
        // "pause True".
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        host.Runtime.NotifyQuit();
        Assert.Equal(["pause True", "pause False", "quit"], listener.Heard);
    }

    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<string> Launched { get; } = [];

        public bool Launch(string url)
        {
            Launched.Add(url);
            return true;
        }
    }

    private sealed class PauseListener : GameBehaviour
    {
        public List<string> Heard { get; } = [];

        protected internal override void OnApplicationPause(bool paused) => Heard.Add($"pause {paused}");

        protected internal override void OnApplicationQuit() => Heard.Add("quit");
    }
}
