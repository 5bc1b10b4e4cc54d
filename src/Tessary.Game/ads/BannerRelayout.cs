using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// Lays its screen out again (the <see cref="ScreenLayout"/> on the same object) when the room the shown banners take
/// changes, for a screen whose layout keeps clear of them: a banner that comes, goes or moves while it shows. Checks
/// one pair of numbers a frame.
/// </summary>
public sealed class BannerRelayout : GameBehaviour
{
    private (float Top, float Bottom) seen;

    /// <summary>The room the shown banners take now along the top and the bottom edge (none without adverts).</summary>
    public static (float Top, float Bottom) Insets => AdController.instance?.BannerInsets ?? (0, 0);

    protected override void OnEnable() => seen = Insets;

    protected override void Update()
    {
        var now = Insets;
        if (now == seen)
        {
            return;
        }

        seen = now;
        GetComponent<ScreenLayout>()?.Apply();
    }
}
