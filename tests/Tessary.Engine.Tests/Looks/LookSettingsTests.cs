/*
 * Checks how a change of the look settings reaches what is on screen. A new swatch value repaints
 * the graphics and shadows painted with it, without a frame being stepped, and the text scale
 * changes the sizes a label draws at. A layout, by contrast, runs again only over the following
 * frames, so that test steps the host before it counts.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Looks;

/// <summary>The look settings: swatches repaint what follows them, the text scale reaches every label, layouts follow.</summary>
public class LookSettingsTests
{
    [Fact]
    public void A_graphic_painted_with_a_swatch_shows_its_new_colour_keeps_it_through_a_fade_and_lets_go_for_a_new_colour()
    {
        using var host = TestScenes.Host();
        var panel = new Swatch("panel", Color.white);
        var canvas = UiFactory.Canvas("Canvas");
        var image = UiFactory.Image("Card", canvas.transform, null, new Vector2(100, 100));
        image.paint = Paint.Of(panel);
        var shadow = image.gameObject.AddComponent<Shadow>();
        // The shadow follows the same swatch at its own alpha, so black arrives there as black at
        // 0.2.
        shadow.effectPaint = Paint.Of(panel).WithAlpha(0.2f);

        panel.value = Color.black;
        Assert.Equal(Color.black, image.color);
        Assert.Equal(Color.black.WithAlpha(0.2f), shadow.effectColor);

        // A fade writes the same colour at another alpha: the graphic still follows the swatch at that alpha.
        image.color = Color.black.WithAlpha(0.5f);
        // Red comes from the swatch and 0.5 from the fade, so neither overwrites the other.
        panel.value = Color.red;
        Assert.Equal(Color.red.WithAlpha(0.5f), image.color);

        // Any other colour is the graphic's own from then on.
        image.color = Color.blue;
        // Blue was not the swatch's colour, so setting it cut the link: green does not arrive and
        // the paint no longer names a swatch.
        panel.value = Color.green;
        Assert.Equal(Color.blue, image.color);
        Assert.Null(image.paint.Swatch);
    }

    [Fact]
    public void Labels_draw_at_the_text_scale_their_largest_best_fit_grows_and_the_smallest_stays()
    {
        using var host = TestScenes.Host();
        var canvas = UiFactory.Canvas("Canvas");
        var label = UiFactory.Text("Label", canvas.transform, "Hello", 40, new Vector2(400, 100));
        label.resizeTextMinSize = 30;
        label.resizeTextMaxSize = 40;
        var look = LookSettings.For(host.Runtime);

        look.Set(reducedMotion: false, textScale: 1.5f, highContrast: false, dark: false);

        Assert.Equal(60, label.drawnFontSize);
        // Only the upper bound is scaled, 40 x 1.5 = 60; the lower one stays 30 and does not
        // become 45.
        Assert.Equal((30, 60), label.drawnBestFit);

        // A scale that is no number is taken as 1; setting the same values again changes nothing.
        look.Set(false, float.NaN, false, false);
        Assert.Equal(40, label.drawnFontSize);
        // The version is read after the NaN call, which left the scale at 1, so the next call sets
        // what already holds and must not raise it.
        var version = look.Version;
        look.Set(false, 1f, false, false);
        Assert.Equal(version, look.Version);
    }

    [Fact]
    public void A_change_of_the_look_lays_the_screens_out_again_and_a_failing_listener_does_not_stop_the_others()
    {
        using var host = TestScenes.Host();
        var lines = new List<string>();
        using var listening = host.Runtime.Log.Listen(e => lines.Add(e.Message));
        var canvas = UiFactory.Canvas("Canvas");
        var laidOut = 0;
        ScreenLayout.On(canvas.gameObject, _ => laidOut++);
        var look = LookSettings.For(host.Runtime);
        var heard = 0;
        // The broken listener is added first, so the second one hears the change only if the
        // exception is caught between them.
        look.Changed += _ => throw new InvalidOperationException("broken listener");
        look.Changed += _ => heard++;
        host.StepFrames(1);
        // Counted after a first frame, so that layouts from the setup do not mix with those from
        // the change.
        var before = laidOut;

        look.Set(false, 1.25f, false, false);
        host.StepFrames(2);

        Assert.Equal(1, heard);
        // Two frames pass but only one new layout is allowed: one change lays the screen out once.
        Assert.Equal(before + 1, laidOut);
        Assert.Contains(lines, l => l.Contains("look settings", StringComparison.Ordinal) && l.Contains("broken listener", StringComparison.Ordinal));
    }
}
