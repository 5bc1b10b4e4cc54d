using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;

namespace Tessary.Bench;

/// <summary>
/// Entering the special level (build scene 5) from the tap levels until its board is playable: the scene
/// change, the scene's build (rig, panels, level manager), the level object of the stored template, its start
/// (reset, flags, shuffle) and the frame in which the tiles start. <see cref="EnterFromTapLevels"/> is an entry
/// later in the run (the templates were read on the first one); <see cref="FirstEntryOfTheRun"/> also reads the
/// level list and every template. Target: at most 100 ms of work (the scene itself has no designed wait).
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *EmojiConnectEntryBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class EmojiConnectEntryBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup(Target = nameof(EnterFromTapLevels))]
    public void SetupWarm()
    {
        host = NewHost();
        host.Start(SceneIds.SpecialLevel);
        host.StepFrames(3);
    }

    [IterationSetup(Target = nameof(EnterFromTapLevels))]
    public void BackToTapLevels()
    {
        host.Runtime.MakeCurrent();
        SceneManager.LoadScene(SceneIds.TapLevels);
        host.StepFrames(3);
    }

    [Benchmark]
    [InvocationCount(1)]
    [MinIterationCount(20)]
    [MaxIterationCount(40)]
    public void EnterFromTapLevels() => EnterAndPlay();

    [IterationSetup(Target = nameof(FirstEntryOfTheRun))]
    public void NewRun()
    {
        host?.Dispose();
        host = NewHost();
        host.Start(SceneIds.TapLevels);
        host.StepFrames(3);
    }

    [Benchmark]
    [InvocationCount(1)]
    [MinIterationCount(15)]
    [MaxIterationCount(30)]
    public void FirstEntryOfTheRun() => EnterAndPlay();

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    private void EnterAndPlay()
    {
        SceneManager.LoadScene(SceneIds.SpecialLevel);
        host.StepFrames(2);
        if (GameManagerEmojiConnect.instance is not { interactable: true })
        {
            throw new InvalidOperationException("The special level's board is not playable.");
        }
    }

    private static HeadlessHost NewHost()
    {
        var h = BenchHost.Create();
        h.Runtime.MakeCurrent();
        h.Prefs.SetInt(EmojiConnectProgress.CurrentLevelKey, 6);
        h.Prefs.SetInt(EmojiConnectProgress.TextLevelKey, 3);
        return h;
    }
}
