/*
 * Checks when a frame has to be painted again. ShouldDraw compares the signature, the view and the
 * shake with those of the last painted frame, and also paints on input or when that frame is a
 * quarter of a second old. The pacer remembers what it last let through, so each test depends on
 * the order of its calls and on times that only grow.
 */
using System.Numerics;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Window;

namespace Tessary.Desktop.Tests.Window;

public class FramePacerTests
{
    private static readonly ViewTransform Portrait = new(540, 960);

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("signature", true)]
    [InlineData("input", true)]
    [InlineData("resize", true)]
    [InlineData("shake", true)]
    [InlineData("quarter second", true)]
    [InlineData("almost a quarter second", false)]
    public void A_frame_is_painted_only_when_something_changed_or_the_last_is_old(string what, bool drawn)
    {
        var pacer = new FramePacer();
        Assert.True(pacer.ShouldDraw(42, Portrait, Vector2.Zero, input: false, now: 10));
        // A skipped frame does not restart the clock: the later case at 10.25 is painted because
        // it is counted from 10, while from 10.016 it would be only 0.234 seconds old.
        Assert.False(pacer.ShouldDraw(42, Portrait, Vector2.Zero, input: false, now: 10.016));

        // Each case changes one value against the frame painted at 10. Those at 10.033 are far too
        // early for the time limit, so only the named change can cause the paint. The resize to
        // 600 by 960 keeps the scale at 0.5 and only adds side bars of 30, so comparing the scale
        // alone would miss it.
        var (signature, view, shake, input, now) = what switch
        {
            "signature" => (43UL, Portrait, Vector2.Zero, false, 10.033),
            "input" => (42UL, Portrait, Vector2.Zero, true, 10.033),
            "resize" => (42UL, new ViewTransform(600, 960), Vector2.Zero, false, 10.033),
            "shake" => (42UL, Portrait, new Vector2(0, 2), false, 10.033),
            "quarter second" => (42UL, Portrait, Vector2.Zero, false, 10.25),
            "almost a quarter second" => (42UL, Portrait, Vector2.Zero, false, 10.249),
            _ => (42UL, Portrait, Vector2.Zero, false, 10.033),
        };
        Assert.Equal(drawn, pacer.ShouldDraw(signature, view, shake, input, now));

        // What was drawn is the new picture to compare with; the idle clock restarts from it.
        if (drawn && !input)
        {
            Assert.False(pacer.ShouldDraw(signature, view, shake, input: false, now: now + 0.016));
        }
    }

    [Fact]
    public void The_first_frame_paints_and_a_change_back_paints_again()
    {
        var pacer = new FramePacer();
        // Signature, shake and time are all zero here, so an unused pacer must not take them for a
        // frame it has already painted.
        Assert.True(pacer.ShouldDraw(0, Portrait, Vector2.Zero, false, 0));
        Assert.True(pacer.ShouldDraw(7, Portrait, Vector2.Zero, false, 0.016));
        // The comparison is with the last painted frame, signature 7, so going back to an earlier
        // picture is a change as well.
        Assert.True(pacer.ShouldDraw(0, Portrait, Vector2.Zero, false, 0.033));
        Assert.False(pacer.ShouldDraw(0, Portrait, Vector2.Zero, false, 0.05));
    }
}
