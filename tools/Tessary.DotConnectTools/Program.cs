using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessary.DotConnectTools;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

// Dot Connect content tools:
//   validate [CONTENT]          check every shipped level (rules, unique ids, one solution each)
//   solve [--known] FILE...     solve level texts and print the solutions and the effort
//   generate [CONTENT] [--seed N] [--only PACK]   make every pack of the content plan
//   stats [CONTENT]             solver times, guesses and difficulty of the shipped levels, by pack and size
//   probe ROWS COLS MIN MAX ...  levels a second for one kind of board (see Probe)
//   hard DIR                    decide every board of a folder afresh and report the times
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
        "hard" => Hard(rest),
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
    Console.WriteLine("usage: validate [CONTENT] | solve FILE... | generate [CONTENT] [--seed N] [--only PACK] [--workers N] | stats [CONTENT] | probe ROWS COLS MIN MAX [--blocks N] [--shape NAME] [--seed N] [--count N] [--budget N] [--out DIR] [--keep DIR --over MS] | hard DIR");
    return 2;
}

static string ContentRoot(List<string> rest)
{
    var explicitRoot = rest.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal));
    if (explicitRoot is not null)
    {
        return explicitRoot;
    }

    // Climbs from the current directory to the folder that holds the solution file, so the tool
    // finds the content from any subfolder of the repository. Outside it, the relative path below
    // is used.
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
    // --known: start from the level's own solution (as the validator does) instead of finding one.
    var known = files.Remove("--known");
    var failed = 0;
    foreach (var file in files)
    {
        var level = LevelData.FromText(File.ReadAllText(file));
        var watch = Stopwatch.StartNew();
        var solver = DotSolver.ForLevel(level);
        var report = solver.Solve(2, default, long.MaxValue, known ? level.LinePositions : null);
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
            // A '?' is an open cell that the paths drawn below should overwrite. One left in the
            // output marks a cell that no path covers.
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

        // Both ends are set after the whole path is drawn, or the loop would turn them back to
        // lower case. The third path, for example, runs from C through c to C.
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
    var seed = Option(rest, "--seed") is { } seedText ? int.Parse(seedText, CultureInfo.InvariantCulture) : 2026;
    var only = Option(rest, "--only");
    var workers = Option(rest, "--workers") is { } w ? int.Parse(w, CultureInfo.InvariantCulture) : Math.Max(1, Math.Min(Environment.ProcessorCount / 2, 8));
    var packs = new[] { ContentPlan.Daily }.Concat(ContentPlan.Bundles.SelectMany(b => b.Packs)).ToList();
    foreach (var (pack, index) in packs.Select((p, i) => (p, i)))
    {
        if (only is not null && pack.Id != only)
        {
            continue;
        }

        // A shipped level keeps its id and its board for good (saved progress is keyed by them): a pack whose
        // folder holds levels already is never made again.
        var folder = Path.Combine(root, "dot_connect", "levels", pack.Id);
        if (Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.txt").Any())
        {
            Console.WriteLine($"{pack.Id}: shipped, kept as it is");
            continue;
        }

        var watch = Stopwatch.StartNew();

        // A third more than needed on parallel workers (each with its own seed and share, so a run is
        // repeatable), measured, then an even spread of difficulty kept and ordered from easy to hard.
        var wanted = pack.Levels;
        var share = (int)Math.Ceiling((wanted + (wanted / 3)) / (double)workers);
        var results = new List<(DotLevelGenerator.Made Level, LevelDifficulty Difficulty)>[workers];
        var progress = 0;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var generator = new DotLevelGenerator(seed + (index * 7919) + (w * 104729));
            var mine = new List<(DotLevelGenerator.Made, LevelDifficulty)>();
            for (var tries = 0; mine.Count < share && tries < share * 8; tries++)
            {
                var level = generator.Make(pack.Specs[(tries + w) % pack.Specs.Length]);
                if (level is not null)
                {
                    var data = LevelData.FromText(level.ToLevelText("measure"));
                    mine.Add((level, LevelDifficulty.Measure(data)));
                    var n = Interlocked.Increment(ref progress);
                    Console.Error.WriteLine($"  {pack.Id}: {n} made, {watch.Elapsed.TotalSeconds:0} s");
                }
            }

            results[w] = mine;
        });

        var seen = new HashSet<string>();
        var made = results.SelectMany(r => r).Where(m => seen.Add(m.Level.ToLevelText(""))).OrderBy(m => m.Difficulty.Score).ToList();
        if (made.Count < wanted)
        {
            Console.Error.WriteLine($"{pack.Id}: only {made.Count} of {wanted} levels could be made");
            return 1;
        }

        // Keep an even spread: drop extras at even steps through the order.
        var kept = Enumerable.Range(0, wanted).Select(i => made[(int)Math.Round(i * (made.Count - 1) / (double)Math.Max(1, wanted - 1))]).ToList();
        if (pack.Id == ContentPlan.Daily.Id)
        {
            // The daily pack mixes its levels so each day is a fair, varied puzzle.
            kept = [.. kept.OrderBy(m => (m.Level.Rows * 100) + m.Level.Cols).ThenBy(m => m.Difficulty.Score)];
        }

        Directory.CreateDirectory(folder);
        for (var i = 0; i < kept.Count; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"{i + 1:000}.txt"), kept[i].Level.ToLevelText($"{pack.Id}-{i + 1:000}"));
        }

        Console.WriteLine($"{pack.Id}: {kept.Count} levels ({made.Count} made on {workers} workers) in {watch.Elapsed.TotalSeconds:0.0} s, "
            + $"{made.Count / watch.Elapsed.TotalSeconds / workers:0.00} a second a worker, difficulty {kept[0].Difficulty.Score:0.0}..{kept[^1].Difficulty.Score:0.0}");
    }

    WriteManifest(root);
    return 0;
}

