/*
 * Checks the two halves of the layout check: the rules that turn a list of parts into problem
 * messages, and the survey that gathers such parts from a running scene. The rule tests build
 * their parts by hand and need no host. The survey test draws a real canvas with a popup over it
 * and compares the names, kinds, boxes and covered flags that come back. Part boxes are in canvas
 * units, while the size limits apply to window pixels, so the window shape decides whether a part
 * is too small.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI.Layout;

public class LayoutCheckTests
{
    /// <summary>
    /// The canvas is 1920 x 1080 units here, so a unit is 1280 / 1920 = 2/3 of a pixel.
    /// </summary>
    private static readonly ScreenShape Laptop = ScreenShape.For(1280, 720);

    private static LayoutPart Control(string name, float x, float y, float w, float h) => new(name, LayoutPartKind.Control, new Box(x, y, w, h));

    /// <summary>
    /// The text size is in canvas units as well: 20 becomes 13.3 window pixels, just under the
    /// limit of 14.
    /// </summary>
    private static LayoutPart Label(string name, float x, float y, float w, float h, float size) => new(name, LayoutPartKind.Text, new Box(x, y, w, h)) { TextSize = size };

    /// <summary>A backdrop picture over the whole canvas, so the bars stay out of the other cases.</summary>
    private static readonly LayoutPart Backdrop = new("Backdrop", LayoutPartKind.Picture, new Box(0, 0, 1920, 1080));

    /// <summary>
    /// The expected messages are compared as a whole list, so their order and wording count. A
    /// label inside its own button is no overlap. Title and Tagline share the 10 units from 220 to
    /// 230 without a report, and a covered control of 10 x 10 is reported neither for its size nor
    /// for its overlap. One short side is enough to fail: Close is 53 pixels high but only 33 wide.
    /// The column fills 1080 of 1920 units, which leaves 43.75% as bars.
    /// </summary>
    public static TheoryData<string, LayoutPart[], string[]> Screens => new()
    {
        { "a clean screen", [Backdrop, Control("Play", 100, 100, 300, 120), Label("Play/Label", 120, 130, 200, 60, 56), Label("Title", 100, 300, 600, 90, 72)], [] },
        {
            "a button off the right edge and one over another",
            [Backdrop, Control("Play", 1800, 100, 300, 120), Control("Quit", 1700, 150, 150, 120)],
            ["Play leaves the window: (1800, 100, 300 x 120) on a canvas of 1920 x 1080", "Play overlaps Quit: (1800, 100, 300 x 120) and (1700, 150, 150 x 120)"]
        },
        {
            "type too small, a cut text and a control too small for a finger (1280 x 720: 2/3 pixel a unit)",
            [Backdrop, Label("Hint", 100, 100, 400, 30, 20) with { TextCut = true }, Control("Close", 600, 100, 50, 80)],
            ["Hint: text of 13.3 window pixels, under 14", "Hint: its text does not fit its box", "Close: a control of 33 x 53 window pixels, under 40 x 40"]
        },
        {
            "text lines touching by their empty top and bottom room, and parts under a popup's scrim",
            [Backdrop, Label("Title", 100, 100, 400, 130, 110), Label("Tagline", 100, 220, 400, 60, 48), Control("Covered", 100, 100, 10, 10) with { Covered = true }],
            []
        },
        {
            "a portrait column in a landscape window",
            [new LayoutPart("Column", LayoutPartKind.Picture, new Box(420, 0, 1080, 1080)), Control("Play", 500, 100, 300, 120)],
            ["plain bars take 43.8% of the window"]
        },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_is_checked_for_edges_overlaps_sizes_and_bars(string what, LayoutPart[] parts, string[] problems)
    {
        Assert.True(what.Length > 0);
        Assert.Equal(problems, LayoutCheck.Problems(Laptop, parts));
    }

    [Fact]
    public void Letterbox_bars_count_as_plain_bars()
    {
        var portrait = ScreenShape.For(1280, 720, portraitOnly: true);

        // The picture fills the portrait canvas, so what remains is the letterbox alone: 720 high
        // allows 405 wide, and 1 - 405 / 1280 is about 0.684.
        Assert.Equal(1 - (405f * 720 / (1280 * 720)), LayoutCheck.Bars(portrait, [new LayoutPart("Everything", LayoutPartKind.Picture, new Box(0, 0, 1080, 1920))]), 3);
    }

    [Fact]
    public void The_survey_reads_controls_texts_and_covers_from_what_is_drawn()
    {
        using var host = TestScenes.Host();
        host.Resize(1280, 720);
        host.StepFrame();
        var canvas = UiFactory.Canvas("Canvas");
        UiFactory.Image("Backdrop", canvas.transform, null, new Vector2(1920, 1080), Color.white).raycastTarget = false;
        var play = UiFactory.Button("Play", canvas.transform, new Vector2(300, 120), label: "Play");
        play.rectTransform.PlaceIn(new Box(100, 100, 300, 120));
        // The popup's higher order puts its scrim over the first canvas, which is what makes Play
        // covered while Ok, drawn after the scrim, is not.
        var popup = UiFactory.Canvas("Popup", 10);
        UiFactory.Image("Scrim", popup.transform, null, new Vector2(1920, 1080), new Color(0, 0, 0, 0.5f));
        var ok = UiFactory.Button("Ok", popup.transform, new Vector2(200, 100));
        ok.rectTransform.PlaceIn(new Box(860, 490, 200, 100));

        var parts = LayoutSurvey.Take(host.Runtime).ToDictionary(p => p.Name);

        // Names are paths from the canvas down, and neither plain image is listed. Two parts with
        // the same path would already throw in ToDictionary.
        Assert.Equal(["Canvas/Play", "Canvas/Play/Text", "Popup/Ok"], parts.Keys);
        // The box comes back as it was placed, in canvas units, although the window is only 1280 x
        // 720.
        Assert.Equal((LayoutPartKind.Control, new Box(100, 100, 300, 120), true), (parts["Canvas/Play"].Kind, parts["Canvas/Play"].Box, parts["Canvas/Play"].Covered));
        Assert.Equal((LayoutPartKind.Text, 48f), (parts["Canvas/Play/Text"].Kind, parts["Canvas/Play/Text"].TextSize));
        Assert.Equal((new Box(860, 490, 200, 100), false), (parts["Popup/Ok"].Box, parts["Popup/Ok"].Covered));
    }
}
