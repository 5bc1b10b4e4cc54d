using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI.Layout;

/// <summary>Screens lay out again when the window changes shape, before the frame's input, and keep what they hold.</summary>
public class ScreenLayoutTests
{
    /// <summary>A screen with one button: in the top left corner in portrait, in the bottom right in landscape.</summary>
    private sealed class CornerScreen
    {
        public CornerScreen()
        {
            var canvas = UiFactory.Canvas("Canvas");
            Button = UiFactory.Button("Play", canvas.transform, new Vector2(200, 100), onClick: () => Clicks++);
            Layout = ScreenLayout.On(canvas.gameObject, shape =>
            {
                Arranged.Add($"{shape.Width}x{shape.Height}");
                var box = shape.IsLandscape ? new Box(shape.Width - 250, shape.Height - 150, 200, 100) : new Box(50, 50, 200, 100);
                Button.rectTransform.PlaceIn(box);
            });
        }

        public Button Button { get; }

        public ScreenLayout Layout { get; }

        public int Clicks { get; set; }

        public List<string> Arranged { get; } = [];
    }

    [Fact]
    public void A_resized_window_lays_the_screen_out_again_before_the_next_frames_input()
    {
        using var host = TestScenes.Host();
        var screen = new CornerScreen();
        Assert.Equal(new Rect(50, 50, 200, 100), UiInspect.ScreenRectTopLeft(screen.Button.gameObject));

        host.Resize(1280, 720);
        // The tap's press lands in the first frame after the resize: the button is already where the new shape puts it.
        host.TapDesign(1920 - 150, 1080 - 100);

        Assert.Equal(1, screen.Clicks);
        Assert.Equal(new Rect(1670, 930, 200, 100), UiInspect.ScreenRectTopLeft(screen.Button.gameObject));
        Assert.Equal(["1080x1920", "1920x1080"], screen.Arranged);

        // A window that keeps its size lays out nothing; one of the same shape but more pixels lays out again.
        host.Resize(1280, 720);
        host.StepFrames(2);
        Assert.Equal(["1080x1920", "1920x1080"], screen.Arranged);
        host.Resize(2560, 1440);
        host.StepFrame();
        Assert.Equal(["1080x1920", "1920x1080", "1920x1080"], screen.Arranged);
    }

    [Fact]
    public void A_layout_switched_off_during_a_resize_catches_up_when_it_is_switched_on()
    {
        using var host = TestScenes.Host();
        var screen = new CornerScreen();
        screen.Layout.gameObject.SetActive(false);

        host.Resize(2560, 1080);
        host.StepFrame();
        Assert.Equal(["1080x1920"], screen.Arranged);

        screen.Layout.gameObject.SetActive(true);
        Assert.Equal(["1080x1920", "2560x1080"], screen.Arranged);
        Assert.Equal(new Rect(2310, 930, 200, 100), UiInspect.ScreenRectTopLeft(screen.Button.gameObject));
    }

    [Fact]
    public void A_press_held_through_a_resize_still_clicks_its_button_at_the_new_place()
    {
        using var host = TestScenes.Host();
        var screen = new CornerScreen();
        host.Press(new Vector2(150, 1920 - 100));

        host.Resize(1280, 720);
        host.StepFrame();
        host.Release(new Vector2(1920 - 150, 100));

        Assert.Equal(1, screen.Clicks);
    }

    [Fact]
    public void An_arrangement_that_throws_is_logged_and_the_game_goes_on()
    {
        using var host = TestScenes.Host();
        var canvas = UiFactory.Canvas("Canvas");
        ScreenLayout.On(canvas.gameObject, shape =>
        {
            if (shape.IsLandscape)
            {
                throw new InvalidOperationException("no landscape arrangement");
            }
        });

        host.Resize(1280, 720);
        host.StepFrames(2);

        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("laying out 'Canvas'") && l.Message.Contains("no landscape arrangement"));
    }
}
