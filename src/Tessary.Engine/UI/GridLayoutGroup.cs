/*
 * Arranges children in a grid of equal cells, ignoring the sizes the children have. GridSize turns
 * the child count, the constraint and the current rectangle into columns and rows, and both
 * Arrange and GetPreferredSize build on it. Arrange then trims those counts to the cells in use,
 * aligns the block through StartOffset and writes each child's position and size. In flexible mode
 * the preferred size therefore depends on the rectangle's present size.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Places the children in cells of one size, row by row (or column by column), from a start corner. The
/// column or row count is fixed by the constraint or, when flexible, is what fits in the rectangle.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private int count = 2;

    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    public Corner startCorner { get; set; } = Corner.UpperLeft;

    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount
    {
        get => count;
        // At least 1, since GridSize divides by it.
        set => count = Math.Max(1, value);
    }

    protected override void AddSettings(ref HashCode hash)
    {
        hash.Add(cellSize);
        hash.Add(spacing);
        hash.Add(startCorner);
        hash.Add(startAxis);
        hash.Add(constraint);
        hash.Add(count);
    }

    /// <summary>Columns and rows for <paramref name="n"/> children.</summary>
    public (int Columns, int Rows) GridSize(int n)
    {
        var size = rectTransform.Size;
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = count;
                rows = Math.Max(1, (int)Math.Ceiling(n / (double)cols));
                break;
            case Constraint.FixedRowCount:
                rows = count;
                cols = Math.Max(1, (int)Math.Ceiling(n / (double)rows));
                break;
            default:
                // Both counts come from the available space, then the one across the start axis is
                // replaced by what n children need, so extra children overflow instead of being
                // dropped. With room for 3 columns, 7 children on a horizontal start axis take 3
                // rows.
                cols = Fit(size.X - padding.horizontal, cellSize.X, spacing.X);
                rows = Fit(size.Y - padding.vertical, cellSize.Y, spacing.Y);
                if (startAxis == Axis.Horizontal)
                {
                    rows = Math.Max(1, (int)Math.Ceiling(n / (double)cols));
                }
                else
                {
                    cols = Math.Max(1, (int)Math.Ceiling(n / (double)rows));
                }

                break;
        }

        return (cols, rows);
    }

    /// <summary>
    /// A line of n cells needs n * cell + (n - 1) * gap, hence the gap added to the space: 320 with
    /// cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 absorbs float error, and a step
    /// of zero or less yields a huge count instead of a division by zero.
    /// </summary>
    private static int Fit(float space, float cell, float gap) =>
        cell + gap <= 0 ? int.MaxValue / 4 : Math.Max(1, (int)MathF.Floor((space + gap + 0.001f) / (cell + gap)));

    protected override void Arrange(List<RectTransform> children)
    {
        var n = children.Count;
        // Math.Clamp below throws when its upper bound is under 1, so an empty list must leave
        // here.
        if (n == 0)
        {
            return;
        }

        var (cols, rows) = GridSize(n);
        int perMainAxis, actualCols, actualRows;
        if (startAxis == Axis.Horizontal)
        {
            // perMainAxis keeps the full line length for indexing, while the actual counts cover
            // only occupied lines, so a part-filled grid is aligned by its real extent: 5 columns
            // with 3 children align as 3.
            perMainAxis = cols;
            actualCols = Math.Clamp(cols, 1, n);
            actualRows = Math.Clamp(rows, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }
        else
        {
            perMainAxis = rows;
            actualRows = Math.Clamp(rows, 1, n);
            actualCols = Math.Clamp(cols, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }

        var required = new Vector2(
            (actualCols * cellSize.X) + ((actualCols - 1) * spacing.X),
            (actualRows * cellSize.Y) + ((actualRows - 1) * spacing.Y));
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        var right = startCorner is Corner.UpperRight or Corner.LowerRight;
        var lower = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == Axis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (right)
            {
                // Mirrors within the occupied columns: of 3, column 0 becomes 2.
                x = actualCols - 1 - x;
            }

            if (lower)
            {
                y = actualRows - 1 - y;
            }

            SetChildAlongAxis(children[i], 0, start.X + ((cellSize.X + spacing.X) * x), cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + ((cellSize.Y + spacing.Y) * y), cellSize.Y);
        }
    }

    public override float GetPreferredSize(int axis)
    {
        var n = LayoutChildren().Count;
        if (n == 0)
        {
            return axis == 0 ? padding.horizontal : padding.vertical;
        }

        var (cols, rows) = GridSize(n);
        cols = Math.Min(cols, n);
        rows = Math.Min(rows, (int)Math.Ceiling(n / (double)Math.Max(1, cols)));
        return axis == 0
            ? padding.horizontal + (cols * cellSize.X) + ((cols - 1) * spacing.X)
            : padding.vertical + (rows * cellSize.Y) + ((rows - 1) * spacing.Y);
    }
}
