/*
 * Runs a one-layer state machine that turns parameter values into state changes and state time
 * into clip samples. Step does a frame's work: it tries one transition and, when none holds, moves
 * the state's time on before sampling. Transitions, Play and the default state all go through
 * Enter, which stops the old clip, starts the new one and samples it at once. Parameters and state
 * are built by Initialise, which runs when the animator is enabled or on the first call that needs
 * them. Exceptions from clip callbacks are logged here and do not reach the caller.
 */
namespace Tessary.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: parameters (triggers, bools, ints,
/// floats) drive the controller's transitions, once a frame after LateUpdate, and the current state's clip
/// is sampled. <see cref="Play"/> jumps to a state at once. A disabled animator holds still; switching its
/// object off and on again starts it over from the default state with default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    /// <summary>
    /// Every parameter kind is kept as a float: bools and triggers are 1 or 0, ints are converted.
    /// </summary>
    private Dictionary<string, float> values = [];
    private AnimatorState? current;
    /// <summary>
    /// Seconds spent in the current state, already scaled by both speeds and not wrapped for loops,
    /// so it can run past the clip's length.
    /// </summary>
    private float stateTime;
    /// <summary>
    /// Undoes what the current clip's start action began; null when that clip has no start action
    /// or returned nothing to stop.
    /// </summary>
    private Action? stopClip;
    private bool initialised;

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            // Assigning the same controller again must not restart the running state.
            if (controller == value)
            {
                return;
            }

            // The old clip is stopped while its state is still current, because ExitState names
            // that state if stopping fails. An animator that is not active now initialises later,
            // on enable or first use.
            ExitState();
            controller = value;
            initialised = false;
            if (Owner is not null && isActiveAndEnabled)
            {
                Initialise();
            }
        }
    }

    /// <summary>Playback speed of every state (0 holds the animation where it is).</summary>
    public float speed
    {
        get;
        // NaN and infinity become 1, since they would spoil stateTime for good; zero and negative
        // values are kept.
        set => field = float.IsFinite(value) ? value : 1f;
    } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Keeps state and parameters when the object is switched off and on again.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>The state playing now, or "" without a controller.</summary>
    public string currentStateName => current?.name ?? "";

    public bool hasController => controller is not null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        _ = layerIndex;
        // The reported time is not wrapped: 1.25 s into a 0.5 s loop gives 2.5, meaning two full
        // passes and a half.
        return current is null
            ? new AnimatorStateInfo("", 0, 0, false)
            : new AnimatorStateInfo(current.name, NormalizedTime, current.motion.length, current.motion.loop);
    }

    /// <summary>Jumps to <paramref name="stateName"/> at once, from <paramref name="normalizedTime"/> (0 = its start).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        _ = layer;
        // On an animator not yet initialised this enters the default state first, so that state's
        // clip is started and then stopped before the asked-for one begins.
        EnsureInitialised();
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Debug.LogWarning($"Animator on '{Owner?.Path}': no state '{stateName}' in {(controller is null ? "its missing controller" : $"controller '{controller.name}'")}");
            return;
        }

        // Playing the state that is already current restarts it, as Enter makes no exception for
        // it.
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0);
    }

    public void SetTrigger(string parameter) => Set(parameter, 1, "SetTrigger");

    public void ResetTrigger(string parameter) => Set(parameter, 0, "ResetTrigger");

    public void SetBool(string parameter, bool value) => Set(parameter, value ? 1 : 0, "SetBool");

    public bool GetBool(string parameter) => Get(parameter, "GetBool") != 0;

    public void SetInteger(string parameter, int value) => Set(parameter, value, "SetInteger");

    public int GetInteger(string parameter) => (int)Get(parameter, "GetInteger");

    public void SetFloat(string parameter, float value) => Set(parameter, float.IsFinite(value) ? value : 0, "SetFloat");

    public float GetFloat(string parameter) => Get(parameter, "GetFloat");

    /// <summary>A one-line picture for logs and state dumps: controller, state, time and parameters.</summary>
    public string Describe()
    {
        if (controller is null)
        {
            return "no controller";
        }

        var info = GetCurrentAnimatorStateInfo();
        // A parameter without a stored value shows its default, so this also works before
        // initialisation and changes nothing.
        var parts = controller.Parameters.Select(p => $"{p.name}={Format(p, values.GetValueOrDefault(p.name, p.defaultValue))}");
        return $"{controller.name}: {info.name} t={info.normalizedTime:0.00}{(enabled ? "" : " (off)")} speed={speed:0.##} [{string.Join(", ", parts)}]";
    }

    protected internal override void OnEnable()
    {
        if (!initialised)
        {
            Initialise();
        }

        AnimatorDriver.For(gameObject.runtime).Track(this);
    }

    protected internal override void OnDisable()
    {
        AnimatorDriver.For(gameObject.runtime).Untrack(this);
        // Disabling only this component leaves the state, the parameters and the clip's stop
        // action in place, so enabling it again carries on from there.
        if (!keepAnimatorStateOnDisable && !gameObject.activeInHierarchy)
        {
            // Switched off with its object: it starts over when the object comes back.
            ExitState();
            initialised = false;
        }
    }

    protected internal override void OnDestroy()
    {
        ExitState();
        AnimatorDriver.For(gameObject.runtime).Untrack(this);
    }

    protected internal override void OnCloned(Component original)
    {
        // The clone gets its own dictionary and drops the stop action without calling it, so it
        // can neither change the original's parameters nor stop the original's clip.
        values = [];
        current = null;
        stateTime = 0;
        stopClip = null;
        initialised = false;
    }

    /// <summary>One animation step (the animator driver, once a frame).</summary>
    internal void Step(float scaledDt, float unscaledDt)
    {
        if (controller is null || !isActiveAndEnabled)
        {
            return;
        }

        EnsureInitialised();
        if (current is null)
        {
            return;
        }

        var dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDt : scaledDt) * speed * current.speed;
        // Transitions are tested before time advances, so an exit time reached in this step is
        // acted on in the next. At speed 0 no transition is taken, yet the state is still sampled.
        if (speed != 0 && TryTransition())
        {
            // The new state starts at its beginning this frame.
            Sample();
            return;
        }

        stateTime += dt;
        Sample();
    }

    private float NormalizedTime
    {
        get
        {
            if (current is null)
            {
                return 0;
            }

            var length = current.motion.length;
            // A clip of zero length counts as finished from the start, so an exit time of up to 1
            // is met at once.
            return length > 0 ? stateTime / length : 1f;
        }
    }

    private void EnsureInitialised()
    {
        if (!initialised && Owner is not null)
        {
            Initialise();
        }
    }

    private void Initialise()
    {
        // Set before the default state is entered, because its clip callbacks may call Play or a
        // setter, which would otherwise initialise again without end.
        initialised = true;
        values = [];
        current = null;
        stateTime = 0;
        if (controller is null)
        {
            return;
        }

        foreach (var p in controller.Parameters)
        {
            // Triggers start unset whatever their default value says.
            values[p.name] = p.type is AnimatorControllerParameterType.Trigger ? 0 : p.defaultValue;
        }

        if (controller.defaultState is { } start)
        {
            Enter(start, 0);
        }
    }

    private bool TryTransition()
    {
        // Any-state transitions outrank the current state's own, and within each list the first
        // that holds wins.
        foreach (var t in controller!.AnyStateTransitions)
        {
            if ((t.canTransitionToSelf || t.destination != current) && Holds(t))
            {
                Take(t);
                return true;
            }
        }

        foreach (var t in current!.Transitions)
        {
            if (Holds(t))
            {
                Take(t);
                return true;
            }
        }

        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        // Compares unwrapped time: on a looping clip an exit time of 1 is met after the first pass
        // and stays met.
        if (t.hasExitTime && NormalizedTime < t.exitTime)
        {
            return false;
        }

        if (t.conditions.Count == 0 && !t.hasExitTime)
        {
            // A transition with neither a condition nor an exit time would fire every frame.
            return false;
        }

        // All conditions must hold; a parameter with no stored value reads as 0.
        foreach (var c in t.conditions)
        {
            var v = values.GetValueOrDefault(c.parameter);
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        // Only triggers named by this transition are used up; others stay set until a transition
        // takes them or they are reset. Clearing comes before Enter, so a start action can set the
        // same trigger again.
        foreach (var c in t.conditions)
        {
            if (controller!.FindParameter(c.parameter) is { type: AnimatorControllerParameterType.Trigger })
            {
                values[c.parameter] = 0;
            }
        }

        Enter(t.destination, 0);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        ExitState();
        current = state;
        // Turns the fraction into seconds: 0.25 of a 2 s clip starts at 0.5 s.
        stateTime = normalizedTime * state.motion.length;
        if (state.motion.Enter is { } start && Owner is not null)
        {
            try
            {
                stopClip = start(gameObject);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"animation clip '{state.motion.name}' on '{Owner.Path}'");
            }
        }

        Sample();
    }

    private void ExitState()
    {
        var stop = stopClip;
        // Cleared before the call, so a stop action that throws or leads back here is not run
        // twice.
        stopClip = null;
        if (stop is null)
        {
            return;
        }

        try
        {
            stop();
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"stopping animation clip '{current?.motion.name}' on '{Owner?.Path}'");
        }
    }

    private void Sample()
    {
        if (current?.motion.Sample is not { } sample || Owner is null)
        {
            return;
        }

        var t = NormalizedTime;
        // At normalised time 2.5 a looping clip is sampled at 0.5 and any other at 1, its last
        // frame. A loop at exactly 1 shows 0.
        t = current.motion.loop ? t - MathF.Floor(t) : Math.Clamp(t, 0, 1);
        if ((current.motion.loop || current.motion.decorative) && MotionPolicy.IsReduced(Owner.runtime))
        {
            t = 0f; // decoration stands at its first frame; the state's time runs on, so its transitions come as ever
        }

        try
        {
            sample(gameObject, t);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"animation clip '{current.motion.name}' on '{Owner.Path}'");
        }
    }

    private void Set(string parameter, float value, string what)
    {
        EnsureInitialised();
        // An unknown name is logged and dropped, so values only gains names the controller
        // declares. The parameter's type is not checked.
        if (controller?.FindParameter(parameter) is null)
        {
            Debug.LogWarning($"Animator.{what} on '{Owner?.Path}': parameter '{parameter}' does not exist");
            return;
        }

        values[parameter] = value;
    }

    private float Get(string parameter, string what)
    {
        EnsureInitialised();
        if (controller?.FindParameter(parameter) is not { } p)
        {
            Debug.LogWarning($"Animator.{what} on '{Owner?.Path}': parameter '{parameter}' does not exist");
            return 0;
        }

        return values.GetValueOrDefault(parameter, p.defaultValue);
    }

    private static string Format(AnimatorControllerParameter p, float v) => p.type switch
    {
        AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger => v != 0 ? "true" : "false",
        AnimatorControllerParameterType.Int => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture),
    };
}
