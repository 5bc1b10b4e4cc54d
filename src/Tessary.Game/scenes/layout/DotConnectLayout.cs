using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>Where the Dot Connect home's blocks go, in its screen (below the top bar).</summary>
public sealed record DotConnectHomePlan(Anchored Hero, Anchored Buttons);

/// <summary>Where the board screen's blocks go: the three counters, the board, the three buttons, the two bursts.</summary>
public sealed record DotConnectGamePlan(Anchored[] Counters, Anchored Board, Anchored[] Buttons, Vector2[] Bursts);

/// <summary>Where a popup card goes, its design size in that arrangement, and its parts' centres and sizes in it.</summary>
public sealed record DotConnectCardPlan(Placed Card, Vector2 Design, (Vector2 At, Vector2 Size)[] Parts);

/// <summary>How a list screen arranges its tiles: columns, and the viewport's room kept at its top and bottom.</summary>
public sealed record DotConnectListPlan(int Columns, float RowWidth, bool ButtonsAtSides);

/// <summary>
/// The Dot Connect scene's layout. A top bar across the window; below it, in portrait, the designed column. In
/// landscape and square windows: the home's card beside (or over) its three buttons, whichever lets them be larger;
/// the board as large as the height allows, centred, its counters in a column on its left and its buttons on its
/// right; the lists in as many columns as the width takes, their page buttons at the sides; popups centred at a
/// size that fits.
/// </summary>
public static class DotConnectLayout
{
    public const float TopBarHeight = 190;

    public static readonly Vector2 HeroDesign = new(940, 560);
    public static readonly Vector2 HomeButtonsDesign = new(920, 900);
    public static readonly Vector2 CounterDesign = new(300, 150);
    public static readonly Vector2 BoardDesign = new(1080, 1160);
    public static readonly Vector2 ButtonDesign = new(300, 150);

    /// <summary>The board's cells are fitted into this square of the board's design.</summary>
    public const float CellsDesign = 1000;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The screens' area below the top bar (before a banner takes its bottom).</summary>
    public static Vector2 ScreenArea(ScreenShape shape) => new(shape.Width, shape.Height - TopBarHeight);

    public static DotConnectHomePlan Home(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            var s = Math.Min(1f, ScreenArea(shape).Y / 1730f);
            return new DotConnectHomePlan(new Anchored(Centre, new Vector2(0, 500 * s), s), new Anchored(Centre, new Vector2(0, -290 * s), s));
        }

        // Side by side or one over the other, whichever draws them larger.
        var area = ScreenArea(shape);
        var room = Box.Of(area).Inset(60, 40, 60, 40);
        var left = room.TakeLeft(room.Width / 2, out var right, gap: 60);
        var (heroBeside, heroScale) = left.Fit(HeroDesign);
        var (buttonsBeside, buttonsScale) = right.Fit(HomeButtonsDesign);
        var stacked = MathF.Min(room.Width / HomeButtonsDesign.X, (room.Height - 40) / (HeroDesign.Y + HomeButtonsDesign.Y));
        if (MathF.Min(heroScale, buttonsScale) >= MathF.Min(1f, stacked))
        {
            return new DotConnectHomePlan(Anchored.FromCentre(heroBeside, area, heroScale), Anchored.FromCentre(buttonsBeside, area, buttonsScale));
        }

