using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A rectangle of a screen layout in design units, measured from the top left of what it lies in (the canvas, or
/// the parent it is placed in) with y going down, as script points and the state dump measure. A screen's layout is
/// a function from the canvas size to boxes; <see cref="BoxPlacement.PlaceIn(RectTransform, Box)"/> puts a
/// rectangle on one.
/// </summary>
public readonly record struct Box(float X, float Y, float Width, float Height)
{
    /// <summary>The whole of a canvas or a parent of that size.</summary>
    public static Box Of(Vector2 size) => new(0, 0, size.X, size.Y);

    /// <summary>The whole canvas of a shape.</summary>
    public static Box Canvas(ScreenShape shape) => new(0, 0, shape.Width, shape.Height);

    /// <summary>A box of <paramref name="size"/> around a centre point.</summary>
    public static Box Around(Vector2 centre, Vector2 size) => new(centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Centre => new(X + (Width / 2), Y + (Height / 2));

    public Vector2 Size => new(Width, Height);

    public float Area => MathF.Max(0, Width) * MathF.Max(0, Height);

    public bool IsLandscape => Width >= Height;

    /// <summary>The box shrunk by the same margin on every side.</summary>
    public Box Inset(float all) => Inset(all, all, all, all);

    public Box Inset(float left, float top, float right, float bottom) =>
        new(X + left, Y + top, MathF.Max(0, Width - left - right), MathF.Max(0, Height - top - bottom));

    /// <summary>The box moved by an offset.</summary>
    public Box Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    /// <summary>A box of <paramref name="size"/> (cut to this box) centred in this one.</summary>
    public Box Centred(Vector2 size)
    {
        var w = MathF.Min(size.X, Width);
        var h = MathF.Min(size.Y, Height);
        return new Box(X + ((Width - w) / 2), Y + ((Height - h) / 2), w, h);
    }

    /// <summary>
    /// Where a block designed at <paramref name="design"/> goes when scaled uniformly to fit this box, centred, at
    /// most <paramref name="largest"/> times its size: the box it covers and its scale.
    /// </summary>
    public (Box Box, float Scale) Fit(Vector2 design, float largest = 1f)
    {
        if (design.X <= 0 || design.Y <= 0)
        {
            return (Centred(Vector2.Zero), 1f);
        }

        var scale = MathF.Max(0, MathF.Min(largest, MathF.Min(Width / design.X, Height / design.Y)));
        var size = design * scale;
        return (new Box(X + ((Width - size.X) / 2), Y + ((Height - size.Y) / 2), size.X, size.Y), scale);
    }

    /// <summary>A strip of <paramref name="height"/> off the top (cut to the box); <paramref name="rest"/> is what is left below it after <paramref name="gap"/>.</summary>
    public Box TakeTop(float height, out Box rest, float gap = 0)
    {
        var h = Math.Clamp(height, 0, Height);
        rest = new Box(X, Y + h + gap, Width, MathF.Max(0, Height - h - gap));
        return this with { Height = h };
    }

    public Box TakeBottom(float height, out Box rest, float gap = 0)
    {
        var h = Math.Clamp(height, 0, Height);
        rest = this with { Height = MathF.Max(0, Height - h - gap) };
        return new Box(X, Bottom - h, Width, h);
    }

    public Box TakeLeft(float width, out Box rest, float gap = 0)
    {
        var w = Math.Clamp(width, 0, Width);
        rest = new Box(X + w + gap, Y, MathF.Max(0, Width - w - gap), Height);
        return this with { Width = w };
    }

    public Box TakeRight(float width, out Box rest, float gap = 0)
    {
        var w = Math.Clamp(width, 0, Width);
        rest = this with { Width = MathF.Max(0, Width - w - gap) };
        return new Box(Right - w, Y, w, Height);
    }

    /// <summary>The box cut into <paramref name="count"/> equal columns with <paramref name="gap"/> between them.</summary>
    public Box[] Columns(int count, float gap = 0) => Grid(1, count, gap, 0);

    /// <summary>The box cut into <paramref name="count"/> equal rows with <paramref name="gap"/> between them.</summary>
    public Box[] Rows(int count, float gap = 0) => Grid(count, 1, 0, gap);

    /// <summary>Equal cells in reading order (row by row), <paramref name="gapX"/> and <paramref name="gapY"/> between them.</summary>
    public Box[] Grid(int rows, int columns, float gapX, float gapY)
    {
        rows = Math.Max(1, rows);
        columns = Math.Max(1, columns);
        var w = MathF.Max(0, (Width - (gapX * (columns - 1))) / columns);
        var h = MathF.Max(0, (Height - (gapY * (rows - 1))) / rows);
        var cells = new Box[rows * columns];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                cells[(r * columns) + c] = new Box(X + (c * (w + gapX)), Y + (r * (h + gapY)), w, h);
            }
        }

        return cells;
    }

    /// <summary>
    /// A run of <paramref name="count"/> boxes of <paramref name="size"/> with <paramref name="gap"/> between them,
    /// centred in this box along one axis (a column when <paramref name="vertical"/>, else a row).
    /// </summary>
    public Box[] Stack(int count, Vector2 size, float gap, bool vertical)
    {
        count = Math.Max(0, count);
        var cells = new Box[count];
        var along = vertical ? size.Y : size.X;
        var total = (count * along) + (Math.Max(0, count - 1) * gap);
        var start = vertical ? Centre.Y - (total / 2) : Centre.X - (total / 2);
        for (var i = 0; i < count; i++)
        {
            var at = start + (i * (along + gap)) + (along / 2);
            cells[i] = vertical ? Around(new Vector2(Centre.X, at), size) : Around(new Vector2(at, Centre.Y), size);
        }

        return cells;
    }

    public bool Overlaps(Box other, float tolerance = 0) =>
        X + tolerance < other.Right && other.X + tolerance < Right && Y + tolerance < other.Bottom && other.Y + tolerance < Bottom;

    public bool Contains(Box other, float tolerance = 0) =>
        other.X >= X - tolerance && other.Y >= Y - tolerance && other.Right <= Right + tolerance && other.Bottom <= Bottom + tolerance;

    /// <summary>The part of this box inside <paramref name="other"/> (empty when apart).</summary>
    public Box Intersect(Box other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var r = MathF.Min(Right, other.Right);
        var b = MathF.Min(Bottom, other.Bottom);
        return new Box(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    /// <summary>The smallest box holding both.</summary>
    public Box Union(Box other)
    {
        var x = MathF.Min(X, other.X);
        var y = MathF.Min(Y, other.Y);
        return new Box(x, y, MathF.Max(Right, other.Right) - x, MathF.Max(Bottom, other.Bottom) - y);
    }

    public override string ToString() => FormattableString.Invariant($"({X:0.#}, {Y:0.#}, {Width:0.#} x {Height:0.#})");
}
