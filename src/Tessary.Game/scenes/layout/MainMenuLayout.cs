using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>Where the main menu's blocks go on a canvas.</summary>
public sealed record MainMenuPlan(Placed Logo, Placed ModeButtons, Placed CrossPromotion, Placed SettingsCard, Placed UnlockCard);

/// <summary>
/// The main menu's layout. Portrait: the logo above the column of mode buttons, the cross-promotion tile under the
/// settings button. Landscape and square: the logo with the tile under it on the left, the column of mode buttons
/// beside them. The sound and settings buttons keep the top corners, the panels are centred at a size that fits.
/// </summary>
public static class MainMenuLayout
{
    public static readonly Vector2 LogoDesign = new(900, 640);
    public static readonly Vector2 ButtonColumnDesign = new(920, 890);
    public static readonly Vector2 SettingsButtonSize = new(760, 130);
    public static readonly Vector2 DoneButtonSize = new(760, 140);
    public static readonly Vector2 AboutSize = new(760, 160);
    public static readonly Vector2 UnlockCardDesign = new(900, 1080);

    /// <summary>Design units kept free along the bottom edge in landscape for the banner (50 dp at 3 units a dp) and a gap.</summary>
    public const float BannerRoom = 175;

    /// <summary>The buttons' places in their column (y up from its centre), Classic first.</summary>
    public static readonly float[] ButtonRows = [345, 115, -115, -345];

    public static MainMenuPlan Plan(ScreenShape shape)
    {
        // In landscape the settings card keeps above the banner, as the buttons do: its Done button is along its bottom.
        var settings = shape.IsLandscape
            ? ScreenRegions.Fit(Box.Canvas(shape).Inset(40, 40, 40, BannerRoom), SettingsCard(portrait: false).Design)
            : ScreenRegions.Card(shape, SettingsCard(portrait: true).Design);
        var unlock = ScreenRegions.Card(shape, UnlockCardDesign);
        var tile = CrossPromotionTile.Size;
        if (!shape.IsLandscape)
        {
            return new MainMenuPlan(
                ScreenRegions.FromCentre(shape, new Vector2(0, 560), LogoDesign, 0.8f),
                ScreenRegions.FromCentre(shape, new Vector2(0, -195), ButtonColumnDesign),
                new Placed(Box.Around(new Vector2(shape.Width - 140, 365), tile), 1f),
                settings,
                unlock);
        }

        // The left part holds the logo and the tile under it; the buttons stand beside them, below the corner buttons
        // and above the banner the menu asks for along the bottom edge.
        var left = shape.Width * 0.45f;
        var logo = ScreenRegions.Fit(new Box(60, 60, left - 120, (shape.Height * 0.6f) - 60), LogoDesign);
        var tileY = MathF.Min(logo.Box.Bottom + 40 + (tile.Y / 2), shape.Height - BannerRoom - (tile.Y / 2));
        var buttons = ScreenRegions.Fit(new Box(left, 200, shape.Width - left - 60, shape.Height - 200 - BannerRoom), ButtonColumnDesign);
        // The tile keeps to the logo's size: a little smaller beside a small logo (a square window).
        var tileScale = Math.Clamp(logo.Scale * 1.6f, 0.7f, 1f);
        var tileBox = Box.Around(new Vector2(left / 2, tileY), tile * tileScale);
        return new MainMenuPlan(logo, buttons, new Placed(tileBox, tileScale), settings, unlock);
    }

    /// <summary>
    /// The settings card: its icon beside its title across the top; the general column (the language, the privacy and
    /// rating buttons, the about line) and the look rows, side by side on a wide window and behind tabs in portrait;
    /// Done across the bottom.
    /// </summary>
    public static SettingsCardPlan SettingsCard(bool portrait) =>
        SettingsCardLayout.Stack(
            new CardPart("Header", new Vector2(780, 110), 0),
            [
                new("LanguageRow", new Vector2(780, LanguageRow.Height), 0),
                new("PrivacyButton", SettingsButtonSize, 0),
                new("RateUsButton", SettingsButtonSize, 0),
                new("AboutText", AboutSize, 0),
                new("LookRows", new Vector2(780, LookRows.Height), 1),
            ],
            new CardPart("CloseSettingsButton", DoneButtonSize, 0),
            SettingsTabRow.Size,
            tabbed: portrait).WithHeader("Header", "SettingsIcon", "SettingsTitle");
}
