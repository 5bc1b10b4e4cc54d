using BenchmarkDotNet.Attributes;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;

namespace Tessary.Bench;

/// <summary>Levels made per second by board size (one level per call; seeds differ by call).</summary>
public class DotConnectGeneratorBenchmarks
{
    private int seed;

    [Params(5, 7, 9, 12, 14)]
    public int Size { get; set; }

    [Benchmark]
    public int MakeOneLevel()
    {
        var lines = Size switch { 5 => (4, 5), 7 => (6, 7), 9 => (8, 11), 12 => (12, 20), _ => (16, 24) };
        var made = new DotLevelGenerator(++seed).Make(new DotLevelGenerator.Spec(Size, Size, lines.Item1, lines.Item2), attempts: 2000);
        return made?.Lines.Count ?? 0;
    }
}
