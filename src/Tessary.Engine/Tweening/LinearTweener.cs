namespace Tessary.Engine;

/// <summary>
/// Tweens a value in a straight line through a getter: the start is read when the tween begins (a relative end
/// is added to it), and each step hands the value to <see cref="Apply"/>.
/// </summary>
internal abstract class LinearTweener<T>(Func<T> getter, T end) : Tweener
    where T : struct
{
    private T start;
    private T endValue = end;

    internal bool Snapping { get; set; }

    protected Func<T> Getter => getter;

    internal override void CaptureStart()
    {
        start = getter();
        if (isRelative)
        {
            endValue = Sum(endValue, start);
        }
    }

    internal override void SwapStartAndEnd() => (start, endValue) = (endValue, start);

    internal override void ApplyProgress(float progress) => Apply(progress == 1f ? endValue : Between(start, endValue, progress));

    protected abstract T Sum(T a, T b);

    /// <summary>The value <paramref name="progress"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected abstract T Between(T from, T to, float progress);

    /// <summary>Sets the value of one step (rounded first when <see cref="Snapping"/>).</summary>
    protected abstract void Apply(T value);
}
