using System.Diagnostics;

namespace Tessary.Soak;

/// <summary>How much of each campaign one run does: the short run CI takes, or the long one.</summary>
public sealed record SoakRun
{
    /// <summary>Bounded for CI: a few seconds in all.</summary>
    public static SoakRun Short { get; } = new()
    {
        ScriptParses = 2000,
        CommandLines = 12,
        Stores = 40,
        ContentCases = 1500,
        MonkeyEvents = 1400,
        Kills = 3,
    };

    /// <summary>The long run: a million monkey events and two hundred kills.</summary>
    public static SoakRun Long { get; } = new()
    {
        ScriptParses = 200_000,
        CommandLines = 2000,
        Stores = 2000,
        ContentCases = 100_000,
        MonkeyEvents = 1_000_000,
        Kills = 200,
    };

    public int Seed { get; init; } = 1;

    public int ScriptParses { get; init; }

    public int CommandLines { get; init; }

    public int Stores { get; init; }

    public int ContentCases { get; init; }

    public int MonkeyEvents { get; init; }

    public int Kills { get; init; }

    /// <summary>Runs every campaign with a scratch folder of its own; <paramref name="progress"/> hears a line per campaign.</summary>
    public SoakReport Play(string contentRoot, (string Host, string Program) child, Action<string>? progress = null)
    {
        var report = new SoakReport();
        var scratch = Path.Combine(Path.GetTempPath(), "tessary-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            Timed("command lines and scripts", () => CommandLineFuzz.Run(Seed, ScriptParses, CommandLines, scratch, report));
            Timed("store files", () => StoreFuzz.Run(Seed, Stores, scratch, report));
            Timed("content files", () => ContentFuzz.Run(Seed, ContentCases, contentRoot, report, scratch));
            Timed("monkey", () => Monkey.Run(Seed, MonkeyEvents, contentRoot, scratch, report));
            Timed("kills", () => KillTest.Run(Seed, Kills, contentRoot, scratch, child, report));
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                progress?.Invoke($"scratch folder {scratch} left behind: {e.Message}");
            }
        }

        return report;

        void Timed(string what, Action campaign)
        {
            var clock = Stopwatch.StartNew();
            campaign();
            progress?.Invoke($"{what}: done in {clock.Elapsed.TotalSeconds:0.0} s ({report.Failures.Count} failures so far)");
        }
    }
}
