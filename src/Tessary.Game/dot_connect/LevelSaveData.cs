namespace Kest.DotConnect;

/// <summary>
/// The partial state of one level in progress: what the board restores at set-up and writes after every
/// committed change. The mode controller owns, stores and saves it.
/// </summary>
public class LevelSaveData
{
    /// <summary>Per line, in line order, the positions of all its cells, dots included, in the board's list order; null until the board sets it.</summary>
    public List<List<CellPos>>? placedLineSegments;

    /// <summary>Lines revealed by hints, in order.</summary>
    public List<int> hintLineIndices = [];

    /// <summary>The move count.</summary>
    public int numMoves;
}
