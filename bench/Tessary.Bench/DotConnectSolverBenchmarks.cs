using BenchmarkDotNet.Attributes;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Bench;

/// <summary>
/// The solver on shipped levels (the smallest and the hardest of each size) and the generator by board size.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *DotConnectSolverBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class DotConnectSolverBenchmarks
{
    private LevelData level = null!;

    [Params("starter-045", "brain_gym-045", "twelve-045", "grand-001", "grand-012")]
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
    public int ProveUnique() => DotSolver.ForLevel(level).CountSolutions(2, out _);
}
