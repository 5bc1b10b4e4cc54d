using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Services;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>
/// The promotions the house network shows: our sibling titles as the cross-promotion settings describe them
/// (one list of titles for the tile and the adverts), each opening its store page when pressed.
/// </summary>
public static class HouseCreatives
{
    public static IReadOnlyList<HouseCreative> For(GameRuntime runtime)
    {
        var settings = CrossPromotionSettings.For(runtime);
        var tiles = settings.tiles.Count > 0 ? settings.tiles : CrossPromotionSettings.Default.tiles;
        var list = tiles.Select(t => new HouseCreative(t.name, t.emoji, t.ShownTagline, t.color, settings.StorePage(t.name))).ToList();
        return list.Count > 0 ? list : [new HouseCreative("Tessary", "🧩", Wording.Of("logo.tagline"), Color.FromHex("#7C5CFF"), null)];
    }

    /// <summary>The player pressed a promotion: its store page opens (http and https only, through the platform).</summary>
    public static void Open(HouseCreative creative)
    {
        if (creative.StorePage is { Length: > 0 } page)
        {
            BrowserLink.Open(page);
        }
    }
}
