/*
 * Checks when behaviours get their callbacks, and that a failing callback or draw handler does not
 * stop the frame loop. Most tests attach a Probe, whose Journal list collects entries such as
 * "p.Awake" in the order they happen, then step frames and compare the list. A journal is often
 * cleared after a first frame, so that Awake and Start drop out and only the change under test is
 * left. The nested behaviours do the few things a Probe does not: throw, switch another object
 * during Update, or note whether Start came before a press.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_order_and_start_precedes_the_first_update()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host(() => new GameObject("A").AddComponent<Probe>().Journal = journal);

        // Built inside a scene: Awake waits until the scene is built, so the field set above is seen.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        host.StepFrame();
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_reactivation_does_not_awake_again()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host();
        var parent = new GameObject("Parent");
        var child = GameObject.Create("Child", parent.transform);
        child.AddComponent<Probe>().Journal = journal;
        host.StepFrame();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child keeps its own flag and is inactive only through its parent, so switching the
        // parent on brings it back.
        Assert.True(child.activeSelf);
        host.StepFrame();
        parent.SetActive(true);
        host.StepFrame();

        // The frame stepped while the parent was off adds nothing, and coming back repeats neither
        // Awake nor Start.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_awakes_on_first_activation()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host();
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        // Waking is put off until activation, so the journal set here is in place in time for
        // Awake.
        go.AddComponent<Probe>().Journal = journal;
        host.StepFrame();
        Assert.Empty(journal);

        go.SetActive(true);
        // No frame is stepped between activation and this check: both callbacks run inside
        // SetActive. Start would need a frame.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host();
        var go = new GameObject("Doomed");
        go.AddComponent<Probe>().Journal = journal;
        host.StepFrame();

        EngineObject.Destroy(go);
        // Until the frame ends, a destroyed object is still alive and can be found, so other
        // scripts may use it for the rest of that frame.
        Assert.True(go.IsAlive());
        Assert.NotNull(host.Find("Doomed"));
        host.StepFrame();

        Assert.False(go.IsAlive());
        Assert.Null(host.Find("Doomed"));
        Assert.Equal("p.OnDestroy", journal[^1]);
        Assert.Contains("p.OnDisable", journal);
    }

    [Fact]
    public void Destroy_with_delay_waits_game_time()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Later");
        // The two checks fall at 0.3 s and 0.45 s of game time, on either side of the 0.4 s delay.
        EngineObject.Destroy(go, 0.4f);
        host.StepSeconds(0.3f);
        Assert.True(go.IsAlive());
        host.StepSeconds(0.15f);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Closing_the_application_disables_and_destroys_every_object_that_woke()
    {
        var journal = new List<string>();
        // Not a using declaration, because disposing the host is the step under test and the
        // assertions come after it.
        var host = TestScenes.Host();
        var scene = new GameObject("Scene").AddComponent<Probe>();
        var kept = new GameObject("Kept").AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(kept);
        var sleeper = new GameObject("Sleeper");
        sleeper.SetActive(false);
        var asleep = sleeper.AddComponent<Probe>();
        // The three probes share one journal, and the labels tell their entries apart.
        foreach (var (probe, label) in new[] { (scene, "scene"), (kept, "kept"), (asleep, "asleep") })
        {
            probe.Journal = journal;
            probe.Label = label;
        }

        host.StepFrame();
        journal.Clear();
        host.Dispose();

        // Scene objects go before the kept one, and on each OnDisable precedes OnDestroy. The
        // sleeper never woke, so it is destroyed without any callback.
        Assert.Equal(["scene.OnDisable", "scene.OnDestroy", "kept.OnDisable", "kept.OnDestroy"], journal);
        Assert.False(scene.IsAlive());
        Assert.False(asleep.IsAlive());
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_with_the_path_and_the_loop_goes_on()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host();
        var parent = new GameObject("Root");
        // The throwing object is made before the good one, so an exception that broke off the
        // update pass would cost the good one its updates.
        GameObject.Create("Bad", parent.transform).AddComponent<Thrower>();
        new GameObject("Good").AddComponent<Probe>().Journal = journal;

        host.StepFrames(2);

        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("Root/Bad") && l.Message.Contains("boom"));
        Assert.Equal(2, journal.Count(j => j == "p.Update"));
    }

    [Fact]
    public void A_throwing_draw_handler_is_logged_and_the_frame_still_ends()
    {
        using var host = TestScenes.Host();
        var drawn = 0;
        host.Runtime.Render += () =>
        {
            drawn++;
            throw new InvalidOperationException("no screen");
        };
        var doomed = new GameObject("Doomed");
        // Destruction is carried out at the end of the frame, so this object shows whether that
        // work still runs after the draw handler has thrown.
        EngineObject.Destroy(doomed);

        host.StepFrames(2);

        // The handler stays subscribed after its first exception and is called again in the second
        // frame.
        Assert.Equal(2, drawn);
        Assert.False(doomed.IsAlive());
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("no screen"));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_update_but_keeps_its_object_active()
    {
        var journal = new List<string>();
        using var host = TestScenes.Host();
        var probe = new GameObject("X").AddComponent<Probe>();
        probe.Journal = journal;
        host.StepFrame();
        probe.enabled = false;
        journal.Clear();
        host.StepFrame();
        Assert.Empty(journal);
        Assert.True(probe.gameObject.activeInHierarchy);
        // An active object is not enough: the behaviour's own switch is off, so the combined
        // property is false.
        Assert.False(probe.isActiveAndEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_object_built_by_a_scene_or_template_wakes_a_component_added_while_it_was_off(bool fromTemplate)
    {
        var journal = new List<string>();
        GameObject? empty = null;
        using var host = TestScenes.Host(() =>
        {
            // The object has no components while it is being built, so nothing on it has woken by
            // the time the scene is ready.
            empty = fromTemplate ? new Template("Box", _ => { }).Instantiate() : new GameObject("Box");
            empty.SetActive(false);
        });
        host.StepFrame();

        empty!.AddComponent<Probe>().Journal = journal;
        empty.SetActive(true);
        host.StepFrame();

        // The component arrives after the scene was built, and still gets its full sequence from
        // Awake, with Start in the next frame.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_and_on_by_another_script_during_update_it_still_updates_once_a_frame(bool byObject)
    {
        var journal = new List<string>();
        using var host = TestScenes.Host();
        // Created before the probe, so that its Update can switch the probe off and on while the
        // update pass is under way.
        var switcher = new GameObject("Switcher").AddComponent<Switcher>();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Journal = journal;
        host.StepFrame();

        switcher.Flip = () =>
        {
            if (byObject)
            {
                probe.gameObject.SetActive(false);
                probe.gameObject.SetActive(true);
            }
            else
            {
                probe.enabled = false;
                probe.enabled = true;
            }
        };
        host.StepFrame();
        // The frame in which the flip happens is not judged. The two frames after it are, since a
        // probe entered twice in the update list would show doubled entries there.
        journal.Clear();
        host.StepFrames(2);

        Assert.Equal(["p.Update", "p.LateUpdate", "p.Update", "p.LateUpdate"], journal);
    }

    private sealed class Switcher : GameBehaviour
    {
        public Action? Flip;

        protected internal override void Update()
        {
            var flip = Flip;
            // Cleared before the call, so the action runs in one frame only, even if it throws.
            Flip = null;
            flip?.Invoke();
        }
    }

    [Fact]
    public void Start_runs_before_the_input_of_a_scenes_first_frame()
    {
        using var host = TestScenes.Host(() =>
        {
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.AddComponent<Camera>();
            var tile = new GameObject("Tile");
            // Gives the press something to hit; the tagged camera is there to map the screen point
            // into the world.
            tile.AddComponent<BoxCollider2D>().size = new System.Numerics.Vector2(2, 2);
            tile.AddComponent<StartedBeforePress>();
        });

        // No frame has been stepped yet, so Start has to run within the press itself, ahead of the
        // mouse handler.
        host.Press(new System.Numerics.Vector2(540, 960));

        Assert.True(host.Require<StartedBeforePress>("Tile").StartedWhenPressed);
    }

    private sealed class StartedBeforePress : GameBehaviour, IMouseDownHandler
    {
        private bool started;

        public bool StartedWhenPressed { get; private set; }

        protected internal override void Start() => started = true;

        /// <summary>
        /// Copies the flag at the moment of the press, so a Start that came later could not make
        /// the test pass.
        /// </summary>
        public void OnMouseDown() => StartedWhenPressed = started;
    }

    private sealed class Thrower : GameBehaviour
    {
        /// <summary>
        /// Throws in each frame, so the loop has to recover repeatedly, not just once.
        /// </summary>
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
