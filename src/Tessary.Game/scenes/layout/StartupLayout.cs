using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>Where the start-up screens' blocks go: the logo, the splash bar and the quiet line under it.</summary>
public sealed record StartupPlan(Placed Logo, Placed Bar, Placed Line);

/// <summary>Where the consent screen's blocks go: its small logo and the question's card.</summary>
public sealed record ConsentPlan(Placed Logo, Placed Card);

/// <summary>
/// The start-up screens' layout. Portrait: as designed around the centre. Landscape and square: the splash keeps
/// its column (logo, bar, line) centred in the window's height; the consent screen puts its logo on the left and
/// the card on the right, each as large as its side allows.
/// </summary>
public static class StartupLayout
{
    public static readonly Vector2 BarDesign = new(760, 44);
    public static readonly Vector2 LineDesign = new(860, 70);
    public static readonly Vector2 ConsentCardDesign = new(940, 1060);

    public static StartupPlan Plan(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            return new StartupPlan(
                ScreenRegions.FromCentre(shape, AppArt.StartupLogoPosition, MainMenuLayout.LogoDesign),
                ScreenRegions.FromCentre(shape, new Vector2(0, -480), BarDesign),
                ScreenRegions.FromCentre(shape, new Vector2(0, -560), LineDesign));
        }

        var logo = ScreenRegions.Fit(new Box(0, 60, shape.Width, shape.Height * 0.58f), MainMenuLayout.LogoDesign);
        var centre = shape.Width / 2f;
        return new StartupPlan(
            logo,
            new Placed(Box.Around(new Vector2(centre, shape.Height * 0.76f), BarDesign), 1f),
            new Placed(Box.Around(new Vector2(centre, shape.Height * 0.85f), LineDesign), 1f));
    }

    public static ConsentPlan Consent(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            return new ConsentPlan(
                ScreenRegions.FromCentre(shape, new Vector2(0, 640), MainMenuLayout.LogoDesign, 0.6f),
                ScreenRegions.FromCentre(shape, new Vector2(0, -170), ConsentCardDesign));
        }

        var left = shape.Width * 0.42f;
        return new ConsentPlan(
            ScreenRegions.Fit(new Box(40, 40, left - 80, shape.Height - 80), MainMenuLayout.LogoDesign, 0.9f),
            ScreenRegions.Fit(new Box(left, 40, shape.Width - left - 60, shape.Height - 80), ConsentCardDesign));
    }
}
