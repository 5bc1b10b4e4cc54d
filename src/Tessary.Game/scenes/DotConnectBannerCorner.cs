using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Platform.AdMediation;
using Tessary.Game.Scenes.Layout;

namespace Tessary.Game.Scenes;

/// <summary>
/// While the Dot Connect board screen shows, puts the banner where the screen's layout wants it: in the bottom right
/// corner under the counters and buttons when the layout stands the board beside it (<see cref="DotConnectLayout.Game"/>),
/// else where the settings put it; back there when the board screen goes.
/// </summary>
public sealed class DotConnectBannerCorner : GameBehaviour
{
    private bool inCorner;
    private (ScreenShape? Shape, Vector2 Banner) seen;

    /// <summary>The banner shown along the bottom edge now (its width and height on the canvas), zero without one.</summary>
    public static Vector2 BottomBanner() =>
        AdController.instance is { } ads && ads.BannerInsets.Bottom > 0 ? new Vector2(ads.BannerWidth, ads.BannerInsets.Bottom) : Vector2.Zero;

    protected override void Update()
    {
        var now = (GameRuntime.Current.Platform.screen, BottomBanner());
        if (now == seen)
        {
            return;
        }

        seen = now;
        Place(DotConnectLayout.Game(now.Item1, now.Item2).BannerInCorner);
    }

    protected override void OnDisable()
    {
        seen = default;
        Place(false);
    }

    protected override void OnDestroy() => Place(false);

    private void Place(bool corner)
    {
        if (corner == inCorner)
        {
            return;
        }

        inCorner = corner;
        AdController.instance?.PlaceBanners(corner ? AdPosition.BottomRight : null);
    }
}
