using System.Numerics;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// An upright box of window pixels (x right, y down), grown point by point: what a draw item covers, or the part of
/// the window a frame repaints. An empty box covers nothing; <see cref="Whole"/> rounds a box out to whole pixels.
/// </summary>
public readonly record struct PixelBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly PixelBox Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public bool IsEmpty => !(X1 > X0 && Y1 > Y0);

    public float Width => IsEmpty ? 0 : X1 - X0;

    public float Height => IsEmpty ? 0 : Y1 - Y0;

    public float Area => Width * Height;

    /// <summary>The box grown to take in a point (a point that is not finite makes it cover everything).</summary>
    public PixelBox With(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y)
            ? new PixelBox(MathF.Min(X0, p.X), MathF.Min(Y0, p.Y), MathF.Max(X1, p.X), MathF.Max(Y1, p.Y))
            : new PixelBox(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public PixelBox Union(in PixelBox other) =>
        other.IsEmpty ? this
        : IsEmpty ? other
        : new PixelBox(MathF.Min(X0, other.X0), MathF.Min(Y0, other.Y0), MathF.Max(X1, other.X1), MathF.Max(Y1, other.Y1));

    public PixelBox Intersect(in PixelBox other) =>
        IsEmpty || other.IsEmpty ? Empty
        : new PixelBox(MathF.Max(X0, other.X0), MathF.Max(Y0, other.Y0), MathF.Min(X1, other.X1), MathF.Min(Y1, other.Y1)) is { IsEmpty: false } both ? both : Empty;

    public bool Overlaps(in PixelBox other) => !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>
    /// The whole pixels this box touches, with a pixel of margin for anti-aliased and filtered edges, cut to a window
    /// of <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public PixelBox Whole(int width, int height) =>
        IsEmpty ? Empty
        : new PixelBox(
            MathF.Max(0, MathF.Floor(X0) - 1),
            MathF.Max(0, MathF.Floor(Y0) - 1),
            MathF.Min(width, MathF.Ceiling(X1) + 1),
            MathF.Min(height, MathF.Ceiling(Y1) + 1)) is { IsEmpty: false } cut ? cut : Empty;
}
