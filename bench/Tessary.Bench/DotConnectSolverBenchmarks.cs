using BenchmarkDotNet.Attributes;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Bench;

/// <summary>
/// The solver deciding shipped levels (one or several solutions): <see cref="DecideAfresh"/> finds the solution
/// itself and proves there is no other, <see cref="DecideFromTheSolution"/> starts from the level's own (as the
/// validator does). The levels: the last of the smallest pack, the hardest of several sizes and kinds, the first
/// and last of the 20 x 20 pack, and the slowest afresh as `stats` names them (winding_roads-048, sixteen-060,
/// twenty-034). Targets over all shipped levels (the tools' `stats`): median at most 1 ms, worst
/// at most 100 ms.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *DotConnectSolverBenchmarks*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DotConnectSolverBenchmarks
{
    private LevelData level = null!;

    [Params("starter-045", "brain_gym-045", "twelve-045", "grand-012", "long_roads-100", "winding_roads-100", "winding_roads-048", "sixteen-060", "sixteen-100", "twenty-001", "twenty-034", "twenty-080")]
    public string LevelId { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = RepositoryFolders.Content();
        var catalogue = DotConnectCatalogue.LoadFromFolder(content, out _) ?? throw new InvalidOperationException("no catalogue");
        level = catalogue.FindLevel(LevelId) ?? throw new InvalidOperationException($"no level {LevelId}");
        _ = level.GridRows;
    }

    [Benchmark]
    public SolveVerdict DecideAfresh() => DotSolver.ForLevel(level).Solve(2).Verdict;

    [Benchmark]
    public SolveVerdict DecideFromTheSolution() => DotSolver.ForLevel(level).Solve(2, default, long.MaxValue, level.LinePositions).Verdict;
}
