using Tessary.Engine;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Game.DotConnect;

/// <summary>
/// Checks the whole shipped Dot Connect content against its rules: the manifest reads, its names and descriptions have
/// a text in every language (<see cref="CatalogueTexts"/>), every level text exists,
/// each level keeps the level rules, ids are unique across all packs, the daily pack holds 14 levels, and (when
/// asked) the solver proves that each level has exactly one solution, the one it gives. Problems name the file
/// and the rule; nothing throws.
/// </summary>
public static class CatalogueValidator
{
    public const int DailyLevels = 14;

    /// <summary>Positions a proof may take (a shipped level takes far fewer): past them the level counts as undecided.</summary>
    public const long ProofBudget = 2_000_000;

    /// <summary>One level's solver figures, for reports.</summary>
    public sealed record SolveFigure(string File, int Rows, int Cols, int Lines, long Nodes, long Guesses, double Milliseconds);

    public static List<string> Validate(string contentRoot, bool proveUnique, List<SolveFigure>? figures = null, bool parallel = true)
    {
        var problems = new List<string>();
        var catalogue = DotConnectCatalogue.LoadFromFolder(contentRoot, out var error);
        if (catalogue is null)
        {
            problems.Add(error ?? "the manifest cannot be read");
            return problems;
        }

        DotConnectCatalogue.TryParseManifest(File.ReadAllText(Path.Combine(contentRoot, DotConnectCatalogue.ManifestKey)), out var manifest, out _);
        problems.AddRange(CatalogueTexts.Problems(manifest!, Words.Read(contentRoot)));
        if (catalogue.dailyPuzzle is { } daily && daily.levelFiles.Count < DailyLevels)
        {
            problems.Add($"{DotConnectCatalogue.ManifestKey}: the daily pack has {daily.levelFiles.Count} levels, it needs {DailyLevels} [Daily]");
        }

        var toProve = new List<(string File, LevelData Level)>();
        var entries = manifest!.AllPacks.ToDictionary(p => p.Id);
        CheckIcons(contentRoot, manifest, problems);
        foreach (var pack in catalogue.AllPacks)
        {
            var keys = DotConnectCatalogue.Manifest.LevelKeys(entries[pack.packId]).ToList();
            var folder = Path.Combine(contentRoot, entries[pack.packId].Folder);
            if (Directory.Exists(folder))
            {
                foreach (var extra in Directory.GetFiles(folder, "*.txt").Select(f => $"{entries[pack.packId].Folder}/{Path.GetFileName(f)}").Except(keys))
                {
                    problems.Add($"{extra}: not one of the pack's {keys.Count} levels, so nobody plays it [Listed]");
                }
            }

            for (var i = 0; i < pack.LevelDatas.Count; i++)
            {
                var file = keys[i];
                if (pack.levelFiles[i] is null && pack.LevelDatas[i].levelFileText is null)
                {
                    problems.Add($"{file}: missing [File]");
                    continue;
                }

                var level = pack.LevelDatas[i];
                var levelProblems = LevelValidator.Check(level, BoardArt.MaxLines);
                problems.AddRange(levelProblems.Select(p => $"{file}: {p}"));
                if (level.Id is { Length: > 0 } id && (id.Contains('"') || id.Contains('\\')))
                {
                    problems.Add($"{file}: id '{id}' holds a quote or backslash, which the save file cannot keep [Id]");
                }

                if (proveUnique && levelProblems.Count == 0)
                {
                    toProve.Add((file, level));
                }
            }
        }

        // The proofs are independent: run them side by side, then report in file order.
        var proofs = new (string? Problem, SolveFigure Figure)[toProve.Count];
        Parallel.For(0, toProve.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel ? -1 : 1 }, i =>
        {
            var (file, level) = toProve[i];
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // The level's own solution spares the search for a first one; the proof looks at everything else.
            var solver = DotSolver.ForLevel(level);
            var report = solver.Solve(2, default, ProofBudget, level.LinePositions);
            var count = report.Solutions.Count;
            var solution = count > 0 ? report.Solutions[0] : null;
            watch.Stop();
            var figure = new SolveFigure(file, level.GridRows, level.GridCols, level.LinePositions.Count, solver.Nodes, solver.Guesses, watch.Elapsed.TotalMilliseconds);
            string? problem = report.Verdict == SolveVerdict.Stopped ? $"{file}: the solver gave up after {solver.Nodes} positions [Unique]"
                : count != 1 ? $"{file}: {(count == 0 ? "no solution" : "more than one solution")} [Unique]"
                : !SameSolution(level.LinePositions, solution!) ? $"{file}: the only solution is not the one the level gives [Unique]"
                : null;
            proofs[i] = (problem, figure);
        });
        foreach (var (problem, figure) in proofs)
        {
            figures?.Add(figure);
            if (problem is not null)
            {
                problems.Add(problem);
            }
        }

        return problems;
    }

    /// <summary>Every pack shows an icon of its own: one emoji of the content's catalogue, used by no other pack.</summary>
    private static void CheckIcons(string contentRoot, DotConnectCatalogue.Manifest manifest, List<string> problems)
    {
        var catalogueFile = Path.Combine(contentRoot, TapLevels.Content.EmojiCatalogue.Key);
        TapLevels.Content.EmojiCatalogue.TryParse(File.Exists(catalogueFile) ? File.ReadAllText(catalogueFile) : null, out var emoji, out _);
        var owners = new Dictionary<string, string>();
        foreach (var pack in manifest.AllPacks)
        {
            if (!emoji.Contains(pack.Icon))
            {
                problems.Add($"{DotConnectCatalogue.ManifestKey}: pack {pack.Id}'s icon '{pack.Icon}' is not one emoji of {TapLevels.Content.EmojiCatalogue.Key} [Icon]");
            }

            if (!owners.TryAdd(pack.Icon, pack.Id))
            {
                problems.Add($"{DotConnectCatalogue.ManifestKey}: pack {pack.Id} shows the icon of pack {owners[pack.Icon]} [Icon]");
            }
        }
    }

    /// <summary>
    /// Lines are compared index by index, so both lists must hold the same number of lines in the
    /// same order.
    /// </summary>
    private static bool SameSolution(List<List<CellPos>> given, List<List<CellPos>> found)
    {
        if (given.Count != found.Count)
        {
            return false;
        }

        for (var i = 0; i < given.Count; i++)
        {
            if (DotBoard.CheckLineChanged(given[i], found[i]))
            {
                return false;
            }
        }

        return true;
    }
}
