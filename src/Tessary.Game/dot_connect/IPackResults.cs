namespace Tessary.Game.DotConnect;

/// <summary>
/// Results kept by the packs themselves rather than by the save file's progress: the player's own puzzles, which can be
/// reordered and deleted, so a result belongs to the puzzle, not to its place. Every level of such a pack is open.
/// </summary>
public interface IPackResults
{
    /// <summary>Whether the pack's results are kept here.</summary>
    bool Holds(string packId);

    /// <summary>The level's best result: -1 not completed, 0 completed, 1 completed with its star.</summary>
    int StatusOf(LevelData level);

    /// <summary>A completed level's result (it only ever goes up).</summary>
    void Record(LevelData level, int status);

    /// <summary>How many of the pack's levels are completed.</summary>
    int Completed(string packId);

    /// <summary>The highest index of a completed level of the pack, or -1.</summary>
    int LastCompleted(string packId);
}
