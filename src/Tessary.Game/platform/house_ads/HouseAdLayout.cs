using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>Where the full-screen house advert's card goes and how its inside is arranged.</summary>
/// <param name="Card">The card's box and scale on the canvas.</param>
/// <param name="Design">The card's design size: the tall card in portrait, the wide one in landscape.</param>
/// <param name="Parts">The centres of the icon, title, tagline, rating line and install button in the card (y up from its centre).</param>
public sealed record HouseAdPlan(Placed Card, Vector2 Design, Vector2[] Parts);

/// <summary>
/// The full-screen advert's layout: over a backdrop that fills the window, the countdown chip and the close button
/// in the top corners, the progress bar, the footer and the "continue" strip along the bottom; the card centred
/// between them. In portrait the card is a tall column (the icon above the title, the tagline, the rating and the
/// button); in landscape and square windows a wide card with the icon on the left and the words on the right.
/// </summary>
public static class HouseAdLayout
{
    public static readonly Vector2 TallCard = new(920, 1180);
    public static readonly Vector2 WideCard = new(1500, 640);

    /// <summary>Icon, title, tagline, rating line, install button, in the tall card.</summary>
    private static readonly Vector2[] TallParts = [new(0, 300), new(0, 0), new(0, -130), new(0, -235), new(0, -400)];

    private static readonly Vector2[] WideParts = [new(-470, 0), new(230, 190), new(230, 60), new(230, -40), new(230, -190)];

    /// <summary>Design units kept clear at the top (chip, close) and the bottom (progress, footer, strip) in landscape.</summary>
    private const float TopClear = 190;
    private const float BottomClear = 260;

    public static HouseAdPlan Plan(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            return new HouseAdPlan(ScreenRegions.FromCentre(shape, new Vector2(0, -40), TallCard), TallCard, TallParts);
        }

        var area = new Box(40, TopClear, shape.Width - 80, shape.Height - TopClear - BottomClear);
        return new HouseAdPlan(ScreenRegions.Fit(area, WideCard), WideCard, WideParts);
    }
}
