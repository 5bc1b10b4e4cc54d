using BenchmarkDotNet.Attributes;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Bench;

/// <summary>
/// The solver deciding the hard boards of the few-long-lines kind (`hard_boards/`: generated 10 x 10 to 14 x 14
/// with 7 to 12 lines, and hand-made 12 x 12 to 20 x 20 bands of 6 to 10 lines), afresh: no known solution.
/// Targets: at most 1 s each, median at most 100 ms. The tools' `hard` command prints the same per board.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *DotConnectHardBoardBenchmarks*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DotConnectHardBoardBenchmarks
{
    private LevelData level = null!;

    [ParamsSource(nameof(Boards))]
    public string Board { get; set; } = "";

    public static IEnumerable<string> Boards() =>
        Directory.GetFiles(RepositoryFolders.HardBoards(), "*.txt").Select(Path.GetFileNameWithoutExtension).Order()!;

    [GlobalSetup]
    public void Setup()
    {
        level = LevelData.FromText(File.ReadAllText(Path.Combine(RepositoryFolders.HardBoards(), Board + ".txt")));
        _ = level.GridRows;
    }

    [Benchmark]
    public SolveVerdict DecideAfresh() => DotSolver.ForLevel(level).Solve(2).Verdict;
}
