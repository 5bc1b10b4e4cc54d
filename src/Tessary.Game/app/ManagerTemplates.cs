using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The templates of the long-lived managers that the start-up scenes' bootstrappers create, in creation order.
/// Each manager that survives scene changes adds its template here with one line.
/// </summary>
public static class ManagerTemplates
{
    /// <summary>A fresh list of the managers' templates (one set per runtime, so test hosts never share objects).</summary>
    public static Template[] All() =>
    [
        Services.PellAnalysisManager.CreateTemplate(),
        Services.PellSessionTimeManager.CreateTemplate(),
        AppSoundPlayer.CreateTemplate(),
        SceneLoader.CreateTemplate(),
        Ads.AdController.CreateTemplate(),
        Ads.AppOpenAdLauncher.CreateTemplate(),
        Services.RateDialogOpener.CreateTemplate(),
    ];
}
