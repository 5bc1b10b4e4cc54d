namespace Tessary.Game.DotConnect.Sharing;

/// <summary>
/// Why a puzzle (a share code, a file, a board in the maker) cannot be played: a words key with its values, which is
/// what the player reads, and the same in plain English for the log.
/// </summary>
public sealed record PuzzleProblem(string Key, string Log, params (string Name, object Value)[] Values)
{
    public override string ToString() => Log;
}
