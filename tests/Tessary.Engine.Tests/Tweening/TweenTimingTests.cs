/*
 * Checks on which frame tweens start, step, loop and finish, and which clock moves them. Tests
 * advance a headless host by exact frame counts and look at the target just before and just after
 * the moment of interest. A tween spends its first update showing its start at time zero, so one
 * lasting 0.5 s ends on update 1 + 30. The small classes at the end create a tween from a script's
 * Start, host a coroutine, and create a tween from inside an engine system.
 */
using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Tweening;

/// <summary>When tweens start, how they run out their duration, delays, loops and the unscaled clock (60 frames a second).</summary>
public class TweenTimingTests
{
    [Fact]
    public void A_move_shows_its_start_on_the_first_update_and_reaches_the_end_exactly_at_its_duration()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Mover");
        var completed = 0;
        var tween = go.transform.TweenMove(new Vector3(10, 4, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        go.transform.position = new Vector3(2, 0, 0); // the start is read on the first update, not at creation
        host.StepFrame();
        Assert.Equal(new Vector3(2, 0, 0), go.transform.position);

        host.StepFrames(30);
        // Halfway from the start that was read late: 2 + (10 - 2) * 0.5 = 6. A start read at
        // creation would give 5.
        Assert.Equal(6f, go.transform.position.X, 3);
        // 59 of 60 steps are done, so the tween must still be running just short of its end.
        host.StepFrames(29);
        Assert.True(tween.IsPlaying());
        Assert.True(go.transform.position.X < 10f);

        host.StepFrame();
        Assert.Equal(new Vector3(10, 4, 0), go.transform.position);
        Assert.False(tween.IsActive());
        // Runs on past the end to show that OnComplete does not fire again.
        host.StepFrames(10);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Start runs before tweens are updated in a frame, so the new tween spends that frame on its
    /// start value and needs just 30 more for its 0.5 s. Were its first update a frame later, it
    /// would still be active at the last check.
    /// </summary>
    [Fact]
    public void A_tween_started_in_a_scripts_Start_gets_its_first_update_in_the_same_frame()
    {
        using var host = TestScenes.Host();
        var starter = new GameObject("Starter").AddComponent<StartsATween>();
        host.StepFrame();
        Assert.True(starter.Tween.IsPlaying());
        Assert.Equal(Vector3.One, starter.transform.localScale);
        host.StepFrames(30);
        Assert.Equal(new Vector3(2), starter.transform.localScale);
        Assert.False(starter.Tween.IsActive());
    }

    /// <summary>
    /// Even without a duration, creating the tween writes nothing; the end value and OnComplete
    /// both arrive with the first stepped frame.
    /// </summary>
    [Fact]
    public void A_tween_of_duration_zero_completes_on_its_first_update()
    {
        using var host = TestScenes.Host();
        var value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 5f, 0f).OnComplete(() => completed++);
        Assert.Equal(0f, value);
        Assert.True(tween.IsActive());
        host.StepFrame();
        Assert.Equal(5f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_delay_leaves_the_target_alone_and_the_start_is_read_when_it_ends()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Late");
        var started = 0;
        var tween = go.transform.TweenLocalMove(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        host.StepFrames(1 + 15);
        Assert.Equal(Vector3.Zero, go.transform.localPosition);
        // Moves the object during the delay, which the tween must neither overwrite nor miss when
        // it reads its start.
        go.transform.localPosition = new Vector3(0, 4, 0);
        // This makes 30 frames in all, but the first one counted as time zero, so just 29 / 60 s
        // of the 0.5 s delay has passed.
        host.StepFrames(14);
        Assert.Equal(0, started);
        Assert.True(tween.IsPlaying());

        host.StepFrame(); // the delay ends: start captured where the object is now
        Assert.Equal(1, started);
        Assert.Equal(4f, go.transform.localPosition.Y, 4);
        host.StepFrames(30);
        // Half of the way from 4 to 10: 4 + 6 * 0.5 = 7.
        Assert.Equal(7f, go.transform.localPosition.Y, 3);
        host.StepFrames(30);
        Assert.Equal(10f, go.transform.localPosition.Y);
        Assert.False(tween.IsActive());
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 1, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)] // an even count of legs ends back at the start
    [InlineData(LoopType.Yoyo, 3, 10f)] // an odd count ends at the end value
    [InlineData(LoopType.Restart, 2, 10f)]
    public void Loops_end_where_their_last_leg_ends(LoopType type, int loops, float expectedEnd)
    {
        using var host = TestScenes.Host();
        var value = 0f;
        var steps = 0;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);
        host.StepFrame();
        var stepped = 0;
        if (loops > 1)
        {
            // A leg takes 30 frames, so 6 into the second is a fifth: a yoyo is on its way back at
            // 10 - 2 = 8, a restart is at 2 again.
            stepped = 30 + 6; // a fifth into the second leg
            host.StepFrames(stepped);
            Assert.Equal(type == LoopType.Yoyo ? 8f : 2f, value, 3);
            Assert.Equal(1, steps);
        }

        // Stops one frame short of the full run, for example 3 * 30 - 36 - 1 = 53 more frames for
        // three legs.
        host.StepFrames((loops * 30) - stepped - 1);
        Assert.True(tween.IsPlaying());
        // One frame to finish and five more to show that nothing fires afterwards.
        host.StepFrames(1 + 5);
        Assert.Equal(expectedEnd, value);
        // The last leg reports a step as well, alongside OnComplete.
        Assert.Equal(loops, steps);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_yoyo_leg_retraces_the_eased_path_backwards()
    {
        using var host = TestScenes.Host();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        host.StepFrames(1 + 15);
        var forward = value;
        // 45 frames after the start is 15 into the backward leg. InQuad gives 0.5 * 0.5 = 0.25
        // there if the path is mirrored; easing the way back afresh would give 1 - 0.25 = 0.75.
        host.StepFrames(30);
        Assert.Equal(0.25f, forward, 3);
        Assert.Equal(forward, value, 3); // 0.25 s before the end of the backward leg = same point as 0.25 s in
    }

    [Fact]
    public void An_endless_loop_keeps_running_and_ignores_Complete_until_killed()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Rocker");
        var completed = 0;
        var killed = 0;
        var tween = go.transform.TweenLocalRotate(new Vector3(0, 0, 10), 0.75f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed++).OnKill(() => killed++);
        var seen = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            host.StepFrame();
            seen.Add(go.transform.localEulerAngles.Z);
        }

        Assert.True(tween.IsPlaying());
        Assert.Equal(1, Tweens.TotalPlayingTweens());
        Assert.InRange(seen.Min(), 0f, 0.01f);
        Assert.InRange(seen.Max(), 9.99f, 10f);
        // 599 frames after the first are just under 10 s, which holds 13 whole legs of 0.75 s; the
        // bound leaves one to spare.
        Assert.True(tween.CompletedLoops() >= 12);

        // An endless tween has no last leg to jump to, so this must change nothing: it plays on
        // and OnComplete stays silent.
        tween.Complete();
        host.StepFrame();
        Assert.True(tween.IsPlaying());
        Assert.Equal(0, completed);

        tween.Kill();
        Assert.False(tween.IsActive());
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.Equal(0, Tweens.TotalPlayingTweens());
    }

