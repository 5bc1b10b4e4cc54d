/*
 * Runs two solvers over the same boards and reports the boards on which they differ. The first
 * argument picks where the boards come from: the shipped catalogue, a folder of level texts or a
 * seeded random run. Each of these hands a list of boards to Compare, whose result becomes the
 * exit code. Compare solves boards on parallel threads and gathers problems and times in
 * concurrent bags, which are read only after the loop has ended. Option and FirstArgument search
 * the argument list without changing it, so options may stand before or after the folder or count.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Tessary.DotConnectCheck;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

// The Dot Connect cross-check: the game's solver against a CP-SAT model of the same rules that shares no code with
// it, each board decided afresh by both.
//   levels [CONTENT] [--workers N]          every shipped level: one solution each, the one the level gives
//   folder DIR [--workers N]                every level text of a folder (the hard set): the same verdict
//   random COUNT [--sizes MIN MAX] [--seed N] [--workers N]   random boards, covered by walks, some with dots swapped
// Exit code 0 when the two agree everywhere (a board CP-SAT cannot decide within its time counts as a problem).
var command = args.Length > 0 ? args[0] : "help";
var rest = args.Skip(1).ToList();
var workers = Option(rest, "--workers") is { } w ? int.Parse(w, CultureInfo.InvariantCulture) : 4;
// The limit holds for one CP-SAT solve and Decide runs up to two for a board, so at the default of
// 120 a board may take about 240 seconds.
var seconds = Option(rest, "--seconds") is { } s ? double.Parse(s, CultureInfo.InvariantCulture) : 120;
var keep = Option(rest, "--keep");
// The guards send folder and random without an argument on to Help, whose exit code 2 stands apart
// from the 1 of a disagreement. Only random passes keep on, so --keep does nothing for the other
// two.
return command switch
{
    "levels" => Levels(FirstArgument(rest) ?? ContentRoot(), workers, seconds),
    "folder" when FirstArgument(rest) is { } dir => Compare(Directory.GetFiles(dir, "*.txt").Order().Select(f => (Path.GetFileName(f), Board.Of(LevelData.FromText(File.ReadAllText(f))))).ToList(), workers, seconds, requireUnique: false, null),
    "random" when FirstArgument(rest) is { } count => Random(int.Parse(count, CultureInfo.InvariantCulture), rest, workers, seconds, keep),
    _ => Help(),
};

static int Help()
{
    Console.WriteLine("usage: levels [CONTENT] | folder DIR | random COUNT [--sizes MIN MAX] [--seed N]; options --workers N --seconds S");
    return 2;
}

// Returns 1 before solving anything when the catalogue does not load. The levels go in with
// requireUnique set, so two solvers that agree on Several or NoSolution still make a problem.
static int Levels(string root, int workers, double seconds)
{
    var catalogue = DotConnectCatalogue.LoadFromFolder(root, out var error);
    if (catalogue is null)
    {
        Console.WriteLine($"the catalogue does not load: {error}");
        return 1;
    }

    var boards = catalogue.AllPacks.SelectMany(p => p.LevelDatas).Select(l => (l.Id ?? "?", Board.Of(l))).ToList();
    return Compare(boards, workers, seconds, requireUnique: true, null);
}

static int Random(int count, List<string> rest, int workers, double seconds, string? keep)
{
    // --sizes counts only when two more words follow it; otherwise the sides run from 8 to 14.
    var sizes = rest.IndexOf("--sizes") is var at and >= 0 && at + 2 < rest.Count
        ? (int.Parse(rest[at + 1], CultureInfo.InvariantCulture), int.Parse(rest[at + 2], CultureInfo.InvariantCulture))
        : (8, 14);
    var seed = Option(rest, "--seed") is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : 1;
    var random = new Random(seed);
    // The boards are drawn one after another from one generator before any thread starts, so a
    // seed gives the same boards whatever the number of workers. Next leaves out its upper bound,
    // hence the + 1: with 8 and 14, a side of 14 can occur.
    var boards = Enumerable.Range(0, count).Select(i => ($"random-{seed}-{i + 1}", Board.Random(random, random.Next(sizes.Item1, sizes.Item2 + 1)))).ToList();
    return Compare(boards, workers, seconds, requireUnique: false, keep);
}

static int Compare(List<(string Name, Board Board)> boards, int workers, double seconds, bool requireUnique, string? keep)
{
    var problems = new ConcurrentBag<string>();
    var times = new ConcurrentBag<(string Name, double Ours, double Cp, SolveVerdict Verdict)>();
    var watch = Stopwatch.StartNew();
    var done = 0;
    Parallel.ForEach(boards, new ParallelOptions { MaxDegreeOfParallelism = workers }, item =>
    {
        var (name, board) = item;
        var clock = Stopwatch.StartNew();
        // Two solutions are enough to tell Unique from Several, and Decide stops at two as well.
        // Both times include building the solver or model, and with several workers other boards
        // run meanwhile.
        var ours = new DotSolver(board.Rows, board.Cols, board.Cells, board.Dots).Solve(2);
        var oursMs = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var (verdict, solutions) = new CpBoardModel(board.Rows, board.Cols, board.Cells, board.Dots, seconds).Decide();
        var cpMs = clock.Elapsed.TotalMilliseconds;
        times.Add((name, oursMs, cpMs, verdict));
        if (keep is not null && oursMs > 100)
        {
            // Slow boards as level texts (the dots as two-cell lines) for the game's tools and benchmarks.
            Directory.CreateDirectory(keep);
            File.WriteAllText(Path.Combine(keep, name + ".txt"), board.ToLevelText(name));
        }

        // The order of the tests matters. A stopped CP-SAT run has no verdict to compare, so it
        // comes first, and solutions[0] is read only when the verdict is Unique, which the fourth
        // test ensures for the fifth.
        string? problem = verdict == SolveVerdict.Stopped ? "CP-SAT did not decide it in time"
            : ours.Verdict != verdict ? $"the game's solver says {ours.Verdict}, CP-SAT {verdict}"
            : verdict == SolveVerdict.Unique && !Same(ours.Solutions[0], solutions[0]) ? "both find one solution, but not the same"
            : requireUnique && verdict != SolveVerdict.Unique ? $"{verdict}: a shipped level must have exactly one solution"
            : requireUnique && board.Given is not null && !Same(board.Given, solutions[0]) ? "the only solution is not the one the level gives"
            : null;
        if (problem is not null)
        {
            problems.Add($"{name}: {problem}");
        }

        if (boards.Count <= 50)
        {
            Console.WriteLine($"  {name}: {board.Rows}x{board.Cols}, {board.Dots.Count} lines: {verdict}; the game's solver {oursMs:0.0} ms, CP-SAT {cpMs:0.0} ms");
        }

        // The returned value belongs to this thread alone, so each hundredth board is reported
        // once even when threads finish together.
        var n = Interlocked.Increment(ref done);
        if (n % 100 == 0)
        {
            Console.Error.WriteLine($"  {n} of {boards.Count}, {watch.Elapsed.TotalSeconds:0} s");
        }
    });

    foreach (var problem in problems.Order(StringComparer.Ordinal))
    {
        Console.WriteLine(problem);
    }

    static string Spread(IEnumerable<double> values)
    {
        // With an even count the median is the upper of the middle two: 1, 2, 3, 4 gives index 2,
        // so 3.
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? "-" : $"median {sorted[sorted.Count / 2]:0.0} ms, worst {sorted[^1]:0.0} ms";
    }

    var verdicts = string.Join(", ", times.GroupBy(t => t.Verdict).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}"));
    Console.WriteLine($"{boards.Count} boards ({verdicts}) in {watch.Elapsed.TotalSeconds:0} s on {workers} workers: "
        + $"the game's solver {Spread(times.Select(t => t.Ours))}; CP-SAT {Spread(times.Select(t => t.Cp))}");
    Console.WriteLine("slowest for the game's solver: " + string.Join(", ", times.OrderByDescending(t => t.Ours).Take(5).Select(t => $"{t.Name} {t.Verdict} {t.Ours:0} ms (CP-SAT {t.Cp:0} ms)")));
    Console.WriteLine(problems.IsEmpty ? "the two solvers agree on every board" : $"{problems.Count} disagreement(s)");
    return problems.IsEmpty ? 0 : 1;
}

// Lines are matched by position and their cells in order, so a path listed from its other end
// counts as different.
static bool Same(IReadOnlyList<IReadOnlyList<CellPos>> a, IReadOnlyList<IReadOnlyList<CellPos>> b) =>
    a.Count == b.Count && a.Zip(b).All(p => p.First.SequenceEqual(p.Second));

static string? Option(List<string> rest, string name)
{
    var at = rest.IndexOf(name);
    return at >= 0 && at + 1 < rest.Count ? rest[at + 1] : null;
}

// Finds the first word that is neither an option nor an option's value. Each option is taken to
// have one value, --sizes two: in "--sizes 8 10 300" the loop skips 8 and 10 and returns 300. An
// option without a value would swallow the word after it.
static string? FirstArgument(List<string> rest)
{
    for (var i = 0; i < rest.Count; i++)
    {
        if (rest[i].StartsWith("--", StringComparison.Ordinal))
        {
            i += rest[i] == "--sizes" ? 2 : 1;
            continue;
        }

        return rest[i];
    }

    return null;
}

// Climbs from the current directory to the first folder holding the solution file, so the tool can
// be started anywhere below it; failing that, the path is relative to the current directory.
static string ContentRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    return "content";
}
