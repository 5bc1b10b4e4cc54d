/*
 * Checks coroutines and delayed calls on a component by stepping a test host and watching what has
 * run. Tests attach a Runner to an object named R, start routines or Invoke calls on it, advance
 * simulated time, and then read handles, counters or the host's log. Local iterator functions
 * record their progress in captured lists, so the order and time of resumption can be compared.
 * Failures inside a routine are expected in the log, not as exceptions in the test.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void Each_wait_kind_resumes_when_its_time_has_come()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        var marks = new List<(string What, float At)>();
        r.StartCoroutine(Sequence());
        host.StepSeconds(3f);

        Assert.Equal(["start", "frame", "seconds", "realtime", "until", "end"], marks.Select(m => m.What));
        // Starting a routine runs it up to its first yield before StartCoroutine returns, so this
        // mark is made at time 0.
        Assert.Equal(0f, marks[0].At);
        // A wait ends on the first frame at or after its due time, so it may overshoot by part of
        // a frame but never end early.
        Assert.InRange(marks[2].At - marks[1].At, 0.5f, 0.55f);

        IEnumerator Sequence()
        {
            marks.Add(("start", Time.time));
            yield return null;
            marks.Add(("frame", Time.time));
            yield return new WaitForSeconds(0.5f);
            marks.Add(("seconds", Time.time));
            yield return new WaitForSecondsRealtime(0.25f);
            marks.Add(("realtime", Time.time));
            var until = Time.time + 0.2f;
            // The condition is asked again as frames pass, with the deadline fixed once when this
            // step is reached.
            yield return new WaitUntil(() => Time.time >= until);
            marks.Add(("until", Time.time));
            yield return WaitForEndOfFrame.Instance;
            marks.Add(("end", Time.time));
        }
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        var game = r.StartCoroutine(Wait(new WaitForSeconds(0.5f)));
        var real = r.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f)));
        // At scale 0 game time stands still while real time goes on, so after 0.6 s only the
        // real-time wait of 0.5 s is over.
        Time.timeScale = 0f;
        host.StepSeconds(0.6f);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Time.timeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.False(game.IsRunning);

        static IEnumerator Wait(object what)
        {
            yield return what;
        }
    }

    [Fact]
    public void Routines_started_by_name_stop_by_name_reference_all_and_on_deactivation()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        // The method is looked up by name on the component, and 5 is passed on as its argument.
        var byName = r.StartCoroutine(nameof(Runner.Count), 5)!;
        var byRef = r.StartCoroutine(r.Forever());
        Assert.Equal(1, r.Ticks); // the first step runs at once
        host.StepFrames(3);
        // One tick at the start plus one for each of three frames. The count of 5 is not used up,
        // so the routine is still running when it is stopped by name.
        Assert.Equal(4, r.Ticks);

        r.StopCoroutine(nameof(Runner.Count));
        Assert.False(byName.IsRunning);
        Assert.True(byRef.IsRunning);

        // Deactivation ends running routines at once; no frame is stepped before the check.
        r.gameObject.SetActive(false);
        Assert.False(byRef.IsRunning);

        r.gameObject.SetActive(true);
        var again = r.StartCoroutine(r.Forever());
        EngineObject.Destroy(r.gameObject);
        // The frame gives the destruction time to take effect before the handle is checked.
        host.StepFrame();
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_an_exception_ends_only_that_routine()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        var log = new List<string>();
        var asked = 0;
        r.StartCoroutine(Outer());
        r.StartCoroutine(Broken());
        // Returns false three times and throws on the fourth call. That asked is still 4 after a
        // second of frames shows that a failed condition is not asked again.
        r.StartCoroutine(Waiting(() => ++asked > 3 ? throw new InvalidOperationException("broken condition") : false));
        r.StartCoroutine(Waiting(() => throw new InvalidOperationException("broken at once")));
        host.StepSeconds(1f);
        // The outer routine resumes only after the inner one has ended, and the absence of "never"
        // shows that a throwing condition does not count as met.
        Assert.Equal(["inner done", "outer done"], log);
        Assert.Equal(4, asked);
        foreach (var message in new[] { "broken routine", "broken condition", "broken at once" })
        {
            // The log line has to name the object as well as the exception, so that a failure can
            // be traced to its owner.
            Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains(message) && l.Message.Contains("on 'R'"));
        }

        IEnumerator Outer()
        {
            yield return r.StartCoroutine(Inner());
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.3f);
            log.Add("inner done");
        }

        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        IEnumerator Waiting(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            log.Add("never");
        }
    }

    [Fact]
    public void Unknown_routine_name_is_logged_and_returns_nothing()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        Assert.Null(r.StartCoroutine("NoSuchRoutine"));
        Assert.Contains(host.Logs, l => l.Message.Contains("NoSuchRoutine"));
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay_and_can_be_cancelled()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        r.Invoke(nameof(Runner.Bump), 0.5f);
        Assert.True(r.IsInvoking(nameof(Runner.Bump)));
        host.StepSeconds(0.45f);
        Assert.Equal(0, r.Bumps);
        // 0.45 + 0.1 = 0.55 s, now past the delay of 0.5 s; the earlier step stopped just short of
        // it.
        host.StepSeconds(0.1f);
        Assert.Equal(1, r.Bumps);
        Assert.False(r.IsInvoking(nameof(Runner.Bump)));

        r.Invoke(nameof(Runner.Bump), 0.2f);
        r.CancelInvoke(nameof(Runner.Bump));
        // Runs well past the 0.2 s delay, so a call that had survived the cancel would have raised
        // the count to 2.
        host.StepSeconds(0.5f);
        Assert.Equal(1, r.Bumps);

        r.Invoke("Missing", 0.1f);
        Assert.Contains(host.Logs, l => l.Message.Contains("Missing"));
    }

    [Fact]
    public void A_zero_delay_call_runs_on_the_next_frame_not_at_once()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        host.StepFrame();
        r.Invoke(nameof(Runner.Bump), 0f);
        Assert.Equal(0, r.Bumps);
        // Even without a delay the call waits for the frame loop, so the code after Invoke runs
        // before the called method does.
        host.StepFrame();
        Assert.Equal(1, r.Bumps);
    }

    /// <summary>
    /// The component under test. Routines and delayed calls find its methods by name, so the tests
    /// use nameof to stay in step with a rename.
    /// </summary>
    private sealed class Runner : GameBehaviour
    {
        public int Ticks;
        public int Bumps;

        /// <summary>
        /// Ticks goes up before the yield, so n frames after the start it reads n + 1, until it
        /// reaches the given count.
        /// </summary>
        public IEnumerator Count(int times)
        {
            for (var i = 0; i < times; i++)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Has no end of its own, so a handle that reports it as not running proves that something
        /// stopped it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        public void Bump() => Bumps++;
    }
}
