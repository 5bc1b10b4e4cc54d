/*
 * Builds a state graph by name: states and parameters go into lists, and a transition is attached
 * either to its source state or to the controller's any-state list. States must be added before
 * the transitions that name them, because names are looked up at the time of the call. Names are
 * the keys, compared exactly and with case. A duplicate or missing name is logged rather than
 * thrown, so a chain of building calls carries on.
 */
namespace Tessary.Engine;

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
        // A repeated name returns the state already there; the clip and speed passed this time are
        // dropped.
        if (FindState(stateName) is { } existing)
        {
            Debug.LogWarning($"AnimatorController '{name}': state '{stateName}' already exists");
            return existing;
        }

        // Without a clip the state gets an empty one under its own name. A NaN or infinite speed
        // becomes 1, while zero and negative speeds pass through unchanged.
        var state = new AnimatorState(stateName, clip ?? AnimationClip.Empty(stateName), float.IsFinite(speed) ? speed : 1f);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        // The first declaration wins: adding "hp" as Int with 3 and then as Float with 5 leaves an
        // Int with 3.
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

    /// <summary>
    /// The default is widened to float, which is exact only up to 16,777,216 in size: 16,777,217 is
    /// stored as 16,777,216.
    /// </summary>
    public AnimatorController AddInt(string parameterName, int defaultValue = 0) => AddParameter(parameterName, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0) => AddParameter(parameterName, AnimatorControllerParameterType.Float, defaultValue);

    /// <summary>A transition between two states of this controller (by name).</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = FindState(from);
        var destination = FindState(to);
        if (source is null || destination is null)
        {
            // Only one name is reported: when both states are missing, the log shows the source.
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
        // Returned instead of null so that When and AfterExitTime can still be chained on it. It
        // joins no transition list, and its placeholder destination is not added to the states, so
        // FindState does not find it.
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
