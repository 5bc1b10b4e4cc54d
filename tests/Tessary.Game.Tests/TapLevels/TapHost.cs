using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>
/// A headless run of the real game in the tap-level scene: the real build list, services and shipped content,
/// a fixed seed, a stepped clock, and taps injected where a player's finger would land.
/// </summary>
internal sealed class TapHost : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "tessary-tap-" + Guid.NewGuid().ToString("N"));

    private TapHost(string? contentFolder, int seed)
    {
        Host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentFolder ?? RepoContent,
            LogToConsole = false,
            Seed = seed,
        });
        GameBuild.Configure(Host.Runtime);
        Host.Runtime.Platform.UrlLauncher = new NoBrowser();
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public IKeyValueStore Prefs => Host.Prefs;

    public GameManager Controller => GameManager.instance ?? throw new InvalidOperationException("No level controller.");

    public InGameUI Hud => InGameUI.instance ?? throw new InvalidOperationException("No HUD.");

    /// <summary>The shipped content folder of the repository.</summary>
    public static string RepoContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
                {
                    return Path.Combine(dir.FullName, "content");
                }
            }

            throw new InvalidOperationException("The repository's content folder was not found.");
        }
    }

    /// <summary>Number of shipped Classic levels.</summary>
    public static int ClassicCount => TapContent.LoadLevelSettings(RepoContent).game_Levels.Count;

    /// <summary>Number of shipped Picture levels.</summary>
    public static int PictureCount => TapContent.LoadLevelSettings(RepoContent).pic_game_Levels.Count;

    /// <summary>Index of the first shipped level of a mode whose asset matches (so tests do not hard-wire level numbers).</summary>
    public static int FirstLevel(int mode, Func<TapLevelAsset, bool> match)
    {
        var levels = TapContent.LoadLevelSettings(RepoContent).LevelsOf(TapLevelMode.Of(mode)!);
        for (var i = 0; i < levels.Count; i++)
        {
            if (TapContent.TryLoadAsset(RepoContent, levels[i].assetPrefab, out var asset, out _) && match(asset))
            {
                return i;
            }
        }

        throw new InvalidOperationException("No shipped level fits the test.");
    }

    /// <summary>A fresh install with these stored values, not yet in any scene.</summary>
    public static TapHost Create(int mode, (string key, int value)[]? prefs = null, string? contentFolder = null, int seed = 11)
    {
        var host = new TapHost(contentFolder, seed);
        host.Runtime.MakeCurrent();
        host.Prefs.SetInt(GameManager.ModeKey, mode);
        host.Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        foreach (var (key, value) in prefs ?? [])
        {
            host.Prefs.SetInt(key, value);
        }

        return host;
    }

    /// <summary>A fresh install playing a level: the scene is started and the level is ready for taps.</summary>
    public static TapHost Play(int mode, params (string key, int value)[] prefs)
    {
        var host = Create(mode, prefs);
        host.StartScene();
        Assert.True(host.WaitUntilPlayable(), "the level never became playable");
        Assert.True(host.Host.StepUntil(() => host.Host.Find("GameplayPanel") is not null, 2f), "the gameplay buttons never showed");
        return host;
    }

    public void StartScene() => Host.Start(SceneIds.TapLevels);

    /// <summary>Steps until the level is placed, its decoys are out and the loading overlay is gone.</summary>
    public bool WaitUntilPlayable(float maxSeconds = 5f) => Host.StepUntil(
        () => GameManager.instance is { answerContainer: not null } && CandidatePositions.instance is { spawnedDecoys.Count: > 0 } && Host.Find("LoadingScreen") is null,
        maxSeconds);

    /// <summary>The correct objects of the level, child i belonging to answer slot i.</summary>
    public IReadOnlyList<GameObject> Correct =>
        [.. (CorrectObjects.instance ?? throw new InvalidOperationException("No level.")).transform.Children.Select(c => c.gameObject)];

    public GameObject CorrectFor(string slot) => Correct.Single(c => c.tag == slot);

    /// <summary>The decoys still on the picture.</summary>
    public IReadOnlyList<GameObject> ShownDecoys =>
        [.. (CandidatePositions.instance ?? throw new InvalidOperationException("No level.")).spawnedDecoys.Where(d => d.IsAlive() && d.activeInHierarchy)];

    /// <summary>Taps a world object where it is drawn, as a finger would, and lets the tap's delayed work run.</summary>
    public void Tap(GameObject target)
    {
        var camera = Camera.main ?? throw new InvalidOperationException("No main camera.");
        var screen = camera.WorldToScreenPoint(target.transform.position);
        TapScreen(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Taps the centre of an active UI object (a button) by name.</summary>
    public void Click(string name)
    {
        var rect = Host.Require(name).rectTransform ?? throw new InvalidOperationException($"'{name}' is not a UI object.");
        var screenRect = RectTransformUtility.GetScreenRect(rect);
        TapScreen(screenRect.center);
    }

    private void TapScreen(Vector2 screen)
    {
        var input = InputState.For(Runtime);
        input.InjectPress(screen);
        Host.StepFrame();
        input.InjectRelease(screen);
        Host.StepFrames(3);
    }

    /// <summary>Presses and releases the back key (Escape), as the window delivers it.</summary>
    public void BackKey()
    {
        var input = InputState.For(Runtime);
        input.InjectKeyDown(KeyCode.Escape);
        Host.StepFrame();
        input.InjectKeyUp(KeyCode.Escape);
        Host.StepFrames(3);
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public int Pref(string key) => Prefs.GetInt(key, 0);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private sealed class NoBrowser : IUrlLauncher
    {
        public bool Launch(string url) => true;
    }
}
