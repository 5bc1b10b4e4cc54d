namespace Tessary.Game.DotConnect;

/// <summary>
/// The partial state of one level in progress: what the board restores at set-up and writes after every
/// committed change. The mode controller owns, stores and saves it.
/// </summary>
public class LevelSaveData
{
    public const string PlacedLineSegmentsKey = "placed_line_segments";
    public const string NumMovesKey = "num_moves";
    public const string HintsKey = "hints";

    /// <summary>Per line, in line order, the positions of all its cells, dots included, in the board's list order; null until the board sets it.</summary>
    public List<List<CellPos>>? placedLineSegments;

    /// <summary>Lines revealed by hints, in order.</summary>
    public List<int> hintLineIndices = [];

    /// <summary>The move count.</summary>
    public int numMoves;

    /// <summary>The saved form, in this key order: "placed_line_segments" (per line: row, column, row, column, …), "num_moves", "hints".</summary>
    public OrderedDictionary<string, object?> Save()
    {
        var lines = new List<object?>(placedLineSegments?.Count ?? 0);
        foreach (var line in placedLineSegments ?? [])
        {
            var numbers = new List<int>(line.Count * 2);
            foreach (var cell in line)
            {
                numbers.Add(cell.row);
                numbers.Add(cell.col);
            }

            lines.Add(numbers);
        }

        return new OrderedDictionary<string, object?>
        {
            [PlacedLineSegmentsKey] = lines,
            [NumMovesKey] = numMoves,
            [HintsKey] = new List<int>(hintLineIndices),
        };
    }
}
