namespace Tessary.Engine;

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
