using System.Numerics;
using Tessary.Engine;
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
}
