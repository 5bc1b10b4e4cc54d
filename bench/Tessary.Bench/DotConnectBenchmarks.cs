using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Screens;
using Tessary.Game.Scenes;

namespace Tessary.Bench;

/// <summary>
/// The Dot Connect mode. <see cref="SceneOpenToPlayable"/>: the work from starting the scene to the daily board
/// taking input, with the shipped content (the catalogue loads on the worker thread and is waited for; the
/// designed waits pass on the virtual clock). Target: at most 150 ms. <see cref="LevelListScrollFrame"/>: one
/// frame of a 500-level list scrolling steadily. Target: median at most 1 ms. <see cref="SaveWith500Levels"/>:
/// writing the save file (escaping writer, temporary file flushed to disk, rename) with 500 completed levels
/// and 20 levels in progress. Target: at most 5 ms.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *DotConnectBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class DotConnectBenchmarks
{
    private HeadlessHost? fresh;
    private HeadlessHost scrolling = null!;
    private HeadlessHost saving = null!;
    private RectTransform listContent = null!;
    private float scrollDirection = 1;
    private string fixture = "";
    private Progress500 progress500 = null!;

    private string freshData = "";

    [IterationSetup(Target = nameof(SceneOpenToPlayable))]
    public void SetupFresh()
    {
        freshData = Path.Combine(Path.GetTempPath(), "tessary-bench-" + Guid.NewGuid().ToString("N"));
        fresh = BenchHost.Create(data: freshData);
    }

    [IterationCleanup(Target = nameof(SceneOpenToPlayable))]
    public void CleanupFresh()
    {
        fresh?.Dispose();
        Directory.Delete(freshData, recursive: true);
    }

    [Benchmark]
    [InvocationCount(1)]
    [MinIterationCount(15)]
    [MaxIterationCount(40)]
    public int SceneOpenToPlayable()
    {
        var host = fresh!;
        host.Start(SceneIds.DotConnect);
        var frames = 0;
        while (!Playable())
        {
            host.WaitForBackgroundWork();
            host.StepFrame();
            if (++frames > 600)
            {
                throw new InvalidOperationException("The daily board never became playable.");
            }
        }

        return frames;
    }

    [GlobalSetup(Target = nameof(LevelListScrollFrame))]
    public void SetupScrolling()
    {
        fixture = Fixture(500);
        scrolling = BenchHost.Create(fixture, Path.Combine(fixture, "data"));
        scrolling.Start(SceneIds.DotConnect);
        if (!scrolling.StepUntil(Playable, 10f))
        {
            throw new InvalidOperationException("The scene never came up.");
        }

        var pack = GameManagerDotConnect.Instance!.bundleInfos[0].PackInfos[0];
        GameEventManager.Instance!.SendEvent(GameEventManager.PackSelectedEventId, pack);
        ScreenManager.Instance!.Show(LevelListScreen.ScreenId);
        scrolling.StepSeconds(1f);
        listContent = scrolling.FindComponent<RecyclingList>()!.content!;
    }

    [GlobalCleanup(Target = nameof(LevelListScrollFrame))]
    public void CleanupScrolling()
    {
        scrolling.Dispose();
        Directory.Delete(fixture, recursive: true);
    }

    /// <summary>The list moves 40 units a frame (a brisk fling) from end to end and back.</summary>
    [Benchmark]
    public void LevelListScrollFrame()
    {
        var y = listContent.anchoredPosition.Y + (40 * scrollDirection);
        if (y < 0 || y > listContent.sizeDelta.Y - 1500)
        {
            scrollDirection = -scrollDirection;
        }

        listContent.anchoredPosition = new Vector2(0, y);
        scrolling.StepFrame();
    }

    [GlobalSetup(Targets = [nameof(SaveWith500Levels), nameof(SaveTextWith500Levels)])]
    public void SetupSaving()
    {
        progress500 = new Progress500();
        fixture = Path.Combine(Path.GetTempPath(), "tessary-bench-save-" + Guid.NewGuid().ToString("N"));
        saving = new HeadlessHost([new SceneDefinition(0, "Save", () =>
        {
            var manager = new GameObject("SaveManager").AddComponent<SaveManager>();
            manager.Register(new Progress500());
        })], new RuntimeOptions { DataFolder = fixture, LogToConsole = false, StoreFactory = static _ => new MemoryKeyValueStore() });
        saving.Start(0);
        saving.StepFrame();
    }

    [GlobalCleanup(Targets = [nameof(SaveWith500Levels), nameof(SaveTextWith500Levels)])]
    public void CleanupSaving()
    {
        saving.Dispose();
        Directory.Delete(fixture, recursive: true);
    }

    [Benchmark]
    public void SaveWith500Levels() => SaveManager.Instance!.Save();

    /// <summary>The same save's text alone (the entry built and written out), without the file and its flush to disk.</summary>
    [Benchmark]
    public int SaveTextWith500Levels() => JsonText.ConvertToJsonString(new OrderedDictionary<string, object?> { ["game"] = progress500.Save() }).Length;

    /// <summary>500 completed levels over 20 packs, 20 levels in progress on 8 x 8 boards.</summary>
    private sealed class Progress500 : ISaveable
    {
        private readonly DotConnectProgress progress = new() { StarAmount = 420, HintAmount = 7 };
        private readonly OrderedDictionary<string, LevelSaveData> inProgress = [];

        public Progress500()
        {
            for (var i = 0; i < 500; i++)
            {
                progress.SetLevelComplete("pack-" + (i / 25).ToString(CultureInfo.InvariantCulture), i % 25, i % 3 == 0 ? 0 : 1);
            }

            for (var l = 0; l < 20; l++)
            {
                var lines = new List<List<CellPos>>();
                for (var r = 0; r < 8; r++)
                {
                    lines.Add([.. Enumerable.Range(0, 8).Select(c => new CellPos(r, c))]);
                }

                inProgress["level \"" + l.ToString(CultureInfo.InvariantCulture) + "\""] = new LevelSaveData { placedLineSegments = lines, numMoves = 12, hintLineIndices = [1, 4] };
            }
        }

        public string SaveId => "game";

        public OrderedDictionary<string, object?> Save() => GameSaveCodec.Save(progress, inProgress);
    }

    private static bool Playable() =>
        GameManagerDotConnect.Instance is { ActiveLevelData: not null } game
        && game.gameGrid is { CellViews.Count: > 0 }
        && ScreenManager.Instance?.CurrentScreenId == "game"
        && GameObject.Find("LoadingScreen") is null;

    /// <summary>A content folder with a daily pack and one pack of <paramref name="levels"/> levels.</summary>
    private static string Fixture(int levels)
    {
        var root = Path.Combine(Path.GetTempPath(), "tessary-bench-dc-" + Guid.NewGuid().ToString("N"));
        const string Grid = "{\"rows\":3,\"cols\":3,\"cells\":[[0,0,0],[0,0,0],[0,0,0]],\"line_coords\":[[0,0,0,1,0,2],[1,0,1,1,1,2],[2,0,2,1,2,2]]}";
        void Pack(string folder, int count)
        {
            var dir = Path.Combine(root, "dot_connect", "levels", folder);
            Directory.CreateDirectory(dir);
            for (var i = 1; i <= count; i++)
            {
                File.WriteAllText(Path.Combine(dir, i.ToString("000", CultureInfo.InvariantCulture) + ".txt"), $"{folder}-{i}\n{Grid}");
            }
        }

        Pack("daily", 14);
        Pack("big", levels);
        File.WriteAllText(Path.Combine(root, "dot_connect", "packs.json"),
            "{\"daily\":{\"id\":\"daily\",\"name\":\"Daily\",\"description\":\"\",\"folder\":\"dot_connect/levels/daily\",\"levels\":14},\"testPack\":\"big\","
            + "\"bundles\":[{\"name\":\"All\",\"description\":\"\",\"packs\":[{\"id\":\"big\",\"name\":\"Big\",\"description\":\"\",\"folder\":\"dot_connect/levels/big\",\"levels\":" + levels.ToString(CultureInfo.InvariantCulture) + "}]}]}");
        return root;
    }
}
