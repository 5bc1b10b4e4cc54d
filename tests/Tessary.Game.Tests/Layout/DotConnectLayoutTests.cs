/*
 * Checks the Dot Connect layouts by turning each plan's offsets and scales into boxes and handing
 * these to WindowSizes.Problems, which must return an empty list. The boxes of one check have to
 * share a single coordinate space with its origin at the top left, while the plans measure y
 * upwards, so BoxOf and the local Part function flip it. Further tests pin the exact 9:16 values
 * and the pack list's column count. The last one plays a real board through DotConnectHost and
 * resizes the window in mid-stroke.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Scenes.Ui;
using Tessary.Game.Tests.DotConnect;

namespace Tessary.Game.Tests.Layout;

/// <summary>The Dot Connect screens' layouts as plain functions of the window, and the board through a resize.</summary>
public class DotConnectLayoutTests
{
    public static TheoryData<int, int> Sizes => WindowSizes.Table();

    /// <summary>A block anchored at its parent's centre, as a box from the parent's top left.</summary>
    private static Box BoxOf(Anchored block, Vector2 design, Vector2 parent) =>
        Box.Around(new Vector2((parent.X / 2) + block.Offset.X, (parent.Y / 2) - block.Offset.Y), design * block.Scale);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_board_its_counters_and_buttons_stay_apart_inside_the_screen(int width, int height)
    {
        var shape = ScreenShape.For(width, height);
        var area = DotConnectLayout.ScreenArea(shape);
        var plan = DotConnectLayout.Game(shape);
        // Offsets count from the parent's centre with y upwards: in a 1080 x 1920 parent, an
        // offset of (0, 20) puts the block's centre at (540, 940) from the top left.
        var cells = BoxOf(plan.Board, new Vector2(DotConnectLayout.CellsDesign, DotConnectLayout.CellsDesign), area);
        var blocks = new List<(string, Box)> { ("Cells", cells) };
        for (var i = 0; i < 3; i++)
        {
            blocks.Add(($"Counter{i}", BoxOf(plan.Counters[i], DotConnectLayout.CounterDesign, area)));
            // BoxOf reckons from the parent's centre, but in a 9:16 window the buttons are
            // anchored to the bottom middle, so their boxes would come out in the wrong place
            // there.
            if (shape.IsLandscape)
            {
                blocks.Add(($"Button{i}", BoxOf(plan.Buttons[i], DotConnectLayout.ButtonDesign, area)));
            }
        }

        // The screen area is made into a shape of its own, so the blocks are held to its bounds
        // and not to the whole window's.
        var problems = WindowSizes.Problems(ScreenShape.For((int)area.X, (int)area.Y), [.. blocks]);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // A 7 x 7 board's cells: 80 window pixels from a 1280 x 720 window up.
        if (shape.IsLandscape && shape.Height == 1080 && shape.PixelsPerUnit >= 2f / 3)
        {
            // At 1280 x 720 a unit is 2/3 of a pixel, so 80 pixels are 120 units and the seven
            // cells must span at least 840.
            Assert.True(cells.Width / 7 * shape.PixelsPerUnit >= 80, $"cells of {cells.Width / 7 * shape.PixelsPerUnit:0.0} px");
        }
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1366, 768, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1000, 1000, false)]
    [InlineData(1280, 960, false)]
    public void A_banner_along_the_bottom_takes_no_cell_and_no_control_and_goes_to_the_corner_where_that_keeps_the_board_larger(int width, int height, bool corner)
    {
        var shape = ScreenShape.For(width, height);
        var banner = new Vector2(960, 150);
        var plan = DotConnectLayout.Game(shape, banner);
        var full = DotConnectLayout.ScreenArea(shape);
        // The area left above the banner. Board, counters and buttons are placed in it, and its
        // height serves as the banner's top edge, while the bounds checked below are those of the
        // full area.
        var layer = DotConnectLayout.ScreenArea(shape, banner.Y);
        Assert.Equal(corner, plan.BannerInCorner);

        var cells = BoxOf(plan.Board, new Vector2(DotConnectLayout.CellsDesign, DotConnectLayout.CellsDesign), layer);
        // In an area 1920 wide the 960-wide banner starts at x = 960 in the corner and at 480 when
        // centred.
        var blocks = new List<(string, Box)> { ("Cells", cells), ("Banner", new Box(corner ? full.X - banner.X : (full.X - banner.X) / 2, layer.Y, banner.X, banner.Y)) };
        for (var i = 0; i < 3; i++)
        {
            blocks.Add(($"Counter{i}", BoxOf(plan.Counters[i], DotConnectLayout.CounterDesign, layer)));
            blocks.Add(($"Button{i}", BoxOf(plan.Buttons[i], DotConnectLayout.ButtonDesign, layer)));
        }

        var problems = WindowSizes.Problems(ScreenShape.For((int)full.X, (int)full.Y), [.. blocks]);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // In the corner the banner leaves the board the whole height; else the board fits above it.
        var without = DotConnectLayout.Game(shape).Board.Scale;
        Assert.True(corner ? plan.Board.Scale >= without - 0.001f : plan.Board.Scale <= without + 0.001f, $"board at {plan.Board.Scale}, {without} without a banner");
        if (corner && shape.PixelsPerUnit >= 2f / 3)
        {
            Assert.True(cells.Width / 7 * shape.PixelsPerUnit >= 80, $"cells of {cells.Width / 7 * shape.PixelsPerUnit:0.0} px");
        }
    }

    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1280, 720, 150)]
    [InlineData(2560, 1080, 150)]
    [InlineData(1280, 800, 150)]
    [InlineData(1280, 960, 150)]
    [InlineData(1000, 1000, 0)]
    [InlineData(1000, 1000, 150)]
    [InlineData(540, 960, 150)]
    public void The_level_complete_card_keeps_the_medium_rectangles_room_at_its_size_and_its_parts_clear_of_the_adverts(int width, int height, int banner)
    {
        var shape = ScreenShape.For(width, height);
        var plan = DotConnectLayout.LevelComplete(shape, banner);
        var card = plan.Card;
        // A part's place is an offset from the card's centre in the card's own units, and its size
        // takes both scales: a part at 0.8 on a card at 0.5 shows at 0.4 of its design size.
        Box Part(int i)
        {
            var (at, size) = plan.Parts[i];
            var centre = card.Box.Centre + (new Vector2(at.X, -at.Y) * card.Scale);
            return Box.Around(centre, size * plan.ScaleOf(i) * card.Scale);
        }

        // The medium rectangle stands at the window's centre at its own size, over the room kept for it.
        var advert = Box.Around(new Vector2(shape.Width / 2f, shape.Height / 2f), new Vector2(900, 750));
        // The advert does not shrink with the card, so the room must make up for the card's scale:
        // at 0.8 it has to be about 1125 card units wide to hold 900.
        Assert.True(Part(4).Contains(advert, 1), $"{shape}: the room {Part(4)} does not hold the advert {advert}");
        // The names follow the order of plan.Parts. Index 4, the room, is left out of the overlap
        // check below because the advert stands inside it and would count as a clash.
        string[] names = ["Tick", "Title", "Moves", "Stars", "Room", "Next", "Replay", "Back", "Packs"];
        var blocks = new List<(string, Box)> { ("Advert", advert) };
        if (banner > 0)
        {
            blocks.Add(("Banner", new Box((shape.Width - 960) / 2f, shape.Height - banner, 960, banner)));
        }

        blocks.AddRange(names.Select((n, i) => (n, Part(i))).Where((_, i) => i != 4));
        var problems = WindowSizes.Problems(shape, [.. blocks]);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_9_by_16_window_keeps_the_board_screen_as_designed()
    {
        var plan = DotConnectLayout.Game(ScreenShape.For(540, 960));

        Assert.Equal(new Anchored(new Vector2(0.5f, 0.5f), new Vector2(0, 20), 1), plan.Board);
        Assert.Equal(new Vector2(-330, 690), plan.Counters[0].Offset);
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(340, 125)), (plan.Buttons[2].Anchor, plan.Buttons[2].Offset));
    }

    [Theory]
    [InlineData(1280, 720, 2)]
    [InlineData(2560, 1080, 2)]
    [InlineData(1000, 1000, 1)]
    [InlineData(540, 960, 1)]
    public void The_pack_rows_take_two_columns_where_the_width_allows(int width, int height, int columns)
    {
        var plan = DotConnectLayout.PackRows(ScreenShape.For(width, height));

        Assert.Equal(columns, plan.Columns);
        Assert.True(plan.RowWidth is >= 640 and <= 940, $"rows {plan.RowWidth} wide");
    }

    [Fact]
    public void A_line_half_drawn_when_the_window_turns_landscape_is_finished_at_the_cells_new_places()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch();
        host.Press(dc.Cell(1, 0));
        host.Move(dc.Cell(1, 1));

        host.Resize(1280, 720);
        host.StepFrame();
        // Shows that the cells have moved before the stroke goes on: the landscape canvas is 1080
        // units high.
        Assert.True(UiInspect.ScreenRectTopLeft(host.Require("Cell_1_1"))!.Value.y < 1080);
        // The finger has stayed down since before the resize, so the stroke continues with no new
        // press, aimed at where the cell is now.
        host.Move(dc.Cell(1, 2));
        host.Release(dc.Cell(1, 2));

        // One finished line and one move: the resize neither dropped the stroke nor split it in
        // two.
        Assert.Equal("1/3", host.Require<Text>("LinesText").text);
        Assert.Equal("1", dc.Moves);
    }
}
