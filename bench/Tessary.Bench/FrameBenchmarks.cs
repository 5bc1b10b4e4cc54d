/*
 * Times a single headless frame under a steady load. Setup builds the scene and warms it up once,
 * then each OneFrame call advances that same host, so state carries over from call to call. The
 * load holds because the tweens loop and the routines never finish.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;

namespace Tessary.Bench;

/// <summary>One frame of a busy scene: 2,000 objects (some updating), 200 running tweens and 200 routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost([new SceneDefinition(0, "Bench", Build)], new RuntimeOptions { LogToConsole = false, Seed = 7, StoreFactory = _ => new MemoryKeyValueStore() });
        host.Start(0);
        // Runs the start-up work here, so the Ticker routines are already going when timing
        // begins.
        host.StepFrames(120);
    }

    private static void Build()
    {
        // Each pass makes one parent and nine children: 200 x 10 = 2,000 objects.
        for (var i = 0; i < 200; i++)
        {
            var parent = new GameObject("Group" + i);
            for (var k = 0; k < 9; k++)
            {
                var child = GameObject.Create("Item" + k, parent.transform);
                child.transform.localPosition = new Vector3(k, i % 20, 0);
                // Only the first child of each group spins, giving 200 Update overrides a frame.
                if (k == 0)
                {
                    child.AddComponent<Spinner>();
                }
            }

            parent.transform.TweenMove(new Vector3(i % 10, 3, 0), 2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            parent.AddComponent<Ticker>();
        }
    }

    [Benchmark]
    public void OneFrame() => host.StepFrame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class Spinner : GameBehaviour
    {
        protected internal override void Update()
        {
            var e = transform.localEulerAngles;
            // Scaling by deltaTime turns it 90 degrees a second at any frame rate.
            transform.localEulerAngles = new Vector3(0, 0, e.Z + (90 * Time.deltaTime));
        }
    }

    private sealed class Ticker : GameBehaviour
    {
        protected internal override void Start() => StartCoroutine(Tick());

        private static IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
            }
        }
    }
}
