using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessary.DotConnectTools;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

// Dot Connect content tools:
//   validate [CONTENT]          check every shipped level (rules, unique ids, one solution each)
//   solve FILE...               solve level texts and print the solutions and the effort
//   generate [CONTENT] [--seed N] [--only PACK]   make every pack of the content plan
//   stats [CONTENT]             solver figures of the shipped levels
const long MaxProofNodes = 40_000;
var command = args.Length > 0 ? args[0] : "help";
var rest = args.Skip(1).ToList();
try
{
    return command switch
    {
        "validate" => Validate(ContentRoot(rest)),
        "solve" => Solve(rest),
        "generate" => Generate(rest),
        "stats" => Stats(ContentRoot(rest)),
        "probe" => Probe(rest),
        _ => Help(),
    };
}
catch (IOException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

static int Help()
{
    Console.WriteLine("usage: validate [CONTENT] | solve FILE... | generate [CONTENT] [--seed N] [--only PACK] | stats [CONTENT]");
    return 2;
}

static string ContentRoot(List<string> rest)
{
    var explicitRoot = rest.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
    if (explicitRoot is not null)
    {
        return explicitRoot;
    }

    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    return "content";
}

static int Validate(string root)
{
    var problems = CatalogueValidator.Validate(root, proveUnique: true);
    foreach (var p in problems)
    {
        Console.WriteLine(p);
    }

    Console.WriteLine(problems.Count == 0 ? "all Dot Connect levels are fine" : $"{problems.Count} problem(s)");
    return problems.Count == 0 ? 0 : 1;
}

static int Solve(List<string> files)
{
    var failed = 0;
    foreach (var file in files)
    {
        var level = LevelData.FromText(File.ReadAllText(file));
        var watch = Stopwatch.StartNew();
        var solver = DotSolver.ForLevel(level);
        var report = solver.Solve(2, default, long.MaxValue, Environment.GetEnvironmentVariable("SOLVE_KNOWN") == "1" ? level.LinePositions : null);
        var count = report.Solutions.Count;
        var solution = count > 0 ? report.Solutions[0] : null;
        watch.Stop();
        Console.WriteLine($"{file}: {level.Id} {level.GridRows}x{level.GridCols}, {level.LinePositions.Count} lines: "
            + $"{(solver.GaveUp ? "gave up" : count == 0 ? "no solution" : count == 1 ? "exactly one solution" : "more than one solution")}"
            + $" ({solver.Nodes} positions, {solver.Guesses} guesses, {watch.Elapsed.TotalMilliseconds:0.00} ms)");
        foreach (var each in report.Solutions)
        {
            Console.WriteLine(Draw(level, each));
        }

        failed += count == 1 && !solver.GaveUp ? 0 : 1;
    }

    return failed == 0 ? 0 : 1;
}

static string Draw(LevelData level, List<List<CellPos>> solution)
{
    var grid = new char[level.GridRows, level.GridCols];
    for (var r = 0; r < level.GridRows; r++)
    {
        for (var c = 0; c < level.GridCols; c++)
        {
            grid[r, c] = level.GridCells[r][c] switch { 0 => '?', 1 => '#', _ => ' ' };
        }
    }

    for (var i = 0; i < solution.Count; i++)
    {
        var letter = (char)('a' + i);
        foreach (var p in solution[i])
        {
            grid[p.row, p.col] = letter;
        }

        grid[solution[i][0].row, solution[i][0].col] = char.ToUpperInvariant(letter);
        grid[solution[i][^1].row, solution[i][^1].col] = char.ToUpperInvariant(letter);
    }

    var sb = new StringBuilder();
    for (var r = 0; r < level.GridRows; r++)
    {
        for (var c = 0; c < level.GridCols; c++)
        {
            sb.Append(grid[r, c]);
        }

        sb.Append('\n');
    }

    return sb.ToString();
}

static int Generate(List<string> rest)
{
    var root = ContentRoot(rest);
    var seedAt = rest.IndexOf("--seed");
    var seed = seedAt >= 0 && seedAt + 1 < rest.Count ? int.Parse(rest[seedAt + 1], CultureInfo.InvariantCulture) : 2026;
    var onlyAt = rest.IndexOf("--only");
    var only = onlyAt >= 0 && onlyAt + 1 < rest.Count ? rest[onlyAt + 1] : null;
    var packs = new[] { ContentPlan.Daily }.Concat(ContentPlan.Bundles.SelectMany(b => b.Packs)).ToList();
    foreach (var (pack, index) in packs.Select((p, i) => (p, i)))
    {
        if (only is not null && pack.Id != only)
        {
            continue;
        }

        var watch = Stopwatch.StartNew();

        // Make a third more than needed on parallel workers (each with its own seed and share, so a run is
        // repeatable), then keep an even spread of difficulty and order it from easy to hard.
        var wanted = pack.Levels;
        var workers = Math.Max(1, Math.Min(Environment.ProcessorCount - 1, 14));
        var share = (int)Math.Ceiling((wanted + (wanted / 3)) / (double)workers);
        var results = new List<DotLevelGenerator.Made>[workers];
        var reasons = new (int, int, int)[workers];
        var progress = 0;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var generator = new DotLevelGenerator(seed + (index * 7919) + (w * 104729));
            var mine = new List<DotLevelGenerator.Made>();
            for (var tries = 0; mine.Count < share && tries < share * 8; tries++)
            {
                var level = generator.Make(pack.Specs[(tries + w) % pack.Specs.Length]);
                if (level is not null)
                {
                    mine.Add(level);
                    var n = Interlocked.Increment(ref progress);
                    Console.Error.WriteLine($"  {pack.Id}: {n} made, {watch.Elapsed.TotalSeconds:0} s");
                }
            }

            results[w] = mine;
            reasons[w] = generator.Reasons;
        });

        var seen = new HashSet<string>();
        // Levels whose proof takes the solver long are dropped first: they would slow every test run.
        var all = results.SelectMany(r => r).Where(m => seen.Add(m.ToLevelText(""))).ToList();
        var made = all.Where(m => m.Nodes <= MaxProofNodes).ToList();
        if (made.Count < wanted)
        {
            made.AddRange(all.Where(m => m.Nodes > MaxProofNodes).OrderBy(m => m.Nodes).Take(wanted - made.Count));
        }

        var tries = made.Count;
        var generatorReasons = (reasons.Sum(r => r.Item1), reasons.Sum(r => r.Item2), reasons.Sum(r => r.Item3));

        if (made.Count < wanted)
        {
            Console.Error.WriteLine($"{pack.Id}: only {made.Count} of {wanted} levels could be made");
            return 1;
        }

        // Drop the easiest extras (the least guessing), then order by effort.
        var kept = made.OrderBy(Difficulty).Skip(made.Count - wanted).OrderBy(Difficulty).ToList();
        if (pack.Id == ContentPlan.Daily.Id)
        {
            // The daily pack mixes its levels so each day is a fair, varied puzzle.
            kept = [.. kept.OrderBy(m => m.Rows * 100 + m.Cols).ThenBy(Difficulty)];
        }

        var folder = Path.Combine(root, "dot_connect", "levels", pack.Id);
        if (Directory.Exists(folder))
        {
            foreach (var old in Directory.GetFiles(folder, "*.txt"))
            {
                File.Delete(old);
            }
        }

        Directory.CreateDirectory(folder);
        for (var i = 0; i < kept.Count; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"{i + 1:000}.txt"), kept[i].ToLevelText($"{pack.Id}-{i + 1:000}"));
        }

        Console.WriteLine($"{pack.Id}: {kept.Count} levels ({made.Count} made on {workers} workers, thrown away {generatorReasons}) in {watch.Elapsed.TotalSeconds:0.0} s, "
            + $"guesses {kept.Min(m => m.Guesses)}..{kept.Max(m => m.Guesses)}");
    }

    WriteManifest(root);
    return 0;
}

