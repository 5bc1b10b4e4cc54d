using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Scenes;

namespace Tessary.Game.Tests.Ads;

/// <summary>
/// Headless runs with the real advert layer: the house network set up through its settings (fast, filling or
/// failing), the long-lived managers made as the start-up bootstrapper makes them, and the player's view of a
/// full-screen advert (wait, close).
/// </summary>
internal static class AdHost
{
    public const float ShowSeconds = 3f;
    public const float Latency = 0.2f;

    /// <summary>House network settings: every format answers after <paramref name="latency"/> and fills unless the mode fails it.</summary>
    public static HouseAdSettings Network(HouseAdMode mode = HouseAdMode.AlwaysFill, float latency = Latency, float showSeconds = ShowSeconds) => new()
    {
        Mode = mode,
        Formats = Enum.GetValues<HouseFormat>().ToDictionary(f => f, f => new HouseFormatSettings(latency, 1f, 0f, 0f, showSeconds, HouseAdSettings.DefaultFormats[f].Ecpm)),
    };

    /// <summary>An empty scene with the game's services and the network set: facade-level tests run here, cheaply.</summary>
    public static HeadlessHost Bare(HouseAdSettings network, DateTime? now = null, float step = 1f / 60f)
    {
        var host = new HeadlessHost([new SceneDefinition(0, "Empty", static () => { })], new RuntimeOptions { LogToConsole = false, Seed = 5, Now = now }, step);
        GameBuild.Configure(host.Runtime);
        host.Runtime.Platform.UrlLauncher = new NoBrowser();
        HouseAdNetwork.Desktop(host.Runtime).Settings = network;
        host.Start(0);
        return host;
    }

    /// <summary>Creates the advert facade from the shipped settings, changed by <paramref name="adjust"/>, and waits until its formats loaded.</summary>
    public static AdController Facade(HeadlessHost host, Action<AdController>? adjust = null, bool waitForLoads = true)
    {
        host.Runtime.MakeCurrent();
        var template = AdController.CreateTemplate(adjust);
        template.Instantiate().name = template.name;
        host.StepFrames(2);
        var ads = AdController.instance ?? throw new InvalidOperationException("The facade did not become the instance.");
        if (waitForLoads)
        {
            Assert.True(host.StepUntil(() => ads.IsRewardedAdAvailable() || !HasUnit(ads.RewardedAdUnitId), 5f), "the rewarded advert never loaded");
            host.StepSeconds(Latency * 2);
        }

        return ads;
    }

    /// <summary>Makes every long-lived manager of the bootstrapper in the current scene, as the start-up scenes do.</summary>
    public static void Bootstrap(HeadlessHost host)
    {
        host.Runtime.MakeCurrent();
        new Template("SingletonManager", static root => root.AddComponent<ManagerBootstrapper>().values = ManagerTemplates.All()).Instantiate();
        host.StepFrames(2);
    }

    public static HouseAdNetwork Net(HeadlessHost host) => HouseAdNetwork.Desktop(host.Runtime);

    /// <summary>
    /// The real advert layer over a network whose adverts are far off: a rewarded request waits for its advert,
    /// so a test sees what a button asked for (<see cref="Pending"/>) before anything plays.
    /// </summary>
    public static void SlowAdverts(HeadlessHost host)
    {
        Net(host).Settings = Network(latency: 600f);
        Bootstrap(host);
        host.StepSeconds(0.5f);
    }

    /// <summary>What the rewarded request waiting for its advert pays for, or null.</summary>
    public static RewardPlacement? Pending => AdController.instance?.PendingReward?.Placement;

    public static bool FullScreenUp(HeadlessHost host) => host.Find("HouseAdFullScreen") is not null;

    /// <summary>Watches the advert on screen to its end and closes it.</summary>
    public static void WatchToEnd(HeadlessHost host)
    {
        Assert.True(FullScreenUp(host), "no advert is on screen");
        host.StepSeconds(ShowSeconds + 0.2f);
        host.TapObject("HouseAdCloseButton");
        host.StepFrames(3);
    }

    /// <summary>Closes the advert on screen at once (a rewarded one: before it paid).</summary>
    public static void CloseEarly(HeadlessHost host)
    {
        Assert.True(FullScreenUp(host), "no advert is on screen");
        host.StepSeconds(0.5f);
        host.TapObject("HouseAdCloseButton");
        host.StepFrames(3);
    }

    /// <summary>Counts the raises of a facade event from now on.</summary>
    public sealed class Counter
    {
        public int Count { get; private set; }

        public void Hit() => Count++;
    }

    private static bool HasUnit(string id) => !string.IsNullOrEmpty(id);

    /// <summary>Store pages are recorded by the platform, never opened in a browser.</summary>
    private sealed class NoBrowser : IUrlLauncher
    {
        public bool Launch(string url) => true;
    }
}
