using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Scenes;
using Tessary.Game.Services;

namespace Tessary.Game.Tests.App;

/// <summary>
/// A headless run of the real game: the real build list and services, a data folder that outlives one
/// launch (so a test can launch twice), and a fixed memory reading unless a test gives its own.
/// </summary>
internal sealed class AppHost : IDisposable
{
    private readonly bool ownsFolder;

    private AppHost(string folder, bool ownsFolder)
    {
        DataFolder = folder;
        this.ownsFolder = ownsFolder;
    }

    public string DataFolder { get; }

    private HeadlessHost? current;

    public HeadlessHost Host => current ?? throw new InvalidOperationException("The game was not launched.");

    public GameRuntime Runtime => Host.Runtime;

    /// <summary>A new install: an empty data folder.</summary>
    public static AppHost Install() =>
        new(Path.Combine(Path.GetTempPath(), "tessary-app-" + Guid.NewGuid().ToString("N")), ownsFolder: true);

    /// <summary>Starts a launch of the game on this install (the previous launch must be closed); nothing is built yet.</summary>
    public HeadlessHost Launch(Action<GameRuntime>? configure = null, long availableMemory = 4L << 30, Func<string, IKeyValueStore>? store = null, DateTime? now = null, string? content = null)
    {
        current?.Dispose();
        current = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { DataFolder = DataFolder, LogToConsole = false, Seed = 7, StoreFactory = store, Now = now, ContentFolder = content });
        GameBuild.Configure(Host.Runtime);
        Host.Runtime.Platform.MemoryInfo = new FixedMemory(availableMemory);
        Host.Runtime.Platform.UrlLauncher = new NoBrowser();
        configure?.Invoke(Host.Runtime);
        return Host;
    }

    /// <summary>Launches and builds build scene 0, as the game's start does.</summary>
    public HeadlessHost Start(Action<GameRuntime>? configure = null, long availableMemory = 4L << 30)
    {
        var host = Launch(configure, availableMemory);
        host.Start(0);
        return host;
    }

    /// <summary>
    /// A launch through the splash (so the launch bookkeeping runs) into the main menu, with <paramref name="prefs"/>
    /// stored first, past the loader's fade-out over the menu; with <paramref name="services"/> also until the
    /// analytics facade and the advert layer are up.
    /// </summary>
    public HeadlessHost LaunchToMenu(Action<GameRuntime>? configure = null, bool services = false, params (string Key, int Value)[] prefs)
    {
        var host = Launch(configure);
        foreach (var (key, value) in prefs)
        {
            host.Prefs.SetInt(key, value);
        }

        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        if (services)
        {
            Assert.True(host.StepUntil(() => PellAnalysisManager.IsReady && AdController.instance is not null, 3f));
        }

        host.StepSeconds(0.5f);
        return host;
    }

    /// <summary>A launch through the splash into the main menu with the house adverts switched off (no advert layer at all), a second past its arrival.</summary>
    public HeadlessHost LaunchToMenuWithoutAdverts()
    {
        var host = Launch();
        host.Prefs.SetString(Platform.HouseAds.HouseAdSettings.ModeKey, "off");
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        host.StepSeconds(1f);
        return host;
    }

    public void Dispose()
    {
        current?.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    /// <summary>A memory reading that a test sets; null stands for a failed query.</summary>
    internal sealed class FixedMemory(long? bytes) : IMemoryInfo
    {
        public long? AvailableBytes() => bytes;
    }

    private sealed class NoBrowser : IUrlLauncher
    {
        public bool Launch(string url) => true;
    }
}
