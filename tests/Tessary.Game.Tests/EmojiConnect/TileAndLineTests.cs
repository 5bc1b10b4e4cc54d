/*
 * Checks timing and arithmetic that the board tests do not measure: the choice between full and
 * half pulse, the clearing of hints, the retraction of a connector and the scales of the pencil.
 * Time moves only when a test steps the host, so the state after a given number of frames or
 * seconds can be compared with exact figures. The connector runs in a bare host, the others on a
 * played board.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The tile's pulse and the connector's and pencil's own arithmetic.</summary>
public class TileAndLineTests
{
    [Fact]
    public void ATileTouchedTwiceWithinHalfASecondPlaysTheHalfPulseAndAfterQuietTheFullOne()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        var dog = b.Tile("Dog");
        dog.ScaleUpDown_Anim();
        Assert.Equal(Shape.FullPulseState, dog.animEmoji!.currentStateName);
        b.Host.StepSeconds(0.3f);
        dog.ScaleUpDown_Anim();
        Assert.Equal(Shape.HalfPulseState, dog.animEmoji.currentStateName);
        Assert.Equal(Shape.HalfPulseState, dog.animBorder!.currentStateName);

        // The half-pulse window is counted from the last touch.
        b.Host.StepSeconds(0.4f);
        // This is 0.7 seconds after the first touch but 0.4 after the second, so the window was
        // restarted; 0.2 seconds later it has closed.
        Assert.True(dog.canPlayHalf);
        b.Host.StepSeconds(0.2f);
        Assert.False(dog.canPlayHalf);
        dog.ScaleUpDown_Anim();
        Assert.Equal(Shape.FullPulseState, dog.animEmoji.currentStateName);
    }

    [Fact]
    public void HidingACentreTilesRightSideHintClearsItOnTheCentreTileAndOnItsRightPartner()
    {
        using var b = BoardHost.Play(BoardFixtures.ThreeColumns);
        var (milk, cheese, cow) = (b.Tile("Milk"), b.Tile("Cheese"), b.Tile("Cow"));
        var left = new GameObject("LeftHint");
        var right = new GameObject("RightHint");
        cow.Showing_Hint(left, false);
        // Showing the hint on Milk's right side marks Cheese as well, so hiding it has to clear
        // both tiles.
        milk.Showing_Hint(right, true);
        Assert.True(milk._hintShow && milk._hintShow2 && cheese._hintShow);

        milk.Hide_Hint(true);
        Assert.False(milk._hintShow2);
        Assert.Null(milk.h_line2);
        Assert.False(cheese._hintShow);
        Assert.Null(cheese.h_line);
        Assert.True(milk._hintShow, "the left-side hint stays");
        // The flags are cleared at once, but the hint object is checked only after a frame has
        // been stepped.
        b.Host.StepFrame();
        Assert.False(right.IsAlive());
        Assert.True(left.IsAlive());
    }

    [Fact]
    public void PointsTakeTheConnectorsOwnDepthAndARetractionCoversItsShareOfTheRestEachFrame()
    {
        using var host = new HeadlessHost([], new RuntimeOptions { LogToConsole = false }, step: 1f / 50f);
        host.Runtime.MakeCurrent();
        var go = new GameObject("Connector");
        go.AddComponent<LineRenderer>();
        var line = go.AddComponent<Line>();
        host.StepFrame();

        line.SetFirstPoint(new Vector3(3, 4, 9));
        Assert.Equal(new Vector3(3, 4, 1), line.firstPoint);
        Assert.Equal(new Vector3(3, 4, 1), line.lineRenderer!.GetPosition(0));

        line.SetSecondPoint(new Vector3(13, 4, 0));
        line.isLerping = true;
        host.StepFrame();
        // Each frame covers a tenth of the distance left to the first point at X 3: 13 - 1 = 12,
        // then 12 - 0.9 = 11.1. The steps keep shrinking, so the point only approaches its goal.
        Assert.Equal(12f, line.secondPoint.X, 4);
        host.StepFrame();
        Assert.Equal(11.1f, line.secondPoint.X, 4);
        Assert.True(line.isLerping, "a retraction never ends by itself");
    }

    [Fact]
    public void APencilTakesItsScaleAsTheDefaultAndAFifthMoreAsTheActiveScale()
    {
        using var b = BoardHost.Play(BoardFixtures.TwoColumns);
        var go = new GameObject("Pencil");
        // The scale and the board must be set before the first frame, when the pencil hands its
        // scales to the board: 2 × 1.2 = 2.4, and 1 × 1.2 = 1.2 for Z.
        go.transform.localScale = new Vector3(2, 2, 1);
        var pencil = go.AddComponent<Pencil>();
        pencil.gameManager = b.Board;
        b.Host.StepFrame();
        Assert.Equal(new Vector3(2, 2, 1), b.Board.pencilDefaultScale);
        Assert.Equal(new Vector3(2.4f, 2.4f, 1.2f), b.Board.pencilActiveScale);

        pencil.SetScaleToActive();
        b.Host.StepSeconds(1f);
        Assert.False(pencil.runScale);
        Assert.Equal(2.4f, go.transform.localScale.X, 4);
        // Z stays at 1 although the active scale holds 1.2 for it, so the growth does not reach
        // depth.
        Assert.Equal(1f, go.transform.localScale.Z);
    }
}
