namespace Tessary.Engine;

/// <summary>
/// A colour of the game's look that may change while it runs (a theme's "panel" or "ink"). Whatever is painted with
/// it (<see cref="Paint"/>: a graphic, a shadow, a camera's background, the focus ring) shows its value at the time it
/// is painted, so setting a new value repaints every screen at once.
/// </summary>
public sealed class Swatch(string name, Color value)
{
    /// <summary>The role the colour plays, for log lines and state dumps ("panel").</summary>
    public string name { get; } = name;

    public Color value { get; set; } = value;

    public override string ToString() => name;
}