        var k = MathF.Min(1f, stacked);
        var top = room.TakeTop((HeroDesign.Y * k) + 20, out var below);
        return new DotConnectHomePlan(Anchored.FromCentre(top.Centred(HeroDesign * k), area, k), Anchored.FromCentre(below.Centred(HomeButtonsDesign * k), area, k));
    }

    public static DotConnectGamePlan Game(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            var s = Math.Min(1f, ScreenArea(shape).Y / 1730f);
            var bottom = new Vector2(0.5f, 0f);
            return new DotConnectGamePlan(
                [new(Centre, new Vector2(-330, 690 * s), s), new(Centre, new Vector2(0, 690 * s), s), new(Centre, new Vector2(330, 690 * s), s)],
                new Anchored(Centre, new Vector2(0, 20 * s), s),
                [new(bottom, new Vector2(-340, 125 * s), s), new(bottom, new Vector2(0, 125 * s), s), new(bottom, new Vector2(340, 125 * s), s)],
                [new Vector2(-440, -640 * s), new Vector2(440, -640 * s)]);
        }

        // The board takes the height; the counters and buttons stand in the room beside it, smaller when it is tight.
        var area = ScreenArea(shape);
        var side = MathF.Max(0, ((area.X - (area.Y - 40)) / 2) - 60);
        var k = Math.Clamp(side / CounterDesign.X, 0.55f, 1f);
        var cells = MathF.Max(100, MathF.Min(area.Y - 40, area.X - (2 * ((CounterDesign.X * k) + 60))));
        var scale = cells / CellsDesign;
        var centre = area / 2;
        var column = ((area.X - cells) / 4) + 10;
        var step = (CounterDesign.Y + 40) * k;
        Anchored At(float x, float y, Vector2 size) => Anchored.FromCentre(Box.Around(new Vector2(x, y), size * k), area, k);
        return new DotConnectGamePlan(
            [At(column, centre.Y - step, CounterDesign), At(column, centre.Y, CounterDesign), At(column, centre.Y + step, CounterDesign)],
            Anchored.FromCentre(Box.Around(centre, BoardDesign * scale), area, scale),
            [At(area.X - column, centre.Y - step, ButtonDesign), At(area.X - column, centre.Y, ButtonDesign), At(area.X - column, centre.Y + step, ButtonDesign)],
            [new Vector2(-cells / 2, -cells / 2), new Vector2(cells / 2, -cells / 2)]);
    }

    /// <summary>
    /// The stand-alone board scene (build scene 7): its title and pack line at the top, the home button in the corner,
    /// and below them the board with its counters and buttons, laid out as the board screen is
    /// (<see cref="Game"/>) in the room under the title. Blocks are measured from the canvas centre.
    /// </summary>
    public static DotConnectGamePlan BoardScene(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            var s = Math.Min(1f, shape.Height / 1920f);
            return new DotConnectGamePlan(
                [new(Centre, new Vector2(-330, 600 * s), s), new(Centre, new Vector2(0, 600 * s), s), new(Centre, new Vector2(330, 600 * s), s)],
                new Anchored(Centre, new Vector2(0, -20 * s), s),
                [new(Centre, new Vector2(-340, -800 * s), s), new(Centre, new Vector2(0, -800 * s), s), new(Centre, new Vector2(340, -800 * s), s)],
                [new Vector2(-440, -700 * s), new Vector2(440, -700 * s)]);
        }

        // The board screen's arrangement in the room under the title, moved to the canvas's centre.
        var plan = Game(shape);
        var lift = new Vector2(0, -TopBarHeight / 2);
        Anchored Moved(Anchored a) => a with { Offset = a.Offset + lift };
        return new DotConnectGamePlan([.. plan.Counters.Select(Moved)], Moved(plan.Board), [.. plan.Buttons.Select(Moved)], [.. plan.Bursts.Select(b => b + lift)]);
    }

    /// <summary>
    /// The level-complete card: in portrait the tall card (the result above the advert's room, the buttons below it);
    /// in landscape a wide card with the room in its middle, at the window's centre where the medium rectangle
    /// stands, the result on its left and the buttons on its right. Parts: tick, title, moves, star row, the room,
    /// next, replay, back, packs.
    /// </summary>
    public static DotConnectCardPlan LevelComplete(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            return new DotConnectCardPlan(ScreenRegions.FromCentre(shape, new Vector2(0, 70), TallCompleteCard), TallCompleteCard, TallCompleteParts);
        }

        return new DotConnectCardPlan(ScreenRegions.Card(shape, WideCompleteCard, 10), WideCompleteCard, WideCompleteParts);
    }

    public static readonly Vector2 TallCompleteCard = new(960, 1700);
    public static readonly Vector2 WideCompleteCard = new(1900, 860);

    private static readonly (Vector2 At, Vector2 Size)[] TallCompleteParts =
    [
        (new(0, 735), new(170, 170)), (new(0, 590), new(840, 100)), (new(0, 505), new(840, 70)), (new(0, 400), new(760, 110)),
        (new(0, -70), new(920, 770)),
        (new(0, -545), new(780, 150)), (new(-305, -730), new(290, 130)), (new(0, -730), new(290, 130)), (new(305, -730), new(290, 130)),
    ];

    private static readonly (Vector2 At, Vector2 Size)[] WideCompleteParts =
    [
        (new(-705, 270), new(150, 150)), (new(-705, 120), new(450, 100)), (new(-705, 35), new(450, 70)), (new(-705, -90), new(450, 110)),
        (new(0, 0), new(920, 770)),
        (new(705, 230), new(450, 150)), (new(705, 70), new(450, 120)), (new(705, -70), new(450, 120)), (new(705, -210), new(450, 120)),
    ];

    /// <summary>A list of tiles of <paramref name="tile"/> width with <paramref name="gap"/> between them, in the screen's width.</summary>
    public static DotConnectListPlan List(ScreenShape shape, float tile, float gap, int portraitColumns)
    {
        if (!shape.IsLandscape)
        {
            return new DotConnectListPlan(portraitColumns, tile, false);
        }

        // The page buttons stand at the sides: the tiles take the width between them.
        var room = shape.Width - (2 * 220);
        var columns = Math.Max(portraitColumns, (int)((room + gap) / (tile + gap)));
        return new DotConnectListPlan(columns, tile, true);
    }

    /// <summary>The pack rows of a bundle's page: one column of the designed row in portrait, two narrower ones in landscape.</summary>
    public static DotConnectListPlan PackRows(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            return new DotConnectListPlan(1, 940, false);
        }

        var room = shape.Width - (2 * 220);
        return room >= (2 * 700) + 40 ? new DotConnectListPlan(2, MathF.Min(940, (room - 40) / 2), true) : new DotConnectListPlan(1, MathF.Min(940, room), true);
    }

    /// <summary>The width of the settings popup's rows.</summary>
    public const float SettingsRowWidth = 780;

    /// <summary>
    /// The settings popup: its icon beside its title across the top; the general column (the sound switches, the
    /// privacy link, the version line) and the look rows, side by side on a wide window and behind tabs in portrait;
    /// Done across the bottom.
    /// </summary>
    public static SettingsCardPlan SettingsCard(bool portrait)
    {
        var row = new Vector2(SettingsRowWidth, 140);
        return SettingsCardLayout.Stack(
            new CardPart("Header", new Vector2(SettingsRowWidth, 110), 0),
            [
                new("MusicRow", row, 0),
                new("SoundRow", row, 0),
                new("HapticsRow", row, 0),
                new("PrivacyButton", new Vector2(760, 120), 0),
                new("VersionText", new Vector2(760, 50), 0),
                new("LookRows", new Vector2(SettingsRowWidth, LookRows.Height), 1),
            ],
            new CardPart("CloseSettingsButton", new Vector2(760, 130), 0),
            SettingsTabRow.Size,
            tabbed: portrait).WithHeader("Header", "SettingsIcon", "SettingsTitle");
    }
}
