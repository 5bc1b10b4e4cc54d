namespace Tessary.Engine;

/// <summary>
/// Runs the real frame loop on a virtual clock with a fixed step: what every game test and the
/// <c>--headless</c> mode use. Builds scenes from the build list, steps frames and seconds, and
/// exposes the object tree and the log.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly List<LogEntry> logs = [];
    private readonly IDisposable logSubscription;
    private readonly Lock logGate = new();
    private readonly string? ownedDataFolder;

    /// <summary>Creates a host; without a data folder in the options a temporary one is made and removed on dispose.</summary>
    public HeadlessHost(IEnumerable<SceneDefinition> buildList, RuntimeOptions? options = null, float step = 1f / 60f)
    {
        if (options?.DataFolder is null)
        {
            ownedDataFolder = Path.Combine(Path.GetTempPath(), "tessary-host-" + Guid.NewGuid().ToString("N"));
            options = CopyWithFolder(options ?? new RuntimeOptions { LogToConsole = false, Seed = 1234 }, ownedDataFolder);
        }

        Step = step;
        Runtime = new GameRuntime(options);
        logSubscription = Runtime.Log.Listen(entry =>
        {
            lock (logGate)
            {
                logs.Add(entry);
            }
        });
        Runtime.Scenes.SetBuildList(buildList);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The fixed real-time step of one frame.</summary>
    public float Step { get; }

    public World World => Runtime.World;

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;

    /// <summary>A copy of every log line so far.</summary>
    public IReadOnlyList<LogEntry> Logs
    {
        get
        {
            lock (logGate)
            {
                return [.. logs];
            }
        }
    }

    public IEnumerable<string> LogLines => Logs.Select(l => l.Message);

    public void ClearLogs()
    {
        lock (logGate)
        {
            logs.Clear();
        }
    }

    public bool Logged(string exactLine) => Logs.Any(l => l.Message == exactLine);

    public int CountLogged(string exactLine) => Logs.Count(l => l.Message == exactLine);

    /// <summary>Builds a scene of the build list at once (start of a run or of a test).</summary>
    public void Start(int buildIndex)
    {
        Runtime.MakeCurrent();
        var scene = Runtime.Scenes.Lookup(buildIndex) ?? throw new ArgumentException($"No scene with build index {buildIndex}.");
        Runtime.Scenes.LoadNow(scene);
    }

    public void Start(string name)
    {
        Runtime.MakeCurrent();
        var scene = Runtime.Scenes.Lookup(name) ?? throw new ArgumentException($"No scene named '{name}'.");
        Runtime.Scenes.LoadNow(scene);
    }

    /// <summary>
    /// The window now has that many pixels, as when a player drags its edge: the canvas takes the new shape and the
    /// screens lay out again at the start of the next frame.
    /// </summary>
    public void Resize(int width, int height)
    {
        Runtime.MakeCurrent();
        Runtime.Platform.SetWindowSize(width, height);
    }

    public void StepFrame()
    {
        Runtime.MakeCurrent();
        Runtime.Frame(Step);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            StepFrame();
        }
    }

    /// <summary>Steps as many frames as cover <paramref name="seconds"/> of real time (at least one).</summary>
    public void StepSeconds(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling((seconds / Step) - 1e-4f));
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            WaitForBackgroundWork();
            StepFrame();
        }

        return condition();
    }

    /// <summary>
    /// Waits for the content loads in flight (they run on the loader's own thread, which a busy thread pool cannot
    /// hold up) and hands their results to the main thread, so the next frame completes them and runs stay deterministic.
    /// </summary>
    public void WaitForBackgroundWork() => Runtime.GetService<AssetLoader>()?.WaitForPending(TimeSpan.FromSeconds(10));

    /// <summary>The active object with that name or path, or null.</summary>
    public GameObject? Find(string nameOrPath)
    {
        Runtime.MakeCurrent();
        return Runtime.World.Find(nameOrPath);
    }

    /// <summary>The active object with that name or path; throws with a clear message when missing.</summary>
    public GameObject Require(string nameOrPath) =>
        Find(nameOrPath) ?? throw new InvalidOperationException($"No active object named '{nameOrPath}' in scene '{ActiveScene.name}'.");

    public T Require<T>(string nameOrPath)
        where T : class => Require(nameOrPath).GetComponent<T>() ?? throw new InvalidOperationException($"'{nameOrPath}' has no {typeof(T).Name}.");

    public T? FindComponent<T>()
        where T : class
    {
        Runtime.MakeCurrent();
        return Runtime.World.FindFirstComponent<T>(includeInactive: false);
    }

    public IKeyValueStore Prefs => Runtime.Store;

    private static RuntimeOptions CopyWithFolder(RuntimeOptions o, string folder) => o with { DataFolder = folder, Headless = true };

    public void Dispose()
    {
        logSubscription.Dispose();
        Runtime.Dispose();
        if (ownedDataFolder is not null)
        {
            try
            {
                Directory.Delete(ownedDataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
