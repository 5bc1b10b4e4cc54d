using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;

namespace Tessary.Bench;

/// <summary>
/// The tap-level scene with the shipped content. <see cref="SceneLoadToTappable"/> is the work from starting
/// build scene 3 to the level taking taps (the designed waits pass on the virtual clock and cost nothing; the
/// load on the worker thread is waited for and counted). Target: at most 100 ms. <see cref="SteadyFrame"/> is one
/// frame while the player looks at a level. Target: median at most 1 ms.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *TapLevelBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class TapLevelBenchmarks
{
    private HeadlessHost? fresh;
    private HeadlessHost playing = null!;

    /// <summary>Classic (1) or Picture (2) mode.</summary>
    [Params(1, 2)]
    public int Mode { get; set; }

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupPlaying()
    {
        playing = NewHost();
        playing.Start(SceneIds.TapLevels);
        if (!playing.StepUntil(Tappable, 5f))
        {
            throw new InvalidOperationException("The level never became tappable.");
        }

        playing.StepSeconds(3f);
    }

    [GlobalCleanup(Target = nameof(SteadyFrame))]
    public void CleanupPlaying() => playing.Dispose();

    [IterationSetup(Target = nameof(SceneLoadToTappable))]
    public void SetupFresh() => fresh = NewHost();

    [IterationCleanup(Target = nameof(SceneLoadToTappable))]
    public void CleanupFresh() => fresh?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    [MinIterationCount(15)]
    [MaxIterationCount(40)]
    public int SceneLoadToTappable()
    {
        var host = fresh!;
        host.Start(SceneIds.TapLevels);
        var frames = 0;
        while (!Tappable())
        {
            host.WaitForBackgroundWork();
            host.StepFrame();
            if (++frames > 600)
            {
                throw new InvalidOperationException("The level never became tappable.");
            }
        }

        return frames;
    }

    [Benchmark]
    public void SteadyFrame() => playing.StepFrame();

    private HeadlessHost NewHost()
    {
        var host = BenchHost.Create();
        host.Prefs.SetInt(GameManager.ModeKey, Mode);
        host.Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        return host;
    }

    /// <summary>The level is placed, its decoys are out, and the loading overlay no longer covers it.</summary>
    private static bool Tappable() =>
        GameManager.instance is { answerContainer: not null } && CandidatePositions.instance is { spawnedDecoys.Count: > 0 } && GameObject.Find("LoadingScreen") is null;
}
