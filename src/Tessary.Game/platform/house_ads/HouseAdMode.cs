namespace Tessary.Game.Platform.HouseAds;

/// <summary>
/// How the desktop house-advert network behaves: as its settings say, not at all (no advert layer), always
/// filling every request at once, or failing every load.
/// </summary>
public enum HouseAdMode
{
    Normal = 0,
    Off = 1,
    AlwaysFill = 2,
    AlwaysFail = 3,
}
