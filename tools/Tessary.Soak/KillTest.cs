using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Soak;

/// <summary>
/// SIGKILL at random moments of scripted play, again and again on one data folder (the moment is set by the child's
/// progress, the write it has just begun, never by the wall clock, so a busy machine kills at the same points): after every kill the store must
/// hold every write the game had acknowledged (or the one in flight), nothing must have been moved aside as
/// unreadable, and the Dot Connect save file, when there is one, must read as JSON.
/// </summary>
public static class KillTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <param name="child">How to start this program again as the child (the dotnet host and the program's path).</param>
    public static void Run(int seed, int kills, string contentRoot, string scratch, (string Host, string Program) child, SoakReport report)
    {
        var rng = new Random(seed);
        var folder = Path.Combine(scratch, $"kill-{seed}");
        Directory.CreateDirectory(folder);
        var model = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var k = 0; k < kills; k++)
        {
            var start = new ProcessStartInfo(child.Host)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { child.Program, "child", folder, contentRoot, (seed + k).ToString(CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");

            // Killed as its target-th write begins: early targets land in the start-up writes, later ones in play.
            var target = rng.Next(2, 150);
            var lines = new List<string>();
            var begun = 0;
            var ended = false;
            using var reached = new ManualResetEventSlim();
            process.OutputDataReceived += (_, e) =>
            {
                lock (lines)
                {
                    if (e.Data is null)
                    {
                        ended = true;
                        reached.Set();
                        return;
                    }

                    lines.Add(e.Data);
                    if (e.Data.StartsWith("[\"begin\"", StringComparison.Ordinal) && ++begun == target)
                    {
                        reached.Set();
                    }
                }
            };
            process.BeginOutputReadLine();
            var errors = process.StandardError.ReadToEndAsync();

            var inTime = reached.Wait(Patience);
            bool endedFirst;
            lock (lines)
            {
                endedFirst = ended && begun < target;
            }

            if (!inTime || endedFirst)
            {
                if (!process.HasExited)
                {
                    process.Kill();
                }

                process.WaitForExit();
                report.Fail(endedFirst
                    ? $"kill {k} (seed {seed + k}): the child ended by itself with code {process.ExitCode}: {Last(errors.Result)}"
                    : $"kill {k} (seed {seed + k}): the child began {begun} of {target} writes in {Patience.TotalSeconds:0} s");
                break;
            }

            process.Kill();
            process.WaitForExit(); // also waits for the rest of the journal
            report.Kills++;
            string[] journal;
            lock (lines)
            {
                journal = [.. lines];
            }
            if (!journal.Contains("ready"))
            {
                // Killed before the first scene: nothing was acknowledged after start-up, but what was must hold.
            }

            Verify(folder, journal, model, $"kill {k} (seed {seed + k})", report);
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed with the run's scratch.
        }
    }

    /// <summary>Replays the journal over the model of the store, then compares with the file; the model becomes the file.</summary>
    private static void Verify(string folder, string[] journal, Dictionary<string, string> model, string name, SoakReport report)
    {
        // The write that had begun but not returned when the kill came may or may not be on disk.
        string[]? inFlight = null;
        foreach (var line in journal)
        {
            if (line == "ack" && inFlight is not null)
            {
                Apply(model, inFlight);
                report.CheckedWrites++;
                inFlight = null;
            }
            else if (line.StartsWith("[\"begin\"", StringComparison.Ordinal))
            {
                try
                {
                    inFlight = JsonSerializer.Deserialize<string[]>(line)![1..];
                }
                catch (JsonException)
                {
                    inFlight = null; // the line the kill cut short
                }
            }
        }

        var lines = new List<LogEntry>();
        using (var log = new LogHub { WriteToConsole = false })
        using (log.Listen(lines.Add))
        using (var store = SqliteKeyValueStore.Open(folder, log))
        {
            var actual = store.Snapshot().ToDictionary(p => p.Key, p => Show(p.Value), StringComparer.Ordinal);
            var alternative = inFlight is null ? null : new Dictionary<string, string>(model, StringComparer.Ordinal);
            if (alternative is not null)
            {
                Apply(alternative, inFlight!);
            }

            if (!Same(model, actual) && (alternative is null || !Same(alternative, actual)))
            {
                var lost = model.Where(p => !actual.TryGetValue(p.Key, out var v) || v != p.Value).ToList();
                report.LostValues += Math.Max(1, lost.Count);
                report.Fail($"{name}: the store does not hold the acknowledged writes: {string.Join(", ", lost.Take(5).Select(p => $"{p.Key}={p.Value} (found {(actual.TryGetValue(p.Key, out var v) ? v : "nothing")})"))}");
            }

            model.Clear();
            foreach (var (key, value) in actual)
            {
                model[key] = value;
            }

            if (store is not SqliteKeyValueStore || lines.Any(l => l.Level != LogLevel.Info))
            {
                report.UnreadableSaves++;
                report.Fail($"{name}: the store did not reopen cleanly: {string.Join(" | ", lines.Select(l => l.Message))}");
            }
        }

        if (Directory.EnumerateFileSystemEntries(folder, SqliteKeyValueStore.FileName + ".corrupt-*").Any()
            || Directory.EnumerateFiles(folder, "save.corrupt-*").Any())
        {
            report.UnreadableSaves++;
            report.Fail($"{name}: a store or save file was moved aside as unreadable");
        }

        var save = Path.Combine(folder, SaveManager.SaveFileName);
        if (File.Exists(save))
        {
            report.SaveFilesChecked++;
            // Read as the game reads it, so what passes here is what the next launch can load.
            var reads = JsonInput.TryParse(File.ReadAllText(save), out var doc, out var error);
            using (doc)
            {
                if (reads && doc!.RootElement.ValueKind != JsonValueKind.Object)
                {
                    (reads, error) = (false, "not an object");
                }
            }

            if (!reads)
            {
                report.UnreadableSaves++;
                report.Fail($"{name}: {SaveManager.SaveFileName} does not read: {error}");
            }
        }
    }

    private static void Apply(Dictionary<string, string> model, string[] write)
    {
        switch (write)
        {
            case ["set", var key, var type, var value]:
                model[key] = $"{type}:{value}";
                break;
            case ["delete", var key]:
                model.Remove(key);
                break;
            case ["clear"]:
                model.Clear();
                break;
        }
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    private static string Show(object value) => value switch
    {
        int i => "int:" + i.ToString(CultureInfo.InvariantCulture),
        float f => "float:" + f.ToString("R", CultureInfo.InvariantCulture),
        _ => "string:" + value,
    };

    private static string Last(string text) => text.Trim().Split('\n').LastOrDefault() ?? "";
}
