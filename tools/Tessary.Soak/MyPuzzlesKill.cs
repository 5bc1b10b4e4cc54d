using System.Diagnostics;
using System.Globalization;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Soak;

/// <summary>
/// SIGKILL in the middle of My Puzzles' writes: a child process adds, renames, moves and deletes the player's puzzles
/// in a folder's <c>my_puzzles.json</c> (each change is one whole write), journalling before each change what the file
/// holds after it; it is killed as its target-th change begins, again and again on one folder. After every kill the
/// file, read as the game reads it, must hold the puzzles as they were before the change in flight or after it, and
/// nothing may have been moved aside as damaged.
/// </summary>
public static class MyPuzzlesKill
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The child's life: changes until it is killed.</summary>
    public static int Child(string folder, int seed)
    {
        var journal = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var store = MyPuzzleStore.Open(folder, (_, line) => journal.WriteLine("log " + line.Replace('\n', ' ')));
        var random = new Random(seed);
        var pack = store.MyPuzzles;
        journal.WriteLine("ready " + Show(store));
        for (var n = 1; ;)
        {
            // What the change will make of the puzzles, said before the write begins.
            var names = pack.Puzzles.Select(p => (p.Id, p.Name)).ToList();
            Action change;
            var roll = random.Next(10);
            if (pack.Puzzles.Count < 40 && (roll < 4 || pack.Puzzles.Count < 3))
            {
                var puzzle = Puzzle(random);
                if (pack.IndexOf(puzzle.Id) >= 0)
                {
                    continue;
                }

                names.Add((puzzle.Id, puzzle.Name));
                change = () => store.Add(pack, puzzle, out _);
            }
            else if (roll < 6)
            {
                var i = random.Next(pack.Puzzles.Count);
                var name = "n" + random.Next(100000).ToString(CultureInfo.InvariantCulture);
                names[i] = (names[i].Id, name);
                change = () => store.Rename(pack.Puzzles[i], name);
            }
            else if (roll < 8)
            {
                int from = random.Next(pack.Puzzles.Count), to = random.Next(pack.Puzzles.Count);
                if (from == to)
                {
                    continue;
                }

                var moved = names[from];
                names.RemoveAt(from);
                names.Insert(to, moved);
                change = () => store.Move(pack, from, to);
            }
            else
            {
                var i = random.Next(pack.Puzzles.Count);
                names.RemoveAt(i);
                change = () => store.Delete(pack, pack.Puzzles[i]);
            }

            journal.WriteLine($"begin {n} {string.Join(",", names.Select(p => p.Id + ":" + p.Name))}");
            change();
            journal.WriteLine($"done {n} {Show(store)}");
            n++;
        }
    }

    /// <summary>Starts the child again and again, killing it as a change begins; true when every kill left a whole file.</summary>
    public static void Run(int seed, int kills, string scratch, (string Host, string Program) child, SoakReport report)
    {
        var rng = new Random(seed);
        var folder = Path.Combine(scratch, $"my-puzzles-kill-{seed}");
        Directory.CreateDirectory(folder);
        string? known = null;
        for (var k = 0; k < kills; k++)
        {
            var start = new ProcessStartInfo(child.Host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { child.Program, "my-puzzles-child", folder, (seed + k).ToString(CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
            var target = rng.Next(1, 30);
            var lines = new List<string>();
            using var reached = new ManualResetEventSlim();
            process.OutputDataReceived += (_, e) =>
            {
                lock (lines)
                {
                    if (e.Data is null)
                    {
                        reached.Set();
                        return;
                    }

                    lines.Add(e.Data);
                    if (e.Data.StartsWith($"begin {target} ", StringComparison.Ordinal))
                    {
                        reached.Set();
                    }
                }
            };
            process.BeginOutputReadLine();
            var errors = process.StandardError.ReadToEndAsync();
            var inTime = reached.Wait(Patience);
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
            string[] journal;
            lock (lines)
            {
                journal = [.. lines];
            }

            if (!inTime || !journal.Any(l => l.StartsWith($"begin {target} ", StringComparison.Ordinal)))
            {
                report.Fail($"my puzzles kill {k}: the child did not reach change {target}: {errors.Result.Split('\n').FirstOrDefault()}");
                break;
            }

            report.Kills++;

            // The child read what the last kill left: it must be what this test last found.
            var ready = journal.FirstOrDefault(l => l.StartsWith("ready ", StringComparison.Ordinal))?["ready ".Length..];
            if (known is not null && ready != known)
            {
                report.Fail($"my puzzles kill {k}: the game read {ready} where {known} was left");
            }

            // Before the change in flight (the last one done) or after it (the one begun).
            var done = journal.LastOrDefault(l => l.StartsWith("done ", StringComparison.Ordinal)) is { } d ? d[(d.IndexOf(' ', 5) + 1)..] : ready;
            var begun = journal.Last(l => l.StartsWith("begin ", StringComparison.Ordinal));
            var after = begun[(begun.IndexOf(' ', 6) + 1)..];
            var logs = new List<string>();
            var found = Show(MyPuzzleStore.Open(folder, (level, line) => logs.Add(line)));
            if (found != done && found != after)
            {
                report.Fail($"my puzzles kill {k}: the file holds {found}, neither {done} before the change nor {after} after it");
                report.LostValues++;
            }
            else
            {
                report.CheckedWrites++;
            }

            var aside = Directory.EnumerateFileSystemEntries(folder, "my_puzzles.*-*").Select(Path.GetFileName).ToList();
            if (aside.Count > 0 || logs.Any(l => !l.Contains(" read", StringComparison.Ordinal)))
            {
                report.UnreadableSaves++;
                report.Fail($"my puzzles kill {k}: the file did not reopen cleanly: {string.Join(", ", aside)} {string.Join(" | ", logs)}");
                break;
            }

            known = found;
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

    /// <summary>The puzzles of My Puzzles in order, by id and name.</summary>
    private static string Show(MyPuzzleStore store) => string.Join(",", store.MyPuzzles.Puzzles.Select(p => p.Id + ":" + p.Name));

    /// <summary>A puzzle with one solution: pairs along the rows of a board of random size, some rows' dots moved in by a block.</summary>
    private static MyPuzzle Puzzle(Random random)
    {
        int rows = random.Next(2, 10), cols = random.Next(3, 12);
        var kinds = new int[rows * cols];
        var pairs = new List<(CellPos, CellPos)>();
        for (var r = 0; r < rows; r++)
        {
            var end = cols - 1;
            if (random.Next(3) == 0)
            {
                kinds[(r * cols) + end] = PuzzleBoard.Block;
                end--;
            }

            pairs.Add((new CellPos(r, 0), new CellPos(r, end)));
        }

        var board = new PuzzleBoard(rows, cols, kinds, pairs);
        return MyPuzzle.From(PuzzleCheck.Check(board), "p" + random.Next(1000).ToString(CultureInfo.InvariantCulture));
    }
}
