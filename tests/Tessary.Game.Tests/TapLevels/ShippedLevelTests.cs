/*
 * Runs one test case for each level index of both modes. Each case stores the index, starts the
 * scene, and taps the answers in turn after checking that they lie on the screen. A level fails if
 * it logs a warning or error while loading, or if a tap on an answer counts as an error.
 */
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>Every shipped level loads through the game's own loader and can be won by tapping its answers.</summary>
public class ShippedLevelTests
{
    /// <summary>
    /// The first number is the mode and the second the index from 0, up to the counts TapHost
    /// gives, so added levels are covered without a change here.
    /// </summary>
    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        for (var i = 0; i < TapHost.ClassicCount; i++)
        {
            data.Add(1, i);
        }

        for (var i = 0; i < TapHost.PictureCount; i++)
        {
            data.Add(2, i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_shipped_level_can_be_won(int mode, int index)
    {
        var key = mode == 1 ? GameManager.LevelKey : GameManager.PicLevelKey;
        using var tap = TapHost.Create(mode, [(key, index)]);
        tap.StartScene();
        Assert.True(tap.WaitUntilPlayable(), "the level never became playable");
        Assert.DoesNotContain(tap.Host.Logs, l => l.Level != Tessary.Engine.LogLevel.Info);
        var camera = Tessary.Engine.Camera.main!;
        foreach (var correct in tap.Correct)
        {
            // Every answer is on screen and reachable by a finger.
            var screen = camera.WorldToScreenPoint(correct.transform.position);
            // The bounds are those of a 1080 by 1920 portrait screen, and they test the answer's
            // centre, not its edges.
            Assert.InRange(screen.X, 0, 1080);
            Assert.InRange(screen.Y, 0, 1920);
            tap.Tap(correct);
        }

        Assert.True(tap.Controller.Round!.IsWon);
        Assert.Equal(0, tap.Controller.Round!.Errors);
    }
}
