using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;

namespace Tessary.Bench;

/// <summary>
/// One update of the tween engine with 200 running tweens (endless loops, so the count stays put).
/// Target: well under 0.1 ms and 0 B allocated per update.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *TweenBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Step = 1f / 60f;
    private const int Count = 200;
    private string folder = "";
    private GameRuntime runtime = null!;
    private TweenEngine engine = null!;

    /// <summary>Only moves, or a mix of every kind of tween.</summary>
    [Params(false, true)]
    public bool Mixed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tessary-bench-tweens-" + Guid.NewGuid().ToString("N"));
        runtime = new GameRuntime(new RuntimeOptions
        {
            DataFolder = folder,
            LogToConsole = false,
            Seed = 42,
            StoreFactory = static _ => new MemoryKeyValueStore(),
        });
        engine = TweenEngine.For(runtime);
        var value = 0f;
        for (var i = 0; i < Count; i++)
        {
            var t = new GameObject("T" + i).transform;
            Tween tween = (Mixed ? i % 6 : 0) switch
            {
                0 => t.TweenMove(new Vector3(i, 10, 0), 1f),
                1 => t.TweenScale(2f, 0.5f).SetEase(Ease.OutBack),
                2 => t.TweenLocalRotate(new Vector3(0, 0, 90), 0.75f).SetEase(Ease.InOutQuad),
                3 => t.TweenShakePosition(2f, 10f, vibrato: 5),
                4 => t.TweenJump(new Vector3(1, 1, 0), 0.25f, 1, 1.25f).SetEase(Ease.Linear),
                _ => Tweens.To(() => value, v => value = v, 1f, 0.35f).SetEase(Ease.InOutBounce),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        engine.Update(Step, Step); // the tweens join and start
        engine.Update(Step, Step);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void UpdateTweens() => engine.Update(Step, Step);
}
