using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.Scenes;

namespace Tessary.Bench;

/// <summary>
/// The Emoji Connect board scene. <see cref="BuildTwelveTileBoard"/> builds a twelve-tile three-column board from
/// its parsed template, starts it (reset, flags, shuffle) and runs the frame in which the tiles start and make
/// their anchors. Target: at most 5 ms. <see cref="DragFrame"/> is one frame of a drag in progress: the pointer
/// moves across the tiles of the column it started in (enter and leave arrive, nothing joins) and the drag
/// connector follows it. Target: at most 50 µs and no allocation.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *EmojiConnectBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class EmojiConnectBenchmarks
{
    private const string TwelveTiles = """
        {
          "title": "Animal, what it gives, what we make",
          "module": { "isColumn_3": true },
          "board": {
            "LeftGroup": [
              { "id": "Cow", "emoji": "🐄", "partner": "Milk" }, { "id": "Hen", "emoji": "🐔", "partner": "Egg" },
              { "id": "Sheep", "emoji": "🐑", "partner": "Yarn" }, { "id": "Bee", "emoji": "🐝", "partner": "Honey" }
            ],
            "CenterGroup": [
              { "id": "Milk", "emoji": "🥛", "partner": "Cow", "partner2": "Cheese" }, { "id": "Egg", "emoji": "🥚", "partner": "Hen", "partner2": "Pan" },
              { "id": "Yarn", "emoji": "🧶", "partner": "Sheep", "partner2": "Coat" }, { "id": "Honey", "emoji": "🍯", "partner": "Bee", "partner2": "Cake" }
            ],
            "RightGroup": [
              { "id": "Cheese", "emoji": "🧀", "partner": "Milk" }, { "id": "Pan", "emoji": "🍳", "partner": "Egg" },
              { "id": "Coat", "emoji": "🧥", "partner": "Yarn" }, { "id": "Cake", "emoji": "🧁", "partner": "Honey" }
            ]
          }
        }
        """;

    private HeadlessHost host = null!;
    private LevelTemplate template = null!;
    private Transform area = null!;
    private Module? built;
    private Vector2[] path = [];
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create();
        host.Start(SceneIds.EmojiConnectBoard);
        host.StepFrames(3);
        if (!LevelTemplate.TryParse(TwelveTiles, out template, out var error))
        {
            throw new InvalidOperationException(error);
        }

        area = host.Require("BoardArea").transform;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Target = nameof(BuildTwelveTileBoard))]
    public void ClearBoard()
    {
        host.Runtime.MakeCurrent();
        foreach (var child in area.Children.ToList())
        {
            EngineObject.Destroy(child.gameObject);
        }

        host.StepFrame();
    }

    [Benchmark]
    [InvocationCount(1)]
    [MinIterationCount(20)]
    [MaxIterationCount(60)]
    public Module BuildTwelveTileBoard()
    {
        built = BoardBuilder.Build(template, area, GameManagerEmojiConnect.instance, "Bench");
        built.onEnable_SetCorrect_Module();
        host.StepFrame();
        return built;
    }

    [GlobalSetup(Target = nameof(DragFrame))]
    public void SetupDrag()
    {
        Setup();
        ClearBoard();
        BuildTwelveTileBoard();
        host.StepFrames(2);

        // Press on the first left tile and keep the finger down; the path runs up and down the left column.
        var left = host.Require("LeftGroup").transform;
        var points = left.Children.Select(c => host.CentreOf(c.gameObject)).ToList();
        host.Press(points[0]);
        path = [.. points, .. Enumerable.Reverse(points)];
        for (var i = 0; i < 3 * path.Length; i++)
        {
            DragFrame();
        }

        if (GameManagerEmojiConnect.instance?.Variant is not Tessary.Game.EmojiConnect.Variants.ColumnBoard { dragLineOut: true })
        {
            throw new InvalidOperationException("The drag did not start.");
        }
    }

    [Benchmark]
    public void DragFrame()
    {
        InputState.For(host.Runtime).InjectMove(path[step]);
        step = (step + 1) % path.Length;
        host.StepFrame();
    }
}
