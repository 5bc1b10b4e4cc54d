using System.Globalization;

namespace Tessary.Game.DotConnect;

/// <summary>
/// One grid coordinate, row first (row 0 is the top row, column 0 the left column). Equal when both fields are
/// equal; its text form is "row_col" (row 3, column 4 reads 3_4) and its hash code is the hash of that text.
/// </summary>
public sealed class CellPos : IEquatable<CellPos>
{
    private int hash;
    private bool hashed;

    public CellPos(int row, int col)
    {
        this.row = row;
        this.col = col;
    }

    /// <summary>Row index, 0 = top.</summary>
    public int row { get; }

    /// <summary>Column index, 0 = left.</summary>
    public int col { get; }

    public static bool operator ==(CellPos? a, CellPos? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(CellPos? a, CellPos? b) => !(a == b);

    public bool Equals(CellPos? other) => other is not null && other.row == row && other.col == col;

    public override bool Equals(object? obj) => obj is CellPos other && Equals(other);

    public override int GetHashCode()
    {
        if (!hashed)
        {
            // The hash of the text form, computed without building the string.
            Span<char> text = stackalloc char[24];
            row.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
            text[n++] = '_';
            col.TryFormat(text[n..], out var m, default, CultureInfo.InvariantCulture);
            hash = string.GetHashCode(text[..(n + m)]);
            hashed = true;
        }

        return hash;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{row}_{col}");
}
