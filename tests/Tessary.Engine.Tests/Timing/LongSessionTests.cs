using System.Collections;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Timing;

public class LongSessionTests
{
    /// <summary>
    /// Ten days into a session the clock still moves by every frame, and timers of game time, real time, delayed
    /// calls and delayed destruction keep their length (a float clock stops at 524,288 s and its timers go wrong
    /// days before).
    /// </summary>
    [Fact]
    public void Ten_days_in_the_clock_still_moves_every_frame_and_timers_keep_their_length()
    {
        using var host = TestScenes.Host();
        var clock = host.Runtime.Clock;
        clock.Skip(10 * 86400.0);
        var start = clock.timeAsDouble;

        var timer = new GameObject("Timer").AddComponent<Timer>();
        var doomed = new GameObject("Doomed");
        EngineObject.Destroy(doomed, 1.5f);
        var marks = new Dictionary<string, int>();
        timer.StartCoroutine(Mark(new WaitForSeconds(0.5f), "game"));
        timer.StartCoroutine(Mark(new WaitForSecondsRealtime(0.75f), "real"));
        timer.Invoke(timer.Ring, 1f);

        for (var frame = 1; frame <= 120; frame++)
        {
            host.StepFrame();
            if (timer.Rang && !marks.ContainsKey("invoke"))
            {
                marks["invoke"] = frame;
            }

            if (!doomed.IsAlive() && !marks.ContainsKey("destroy"))
            {
                marks["destroy"] = frame;
            }
        }

        Assert.Equal(2.0, clock.timeAsDouble - start, 6);
        Assert.Equal(2.0, clock.realtimeSinceStartupAsDouble - start, 6);
        Assert.InRange(clock.time - (float)start, 1.9f, 2.1f);
        Assert.InRange(marks["game"], 30, 31);
        Assert.InRange(marks["real"], 45, 46);
        Assert.InRange(marks["invoke"], 60, 61);
        Assert.InRange(marks["destroy"], 90, 91);

        IEnumerator Mark(object wait, string what)
        {
            var began = clock.frameCount;
            yield return wait;
            marks[what] = clock.frameCount - began;
        }
    }

    private sealed class Timer : GameBehaviour
    {
        public bool Rang { get; private set; }

        public void Ring() => Rang = true;
    }
}
