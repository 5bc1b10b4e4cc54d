/*
 * Runs AnalyticsLogFile against a real temporary folder and reads the files back through
 * AnalyticsHost.Parse. Each test opens the log with Open, writes events and then checks the lines,
 * the rotated file, the dropped count or the log messages collected in logged. Tests that read a
 * finished file close the log first by leaving its using block. Dispose removes the folder
 * afterwards.
 */
using Tessary.Engine;
using Tessary.Game.Platform.Analytics;

namespace Tessary.Game.Tests.Services;

public sealed class AnalyticsLogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name keeps tests from seeing each
    /// other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessary-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly LogHub log = new() { WriteToConsole = false };
    private readonly List<LogEntry> logged = [];

    public AnalyticsLogFileTests() => log.Listen(e =>
    {
        // The parallel test writes from several threads, and a List does not stand concurrent
        // adds.
        lock (logged)
        {
            logged.Add(e);
        }
    });

    /// <summary>
    /// Both clocks are fixed, so the time and t fields can be compared exactly; a test changes only
    /// the size limit.
    /// </summary>
    private AnalyticsLogFile Open(long maxBytes = AnalyticsLogFile.DefaultMaxBytes) =>
        new(folder, () => new DateTime(2026, 12, 24, 9, 30, 0), () => 12.5, log, maxBytes);

    /// <summary>
    /// A missing file reads as no lines, so a test fails on its own assertion and not on an
    /// exception.
    /// </summary>
    private string[] FileLines(string name) => File.Exists(Path.Combine(folder, name)) ? File.ReadAllLines(Path.Combine(folder, name)) : [];

    [Fact]
    public void Each_event_is_one_line_of_json_with_its_parameters_in_order_whatever_the_text()
    {
        var hostile = new[]
        {
            "plain",
            "quote \" backslash \\ slash /",
            "two\nlines\r\nand a tab\t",
            "🧩 emoji and ünïcödé",
            "lone \ud83d half",
            "</script><script>alert(1)</script>",
            new string('x', 5000),
        };
        using (var file = Open())
        {
            foreach (var text in hostile)
            {
                // The names are out of alphabetical order to show that parameters are not sorted,
                // and NaN is there because JSON has no number for it.
                file.Write("analytics", text, [new AnalyticsParameter("z_first", text), new AnalyticsParameter("a_second", 0.25), new AnalyticsParameter("nan", double.NaN)]);
            }
        }

        var lines = FileLines(AnalyticsLogFile.FileName);
        // A line break written unescaped would split an event and raise this count.
        Assert.Equal(hostile.Length, lines.Length);
        for (var i = 0; i < hostile.Length; i++)
        {
            var line = AnalyticsHost.Parse(lines[i]);
            Assert.Equal(["z_first", "a_second", "nan"], line.Keys);
            // Compared with each other and not with the source text, because the lone surrogate
            // and the overlong text are changed on writing.
            Assert.Equal(line.Name, line.Text("z_first"));
            Assert.Equal(0.25, line.Number("a_second"));
            Assert.Equal("NaN", line.Text("nan"));
            Assert.Equal(12.5, line.T);
        }

        Assert.Equal("two\nlines\r\nand a tab\t", AnalyticsHost.Parse(lines[2]).Name);
        Assert.Equal("lone \uFFFD half", AnalyticsHost.Parse(lines[4]).Name);
        // The 5000 characters are cut to MaxTextLength, with one character added after the cut.
        Assert.Equal(AnalyticsLogFile.MaxTextLength + 1, AnalyticsHost.Parse(lines[6]).Name.Length);
        Assert.StartsWith("{\"time\":\"2026-12-24T09:30:00.000\",\"t\":12.5,\"sink\":\"analytics\",\"name\":\"plain\",\"params\":{", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_is_rotated_at_its_size_limit_and_both_files_stay_whole()
    {
        using (var file = Open(maxBytes: 4096))
        {
            // A line takes about 110 bytes, so 200 of them come to some 22,000 and the 4096 byte
            // limit is reached several times.
            for (var i = 0; i < 200; i++)
            {
                file.Write("analytics", "Mode_Normal", [new AnalyticsParameter("STARTED", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            }
        }

        Assert.InRange(new FileInfo(Path.Combine(folder, AnalyticsLogFile.FileName)).Length, 1, 4096);
        // The lower bound shows that a file is rotated only when it is nearly full.
        Assert.InRange(new FileInfo(Path.Combine(folder, AnalyticsLogFile.RotatedFileName)).Length, 3000, 4096);
        // The rotated file holds the older events, so it has to come first for the numbers to run
        // upwards.
        var kept = FileLines(AnalyticsLogFile.RotatedFileName).Concat(FileLines(AnalyticsLogFile.FileName)).Select(AnalyticsHost.Parse).Select(l => int.Parse(l.Text("STARTED"), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(199, kept[^1]);
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept); // the newest events, none missing, none torn
    }

    [Fact]
    public void An_unwritable_file_drops_events_with_one_log_line_and_writing_resumes_when_it_can()
    {
        // A link where the file should be, to a file outside the data folder: it is never written through.
        var blocker = Path.Combine(folder, AnalyticsLogFile.FileName);
        // This lies beside the folder, not in it, so Dispose does not remove it and the test
        // deletes it itself.
        var outside = folder + "-outside.txt";
        Directory.CreateDirectory(folder);
        File.WriteAllText(outside, "someone else's");
        File.CreateSymbolicLink(blocker, outside);
        using var file = Open();
        file.Write("analytics", "lost_1", []);
        file.Write("analytics", "lost_2", []);
        Assert.Equal(2, file.Dropped);
        // Two events were dropped, but only the first may raise the warning.
        Assert.Single(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be written", StringComparison.Ordinal) && e.Message.Contains("symbolic link", StringComparison.Ordinal));
        Assert.Equal("someone else's", File.ReadAllText(outside));
        File.Delete(outside);

        File.Delete(blocker);
        file.Write("analytics", "kept", []);
        // The log is still open here, so a written event has to be in the file before Write
        // returns.
        Assert.Equal(["kept"], FileLines(AnalyticsLogFile.FileName).Select(l => AnalyticsHost.Parse(l).Name));
        Assert.Contains(logged, e => e.Message.Contains("works again after 2 dropped events", StringComparison.Ordinal));
    }

    [Fact]
    public void Threads_writing_at_once_never_tear_a_line()
    {
        using (var file = Open())
        {
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 100; i++)
                {
                    file.Write("crash", "worker", [new AnalyticsParameter("thread", t), new AnalyticsParameter("i", i)]);
                }
            });
        }

        var lines = FileLines(AnalyticsLogFile.FileName).Select(AnalyticsHost.Parse).ToList();
        Assert.Equal(800, lines.Count);
        // Eight threads with 100 events each give 800 different pairs; a repeated event would
        // lower the number even if the line count were right.
        Assert.Equal(800, lines.Select(l => (l.Number("thread"), l.Number("i"))).Distinct().Count());
    }

    public void Dispose()
    {
        log.Dispose();
        try
        {
            // A folder that was never created raises an IOException too, so it does not fail the
            // test.
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
