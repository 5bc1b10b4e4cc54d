using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.DotConnect.MyPuzzles;

/// <summary>
/// What became of puzzles that came from outside (a file, a pasted code): how many were added and where, how many
/// were there already, which were refused and why, how many have more than one solution, or why nothing at all could be
/// read.
/// </summary>
public sealed record ImportReport(string Source, MyPack? Pack, List<MyPuzzle> Added, int AlreadyThere, List<(int Number, PuzzleProblem Problem)> Refused, PuzzleProblem? Failed)
{
    /// <summary>Added puzzles with more than one solution (any full one counts).</summary>
    public int Several => Added.Count(p => p.Several);

    /// <summary>Whether the source held only one puzzle.</summary>
    public bool Single => Added.Count + AlreadyThere + Refused.Count == 1;

    public override string ToString() =>
        Failed is not null ? $"{Source}: nothing read ({Failed.Log})"
        : $"{Source}: {Added.Count} added to {Pack?.Id ?? "nothing"}, {AlreadyThere} already there, {Refused.Count} refused"
          + (Refused.Count > 0 ? $" ({string.Join("; ", Refused.Take(3).Select(r => $"puzzle {r.Number}: {r.Problem.Log}"))})" : "")
          + (Several > 0 ? $", {Several} with more than one solution" : "");
}
