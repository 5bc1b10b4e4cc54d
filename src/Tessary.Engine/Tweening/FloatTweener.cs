namespace Tessary.Engine;

/// <summary>Tweens a float through a getter and a setter.</summary>
internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float end) : LinearTweener<float>(getter, end)
{
    protected override float Sum(float a, float b) => a + b;

    protected override float Between(float from, float to, float progress) => from + ((to - from) * progress);

    protected override void Apply(float value) => setter(Snapping ? MathF.Round(value) : value);
}
