using Tessary.Game.DotConnect;

namespace Tessary.Game.DotConnect.Puzzles;

/// <summary>What a search decided about a board.</summary>
public enum SolveVerdict
{
    /// <summary>No way to join every pair and cover every playable cell.</summary>
    NoSolution,

    /// <summary>Exactly one solution (the search looked at every other possibility).</summary>
    Unique,

    /// <summary>More than one solution (two of them are reported).</summary>
    Several,

    /// <summary>The search was cancelled or ran out of its position budget before it was done.</summary>
    Stopped,
}