static string? Option(List<string> rest, string name)
{
    var at = rest.IndexOf(name);
    return at >= 0 && at + 1 < rest.Count ? rest[at + 1] : null;
}

static void WriteManifest(string root)
{
    // The names and descriptions go in as words keys; their texts (the plan's English, and the other languages) are
    // in content/words/<language>/dot_connect.json.
    object Entry(ContentPlan.PackPlan p) => new Dictionary<string, object>
    {
        ["id"] = p.Id,
        ["name"] = PackWords.PackKeys(p.Id).Name,
        ["description"] = PackWords.PackKeys(p.Id).Description,
        ["icon"] = p.Icon,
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
            ["name"] = PackWords.BundleKeys(BundleKey(b.Name)).Name,
            ["description"] = PackWords.BundleKeys(BundleKey(b.Name)).Description,
            ["packs"] = b.Packs.Select(Entry).ToList(),
        }).ToList(),
    };
    var json = JsonSerializer.Serialize(manifest, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    // The encoder writes emoji outside the basic plane as escaped pairs: keep them as they read.
    json = System.Text.RegularExpressions.Regex.Replace(json, @"\\u(D[89AB][0-9A-F]{2})\\u(D[C-F][0-9A-F]{2})", m =>
        char.ConvertFromUtf32(char.ConvertToUtf32((char)Convert.ToInt32(m.Groups[1].Value, 16), (char)Convert.ToInt32(m.Groups[2].Value, 16))));
    File.WriteAllText(Path.Combine(root, "dot_connect", "packs.json"), json + "\n");
}

// "First Steps" -> "first_steps"
static string BundleKey(string name) => string.Join('_', name.ToLowerInvariant().Split([' ', '-'], StringSplitOptions.RemoveEmptyEntries));

