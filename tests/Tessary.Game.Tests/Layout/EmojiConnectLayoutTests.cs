using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.Tests.EmojiConnect;

namespace Tessary.Game.Tests.Layout;

/// <summary>The Emoji Connect screens' layouts as plain functions of the window, and a board played through a resize.</summary>
public class EmojiConnectLayoutTests
{
    public static TheoryData<int, int> Sizes => WindowSizes.Table();

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_board_stands_below_the_top_bar_and_prompt_and_the_result_sheet_stays_clear_of_it(int width, int height)
    {
        var shape = ScreenShape.For(width, height);
        foreach (var plan in new[] { EmojiConnectLayout.Special(shape), EmojiConnectLayout.BoardScene(shape) })
        {
            // A board's tiles start 60 design units (at its scale) below its area's top: the sheet may cover that strip.
            var tiles = plan.Board.Inset(0, 60 * plan.Board.Width / EmojiConnectLayout.BoardDesign.X, 0, 0);
            var blocks = new List<(string, Box)> { ("Board", tiles), ("Sheet", plan.Sheet.Box) };
            var problems = WindowSizes.Problems(shape, [.. blocks]);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
            if (plan.Prompt.Box.Area > 0)
            {
                Assert.True(plan.Prompt.Box.Bottom <= plan.Board.Y + 1 && CanvasHolds(shape, plan.Prompt.Box), $"prompt {plan.Prompt.Box} over board {plan.Board}");
            }
        }

        static bool CanvasHolds(ScreenShape s, Box b) => Box.Canvas(s).Contains(b, 2);
    }

    [Fact]
    public void Connectors_drawn_before_a_resize_still_join_their_tiles_after_it()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        b.Drag("Dog", "Bone");
        var line = Assert.Single(b.Connectors).lineRenderer!;
        var before = (line.GetPosition(0), line.GetPosition(1));

        b.Host.Resize(1280, 720);
        b.Host.StepFrames(2);

        // The board kept its place in the world (only the camera moved), so the connector still joins the same anchors.
        Assert.Equal(before, (line.GetPosition(0), line.GetPosition(1)));
        var dog = UiInspect.ScreenRectTopLeft(b.Tile("Dog").gameObject)!.Value;
        Assert.True(dog.yMax <= 1080 && dog.y >= 190, $"the dog's tile at {dog} in a 1920 x 1080 canvas");

