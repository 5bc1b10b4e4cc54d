using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.Scenes;

namespace Tessary.Bench;

/// <summary>
/// The Dot Connect board in the real board scene. <see cref="DragThatChangesTheLine"/> is one drag event on a
/// 14 x 14 or a 20 x 20 level (<see cref="Size"/>) that grows or shortens the drawn line, delivered to the board the way the event system delivers
/// it, with everything the game does for it: the rules, the redraw of the cell views, the counters, the cursor and
/// the placement sound. Target: median at most 20 µs, no allocation. <see cref="DragFrame"/> is the whole headless
/// frame around such an event (the injected pointer, the event system's hit test, updates, audio), for scale.
/// <see cref="ParseIdOnly"/> reads a level's id without its grid. Target: at most 2 µs.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *DotConnectBoardBenchmarks*
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DotConnectBoardBenchmarks
{
    private HeadlessHost host = null!;
    private GameGrid grid = null!;
    private PointerEventData pointer = null!;
    private Vector2[] points = [];
    private int step;
    private string levelText = "";

    /// <summary>The board's side: the last shipped level of that size is played.</summary>
    [Params(14, 20)]
    public int Size { get; set; }

    [GlobalSetup(Targets = [nameof(DragThatChangesTheLine), nameof(RulesOnly), nameof(ParseIdOnly)])]
    public void Setup()
    {
        Load();
        grid.OnPointerDown(pointer);
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupFrame()
    {
        Load();
        host.Press(pointer.position);
    }

    private void Load()
    {
        var content = RepositoryFolders.Content();
        var catalogue = DotConnectCatalogue.LoadFromFolder(content, out _) ?? throw new InvalidOperationException("no catalogue");
        var level = catalogue.AllPacks.SelectMany(p => p.LevelDatas).Where(l => l.GridRows == Size).Last();
        levelText = level.levelFileText ?? File.ReadAllText(Path.Combine(content, "dot_connect/levels/grand/001.txt"));
        host = BenchHost.Create(content, Path.Combine(Path.GetTempPath(), "tessary-bench-dc-" + Guid.NewGuid().ToString("N")));
        host.Runtime.MakeCurrent();
        host.Prefs.SetString(BoardSceneController.LevelKey, level.Id!);
        host.Start(SceneIds.DotConnectBoardName);
        if (!host.StepUntil(() => host.FindComponent<GameGrid>() is { Board: not null }, 10f))
        {
            throw new InvalidOperationException("The board never showed its level.");
        }

        grid = host.FindComponent<GameGrid>()!;
        var first = grid.Board!.placedLines[0];
        var solution = level.LinePositions[0];

        // Press the first dot, then drag back and forth along the start of its solution: every event changes the line.
        var path = solution.Take(Math.Min(6, solution.Count - 1)).Select(p => CellCentre(p.row, p.col)).ToList();
        points = [.. path.Skip(1), .. Enumerable.Reverse(path).Skip(1).SkipLast(1)];
        pointer = new PointerEventData(null) { pointerId = 0, position = CellCentre(first.EndCell1.cellPos.row, first.EndCell1.cellPos.col) };
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int DragThatChangesTheLine()
    {
        pointer.position = points[step];
        step = (step + 1) % points.Length;
        ExecuteEvents.Execute(grid.gameObject, pointer, ExecuteEvents.dragHandler);
        return grid.Board!.placedLines[0].lineSegments.Count;
    }

    /// <summary>One headless frame in which the held pointer moves to the next cell of the walk.</summary>
    [Benchmark]
    public int DragFrame()
    {
        host.Move(points[step]);
        step = (step + 1) % points.Length;
        return grid.Board!.placedLines[0].lineSegments.Count;
    }

    /// <summary>The same drag on the board's rules alone (walk, cuts, drawing pass), without the cell views.</summary>
    [Benchmark]
    public int RulesOnly()
    {
        var cell = grid.GetCellPos(points[step]);
        step = (step + 1) % points.Length;
        grid.Board!.Drag(0, cell);
        return grid.Board.placedLines[0].lineSegments.Count;
    }

    [Benchmark]
    public string? ParseIdOnly() => LevelData.FromText(levelText).Id;

    private Vector2 CellCentre(int row, int col)
    {
        var rect = RectTransformUtility.GetScreenRect(grid.gridContainer!);
        var size = grid.currentCellSize * rect.width / grid.gridContainer!.rect.width;
        var rows = grid.Board!.rows;
        var cols = grid.Board.cols;
        return new Vector2(rect.center.X + ((col - (cols / 2f) + 0.5f) * size), rect.center.Y + (((rows / 2f) - row - 0.5f) * size));
    }
}
