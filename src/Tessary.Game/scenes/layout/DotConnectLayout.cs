using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>Where the Dot Connect home's blocks go, in its screen (below the top bar).</summary>
public sealed record DotConnectHomePlan(Anchored Hero, Anchored Buttons);

/// <summary>
/// Where the board screen's blocks go: the three counters, the board, the three buttons, the two bursts, and whether
/// the banner stands in the bottom right corner under the counters and buttons (else where the settings put it).
/// </summary>
public sealed record DotConnectGamePlan(Anchored[] Counters, Anchored Board, Anchored[] Buttons, Vector2[] Bursts, bool BannerInCorner = false);

/// <summary>
/// Where a popup card goes, its design size in that arrangement, and its parts' centres and sizes in it, with the
/// scale each part is drawn at (1 for every part without <paramref name="Scales"/>).
/// </summary>
public sealed record DotConnectCardPlan(Placed Card, Vector2 Design, (Vector2 At, Vector2 Size)[] Parts, float[]? Scales = null)
{
    public float ScaleOf(int part) => Scales is { } s ? s[part] : 1f;
}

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

    /// <summary>The screens' area below the top bar, less the height of a banner along the bottom edge (zero without one).</summary>
    public static Vector2 ScreenArea(ScreenShape shape, float banner = 0) => new(shape.Width, shape.Height - TopBarHeight - MathF.Max(0, banner));

    /// <summary>The home screen; <paramref name="banner"/> is the height a banner along the bottom edge takes (zero without one).</summary>
    public static DotConnectHomePlan Home(ScreenShape shape, float banner = 0)
    {
        if (!shape.IsLandscape)
        {
            var s = Math.Min(1f, ScreenArea(shape).Y / 1730f);
            return new DotConnectHomePlan(new Anchored(Centre, new Vector2(0, 500 * s), s), new Anchored(Centre, new Vector2(0, -290 * s), s));
        }

        // Side by side or one over the other, whichever draws them larger.
        var area = ScreenArea(shape, banner);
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

    /// <summary>
    /// The board screen. <paramref name="banner"/> is the size of a banner shown along the bottom edge (zero without
    /// one), which takes the bottom of the screens' area. In a landscape window the board then stands at the left as
    /// tall as the area under the top bar, with the counters and buttons beside it above the banner in the bottom right
    /// corner, wherever that leaves the board larger than fitting everything above the banner.
    /// </summary>
    public static DotConnectGamePlan Game(ScreenShape shape, Vector2 banner = default)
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

        if (banner.Y <= 0)
        {
            return Flanked(ScreenArea(shape));
        }

        // The screens' area ends above the banner: fit everything there, or move the banner into the corner.
        var above = Flanked(ScreenArea(shape, banner.Y));
        return BesideCornerBanner(shape, banner) is { } corner && corner.Board.Scale > above.Board.Scale ? corner : above;
    }

    /// <summary>The board as large as <paramref name="area"/>'s height allows, centred, the counters in a column on its left and the buttons on its right.</summary>
    private static DotConnectGamePlan Flanked(Vector2 area)
    {
        // The board takes the height; the counters and buttons stand in the room beside it, smaller when it is tight.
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
    /// The board at the left, as tall as the area under the top bar, and the counters and buttons in two columns beside
    /// it above a banner moved to the bottom right corner; null where the board and the banner do not fit side by side.
    /// Blocks are measured in the screens' area as the banner leaves it (the board reaches down past its foot).
    /// </summary>
    private static DotConnectGamePlan? BesideCornerBanner(ScreenShape shape, Vector2 banner)
    {
        var full = ScreenArea(shape);
        var area = ScreenArea(shape, banner.Y);
        var left = full.X - banner.X;
        var cells = MathF.Min(full.Y - 40, left - 80);
        var controls = new Box(0, 20, full.X, area.Y - 40);
        if (cells < 100)
        {
            return null;
        }

        // The board centred in the room left of the banner, the controls between it and the window's right edge.
        var board = Box.Around(new Vector2(MathF.Max(40 + (cells / 2), left / 2), full.Y / 2), new Vector2(cells, cells));
        controls = new Box(board.Right + 40, controls.Y, full.X - 40 - board.Right - 40, controls.Height);
        var columns = new Vector2((2 * CounterDesign.X) + 60, (3 * CounterDesign.Y) + 80);
        var k = MathF.Min(1f, MathF.Min(controls.Width / columns.X, controls.Height / columns.Y));
        if (k < 0.55f)
        {
            return null;
        }

        var scale = cells / CellsDesign;
        var step = (CounterDesign.Y + 40) * k;
        var x = (CounterDesign.X + 60) * k / 2;
        var centre = controls.Centre;
        Anchored At(float cx, float cy, Vector2 size) => Anchored.FromCentre(Box.Around(new Vector2(cx, cy), size * k), area, k);
        var bursts = new Vector2(board.Centre.X - (area.X / 2), (area.Y / 2) - board.Bottom);
        return new DotConnectGamePlan(
            [At(centre.X - x, centre.Y - step, CounterDesign), At(centre.X - x, centre.Y, CounterDesign), At(centre.X - x, centre.Y + step, CounterDesign)],
            Anchored.FromCentre(Box.Around(board.Centre, BoardDesign * scale), area, scale),
            [At(centre.X + x, centre.Y - step, ButtonDesign), At(centre.X + x, centre.Y, ButtonDesign), At(centre.X + x, centre.Y + step, ButtonDesign)],
            [bursts - new Vector2(cells / 2, 0), bursts + new Vector2(cells / 2, 0)],
            BannerInCorner: true);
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
    /// in landscape a card at the window's centre, where the medium rectangle stands, with the advert's room in its
    /// middle at the advert's own size (the advert is never scaled) and the rest round it, as large as fits: the result
    /// on its left and the buttons on its right in a wide window, or the result in a row above the room and the buttons
    /// in a row below it where the window is too narrow for columns beside it (a square one), both rows above it when
    /// a banner of <paramref name="banner"/> height along the bottom leaves no room below. Parts: tick, title, moves,
    /// star row, the room, next, replay, back, packs.
    /// </summary>
    public static DotConnectCardPlan LevelComplete(ScreenShape shape, float banner = 0)
    {
        if (!shape.IsLandscape)
        {
            return new DotConnectCardPlan(ScreenRegions.FromCentre(shape, new Vector2(0, 70), TallCompleteCard), TallCompleteCard, TallCompleteParts);
        }

        var room = WideCompleteParts[4].Size;
        var width = MathF.Min(WideCompleteCard.X, shape.Width - 20);
        var side = (width - room.X) / 2;
        var beside = MathF.Min(1f, (side - 40) / ColumnWidth);

        // Rows: the result above the room and the buttons below it, or both above it where a banner takes the room below.
        var above = ((shape.Height - room.Y) / 2) - 10;
        var below = above - MathF.Max(0, banner);
        var across = MathF.Min((width - 40) / ResultRow.X, (width - 40) / ButtonRow);
        var split = MathF.Min(MathF.Min(1f, across), MathF.Min(above / ResultRow.Y, below / ButtonHeight));
        var stacked = MathF.Min(MathF.Min(1f, across), (above - 10) / (ResultRow.Y + ButtonHeight));
        var rows = MathF.Max(split, stacked);
        var centre = new Vector2(shape.Width / 2f, shape.Height / 2f);
        if (beside >= rows)
        {
            // Today's wide card, its side columns drawn smaller where the window is narrower than it.
            var design = new Vector2(width, WideCompleteCard.Y);
            var parts = WideCompleteParts.Select((p, i) => i == 4 ? p : (new Vector2(MathF.Sign(p.At.X) * ((room.X / 2) + (side / 2)), p.At.Y * beside), p.Size)).ToArray();
            var scales = WideCompleteParts.Select((_, i) => i == 4 ? 1f : beside).ToArray();
            return new DotConnectCardPlan(new Placed(Box.Around(centre, design), 1f), design, parts, scales);
        }

        var k = rows;
        var card = new Vector2(width, room.Y + (2 * above));
        var buttonsY = split >= stacked ? -((room.Y / 2) + 5 + (ButtonHeight * k / 2)) : (room.Y / 2) + 5 + (ButtonHeight * k / 2);
        var resultY = (room.Y / 2) + 5 + (split >= stacked ? 0 : (ButtonHeight * k) + 5) + (ResultRow.Y * k / 2);
        var left = -ResultRow.X * k / 2;
        float Button(int i) => (-1.5f + i) * (ColumnWidth + 24) * k;
        (Vector2, Vector2)[] rowParts =
        [
            (new(left + (75 * k), resultY), WideCompleteParts[0].Size),
            (new(left + (405 * k), resultY + (35 * k)), WideCompleteParts[1].Size),
            (new(left + (405 * k), resultY - (50 * k)), WideCompleteParts[2].Size),
            (new(left + (885 * k), resultY), WideCompleteParts[3].Size),
            WideCompleteParts[4],
            (new(Button(0), buttonsY), WideCompleteParts[5].Size),
            (new(Button(1), buttonsY), WideCompleteParts[6].Size),
            (new(Button(2), buttonsY), WideCompleteParts[7].Size),
            (new(Button(3), buttonsY), WideCompleteParts[8].Size),
        ];
        var rowScales = rowParts.Select((_, i) => i == 4 ? 1f : k).ToArray();
        return new DotConnectCardPlan(new Placed(Box.Around(centre, card), 1f), card, rowParts, rowScales);
    }

    /// <summary>The wide card's side columns' width, and the result as one row (tick, title over moves, star row) with its gaps.</summary>
    private const float ColumnWidth = 450;

    private static readonly Vector2 ResultRow = new(150 + 30 + 450 + 30 + 450, 170);

    /// <summary>The four buttons side by side with their gaps, and the tallest of them.</summary>
    private const float ButtonRow = (4 * ColumnWidth) + (3 * 24);

    private const float ButtonHeight = 150;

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
    /// The settings popup: its icon beside its title across the top; the general column (the language, the sound
    /// switches, the privacy link, the version line) and the look rows, side by side on a wide window and behind tabs
    /// in portrait; Done across the bottom.
    /// </summary>
    public static SettingsCardPlan SettingsCard(bool portrait)
    {
        var row = new Vector2(SettingsRowWidth, 140);
        return SettingsCardLayout.Stack(
            new CardPart("Header", new Vector2(SettingsRowWidth, 110), 0),
            [
                new("LanguageRow", new Vector2(SettingsRowWidth, LanguageRow.Height), 0),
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
