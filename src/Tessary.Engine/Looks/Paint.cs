namespace Tessary.Engine;

/// <summary>
/// What something is painted with: a fixed colour, or a <see cref="Swatch"/> of the look, read each time it is
/// painted (at the swatch's own alpha, or at one of its own: <see cref="WithAlpha"/>). A colour converts to a fixed
/// paint and a paint to the colour it shows now, so code that only wants a colour keeps writing colours.
/// </summary>
public readonly struct Paint : IEquatable<Paint>
{
    private readonly Color fixedColor;

    /// <summary>The alpha put on the swatch's colour; NaN keeps the swatch's own.</summary>
    private readonly float alpha;

    private Paint(Color fixedColor, Swatch? swatch, float alpha)
    {
        this.fixedColor = fixedColor;
        Swatch = swatch;
        this.alpha = alpha;
    }

    /// <summary>The swatch followed, or null for a fixed colour.</summary>
    public Swatch? Swatch { get; }

    /// <summary>The colour it paints now.</summary>
    public Color Value => Swatch is null ? fixedColor : float.IsNaN(alpha) ? Swatch.value : Swatch.value with { a = alpha };

    public float a => Value.a;

    /// <summary>Paints with <paramref name="swatch"/>'s colour, whatever it becomes.</summary>
    public static Paint Of(Swatch swatch) => new(default, swatch, float.NaN);

    /// <summary>The same colour, or the same swatch, at another alpha.</summary>
    public Paint WithAlpha(float value) => Swatch is null ? new Paint(fixedColor with { a = value }, null, float.NaN) : new Paint(default, Swatch, value);

    /// <summary>
    /// What a graphic keeps when <paramref name="color"/> is written over this paint: a change of alpha alone (a fade)
    /// keeps following the swatch at that alpha; any other colour is fixed from then on.
    /// </summary>
    public Paint Overwritten(Color color)
    {
        if (Swatch is null)
        {
            return color;
        }

        var now = Value;
        if (now.r != color.r || now.g != color.g || now.b != color.b)
        {
            return color;
        }

        return now.a == color.a ? this : WithAlpha(color.a);
    }

    public static implicit operator Paint(Color color) => new(color, null, float.NaN);

    public static implicit operator Color(Paint paint) => paint.Value;

    public bool Equals(Paint other) =>
        ReferenceEquals(Swatch, other.Swatch) && (Swatch is null ? fixedColor == other.fixedColor : alpha.Equals(other.alpha));

    public override bool Equals(object? obj) => obj is Paint other && Equals(other);

    public override int GetHashCode() => Swatch is null ? fixedColor.GetHashCode() : HashCode.Combine(Swatch, alpha);

    public override string ToString() => Swatch is null ? fixedColor.ToHtml() : float.IsNaN(alpha) ? Swatch.name : $"{Swatch.name} at {alpha:0.##}";
}
