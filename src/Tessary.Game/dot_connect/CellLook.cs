namespace Tessary.Game.DotConnect;

/// <summary>
/// What the drawing pass decided for one grid position: the stroke pieces shown and the line whose colour they
/// take, the placed backdrop and its line, and the emoji of the dot drawn there. A cell view applies it as a
/// diff against what it shows.
/// </summary>
public struct CellLook : IEquatable<CellLook>
{
    /// <summary>Shown stroke pieces, one bit per <see cref="StrokePiece"/>.</summary>
    public int strokes;

    /// <summary>The line whose colour the stroke pieces take (-1: none given yet).</summary>
    public int strokeLine;

    /// <summary>The placed backdrop is shown.</summary>
    public bool placed;

    /// <summary>The line whose colour the backdrop takes (-1: none given yet).</summary>
    public int placedLine;

    /// <summary>The line whose emoji the dot here shows (-1: no dot drawn here since the set-up).</summary>
    public int emojiLine;

    public static CellLook Empty => new() { strokeLine = -1, placedLine = -1, emojiLine = -1 };

    public readonly bool Equals(CellLook other) =>
        strokes == other.strokes && strokeLine == other.strokeLine && placed == other.placed && placedLine == other.placedLine && emojiLine == other.emojiLine;

    public override readonly bool Equals(object? obj) => obj is CellLook other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(strokes, strokeLine, placed, placedLine, emojiLine);

    public override readonly string ToString() =>
        $"{StrokePiece.Describe(strokes)} line {strokeLine}{(placed ? $", placed {placedLine}" : "")}{(emojiLine >= 0 ? $", emoji {emojiLine}" : "")}";
}