static double Difficulty(DotLevelGenerator.Made m) => m.Guesses + (m.Nodes / (double)(m.Rows * m.Cols) * 0.1);

static void WriteManifest(string root)
{
    object Entry(ContentPlan.PackPlan p) => new Dictionary<string, object>
    {
        ["id"] = p.Id,
        ["name"] = p.Name,
        ["description"] = p.Description,
        ["unlockStars"] = p.UnlockStars,
        ["folder"] = $"dot_connect/levels/{p.Id}",
        ["levels"] = p.Levels,
    };

    var manifest = new Dictionary<string, object>
    {
        ["daily"] = Entry(ContentPlan.Daily),
        ["testPack"] = ContentPlan.TestPack,
        ["bundles"] = ContentPlan.Bundles.Select(b => new Dictionary<string, object>
        {
            ["name"] = b.Name,
            ["description"] = b.Description,
            ["packs"] = b.Packs.Select(Entry).ToList(),
        }).ToList(),
    };
    var json = JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    File.WriteAllText(Path.Combine(root, "dot_connect", "packs.json"), json + "\n");
}

static int Probe(List<string> rest)
{
    // probe ROWS COLS MINLINES MAXLINES [BLOCKS] [SEED] [COUNT]: levels made per second for one kind of board
    var n = rest.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
    var generator = new DotLevelGenerator(n.Length > 5 ? n[5] : 1);
    var count = n.Length > 6 ? n[6] : 5;
    var keep = Environment.GetEnvironmentVariable("PROBE_KEEP");
    var kept = 0;
    if (keep is not null)
    {
        Directory.CreateDirectory(keep);
        generator.Asked = (board, time) =>
        {
            if (time.TotalMilliseconds > double.Parse(Environment.GetEnvironmentVariable("PROBE_MS") ?? "200", CultureInfo.InvariantCulture))
            {
                File.WriteAllText(Path.Combine(keep, $"{n[0]}x{n[1]}-{n[5]}-{kept++:000}.txt"), board.ToLevelText($"probe-{kept}"));
            }
        };
    }

    var watch = Stopwatch.StartNew();
    var made = 0;
    var lines = new List<int>();
    var guesses = new List<long>();
    for (var i = 0; i < count; i++)
    {
        var level = generator.Make(new DotLevelGenerator.Spec(n[0], n[1], n[2], n[3], n.Length > 4 ? n[4] : 0), attempts: 200);
        if (level is not null)
        {
            made++;
            lines.Add(level.Lines.Count);
            guesses.Add(level.Guesses);
        }
    }

    Console.WriteLine($"{made} of {count} made in {watch.Elapsed.TotalSeconds:0.0} s ({made / watch.Elapsed.TotalSeconds:0.00} a second), lines {string.Join(",", lines)}, guesses {string.Join(",", guesses)}; thrown away {generator.Reasons}, too many lines at cover {generator.CoverTooMany}");
    return 0;
}

