/*
 * Verifies that a level's picture makes room when a banner arrives at the bottom of the screen.
 * The test notes where the error marks stand, waits for the banner's inset and the buttons, and
 * measures again. UI rectangles and world renderers are brought into one top-left coordinate
 * system by RectOf, so y grows downwards in the comparisons.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Tests.TapLevels;
using GameManager = Tessary.Game.TapLevels.GameManager;

namespace Tessary.Game.Tests.Ads;

public class BannerLayoutTests
{
    /// <summary>Where an object shows, in design pixels from the top left: a UI rectangle, or a world renderer's box through the camera.</summary>
    private static Rect RectOf(GameObject go)
    {
        if (go.GetComponent<Renderer>() is not { } renderer)
        {
            return UiInspect.ScreenRectTopLeft(go) ?? throw new InvalidOperationException(go.name + " has no rectangle");
        }

        var r = RectTransformUtility.GetScreenRect(renderer.bounds, Camera.main);
        // The camera's rectangle counts y from the bottom, so its upper edge is flipped: with a
        // screen 1000 high, a yMax of 900 becomes a y of 100.
        return new Rect(r.x, GameRuntime.Current.Platform.screenHeight - r.yMax, r.width, r.height);
    }

    private static Rect RectOf(TapHost tap, string name) => RectOf(tap.Host.Require(name));

    [Fact]
    public void With_a_banner_the_picture_and_its_error_marks_stay_between_the_question_and_the_buttons()
    {
        using var tap = TapHost.Create(1, [(GameManager.TutorialPlayedKey, 1)]);
        // Set before the managers are created, because they start loading with whatever settings
        // the network then has.
        AdHost.Net(tap.Host).Settings = AdHost.Network();
        tap.StartScene();
        AdHost.Bootstrap(tap.Host);
        Assert.True(tap.WaitUntilPlayable());
        var marksBefore = RectOf(tap, "Indicator1");
        Assert.True(tap.Host.StepUntil(() => AdController.instance?.BannerInsets.Bottom > 0, 3f), "no banner came");
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find("HintButton") is not null, 3f));
        tap.Host.StepFrames(3);

        var question = RectOf(tap, "Question");
        var marks = RectOf(tap, "Indicator1");
        // As y grows downwards, the largest yMax is the bottom edge of the lowest slot.
        var lowestSlot = tap.Host.Require("AnswerContainer").GetComponentsInChildren<Renderer>().Max(r => RectOf(r.gameObject).yMax);
        Assert.True(marks.yMin >= question.yMax, $"the error marks ({marks}) went up under the question ({question})");
        Assert.True(lowestSlot <= RectOf(tap, "HintButton").yMin, "the answer slots went down under the buttons");

        // The picture shrinks towards the question; it does not slide: the marks keep nearly their place.
        Assert.InRange(marks.center.Y, marksBefore.center.Y - 20, marksBefore.center.Y);
    }
}