static int Probe(List<string> rest)
{
    // probe ROWS COLS MINLINES MAXLINES [--blocks N] [--shape NAME] [--seed N] [--count N] [--budget N] [--out DIR] [--keep DIR --over MS]:
    // levels made per second on one core for one kind of board; --budget is the solver's positions per proof
    // (20,000 as in generate); --out writes the levels made, --keep every board the solver took longer than MS on.
    var n = rest.Take(4).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
    var blocks = Option(rest, "--blocks") is { } b ? int.Parse(b, CultureInfo.InvariantCulture) : 0;
    var shape = Enum.Parse<DotLevelGenerator.BoardShape>(Option(rest, "--shape") ?? "Full");
    var seed = Option(rest, "--seed") is { } sd ? int.Parse(sd, CultureInfo.InvariantCulture) : 1;
    var count = Option(rest, "--count") is { } c ? int.Parse(c, CultureInfo.InvariantCulture) : 5;
    var budget = Option(rest, "--budget") is { } bu ? long.Parse(bu, CultureInfo.InvariantCulture) : 20_000;
    var generator = new DotLevelGenerator(seed);
    if (Option(rest, "--keep") is { } keep)
    {
        var over = double.Parse(Option(rest, "--over") ?? "200", CultureInfo.InvariantCulture);
        var kept = 0;
        Directory.CreateDirectory(keep);
        generator.Asked = (board, time) =>
        {
            if (time.TotalMilliseconds > over)
            {
                File.WriteAllText(Path.Combine(keep, $"{n[0]}x{n[1]}-{seed}-{kept:000}.txt"), board.ToLevelText($"probe-{seed}-{kept}"));
                kept++;
            }
        };
    }

    var watch = Stopwatch.StartNew();
    var made = new List<DotLevelGenerator.Made>();
    for (var i = 0; i < count; i++)
    {
        if (generator.Make(new DotLevelGenerator.Spec(n[0], n[1], n[2], n[3], blocks, shape), attempts: 200, solverBudget: budget) is { } level)
        {
            made.Add(level);
            if (Option(rest, "--out") is { } outDir)
            {
                Directory.CreateDirectory(outDir);
                var name = $"{n[0]}x{n[1]}-{shape.ToString().ToLowerInvariant()}-{level.Lines.Count}-lines-{seed}-{made.Count}";
                File.WriteAllText(Path.Combine(outDir, name + ".txt"), level.ToLevelText(name));
            }
        }
    }

    Console.WriteLine($"{n[0]}x{n[1]} {shape} blocks {blocks}, lines {n[2]}..{n[3]}: {made.Count} of {count} made in {watch.Elapsed.TotalSeconds:0.0} s "
        + $"({made.Count / watch.Elapsed.TotalSeconds:0.000} a second), lines {string.Join(",", made.Select(m => m.Lines.Count))}; "
        + $"thrown away (no cover, undecided, too many lines) {generator.Reasons}");
    return 0;
}

