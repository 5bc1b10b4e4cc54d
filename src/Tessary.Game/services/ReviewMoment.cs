using Tessary.Engine;
using Tessary.Game.Platform.HouseAds;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Services;

/// <summary>
/// When the store's review sheet may come up: between levels, never over a tap level that is being played (its
/// answer slots would be under it) nor over a full-screen advert.
/// </summary>
public static class ReviewMoment
{
    public static bool Now => !HouseAdOverlay.IsCovering && !TapLevelInPlay;

    /// <summary>A tap-level screen is up and its level has not ended yet.</summary>
    private static bool TapLevelInPlay => InGameUI.instance is { } hud && hud.IsAlive() && !hud.ShowsResult;
}
