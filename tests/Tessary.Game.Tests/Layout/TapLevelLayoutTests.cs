/*
 * Checks the tap level's layout in two ways: as numbers worked out from a window size, and in a
 * running level whose window is resized. The first two tests pass a ScreenShape to TapLevelLayout
 * and need no host. The last one plays a level through TapHost, finds an object, then turns the
 * window landscape.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Layout;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.Layout;

/// <summary>The tap level's layout as plain functions of the window, and a found object through a resize.</summary>
public class TapLevelLayoutTests
{
    public static TheoryData<int, int> Sizes => WindowSizes.Table();

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_hud_keeps_its_blocks_apart_inside_the_window_and_the_picture_to_one_side(int width, int height)
    {
        var shape = ScreenShape.For(width, height);
        var hud = TapLevelLayout.Hud(shape);
        // The buttons' offset is measured from the middle of the bottom edge, so y is turned round
        // here to count down from the top like the other boxes.
        var buttons = Box.Around(new Vector2((shape.Width / 2f) + hud.Buttons.Offset.X, shape.Height - hud.Buttons.Offset.Y), TapLevelLayout.ButtonsDesign * hud.Buttons.Scale);

        var problems = WindowSizes.Problems(shape, ("IQ", hud.IqBar.Box), ("Question", hud.Question.Box), ("Buttons", buttons));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        if (shape.IsLandscape)
        {
            var (picture, column) = TapLevelLayout.Sides(shape);
            Assert.True(picture.Right < column.X && picture.Y >= TapLevelLayout.TopBar, $"{picture} beside {column}");
            Assert.True(column.Contains(hud.Question.Box, 1) && column.Contains(buttons, 1), "the question and the buttons stand in the column");
        }
    }

    [Fact]
    public void A_9_by_16_window_shows_the_level_as_designed_and_a_landscape_one_moves_the_slots_beside_the_picture()
    {
        var tall = TapLevelLayout.World(ScreenShape.For(540, 960), 10, new Vector2(0, -5.75f));
        // A picture 10 units wide in a 9:16 window needs a view 17.78 units high; the camera size
        // is half of that, 8.89.
        Assert.Equal(new TapWorldPlan(10 * 1920 / 1080f * 0.5f, Vector2.Zero, Vector2.Zero), tall);

        var wide = TapLevelLayout.World(ScreenShape.For(1280, 720), 10, new Vector2(0, -5.75f));
        // Canvas units per world unit: the canvas is 1920 by 1080 here with its middle at (960,
        // 540), and a camera size of 5.4 would give 100.
        var unit = 1080 / (2 * wide.CameraSize);
        var slots = new Vector2(0, -5.75f) + wide.AnswersShift;
        var slotsOnScreen = new Vector2(960 + ((slots.X - wide.CameraPosition.X) * unit), 540 - ((slots.Y - wide.CameraPosition.Y) * unit));
        // The picture is 10 units wide around x = 0, so its left edge is at -5.
        var pictureLeftEdge = 960 + ((-5 - wide.CameraPosition.X) * unit);
        Assert.True(TapLevelLayout.Sides(ScreenShape.For(1280, 720)).Column.Contains(Box.Around(slotsOnScreen, new Vector2(10, 10))), $"slots at {slotsOnScreen}");
        Assert.True(pictureLeftEdge >= 0, $"the picture starts at {pictureLeftEdge}");
    }

    [Fact]
    public void An_object_found_before_the_window_turns_landscape_stays_in_its_slot()
    {
        using var tap = TapHost.Play(1);
        var found = tap.Correct[0];
        tap.Tap(found);
        tap.Seconds(0.6f);

        tap.Host.Resize(1280, 720);
        // Only one frame follows the resize, so the object has to move together with its slot and
        // may not drift there later.
        tap.Host.StepFrame();

        var slot = GameObject.FindGameObjectWithTag(GameManager.AnswerContainerTag)!.transform.GetChild(0);
        Assert.True(Vector3.Distance(slot.position, found.transform.position) < 0.05f, $"{found.name} at {found.transform.position}, its slot at {slot.position}");
        var onScreen = UiInspect.ScreenRectTopLeft(found)!.Value;
        Assert.True(onScreen.x > TapLevelLayout.Sides(tap.Runtime.Platform.screen).Column.X, $"{found.name} shows at {onScreen}");
    }
}