static int Stats(string root)
{
    var catalogue = DotConnectCatalogue.LoadFromFolder(root, out var error);
    if (catalogue is null)
    {
        Console.WriteLine($"the catalogue does not load: {error}");
        return 1;
    }

    // One level at a time, so each time is its own: the solver decides each board afresh (no known solution),
    // and again given the level's own solution (as the validator does).
    var rows = new List<(PackInfo Pack, LevelData Level, double Fresh, double Known, SolveVerdict Verdict, LevelDifficulty Difficulty)>();
    foreach (var pack in catalogue.AllPacks)
    {
        foreach (var level in pack.LevelDatas)
        {
            var watch = Stopwatch.StartNew();
            var report = DotSolver.ForLevel(level).Solve(2);
            var fresh = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            DotSolver.ForLevel(level).Solve(2, default, long.MaxValue, level.LinePositions);
            var known = watch.Elapsed.TotalMilliseconds;
            rows.Add((pack, level, fresh, known, report.Verdict, LevelDifficulty.Measure(level)));
        }
    }

    static string Times(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return $"median {sorted[sorted.Count / 2]:0.000} ms, worst {sorted[^1]:0.000} ms";
    }

    Console.WriteLine("pack: levels, sizes, lines, difficulty first..last (median), order against difficulty (rank correlation), solve afresh");
    foreach (var group in rows.GroupBy(r => r.Pack))
    {
        var scores = group.Select(r => r.Difficulty.Score).ToList();
        Console.WriteLine($"  {group.Key.packId}: {group.Count()}, {group.Min(r => r.Level.GridRows)}..{group.Max(r => r.Level.GridRows)}, "
            + $"{group.Min(r => r.Level.LinePositions.Count)}..{group.Max(r => r.Level.LinePositions.Count)} lines, "
            + $"{scores[0]:0.0}..{scores[^1]:0.0} ({scores.Order().ElementAt(scores.Count / 2):0.0}), rank {RankCorrelation(scores):0.00}, {Times(group.Select(r => r.Fresh))}");
    }

    Console.WriteLine("size: levels, solve afresh, solve with the level's solution, guesses median, difficulty median");
    foreach (var group in rows.GroupBy(r => r.Level.GridRows).OrderBy(g => g.Key))
    {
        Console.WriteLine($"  {group.Key}x{group.Key}: {group.Count()}, {Times(group.Select(r => r.Fresh))}; {Times(group.Select(r => r.Known))}; "
            + $"{group.Select(r => r.Difficulty.Guesses).Order().ElementAt(group.Count() / 2)}; {group.Select(r => r.Difficulty.Score).Order().ElementAt(group.Count() / 2):0.0}");
    }

    Console.WriteLine($"all {rows.Count} levels: afresh {Times(rows.Select(r => r.Fresh))}; with the solution {Times(rows.Select(r => r.Known))}");
    Console.WriteLine("slowest afresh: " + string.Join(", ", rows.OrderByDescending(r => r.Fresh).Take(5).Select(r => $"{r.Level.Id} {r.Fresh:0.0} ms")));
    var wrong = rows.Where(r => r.Verdict != SolveVerdict.Unique).ToList();
    foreach (var r in wrong)
    {
        Console.WriteLine($"  {r.Level.Id}: {r.Verdict}");
    }

    Console.WriteLine($"{wrong.Count} level(s) without exactly one solution");
    return wrong.Count == 0 ? 0 : 1;
}

static double RankCorrelation(List<double> scores)
{
    // Spearman's rho of the play order against the scores (1: the pack runs from easy to hard).
    var n = scores.Count;
    if (n < 2)
    {
        return 1;
    }

    var ranks = scores.Select((s, i) => (s, i)).OrderBy(x => x.s).Select((x, r) => (x.i, r)).OrderBy(x => x.i).Select(x => (double)x.r).ToList();
    var d2 = ranks.Select((r, i) => (r - i) * (r - i)).Sum();
    return 1 - (6 * d2 / (n * ((double)n * n - 1)));
}

static int Hard(List<string> rest)
{
    // hard DIR: decides every board of a folder afresh (no known solution) and reports the times.
    var times = new List<double>();
    foreach (var file in Directory.GetFiles(rest[0], "*.txt").Order())
    {
        var level = LevelData.FromText(File.ReadAllText(file));
        var watch = Stopwatch.StartNew();
        var report = DotSolver.ForLevel(level).Solve(2, default, 200_000_000);
        times.Add(watch.Elapsed.TotalMilliseconds);
        Console.WriteLine($"  {Path.GetFileName(file)}: {level.GridRows}x{level.GridCols}, {level.LinePositions.Count} lines, {report.Verdict}, {times[^1]:0.0} ms, {report.Guesses} guesses");
    }

    var sorted = times.Order().ToList();
    Console.WriteLine($"{sorted.Count} boards: median {sorted[sorted.Count / 2]:0.0} ms, worst {sorted[^1]:0.0} ms");
    return 0;
}
