using BenchmarkDotNet.Attributes;
using Tessary.Game.DotConnect.Puzzles;
using static Tessary.Game.DotConnect.Puzzles.DotLevelGenerator;

namespace Tessary.Bench;

/// <summary>
/// Levels made per call (one level, proven unique; seeds differ by call) by board size and kind: plain boards
/// with many short lines, few long lines, blocks, and boards cut in steps (the 18 x 18 and 20 x 20 packs).
/// Levels a second = 1 / the mean. Target: at least one 20 x 20 level a minute on one core.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *DotConnectGeneratorBenchmarks*
/// </summary>
public class DotConnectGeneratorBenchmarks
{
    private int seed;

    [Params("5 plain", "7 plain", "9 plain", "9 long", "12 plain", "12 long", "12 blocks", "14 plain", "15 plain", "16 plain", "18 steps", "20 steps", "20 diamond")]
    public string Kind { get; set; } = "";

    [Benchmark]
    public int MakeOneLevel()
    {
        var spec = Kind switch
        {
            "5 plain" => new Spec(5, 5, 4, 5),
            "7 plain" => new Spec(7, 7, 6, 7),
            "9 plain" => new Spec(9, 9, 8, 11),
            "9 long" => new Spec(9, 9, 5, 7),
            "12 plain" => new Spec(12, 12, 12, 20),
            "12 long" => new Spec(12, 12, 8, 11),
            "12 blocks" => new Spec(12, 12, 12, 18, 8),
            "14 plain" => new Spec(14, 14, 16, 24),
            "15 plain" => new Spec(15, 15, 18, 24),
            "16 plain" => new Spec(16, 16, 18, 24),
            "18 steps" => new Spec(18, 18, 18, 24, 0, BoardShape.Stairs),
            "20 steps" => new Spec(20, 20, 18, 24, 0, BoardShape.Stairs),
            _ => new Spec(20, 20, 18, 24, 0, BoardShape.Diamond),
        };
        var made = new DotLevelGenerator(++seed).Make(spec, attempts: 100_000);
        return made?.Lines.Count ?? 0;
    }
}
