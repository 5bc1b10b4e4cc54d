using BenchmarkDotNet.Attributes;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;

namespace Tessary.Bench;

/// <summary>
/// The advert layer in a Classic level with the house network filling every request. <see cref="ShowFullScreen"/>
/// and <see cref="HideFullScreen"/> are the show (or close) of an interstitial and the frame it happens in;
/// target: at most 2 ms each over <see cref="FrameWithoutBanner"/>. <see cref="FrameWithBanner"/> against
/// <see cref="FrameWithoutBanner"/> is what an idle banner adds to a frame; target: at most 0.1 ms.
/// Run: dotnet run -c Release --project bench/Tessary.Bench -- --filter *AdBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class AdBenchmarks
{
    private HeadlessHost host = null!;
    private AdController ads = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchHost.Create();
        host.Prefs.SetInt(GameManager.ModeKey, 1);
        host.Prefs.SetInt(GameManager.TutorialPlayedKey, 1);
        host.Prefs.SetString(HouseAdSettings.ModeKey, "fill");
        host.Start(SceneIds.TapLevels);
        new Template("SingletonManager", static root => root.AddComponent<ManagerBootstrapper>().values = ManagerTemplates.All()).Instantiate();
        if (!host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 10f))
        {
            throw new InvalidOperationException("The advert layer never loaded.");
        }

        ads = AdController.instance!;
        host.StepSeconds(3f);
        HouseAdOverlay.Current.ShowFullScreen(new HouseFullScreen { Creative = HouseCreatives.For(host.Runtime)[0], Kind = HouseFullScreenKind.Rewarded });
        host.StepFrames(2);
        HouseAdOverlay.Current.CloseFullScreen();
        host.StepFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Targets = [nameof(FrameWithBanner)])]
    public void BannerOn()
    {
        ads.ShowBanner();
        host.StepSeconds(1f);
    }

    [IterationSetup(Targets = [nameof(FrameWithoutBanner)])]
    public void BannerOff()
    {
        ads.HideBanner();
        host.StepSeconds(1f);
    }

    [Benchmark]
    [InvocationCount(3000)]
    public void FrameWithBanner() => host.StepFrame();

    [Benchmark(Baseline = true)]
    [InvocationCount(3000)]
    public void FrameWithoutBanner() => host.StepFrame();

    [IterationSetup(Targets = [nameof(ShowFullScreen)])]
    public void ReadyToShow()
    {
        if (HouseAdOverlay.Current.IsShowingFullScreen)
        {
            HouseAdOverlay.Current.CloseFullScreen();
        }

        host.StepUntil(() => ads.IsRewardedAdAvailable() && !HouseAdOverlay.Current.IsShowingFullScreen, 5f);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void ShowFullScreen()
    {
        ads.ShowRewardedAd();
        host.StepFrame();
    }

    [IterationSetup(Targets = [nameof(HideFullScreen)])]
    public void ShowingOne()
    {
        ReadyToShow();
        ads.ShowRewardedAd();
        host.StepSeconds(0.6f);
    }

    [Benchmark]
    [InvocationCount(1)]
    public void HideFullScreen()
    {
        HouseAdOverlay.Current.CloseFullScreen();
        host.StepFrame();
    }
}