static int Stats(string root)
{
    var figures = new List<CatalogueValidator.SolveFigure>();
    // One proof at a time, so each level's time is its own.
    var problems = CatalogueValidator.Validate(root, proveUnique: true, figures, parallel: false);
    foreach (var group in figures.GroupBy(f => $"{f.Rows}x{f.Cols}").OrderBy(g => g.First().Rows))
    {
        var ms = group.Select(f => f.Milliseconds).OrderBy(x => x).ToList();
        Console.WriteLine($"{group.Key}: {group.Count()} levels, lines {group.Min(f => f.Lines)}..{group.Max(f => f.Lines)}, "
            + $"solve median {ms[ms.Count / 2]:0.000} ms, worst {ms[^1]:0.000} ms, guesses median {group.Select(f => f.Guesses).OrderBy(x => x).ElementAt(group.Count() / 2)}");
    }

    var all = figures.Select(f => f.Milliseconds).OrderBy(x => x).ToList();
    if (all.Count > 0)
    {
        Console.WriteLine($"all: {all.Count} levels, solve median {all[all.Count / 2]:0.000} ms, worst {all[^1]:0.000} ms, total {all.Sum():0} ms");
    }

    Console.WriteLine($"{problems.Count} problem(s)");
    return problems.Count == 0 ? 0 : 1;
}