    [Fact]
    public void Unscaled_tweens_and_delayed_calls_run_while_the_time_scale_is_zero()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Paused");
        var scaled = go.transform.TweenScale(3f, 0.5f);
        var unscaled = go.transform.TweenLocalMove(new Vector3(5, 0, 0), 0.5f).SetUpdate(true);
        var realCalls = 0;
        var gameCalls = 0;
        // Without the extra argument a delayed call runs on the unscaled clock; the one below opts
        // into game time.
        VirtualTweens.DelayedCall(0.5f, () => realCalls++);
        VirtualTweens.DelayedCall(0.5f, () => gameCalls++, ignoreTimeScale: false);
        Time.timeScale = 0f;
        host.StepSeconds(1f);

        Assert.Equal(new Vector3(5, 0, 0), go.transform.localPosition);
        Assert.False(unscaled.IsActive());
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(scaled.IsPlaying());
        Assert.Equal((1, 0), (realCalls, gameCalls));

        Time.timeScale = 1f;
        // The scaled tween and call gained no time during the stopped second, so they need their
        // whole 0.5 s from here.
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(3), go.transform.localScale);
        Assert.Equal((1, 1), (realCalls, gameCalls));
    }

    [Fact]
    public void Pause_holds_a_tween_and_a_routine_waits_for_its_completion()
    {
        using var host = TestScenes.Host();
        var runner = new GameObject("Runner").AddComponent<Runner>();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        // No game time is negative, so -1 means that the routine has not resumed yet.
        var resumedAt = -1f;
        runner.StartCoroutine(Wait());
        host.StepFrames(1 + 15);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        // Four times the 15 frames the tween has left, so it would finish if Pause did not hold
        // it.
        host.StepFrames(60);
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(-1f, resumedAt);

        tween.Play();
        // 15 frames finish the second half of the tween, and one more leaves room for the waiting
        // routine to resume.
        host.StepFrames(16);
        Assert.Equal(1f, value);
        Assert.True(resumedAt > 0f);

        IEnumerator Wait()
        {
            yield return tween.WaitForCompletion();
            resumedAt = Time.time;
        }
    }

    /// <summary>
    /// The test creates no tween beforehand, so the first one appears while the runtime is in the
    /// middle of ticking its systems. That frame and the later ones must still run, and the move
    /// must reach its end.
    /// </summary>
    [Fact]
    public void A_tween_first_made_inside_another_engine_system_does_not_break_the_frame()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Clicked");
        var system = new MakesATweenOnce(go.transform);
        host.Runtime.AddSystem(-50, system);
        host.StepFrames(2);
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.position);
    }

    private sealed class StartsATween : GameBehaviour
    {
        /// <summary>
        /// Null until Start has run, that is until the first frame is stepped.
        /// </summary>
        public Tween? Tween;

        protected internal override void Start() => Tween = transform.TweenScale(2f, 0.5f);
    }

    /// <summary>
    /// Empty on purpose: a coroutine needs a behaviour to run on.
    /// </summary>
    private sealed class Runner : GameBehaviour
    {
    }

    private sealed class MakesATweenOnce(Transform target) : IRuntimeSystem
    {
        /// <summary>
        /// Tick is called for phase after phase and frame after frame; without this flag each
        /// EarlyUpdate would start another move.
        /// </summary>
        private bool done;

        public void Tick(FramePhase phase)
        {
            if (phase == FramePhase.EarlyUpdate && !done)
            {
                done = true;
                target.TweenMove(new Vector3(1, 2, 0), 0.25f);
            }
        }
    }
}
