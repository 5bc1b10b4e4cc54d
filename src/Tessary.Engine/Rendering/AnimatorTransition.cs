namespace Tessary.Engine;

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
