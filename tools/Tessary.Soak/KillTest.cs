using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Soak;

/// <summary>
/// SIGKILL at random moments of scripted play, again and again on one data folder (the moment is set by the child's
/// progress, the write or Dot Connect result it has just begun, never by the wall clock, so a busy machine kills at the
/// same points): after every kill the store must hold every write the game had acknowledged (or the one in flight),
/// nothing must have been moved aside as unreadable, and the Dot Connect save file, read as the game reads it, must hold
/// the stars, hints and level results the game had reported (or those of the result in flight). While the child
/// plays, a second copy started on its folder must be refused (every tenth kill), and the next child always starts:
/// a killed copy never keeps the folder.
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
        DotConnectState? saved = null;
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
            using var ready = new ManualResetEventSlim();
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
                    if (e.Data == "ready")
                    {
                        ready.Set();
                    }

                    // Store writes and Dot Connect results alike: a kill may land inside a level completion's save.
                    if ((e.Data.StartsWith("[\"begin\"", StringComparison.Ordinal) || e.Data.StartsWith("dcbegin", StringComparison.Ordinal)) && ++begun == target)
                    {
                        reached.Set();
                    }
                }
            };
            process.BeginOutputReadLine();
            var errors = process.StandardError.ReadToEndAsync();

            if (k % 10 == 0 && WaitHandle.WaitAny([ready.WaitHandle, reached.WaitHandle], Patience) == 0 && !reached.IsSet)
            {
                SecondCopy(folder, $"kill {k} (seed {seed + k})", report);
            }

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
            VerifySave(folder, journal, ref saved, $"kill {k} (seed {seed + k})", report);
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

        var aside = Directory.EnumerateFileSystemEntries(folder, SqliteKeyValueStore.FileName + ".corrupt-*")
            .Concat(Directory.EnumerateFileSystemEntries(folder, "save.corrupt-*"))
            .Concat(Directory.EnumerateFileSystemEntries(folder, "save.unreadable-*"))
            .Select(Path.GetFileName).ToList();
        if (aside.Count > 0)
        {
            report.UnreadableSaves++;
            report.Fail($"{name}: a store or save file was moved aside as unreadable: {string.Join(", ", aside)}");

            // Said once: the next kills are judged on their own.
            foreach (var entry in aside)
            {
                var path = Path.Combine(folder, entry!);
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }
                else
                {
                    File.Delete(path);
                }
            }
        }

    }

    /// <summary>
    /// A second copy of the game started on the folder while the child plays there is refused in one line with its
    /// own exit code, and never touches the folder (the checks after the kill see the child's state only).
    /// </summary>
    private static void SecondCopy(string folder, string name, SoakReport report)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Tessary.Desktop.Hosting.DesktopApp.Run(["--headless", "--data-dir", folder, "--exit-after", "0.1"], output, errors);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (code != Tessary.Desktop.Hosting.DesktopApp.AlreadyRunning || lines.Length != 1 || !lines[0].Contains("a soak child", StringComparison.Ordinal))
        {
            report.Fail($"{name}: a second copy on the folder in use exited with {code}: {errors}");
            return;
        }

        report.SecondCopiesRefused++;
    }

    /// <summary>
    /// The Dot Connect save after a kill, read as the game reads it, holds what the game had reported: the state after
    /// its last acknowledged result, or the one after the result in flight when the kill came (a level completed, a hint
    /// taken, or whatever a random tap in the scene did). The file read becomes the state the next kill starts from.
    /// </summary>
    private static void VerifySave(string folder, string[] journal, ref DotConnectState? saved, string name, SoakReport report)
    {
        var expected = saved;
        string? inFlight = null;
        if (journal.LastOrDefault(l => l.StartsWith("dcbegin", StringComparison.Ordinal) || l.StartsWith("[\"begin\"", StringComparison.Ordinal)) is { } last
            && last.StartsWith("dcbegin", StringComparison.Ordinal))
        {
            report.KillsInDotConnect++;
        }

        foreach (var line in journal)
        {
            if (line.StartsWith("dcack ", StringComparison.Ordinal))
            {
                expected = DotConnectState.Parse(line["dcack ".Length..]);
                inFlight = null;
            }
            else if (line == "dcbegin save")
            {
                // The file is being written: with what the action in flight made, or what was reported already.
                report.SaveWritesBegun++;
            }
            else if (line.StartsWith("dcbegin ", StringComparison.Ordinal))
            {
                inFlight = line["dcbegin ".Length..];
            }
            else if (line == "dcstep")
            {
                inFlight = "step";
            }
        }

        var path = Path.Combine(folder, SaveManager.SaveFileName);
        if (!File.Exists(path))
        {
            if (expected is not null && (expected.Stars > 0 || expected.Levels.Count > 0))
            {
                report.LostValues++;
                report.Fail($"{name}: {SaveManager.SaveFileName} is gone, though the game had reported {expected}");
            }

            return;
        }

        report.SaveFilesChecked++;
        var disk = DotConnectState.OfFile(File.ReadAllText(path), out var error);
        if (disk is null)
        {
            report.UnreadableSaves++;
            report.Fail($"{name}: {SaveManager.SaveFileName} does not read as the game reads it: {error}");
            return;
        }

        var holds = expected is null || disk.SameAs(expected) || inFlight switch
        {
            "complete" => disk.OneCompletionAfter(expected),
            "hint" => disk.OneHintAfter(expected),
            "step" => disk.Keeps(expected),
            _ => false,
        };
        if (!holds)
        {
            report.LostValues++;
            report.Fail($"{name}: {SaveManager.SaveFileName} holds {disk}, but the game had reported {expected}{(inFlight is null ? "" : $" (then began: {inFlight})")}");
        }
        else if (expected is not null)
        {
            report.SaveStatesChecked++;
        }

        saved = disk;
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
