namespace Tessary.Engine;

/// <summary>
/// A line drawn round the object's image, along its edge and inside it (controls, cards and tiles in high contrast).
/// Nothing is drawn while its paint is transparent, so a look without outlines costs nothing.
/// </summary>
public sealed class Outline : Behaviour
{
    public Color effectColor
    {
        get => effectPaint.Value;
        set => effectPaint = effectPaint.Overwritten(value);
    }

    /// <summary>What the line is painted with (a swatch of the look follows a change of theme).</summary>
    public Paint effectPaint { get; set; } = new Color(0, 0, 0, 0);

    /// <summary>The line's width in design pixels.</summary>
    public float width { get; set; } = 4f;
}
