using System.Numerics;

namespace Tessary.Engine;

/// <summary>A soft drop shadow drawn under the object's image (panels, buttons, cards).</summary>
public sealed class Shadow : Behaviour
{
    public Color effectColor
    {
        get => effectPaint.Value;
        set => effectPaint = effectPaint.Overwritten(value);
    }

    /// <summary>What the shadow is painted with (a swatch of the look follows a change of theme).</summary>
    public Paint effectPaint { get; set; } = new Color(0.12f, 0.08f, 0.3f, 0.22f);

    /// <summary>Offset in design pixels (y up: negative drops the shadow below).</summary>
    public Vector2 effectDistance { get; set; } = new(0, -10);

    /// <summary>How far the shadow spreads out, in design pixels.</summary>
    public float softness { get; set; } = 18f;
}
