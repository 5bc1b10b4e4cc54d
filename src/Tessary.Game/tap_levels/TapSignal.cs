namespace Tessary.Game.TapLevels;

/// <summary>What a tap on a piece asks the level to show.</summary>
[Flags]
public enum TapSignal
{
    None = 0,

    /// <summary>The tap changed nothing: input is locked, the level is lost, or the piece was judged already.</summary>
    Ignored = 1,

    /// <summary>A right piece: it flies into its slot.</summary>
    Placed = 2,

    /// <summary>A wrong piece: it is crossed out and an error indicator turns red.</summary>
    Wrong = 4,

    /// <summary>That right tap filled the last slot.</summary>
    Won = 8,

    /// <summary>That wrong tap was the last one allowed.</summary>
    Lost = 16,
}
