using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// Asks for an app-open advert when the app comes back to the foreground, once it has run for two minutes,
/// unless the return is from one of the game's own adverts. Lives for the whole run.
/// </summary>
public class AppOpenAdLauncher : GameBehaviour
{
    public const string TemplateName = "AppOpenAdLauncher";

    /// <summary>Seconds after the launcher's start before a resume may show an app-open advert.</summary>
    public const double FirstAdDelaySeconds = 120;

    /// <summary>When the launcher started (local time).</summary>
    public DateTime firstAdDelay;

    protected override void Start()
    {
        firstAdDelay = GameRuntime.Current.Platform.Now;
        DontDestroyOnLoad(gameObject);
        AwakeOpen();
    }

    /// <summary>Loads the first app-open advert of the run.</summary>
    public void AwakeOpen() => AppOpenAdManager.Instance.LoadAd();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            return;
        }

        if (!AppOpenAdManager.ResumeFromAds && firstAdDelay.AddSeconds(FirstAdDelaySeconds) <= GameRuntime.Current.Platform.Now)
        {
            AppOpenAdManager.Instance.ShowAdIfAvailable();
        }

        AppOpenAdManager.ResumeFromAds = false;
    }

    public static Template CreateTemplate() => new(TemplateName, root => root.AddComponent<AppOpenAdLauncher>());
}
