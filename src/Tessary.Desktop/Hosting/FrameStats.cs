using System.Diagnostics;
using System.Globalization;

namespace Tessary.Desktop.Hosting;

/// <summary>
/// The figures of <c>--benchmark</c>: start-up time to the first presented frame, the CPU time of each frame (median,
/// p95, p99 and slowest; the game's frame plus building and submitting the drawing, without waiting for the display),
/// and the garbage
/// collections and allocations over the measured frames, which follow a short warm-up. Peak memory comes from the
/// operating system. Recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames ignored at the start (caches fill, the JIT settles).</summary>
    public const int WarmUpFrames = 60;

    private readonly double[] samples;
    private readonly double[] driverSamples;
    private readonly float[] repaintSamples;
    private int frames;
    private long frameStart;
    private int gen0;
    private int gen1;
    private int gen2;
    private long allocated;

    public FrameStats(int capacity = 600)
    {
        samples = new double[Math.Max(1, capacity)];
        driverSamples = new double[samples.Length];
        repaintSamples = new float[samples.Length];
    }

    /// <summary>Milliseconds from the start of the process to the first presented frame (null until then).</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>Milliseconds the text engine took to load its fonts (on a worker, while the window opened), if known.</summary>
    public double? FontLoadMs { get; set; }

    public int MeasuredFrames => Math.Max(0, Math.Min(frames - WarmUpFrames, samples.Length));

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// Ends the CPU part of a frame; <paramref name="driverMs"/> of it went to the graphics driver, and it repainted
    /// <paramref name="repainted"/> of the window (0 to 1; 0 for a frame not painted).
    /// </summary>
    public void EndFrame(double driverMs = 0, float repainted = 0)
    {
        var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (frames == WarmUpFrames)
        {
            gen0 = GC.CollectionCount(0);
            gen1 = GC.CollectionCount(1);
            gen2 = GC.CollectionCount(2);
            allocated = GC.GetAllocatedBytesForCurrentThread();
        }

        var index = frames - WarmUpFrames;
        if (index >= 0 && index < samples.Length)
        {
            samples[index] = ms;
            driverSamples[index] = driverMs;
            repaintSamples[index] = repainted;
            if (index == samples.Length - 1)
            {
                gen0 = GC.CollectionCount(0) - gen0;
                gen1 = GC.CollectionCount(1) - gen1;
                gen2 = GC.CollectionCount(2) - gen2;
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            }
        }

        frames++;
    }

    /// <summary>Call once the first frame is on the screen.</summary>
    public void FirstFramePresented()
    {
        if (FirstFrameMs is null)
        {
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
    }

    /// <summary>Peak resident memory of the process in MB (Linux: VmHWM), or null where unknown.</summary>
    public static double? PeakResidentMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var digits = new string([.. line.Where(char.IsDigit)]);
                    return long.Parse(digits, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }

        return null;
    }

    /// <summary>The report, one "key: value" a line.</summary>
    public string Report(string mode)
    {
        var n = MeasuredFrames;
        var lines = new List<string> { $"benchmark mode: {mode}" };
        if (FirstFrameMs is { } first)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"first frame ms: {first:0.0}"));
        }

        if (FontLoadMs is { } fonts)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"font load ms: {fonts:0.0}"));
        }

        if (n > 0)
        {
            var sorted = samples[..n];
            Array.Sort(sorted);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"frames measured: {n} (after {WarmUpFrames} warm-up)"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"frame cpu ms median: {sorted[n / 2]:0.000}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"frame cpu ms p95: {sorted[Math.Min(n - 1, (int)(n * 0.95))]:0.000}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"frame cpu ms p99: {sorted[Math.Min(n - 1, (int)(n * 0.99))]:0.000}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"frame cpu ms max: {sorted[n - 1]:0.000}"));
            if (driverSamples.AsSpan(0, n).ContainsAnyExcept(0))
            {
                var driver = driverSamples[..n];
                var own = new double[n];
                for (var i = 0; i < n; i++)
                {
                    own[i] = samples[i] - driverSamples[i];
                }

                Array.Sort(driver);
                Array.Sort(own);
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"of which the graphics driver (batch submit) ms median: {driver[n / 2]:0.000}"));
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"game and renderer without the driver ms median: {own[n / 2]:0.000}"));
            }

            if (repaintSamples.AsSpan(0, n).ContainsAnyExcept(0))
            {
                var repainted = repaintSamples[..n];
                Array.Sort(repainted);
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"window repainted % median: {repainted[n / 2] * 100:0.0}, p95: {repainted[Math.Min(n - 1, (int)(n * 0.95))] * 100:0.0}"));
            }

            if (n == samples.Length)
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"gc collections gen0/gen1/gen2: {gen0}/{gen1}/{gen2}"));
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"allocated bytes over measured frames: {allocated}"));
            }
            else
            {
                lines.Add($"gc collections: run at least {WarmUpFrames + samples.Length} frames to count them");
            }
        }

        if (PeakResidentMb() is { } peak)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"peak rss mb: {peak:0.0}"));
        }

        // The managed share of it: the heap after the last collection and what the collector holds from the system
        // (an atlas page's 16 MB array counts whole here, though only its rows in use are resident).
        var heap = GC.GetGCMemoryInfo();
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"gc heap mb: {heap.HeapSizeBytes / 1048576.0:0.0}, committed {heap.TotalCommittedBytes / 1048576.0:0.0}, collections {GC.CollectionCount(0)}"));

        return string.Join(Environment.NewLine, lines);
    }
}
