/*
 * Checks scrolling by position, by drag and by inertia. List builds a 400-high view over 1200-high
 * content, which leaves 800 of travel: anchored y is 0 at the top and 800 at the bottom. Drags go
 * through the rig's pointer helpers, each of which steps a frame, so the scroll view sees movement
 * over time. Dragging upwards raises y.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 x 400 vertical list whose content is 1200 tall, and the screen point of the view's centre.</summary>
    private static (ScrollRect Scroll, Vector2 Centre) List(UiRig rig, ScrollRect.MovementType movement)
    {
        var scroll = UiFactory.ScrollView("List", rig.Canvas.transform, new Vector2(400, 400));
        scroll.movementType = movement;
        scroll.content!.sizeDelta = new Vector2(0, 1200);
        // One frame lets the view take in the new content height before a test reads or drags it.
        rig.Frame();
        return (scroll, UiRig.Screen(0, 0));
    }

    /// <summary>
    /// Spreads the movement evenly over the steps, one frame each: 200 in 5 steps moves 40 per
    /// frame. The release is at the last point, so it adds no movement.
    /// </summary>
    private static void Drag(UiRig rig, Vector2 from, Vector2 by, int steps = 5)
    {
        rig.Press(from);
        for (var i = 1; i <= steps; i++)
        {
            rig.Move(from + (by * i / steps));
        }

        rig.Release(from + by);
    }

    [Fact]
    public void The_normalised_position_runs_from_one_at_the_top_to_zero_at_the_bottom()
    {
        using var rig = new UiRig();
        var (scroll, _) = List(rig, ScrollRect.MovementType.Clamped);

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(800f, scroll.content!.anchoredPosition.Y, 2);
        // Position is (1 - normalised) * 800, so 0.5 gives 400 and 0 gives 800.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, scroll.content.anchoredPosition.Y, 2);
        Assert.Equal(0.5f, scroll.normalizedPosition.Y, 3);

        // NaN must not reach the position: the content stays at 400 and a warning is logged.
        scroll.verticalNormalizedPosition = float.NaN;
        Assert.Equal(400f, scroll.content.anchoredPosition.Y, 2);
        Assert.Contains(rig.Host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("not a number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clamped_list_never_goes_past_its_ends()
    {
        using var rig = new UiRig();
        var (scroll, centre) = List(rig, ScrollRect.MovementType.Clamped);

        // The list starts at its top, so pulling down has nowhere to go and y stays 0.
        Drag(rig, centre, new Vector2(0, -300));
        rig.Frame(30);
        Assert.Equal(0f, scroll.content!.anchoredPosition.Y, 2);

        // 1500 is more than the 800 of travel, so the list must stop at its bottom end.
        Drag(rig, centre, new Vector2(0, 1500), steps: 10);
        rig.Frame(60);
        Assert.Equal(800f, scroll.content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_elastic_list_stretches_past_an_end_while_dragged_and_springs_back_after()
    {
        using var rig = new UiRig();
        var (scroll, centre) = List(rig, ScrollRect.MovementType.Elastic);

        rig.Press(centre);
        rig.Move(centre + new Vector2(0, -20));
        rig.Move(centre + new Vector2(0, -220));
        var stretched = scroll.content!.anchoredPosition.Y;
        // Negative y is past the top. The content has to follow, but by less than the 200 between
        // the two moves.
        Assert.InRange(stretched, -199f, -1f);

        rig.Release(centre + new Vector2(0, -220));
        rig.Frame(60);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_keeps_moving_and_slows_down()
    {
        using var rig = new UiRig();
        var (scroll, centre) = List(rig, ScrollRect.MovementType.Elastic);
        var positions = new List<float>();
        scroll.onValueChanged.AddListener(_ => positions.Add(scroll.content!.anchoredPosition.Y));

        Drag(rig, centre, new Vector2(0, 200));
        var atRelease = scroll.content!.anchoredPosition.Y;
        rig.Frame(5);
        var soon = scroll.content.anchoredPosition.Y;
        rig.Frame(5);
        var later = scroll.content.anchoredPosition.Y;

        Assert.True(soon > atRelease, $"inertia should carry on: {atRelease} then {soon}");
        // Compares two equal spans of five frames: the second must cover less distance than the
        // first.
        Assert.True(later - soon < soon - atRelease, "and slow down");
        Assert.NotEmpty(positions);

        // Stopping drops the remaining speed, so five more frames leave the content where it was.
        scroll.StopMovement();
        rig.Frame(5);
        Assert.Equal(later, scroll.content.anchoredPosition.Y, 2);
    }
}
