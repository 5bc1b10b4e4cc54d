/*
 * Follows the medium rectangle advert through one Dot Connect level: hidden during play, shown on
 * the level-complete card, and gone after the move to the next level. Positions are compared as
 * screen rectangles, once for containment in the reserved room and once for overlap with the
 * buttons and result text.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.Scenes;
using Tessary.Game.Tests.DotConnect;

namespace Tessary.Game.Tests.Ads;

public class MediumRectangleTests
{
    private static Rect RectOf(HeadlessHost host, GameObject go) => UiInspect.ScreenRect(go) ?? throw new InvalidOperationException(go.name + " has no rectangle");

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x
    /// 100 and one starting at 100 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Fact]
    public void The_level_complete_card_shows_the_medium_rectangle_in_its_room_clear_of_every_button_and_hides_it_on_leaving()
    {
        using var dc = new DotConnectHost();
        var host = dc.Launch(beforeScene: h => AdHost.Net(h).Settings = AdHost.Network());
        AdHost.Bootstrap(host);
        host.StepSeconds(1);
        var ads = AdController.instance!;
        // Without this check, a rectangle already showing during play would let the assertion
        // after solving pass.
        Assert.False(AdHost.Net(host).IsViewShowing(ads.nativeAdUnitId));

        dc.SolveInFewestMoves();
        Assert.True(AdHost.Net(host).IsViewShowing(ads.nativeAdUnitId));
        var mrec = RectOf(host, host.Require("HouseMRec"));
        var room = RectOf(host, host.Require(DotConnectScene.AdRoomName));
        Assert.True(room.xMin <= mrec.xMin && room.yMin <= mrec.yMin && room.xMax >= mrec.xMax && room.yMax >= mrec.yMax, $"the advert {mrec} spills out of its room {room}");
        var popup = host.Require("LevelCompletePopup");
        foreach (var button in popup.GetComponentsInChildren<Button>())
        {
            Assert.False(Overlap(RectOf(host, button.gameObject), mrec), button.name + " lies under the advert");
        }

        // What the card says above the advert stays in view too.
        Assert.False(Overlap(RectOf(host, host.Require("ResultStarText")), mrec));

        host.TapObject("NextLevelButton");
        host.StepSeconds(0.6f);
        Assert.False(AdHost.Net(host).IsViewShowing(ads.nativeAdUnitId));
        // Both the network's view state and the scene object are checked, so a view that is marked
        // hidden but still on screen would fail.
        Assert.Null(host.Find("HouseMRec"));
    }
}
