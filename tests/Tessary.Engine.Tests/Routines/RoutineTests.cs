/*
 * Checks when coroutines and delayed delegate calls run, what stops them, and what a failure
 * inside one leaves in the log. A test makes its own host, adds a Runner to a named object,
 * schedules work on it, and then moves time on with StepFrame, StepFrames or StepSeconds. A
 * routine's first step runs inside StartCoroutine, before any frame; the later steps need the host
 * to be stepped. Results come back through the Runner's counters and Order list, through local
 * lists that the iterators capture, and through the IsRunning and IsPending flags of the returned
 * handles.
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
        // The waits add up to 0.5 + 0.25 + 0.2 = 0.95 s plus a few frames, so 3 s lets the
        // sequence finish.
        host.StepSeconds(3f);

        Assert.Equal(["start", "frame", "seconds", "realtime", "until", "end"], marks.Select(m => m.What));
        // The mark is at 0 because StartCoroutine ran the first step before the host had moved
        // time at all.
        Assert.Equal(0f, marks[0].At);
        // A wait ends on a frame, not at an exact moment: it may overrun by part of a frame but
        // must not end early, hence a range that starts at 0.5.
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
            // The deadline is taken once, when the routine gets here. Worked out inside the
            // condition it would move along with Time.time and never be reached.
            var until = Time.time + 0.2f;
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
        // Both routines have already reached their yield, so the scale changes while the waits are
        // under way.
        Time.timeScale = 0f;
        // At scale 0 the host still passes 0.6 s of real time, which covers the 0.5 s real-time
        // wait while game time stands still.
        host.StepSeconds(0.6f);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Time.timeScale = 1f;
        // The game-time wait gained nothing during the pause, so it needs its full 0.5 s from
        // here.
        host.StepSeconds(0.6f);
        Assert.False(game.IsRunning);

        static IEnumerator Wait(object what)
        {
            yield return what;
        }
    }

    [Fact]
    public void Routines_stop_by_their_method_by_reference_and_on_deactivation()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        var byMethod = r.StartCoroutine(r.Count, 5);
        var byRef = r.StartCoroutine(r.Forever());
        Assert.Equal(1, r.Ticks); // the first step runs at once
        // Count(5) ticks once at the start and once in each of these three frames, which makes 4.
        // One tick is left, so the routine is still alive when it is stopped below.
        host.StepFrames(3);
        Assert.Equal(4, r.Ticks);

        // Passing the method group makes a new delegate, so the match is by target and method and
        // not by the handle that StartCoroutine returned.
        r.StopCoroutine<int>(r.Count);
        Assert.False(byMethod.IsRunning);
        Assert.True(byRef.IsRunning);

        r.gameObject.SetActive(false);
        Assert.False(byRef.IsRunning);

        // The object has to be active again before a new routine is started for the destruction
        // case.
        r.gameObject.SetActive(true);
        var again = r.StartCoroutine(r.Forever());
        EngineObject.Destroy(r.gameObject);
        // The check comes a frame after Destroy, so the test does not demand that the routine end
        // inside the Destroy call itself.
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
        // The condition answers false three times and throws on the fourth call. The count of 4
        // checked below shows that it is not asked again after it has thrown.
        r.StartCoroutine(Waiting(() => ++asked > 3 ? throw new InvalidOperationException("broken condition") : false));
        // This condition throws the first time it is evaluated; the exception must end up in the
        // log and not reach the test through StartCoroutine or a step.
        r.StartCoroutine(Waiting(() => throw new InvalidOperationException("broken at once")));
        host.StepSeconds(1f);
        Assert.Equal(["inner done", "outer done"], log);
        Assert.Equal(4, asked);
        foreach (var message in new[] { "broken routine", "broken condition", "broken at once" })
        {
            Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains(message) && l.Message.Contains("on 'R'"));
        }

        IEnumerator Outer()
        {
            // Inner is started as a routine of its own, and yielding its handle holds Outer back
            // until Inner has ended, so "inner done" comes first in the log.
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
            // Both conditions throw before they ever return true, so reaching this line would add
            // an entry and break the exact comparison of the log.
            log.Add("never");
        }
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay_and_can_be_cancelled()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        r.Invoke(r.Bump, 0.5f);
        Assert.True(r.IsInvoking(r.Bump));
        host.StepSeconds(0.45f);
        Assert.Equal(0, r.Bumps);
        // The steps add up to 0.45 + 0.1 = 0.55 s, just past the 0.5 s delay, so the call falls
        // due between the two checks.
        host.StepSeconds(0.1f);
        Assert.Equal(1, r.Bumps);
        Assert.False(r.IsInvoking(r.Bump));

        r.Invoke(r.Bump, 0.2f);
        r.CancelInvoke(r.Bump);
        // This runs well past the 0.2 s delay, so a call that survived the cancel would raise
        // Bumps to 2.
        host.StepSeconds(0.5f);
        Assert.Equal(1, r.Bumps);
    }

    [Fact]
    public void A_zero_delay_call_runs_on_the_next_frame_not_at_once()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        host.StepFrame();
        r.Invoke(r.Bump, 0f);
        Assert.Equal(0, r.Bumps);
        host.StepFrame();
        Assert.Equal(1, r.Bumps);
    }

    [Fact]
    public void Delegate_calls_are_cancelled_by_method_group_or_handle_and_a_lambda_only_by_its_handle()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        var other = new GameObject("Other").AddComponent<Runner>();
        var lambdaRuns = new List<string>();

        var first = r.Invoke(r.Bump, 0.2f);
        r.Invoke(r.Bump, 0.3f);
        var kept = r.Invoke(() => lambdaRuns.Add("kept"), 0.2f);
        var dropped = r.Invoke(() => lambdaRuns.Add("dropped"), 0.2f);
        // The same method on another Runner: cancelling r's calls must leave this one pending,
        // since the target is part of the match.
        other.Invoke(other.Bump, 0.2f);
        Assert.True(r.IsInvoking(r.Bump));
        r.CancelInvoke(r.Bump); // a fresh delegate of the same method matches both, and nothing else
        Assert.False(r.IsInvoking(r.Bump));
        Assert.False(first.IsPending);
        Assert.True(other.IsInvoking(other.Bump));

        r.CancelInvoke(dropped);
        Assert.True(kept.IsPending);
        host.StepSeconds(0.5f);

        Assert.Equal(0, r.Bumps);
        Assert.Equal(1, other.Bumps);
        Assert.Equal(["kept"], lambdaRuns);
        Assert.False(kept.IsPending);
    }

    [Fact]
    public void A_repeating_delegate_call_keeps_its_rate_until_cancelled_and_dies_with_its_object()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        var call = r.InvokeRepeating(r.Bump, 0.25f, 0.25f);
        // Calls fall due at 0.25, 0.5, 0.75 and 1.0 s, which makes 4; the next would come at 1.25
        // s.
        host.StepSeconds(1.01f);
        Assert.Equal(4, r.Bumps);
        Assert.True(call.IsPending);

        r.CancelInvoke();
        host.StepSeconds(1f);
        Assert.Equal(4, r.Bumps);
        Assert.False(call.IsPending);

        var again = r.InvokeRepeating(r.Bump, 0.1f, 0.1f);
        // The object goes before the first call is due at 0.1 s, so Bumps must stay at 4.
        EngineObject.Destroy(r.gameObject);
        host.StepSeconds(0.5f);
        Assert.Equal(4, r.Bumps);
        Assert.False(again.IsPending);
    }

    [Fact]
    public void A_failing_delegate_call_is_logged_under_its_method_name_and_the_others_still_run()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        // Both calls have the same delay and the failing one is queued first, so an exception that
        // escaped would keep Bump from being counted.
        r.Invoke(r.Fail, 0.1f);
        r.Invoke(r.Bump, 0.1f);
        host.StepSeconds(0.2f);
        Assert.Equal(1, r.Bumps);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("Invoke Fail of Runner on 'R'") && l.Message.Contains("failed on purpose"));
    }

    [Fact]
    public void Delegate_calls_and_routines_keep_their_place_in_the_frame()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        host.StepFrame();
        // The frame just stepped has already added its update entries; without the clear they
        // would shift the exact order compared below.
        r.Order.Clear();
        r.Invoke(() => r.Order.Add("call"), 0f);
        r.StartCoroutine(Marks);
        host.StepFrame();

        Assert.Equal(["routine", "update", "routine resumed", "call", "late update", "end of frame"], r.Order);
        host.StepFrame();
        // The first six entries belong to the frame before and are skipped.
        Assert.Equal(["update", "queued in a frame", "late update"], r.Order.Skip(6)); // a call queued in a frame waits for the next

        IEnumerator Marks()
        {
            r.Order.Add("routine");
            yield return null;
            r.Order.Add("routine resumed");
            // The routine resumes ahead of the delayed calls of this frame, yet a zero-delay call
            // made here must not join them.
            r.Invoke(() => r.Order.Add("queued in a frame"), 0f);
            yield return WaitForEndOfFrame.Instance;
            r.Order.Add("end of frame");
        }
    }

    [Fact]
    public void Routines_started_from_a_delegate_stop_and_report_by_that_delegate()
    {
        using var host = TestScenes.Host();
        var r = new GameObject("R").AddComponent<Runner>();
        // A count of 100 outlasts the few frames stepped here, so the routine can end only by
        // being stopped.
        var counting = r.StartCoroutine(r.Count, 100);
        var forever = r.StartCoroutine(r.Forever);
        var other = new GameObject("Other").AddComponent<Runner>();
        other.StartCoroutine(other.Forever);
        host.StepFrames(2);
        Assert.True(r.IsCoroutineRunning(r.Forever));
        Assert.True(r.IsCoroutineRunning<int>(r.Count));

        r.StopCoroutine(r.Forever);
        Assert.False(forever.IsRunning);
        Assert.False(r.IsCoroutineRunning(r.Forever));
        Assert.True(counting.IsRunning);
        Assert.True(other.IsCoroutineRunning(other.Forever)); // the same method on another object is another routine

        r.StopCoroutine<int>(r.Count);
        Assert.False(counting.IsRunning);

        // The first step only yields; the exception comes when the routine is resumed, within the
        // two frames that follow.
        var failing = r.StartCoroutine(r.FailLater);
        host.StepFrames(2);
        Assert.False(failing.IsRunning);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("routine FailLater of Runner on 'R'"));

        var started = r.StartCoroutine(r.Forever);
        r.gameObject.SetActive(false);
        Assert.False(started.IsRunning);
        Assert.False(r.IsCoroutineRunning(r.Forever));
    }

    /// <summary>
    /// The component under test. Its Update and LateUpdate add to Order every frame, so a test that
    /// compares Order has to clear or skip what earlier frames left.
    /// </summary>
    private sealed class Runner : GameBehaviour
    {
        public int Ticks;
        public int Bumps;

        /// <summary>
        /// Ticks rises before each yield, so after n frames it stands at n + 1, up to the given
        /// number of times.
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
        /// Never ends by itself, so a false IsRunning proves that something else stopped it.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        public List<string> Order { get; } = [];

        public void Bump() => Bumps++;

        public void Fail() => throw new InvalidOperationException("failed on purpose");

        public IEnumerator FailLater()
        {
            yield return null;
            throw new InvalidOperationException("failed on purpose");
        }

        protected internal override void Update() => Order.Add("update");

        protected internal override void LateUpdate() => Order.Add("late update");
    }
}
