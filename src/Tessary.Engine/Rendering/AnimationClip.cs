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

    /// <summary>A clip that only decorates (a pulse): under reduced motion it shows its first frame, as looping clips do.</summary>
    public bool decorative { get; init; }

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