        // The board plays on at the new place: the next pairs join and win.
        b.Drag("Fish", "Cat");
        b.Drag("Rabbit", "Carrot");
        Assert.Equal(3, b.Connectors.Count);
        Assert.All(b.Connectors, l => Assert.True(BoardHost.IsGreen(l), l.name));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void A_portrait_window_of_the_design_shape_shows_the_board_as_designed(int width, int height)
    {
        var shape = ScreenShape.For(width, height);
        var room = EmojiConnectLayout.Special(shape).Board;
        var designed = room.Fit(EmojiConnectLayout.BoardDesign).Box;

        // Whatever the level's tiles, a 9:16 board stands where its design puts it (the 540 x 960 look is the design).
        foreach (var tiles in new[] { new Box(140, 60, 800, 900), new Box(400, 500, 280, 200) })
        {
            Assert.Equal(designed, EmojiConnectLayout.FrameBoard(shape, room, tiles));
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(500, 1100)]
    public void The_tiles_grow_into_the_room_and_stay_inside_it(int width, int height)
    {
        var shape = ScreenShape.For(width, height);
        var room = EmojiConnectLayout.Special(shape).Board;
        var design = EmojiConnectLayout.BoardDesign;

        // A two-column board's tiles as built (in the area's units from its top left), and a board of a few small tiles.
        foreach (var tiles in new[] { new Box(240, 60, 600, 900), new Box(440, 620, 200, 200) })
        {
            var area = EmojiConnectLayout.FrameBoard(shape, room, tiles);
            var k = area.Width / design.X;
            var shown = new Box(area.X + (tiles.X * k), area.Y + (tiles.Y * k), tiles.Width * k, tiles.Height * k);
            Assert.True(room.Contains(shown, 1), $"{shape}: tiles at {shown} leave the room {room}");
            Assert.True(k >= room.Fit(design).Scale - 0.001f && k <= EmojiConnectLayout.LargestTiles + 0.001f, $"{shape}: scale {k}");
            if (shape.IsLandscape)
            {
                // As large as fits: the tiles reach the room's inset sides in one direction, or the largest scale.
                var inner = room.Inset(EmojiConnectLayout.TilePadding);
                var fills = MathF.Abs(shown.Width - inner.Width) < 1 || MathF.Abs(shown.Height - inner.Height) < 1;
                Assert.True(fills || k >= EmojiConnectLayout.LargestTiles - 0.001f, $"{shape}: tiles {shown} in {inner}");
            }
        }
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1000, 1000, true)]
    public void A_drop_board_stands_its_tiles_beside_the_gaps_where_that_shows_them_larger(int width, int height, bool beside)
    {
        var shape = ScreenShape.For(width, height);
        var room = EmojiConnectLayout.Special(shape).Board;

        // Three steps of gaps over a row of three tiles, as a drop level builds them.
        var plan = EmojiConnectLayout.Drop(shape, room, (new Vector2(0, 200), new Vector2(1000, 860)), (new Vector2(0, -540), new Vector2(588, 180)), 3, 180);
        Assert.Equal(beside, plan.Beside);
        if (beside)
        {
            Assert.Equal(1, plan.Columns);
            Assert.True(plan.Tiles.X - (plan.TilesSize.X / 2) >= plan.Gaps.X + 500 + EmojiConnectLayout.BesideGap - 0.5f, $"tiles at {plan.Tiles} meet the gaps at {plan.Gaps}");
            Assert.Equal(new Vector2(180, (3 * 180) + (2 * EmojiConnectLayout.TileSpacing)), plan.TilesSize);
        }
        else
        {
            Assert.Equal((new Vector2(0, 200), new Vector2(0, -540)), (plan.Gaps, plan.Tiles));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drop_or_sorting_board_in_a_landscape_window_plays_with_its_tiles_beside_the_gaps(bool sorting)
    {
        using var b = BoardHost.Play([sorting ? VariantFixtures.Sorting : VariantFixtures.Drop], scene: SceneIds.SpecialLevel);
        b.Host.Resize(1280, 720);
        b.Host.StepFrames(2);

        string[] tiles = sorting ? ["Apple", "Carrot", "Pear", "Corn"] : ["Milk", "Egg"];
        string[] gaps = sorting ? ["FruitGap1", "VegGap1", "FruitGap2", "VegGap2"] : ["CowGap", "HenGap"];
        // A drop level shows its steps one at a time: the first step's gap is the one shown.
        var gapsRight = gaps.Take(sorting ? gaps.Length : 1).Max(g => UiInspect.ScreenRectTopLeft(b.Tile(g).gameObject)!.Value.xMax);
        foreach (var id in tiles)
        {
            var tile = UiInspect.ScreenRectTopLeft(b.Tile(id).gameObject)!.Value;
            Assert.True(tile.x > gapsRight && tile.xMax <= 1920 && tile.y >= 190 && tile.yMax <= 1080, $"{id} at {tile}, the gaps end at {gapsRight}");
        }

        // A tile on the wrong gap goes back to its place beside them (thrown back, or in a basket taken back by a tap).
        var second = b.Tile(tiles[1]);
        var home = b.Host.CentreOf(second.gameObject);
        b.Drag(tiles[1], gaps[0]);
        if (sorting)
        {
            b.Tap(gaps[0]);
        }

        b.Host.StepSeconds(0.6f);
        Assert.Equal(home, b.Host.CentreOf(second.gameObject), new Vector2Comparer(2f));

        for (var i = 0; i < tiles.Length; i++)
        {
            b.Drag(tiles[i], gaps[i]);
        }

        b.Host.StepSeconds(1.2f);
        Assert.Equal(1, EmojiConnectProgress.CurrentLevel);
        Assert.True(b.Shown("WinPanel"));
    }
}
