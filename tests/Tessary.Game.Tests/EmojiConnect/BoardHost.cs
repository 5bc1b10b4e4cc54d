using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.EmojiConnect.Variants;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels.Content;
using Tessary.Game.Tests.Content;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>
/// A headless run of an Emoji Connect scene (the board scene, or the special level) on a content folder of its own: the given templates in
/// the level list, the real scene and controller, a stepped clock and a finger that presses, moves across
/// tiles and lets go where a player would.
/// </summary>
internal sealed class BoardHost : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessary-ec-" + Guid.NewGuid().ToString("N"));

    private BoardHost(IReadOnlyList<string> templates, int level, int seed, int session, int textLevel)
    {
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "emoji_connect", "levels"));
        File.Copy(Path.Combine(ContentFixtures.ContentRoot, EmojiCatalogue.Key), Path.Combine(content, EmojiCatalogue.Key));
        // The shipped words, so the fixtures' titles and hints (shipped keys) read as players see them.
        ContentFixtures.CopyFolder(Path.Combine(ContentFixtures.ContentRoot, Words.FolderName), Path.Combine(content, Words.FolderName));
        var keys = new List<string>();
        for (var i = 0; i < templates.Count; i++)
        {
            var key = $"emoji_connect/levels/t{i}.json";
            File.WriteAllText(Path.Combine(content, key), templates[i]);
            keys.Add(key);
        }

        File.WriteAllText(Path.Combine(content, LevelList.Key), "{ \"levels\": [" + string.Join(", ", keys.Select(static k => $"\"{k}\"")) + "] }");
        Host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions
        {
            DataFolder = Path.Combine(folder, "data"),
            ContentFolder = content,
            LogToConsole = false,
            Seed = seed,
        });
        GameBuild.Configure(Host.Runtime);
        Host.Runtime.MakeCurrent();
        Host.Prefs.SetInt(EmojiConnectProgress.CurrentLevelKey, level);
        Host.Prefs.SetInt(EmojiConnectProgress.TextLevelKey, textLevel);
        GameManagerEmojiConnect.currentSession = session;
    }

    public HeadlessHost Host { get; }

    public GameManagerEmojiConnect Board => GameManagerEmojiConnect.instance ?? throw new InvalidOperationException("No board controller.");

    /// <summary>The board being played, as the kind of board the test expects.</summary>
    public T Playing<T>()
        where T : BoardVariant => Board.Variant as T ?? throw new InvalidOperationException($"The board is no {typeof(T).Name}.");

    /// <summary>The board scene playing template <paramref name="level"/> of <paramref name="templates"/>.</summary>
    public static BoardHost Play(string[] templates, int level = 0, int seed = 7, int session = 0, int scene = SceneIds.EmojiConnectBoard, int textLevel = 2, Action<GameRuntime>? before = null)
    {
        var host = new BoardHost(templates, level, seed, session, textLevel);
        before?.Invoke(host.Host.Runtime);
        host.Host.Start(scene);
        host.Host.StepFrames(3);
        return host;
    }

    public static BoardHost Play(string template, int seed = 7, int session = 0) => Play([template], 0, seed, session);

    /// <summary>The tile of a container with that id (its index is the template's, whatever the shuffle did).</summary>
    public Shape Tile(string id)
    {
        foreach (var shape in Host.World.FindComponents<Shape>(includeInactive: false))
        {
            if (shape.name.EndsWith("_" + id, StringComparison.Ordinal))
            {
                return shape;
            }
        }

        throw new InvalidOperationException($"No active tile '{id}'.");
    }

    public Vector2 At(string id) => Host.CentreOf(Tile(id).gameObject);

    /// <summary>Presses on the first tile, glides over each of the others in turn and lets go over the last.</summary>
    public void Drag(params string[] ids)
    {
        Host.Release(Hold(ids));
        Host.StepFrame();
    }

    /// <summary>Presses on the first tile and glides over each of the others in turn, keeping the finger down; the point it stops at.</summary>
    public Vector2 Hold(params string[] ids)
    {
        var from = At(ids[0]);
        Host.Press(from);
        foreach (var id in ids.Skip(1))
        {
            var to = At(id);
            for (var i = 1; i <= 6; i++)
            {
                Host.Move(Vector2.Lerp(from, to, i / 6f));
            }

            from = to;
        }

        return from;
    }

    /// <summary>A finger tap on a tile: it enters, presses and lets go.</summary>
    public void Tap(string id)
    {
        var at = At(id);
        Host.Move(at);
        Host.Tap(at);
        Host.StepFrame();
    }

    /// <summary>The connectors on the board now (the drag connector is not one of them).</summary>
    public IReadOnlyList<Line> Connectors =>
        [.. Host.World.FindComponents<Line>(includeInactive: false).Where(l => l.transform.parent?.name == "Lines" && !l.gameObject.IsDestroyPending)];

    public static bool IsRed(Line line) => line.lineRenderer is { } r && r.startColor == new Color(1, 0, 0, 1);

    public static bool IsGreen(Line line) => line.lineRenderer is { } r && r.startColor == BoardArt.RightConnector;

    public bool Shown(string name) => Host.Find(name) is not null;

    /// <summary>A shown result panel's card.</summary>
    public GameObject Card(string panel) => Host.Require(panel).transform.Find("SheetFrame/Card")?.gameObject ?? throw new InvalidOperationException($"{panel} has no card.");

    /// <summary>What the shown loss panel says went wrong.</summary>
    public string LossSaid => Card("LosePanel").transform.Find("Body")?.GetComponent<Text>()?.text ?? throw new InvalidOperationException("The loss panel says nothing.");

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
