using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Game.Platform.Analytics;
using Tessary.Game.Platform.AppOpenAds;
using Tessary.Game.Scenes;
using Tessary.Game.Services;

namespace Tessary.Bench;

/// <summary>
/// What reporting an event costs on the main thread, with the real desktop sinks writing analytics.jsonl on disk.
/// <see cref="ServiceEvent"/> and <see cref="RevenueEvent"/> are the sink alone (the line made and handed to the
/// operating system); <see cref="AdEvent"/> goes through the facade; <see cref="LevelEvent"/> and
/// <see cref="AppOpenRevenue"/> include their one-shot key or running total in the persistent store.
/// Target: at most 50 µs per report. Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *AnalyticsBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private static readonly ResponseInfo Response = new("com.example.HouseAdapter", "bench");
    private static readonly AdValue Value = new(PrecisionType.Estimated, 1500, "USD");

    private HeadlessHost host = null!;
    private IAnalyticsService service = null!;
    private PellAnalysisManager facade = null!;
    private int level;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost([new SceneDefinition(0, "Empty", static () => { })]);
        GameBuild.Configure(host.Runtime);
        host.Start(0);
        PellAnalysisManager.CreateTemplate().Instantiate();
        if (!host.StepUntil(() => PellAnalysisManager.IsReady, 5f))
        {
            throw new InvalidOperationException("The analytics facade never started.");
        }

        facade = PellAnalysisManager.Instance!;
        service = DesktopAnalyticsService.For(host.Runtime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var file = new FileInfo(Path.Combine(host.Runtime.Platform.persistentDataPath, AnalyticsLogFile.FileName));
        Console.WriteLine($"// analytics.jsonl: {file.Length} bytes after the runs");
        host.Dispose();
    }

    [Benchmark]
    public void ServiceEvent() => service.LogEvent("Session_15_Minutes");

    [Benchmark]
    public void RevenueEvent() => service.LogEvent(
        "paid_ad_impressions_new",
        new AnalyticsParameter("ad_platform", "AppLovin"),
        new AnalyticsParameter("ad_source", "HouseAds"),
        new AnalyticsParameter("ad_unit_name", "house-interstitial-0001"),
        new AnalyticsParameter("ad_format", "INTER"),
        new AnalyticsParameter("value", 0.0061),
        new AnalyticsParameter("currency", "USD"));

    [Benchmark]
    public void AdEvent() => facade.AdAnalysis(Tessary.Game.Ads.AdController.AdType.INTERSTITIAL);

    [Benchmark]
    public void LevelEvent() => facade.LevelStatus_New(PellAnalysisManager.levelState.LEVEL_STARTED, ++level, AnalyticsKeys.MainLevel);

    [Benchmark]
    public void AppOpenRevenue() => facade.PaidAdAnalytics(PellAnalysisManager.OpenAdLabel, Response, Value);
}
