using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.Scenes;

namespace Tessary.Bench;

/// <summary>
/// Frames of the main menu and of the Dot Connect board as the window has them, without the painting: the game's
/// frame with the draw list built and fingerprinted (what the window does before it paints), a finger held down.
/// <see cref="DragFrame"/> moves it a fifth of a cell a frame, as a scripted drag does (on the board from a dot along
/// its line and back, so the line grows and shrinks every few frames; on the menu over its backdrop);
/// <see cref="LineFrame"/> moves it a whole cell a frame, so every frame changes the line. Both include the event
/// system's pass and hit test. <see cref="DrawListBuild"/> and <see cref="LayoutPass"/> are the two walks of the
/// object tree a frame makes. Target: the board's frames cost what the menu's do, with no allocation (the window's
/// --benchmark: median at most 0.4 ms, p99 at most 1.5 ms).
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *SceneFrameBenchmarks*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFrameBenchmarks
{
    private readonly ulong[] signatures = new ulong[4096];
    private HeadlessHost host = null!;
    private DrawList list = null!;
    private Vector2[] walk = [];
    private int step;

    [Params(SceneIds.MainMenuName, SceneIds.DotConnectName)]
    public string Scene { get; set; } = SceneIds.MainMenuName;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create();
        host.Runtime.MakeCurrent();
        host.Prefs.SetString("HouseAds", "off");
        list = DrawList.For(host.Runtime);
        host.Runtime.Render += () => DrawListSignature.Of(list, signatures, out _);
        host.Start(Scene);
        if (Scene == SceneIds.DotConnectName)
        {
            if (!host.StepUntil(() => host.Find("Cell_0_0") is not null && GameManagerDotConnect.Instance?.ActiveLevelData is not null, 10f))
            {
                throw new InvalidOperationException("The board never came up.");
            }

            var line = GameManagerDotConnect.Instance!.ActiveLevelData!.LinePositions[0];
            walk = [Cell(line[0]), Cell(line[1])];
        }
        else
        {
            walk = [new Vector2(60, 60), new Vector2(90, 60)];
        }

        host.StepSeconds(5f);
        host.Press(walk[0]);
    }

    private Vector2 Cell(CellPos cell) => host.CentreOf($"Cell_{cell.row}_{cell.col}");

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void DragFrame()
    {
        step = (step + 1) % 60;
        var along = step < 30 ? step / 30f : (60 - step) / 30f;
        host.Move(Vector2.Lerp(walk[0], walk[0] + ((walk[1] - walk[0]) * 5), along));
    }

    [Benchmark]
    public void LineFrame()
    {
        step ^= 1;
        host.Move(walk[step & 1]);
    }

    [Benchmark]
    public int DrawListBuild()
    {
        list.Build();
        return list.Count;
    }

    [Benchmark]
    public void LayoutPass() => UiSystem.For(host.Runtime).Refresh();
}
