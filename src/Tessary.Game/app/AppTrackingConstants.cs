using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>Whether the consent-form step has already run its form on this install ("GoogleAppTracking").</summary>
public static class AppTrackingConstants
{
    public const string Key = "GoogleAppTracking";

    public static bool hasShownAppTracking() => Prefs.GetInt(Key, 0) == 1;

    /// <summary>Stores the answer at once.</summary>
    public static void setAppTracking(bool shown)
    {
        Prefs.SetInt(Key, shown ? 1 : 0);
        Prefs.Save();
    }
}
