namespace Tessary.Engine;

/// <summary>
/// What an animator state plays, written in code: a length, an optional sampler called every frame with the
/// normalised time (0 to 1; looping clips wrap), and an optional start action run when the state is entered
/// (typically starting tweens) that returns how to stop them when the state is left.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false, Action<GameObject, float>? sample = null, Func<GameObject, Action?>? enter = null)
    {
        this.name = string.IsNullOrEmpty(name) ? "clip" : name;
        this.length = float.IsFinite(length) && length > 0 ? length : 0;
        this.loop = loop;
        Sample = sample;
        Enter = enter;
    }

    public string name { get; }

    /// <summary>Seconds of one pass at speed 1 (0 = instantaneous).</summary>
    public float length { get; }

    public bool loop { get; }

    internal Action<GameObject, float>? Sample { get; }

    internal Func<GameObject, Action?>? Enter { get; }

    /// <summary>A clip that sets values over normalised time.</summary>
    public static AnimationClip Sampled(string name, float length, Action<GameObject, float> sample, bool loop = false) =>
        new(name, length, loop, sample);

    /// <summary>A clip that starts tweens on entry; <paramref name="start"/> returns how to kill them on exit.</summary>
    public static AnimationClip Tweened(string name, float length, Func<GameObject, Action?> start, bool loop = false) =>
        new(name, length, loop, enter: start);

    /// <summary>A clip that does nothing (an idle state).</summary>
    public static AnimationClip Empty(string name = "Empty") => new(name, 0);

    public override string ToString() => $"AnimationClip({name}, {length:0.###} s{(loop ? ", loop" : "")})";
}

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,

    /// <summary>The bool is clear.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A parameter of a controller with its default value (bools and triggers: 0 or 1).</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue);

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);

/// <summary>A named state of a controller: the clip it plays and a speed of its own.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name;
        motion = clip;
        this.speed = speed;
    }

    public string name { get; }

    public AnimationClip motion { get; }

    public float speed { get; }

    internal List<AnimatorTransition> Transitions { get; } = [];

    public IReadOnlyList<AnimatorTransition> transitions => Transitions;

    public override string ToString() => $"AnimatorState({name})";
}

/// <summary>
/// A move from one state (or from any state) to another, taken when every condition holds and, with an
/// exit time, once the source state has played that far. Taking it consumes the triggers it tested.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        source = from;
        destination = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    public List<AnimatorCondition> conditions { get; } = [];

    public bool hasExitTime { get; private set; }

    /// <summary>Normalised time of the source state from which the transition may be taken.</summary>
    public float exitTime { get; private set; }

    /// <summary>A transition from any state may not lead back into the state it starts from.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Adds a condition on a parameter.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    /// <summary>Waits until the source state reached <paramref name="normalizedTime"/> (1 = the end of its clip).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 1f;
        return this;
    }

    public override string ToString() => $"{source?.name ?? "Any State"} -> {destination.name}";
}

/// <summary>
/// The states, parameters and transitions of an animator, built by scene code. One controller can serve
/// many animators; each animator keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorControllerParameter> parameters = [];
    private readonly List<AnimatorTransition> anyState = [];

    public string name { get; } = name;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state an animator starts in: the first added, unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) is { } existing)
        {
            Debug.LogWarning($"AnimatorController '{name}': state '{stateName}' already exists");
            return existing;
        }

        var state = new AnimatorState(stateName, clip ?? AnimationClip.Empty(stateName), float.IsFinite(speed) ? speed : 1f);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        if (FindParameter(parameterName) is not null)
        {
            Debug.LogWarning($"AnimatorController '{name}': parameter '{parameterName}' already exists");
            return this;
        }

        parameters.Add(new AnimatorControllerParameter(parameterName, type, defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string parameterName) => AddParameter(parameterName, AnimatorControllerParameterType.Trigger);

    public AnimatorController AddBool(string parameterName, bool defaultValue = false) => AddParameter(parameterName, AnimatorControllerParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddInt(string parameterName, int defaultValue = 0) => AddParameter(parameterName, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0) => AddParameter(parameterName, AnimatorControllerParameterType.Float, defaultValue);

    /// <summary>A transition between two states of this controller (by name).</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = FindState(from);
        var destination = FindState(to);
        if (source is null || destination is null)
        {
            return Detached(source is null ? from : to);
        }

        var transition = new AnimatorTransition(source, destination);
        source.Transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition from whatever state plays (checked before the current state's own transitions).</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        if (FindState(to) is not { } destination)
        {
            return Detached(to);
        }

        var transition = new AnimatorTransition(null, destination);
        anyState.Add(transition);
        return transition;
    }

    /// <summary>A transition naming a missing state: logged, and never taken.</summary>
    private AnimatorTransition Detached(string missing)
    {
        Debug.LogError($"AnimatorController '{name}': no state '{missing}', the transition is ignored");
        return new AnimatorTransition(null, new AnimatorState(missing, AnimationClip.Empty(missing), 1f));
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }

        return null;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        foreach (var p in parameters)
        {
            if (p.name == parameterName)
            {
                return p;
            }
        }

        return null;
    }

    public override string ToString() => $"AnimatorController({name})";
}
