/*
 * Checks the animator's state machine: triggers, bools, integers, exit times, direct jumps and bad
 * names. MakeController builds one graph for the tests, and MakeAnimator puts it on a new object
 * that starts in Idle. Setting a parameter only stores it; the tests step the host before they
 * expect a transition, while Play takes effect at once. Clip effects show up in the object's scale
 * and in the journal, and refusals show up in host.Logs.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>Idle, a one-second pulse reached by the trigger "WrongX" that returns to idle at its end, and a looping "Pulse" while the bool "ScaleUpDown" is set.</summary>
    private static AnimatorController MakeController(List<string> journal)
    {
        var c = new AnimatorController("Hand");
        c.AddTrigger("WrongX").AddBool("ScaleUpDown").AddInt("Stars");
        c.AddState("Idle");
        // The scale is 1 plus the clip time, so a test can read the playing position straight from
        // localScale.
        c.AddState("Shake", AnimationClip.Sampled("Shake", 1f, (go, t) => go.transform.localScale = new Vector3(1 + t, 1 + t, 1)));
        // The callback runs on entering the state and returns the action to run on leaving it; the
        // journal records both ends.
        c.AddState("Pulse", AnimationClip.Tweened("Pulse", 0.5f, go =>
        {
            journal.Add("pulse on");
            return () => journal.Add("pulse off");
        }, loop: true));
        c.AddState("Gold");
        c.AddTransition("Idle", "Shake").WhenTrigger("WrongX");
        // Exit time is counted in clip lengths, so 1 is the end of the one-second clip.
        c.AddTransition("Shake", "Idle").AfterExitTime(1f);
        c.AddTransition("Idle", "Pulse").WhenBool("ScaleUpDown", true);
        c.AddTransition("Pulse", "Idle").WhenBool("ScaleUpDown", false);
        // Starts from any state, and nothing leads out of Gold, so an animator that gets there
        // stays until Play or a restart moves it.
        c.AddAnyStateTransition("Gold").When("Stars", AnimatorConditionMode.Equals, 3);
        return c;
    }

    private static Animator MakeAnimator(List<string> journal)
    {
        var animator = new GameObject("Hint_Hand").AddComponent<Animator>();
        animator.runtimeAnimatorController = MakeController(journal);
        return animator;
    }

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_the_clip_returns_at_its_exit_time()
    {
        using var host = TestScenes.Host();
        var animator = MakeAnimator([]);
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetTrigger("WrongX");
        host.StepFrame();
        Assert.Equal("Shake", animator.currentStateName);
        // The frame that takes the transition shows the clip at time 0, so the scale is still
        // exactly one.
        Assert.Equal(Vector3.One, animator.transform.localScale);

        host.StepSeconds(0.5f);
        Assert.Equal(1.5f, animator.transform.localScale.X, 1e-3f);
        // 0.5 + 0.52 = 1.02 seconds, slightly past the clip's end, so rounding in the frame times
        // cannot leave it just short of the exit.
        host.StepSeconds(0.52f);
        Assert.Equal("Idle", animator.currentStateName);

        // The trigger was consumed by the transition: no second shake.
        host.StepFrames(3);
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void A_bool_holds_its_state_until_cleared_and_the_clip_stop_runs_on_exit()
    {
        using var host = TestScenes.Host();
        var journal = new List<string>();
        var animator = MakeAnimator(journal);

        animator.SetBool("ScaleUpDown", true);
        // Two seconds cover four passes of the 0.5 second clip, yet the journal must hold a single
        // "pulse on": looping does not start the clip again.
        host.StepSeconds(2f);
        Assert.Equal("Pulse", animator.currentStateName);
        Assert.True(animator.GetBool("ScaleUpDown"));

        animator.SetBool("ScaleUpDown", false);
        host.StepFrame();
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(["pulse on", "pulse off"], journal);
    }

    [Fact]
    public void Play_jumps_at_once_and_any_state_transitions_fire_from_everywhere()
    {
        using var host = TestScenes.Host();
        var animator = MakeAnimator([]);

        // The last argument is a fraction of the clip, and the state is checked without stepping a
        // frame.
        animator.Play("Shake", 0, 0.5f);
        Assert.Equal("Shake", animator.currentStateName);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().normalizedTime, 1e-5f);

        animator.SetInteger("Stars", 3);
        host.StepFrame();
        Assert.Equal("Gold", animator.currentStateName);
        // Stars is still 3, so the condition keeps holding while Gold is current; more frames must
        // not move the animator elsewhere.
        host.StepFrames(2);
        Assert.Equal("Gold", animator.currentStateName);
    }

    [Fact]
    public void Disabled_or_zero_speed_holds_still_and_reactivation_starts_over()
    {
        using var host = TestScenes.Host();
        var animator = MakeAnimator([]);
        animator.SetTrigger("WrongX");
        host.StepFrame();

        animator.speed = 0;
        // Twice the clip's length passes, so Shake would have ended if time still counted at speed
        // 0.
        host.StepSeconds(2f);
        Assert.Equal("Shake", animator.currentStateName);
        animator.speed = 1;
        animator.enabled = false;
        animator.SetBool("ScaleUpDown", true);
        host.StepSeconds(2f);
        Assert.Equal("Shake", animator.currentStateName);

        animator.enabled = true;
        // Switching the object off and on resets the state machine, unlike the enabled flag above,
        // which only halts it. Parameters return to their defaults too, so the bool set while
        // disabled reads false.
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.False(animator.GetBool("ScaleUpDown"));
        Assert.Contains("Hand: Idle", animator.Describe());
    }

    [Theory]
    [InlineData("Missing", "no state 'Missing'")]
    [InlineData("", "no state ''")]
    public void Unknown_state_logs_and_keeps_playing(string state, string expected)
    {
        using var host = TestScenes.Host();
        var animator = MakeAnimator([]);
        animator.Play(state);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains(expected));
    }

    [Fact]
    public void Unknown_parameters_and_an_animator_without_controller_log_and_do_nothing()
    {
        using var host = TestScenes.Host();
        var animator = MakeAnimator([]);
        animator.SetTrigger("Running");
        Assert.False(animator.GetBool("Running"));
        // The set and the get each log once, which makes two; the failed get returns false.
        Assert.Equal(2, host.Logs.Count(l => l.Message.Contains("parameter 'Running' does not exist")));

        var bare = new GameObject("Bare").AddComponent<Animator>();
        // Without a controller there are no parameters to look up, so this call and the following
        // frame must pass without throwing.
        bare.SetBool("Running", false);
        host.StepFrame();
        Assert.Equal("", bare.currentStateName);
        Assert.Equal("no controller", bare.Describe());
    }
}
