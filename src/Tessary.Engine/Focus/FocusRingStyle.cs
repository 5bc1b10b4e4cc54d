namespace Tessary.Engine;

/// <summary>
/// How the focus ring looks: two bands round the focused control, a light one next to it and a dark one outside,
/// so one of them stands out against any background. The game sets the colours from its theme.
/// </summary>
public sealed record FocusRingStyle
{
    public static readonly FocusRingStyle Default = new();

    /// <summary>The band next to the control.</summary>
    public Paint inner { get; init; } = Color.white;

    /// <summary>The band outside it.</summary>
    public Paint outer { get; init; } = new Color(0.1f, 0.06f, 0.2f, 1f);

    /// <summary>Widths of the bands and the gap between the control and the ring, in design units.</summary>
    public float innerWidth { get; init; } = 6f;

    public float outerWidth { get; init; } = 8f;

    public float gap { get; init; } = 4f;

    /// <summary>The largest corner radius of the ring (a small control gets a rounder ring).</summary>
    public float cornerRadius { get; init; } = 40f;
}
