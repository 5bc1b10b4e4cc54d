namespace Tessary.Engine;

/// <summary>Tweens a colour, or only its alpha (the red, green and blue then stay as they are at each step).</summary>
internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color end, bool alphaOnly) : LinearTweener<Color>(getter, end)
{
    protected override Color Sum(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    protected override Color Between(Color from, Color to, float progress) => new(
        from.r + ((to.r - from.r) * progress),
        from.g + ((to.g - from.g) * progress),
        from.b + ((to.b - from.b) * progress),
        from.a + ((to.a - from.a) * progress));

    protected override void Apply(Color value) => setter(alphaOnly ? Getter() with { a = value.a } : value);
}
