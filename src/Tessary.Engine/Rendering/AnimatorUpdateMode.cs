namespace Tessary.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time (stops with a time scale of zero).</summary>
    Normal,

    /// <summary>Unscaled time (animates over a paused game).</summary>
    UnscaledTime,
}
