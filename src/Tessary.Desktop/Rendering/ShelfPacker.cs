namespace Tessary.Desktop.Rendering;

/// <summary>
/// Places rectangles on an atlas page of a fixed size, in shelves: a rectangle goes on the first shelf as tall as it
/// (or at most a quarter taller, so little height is wasted) with room left, or on a new shelf below the last. The
/// atlas pages pack glyphs, emoji and shapes this way.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int X)> shelves = [];

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Rows taken so far: everything placed lies above this row.</summary>
    public int Bottom => shelves.Count == 0 ? 0 : shelves[^1].Y + shelves[^1].Height;

    /// <summary>Finds room for a <paramref name="w"/> x <paramref name="h"/> rectangle; false when the page is full.</summary>
    public bool TryReserve(int w, int h, out int x, out int y)
    {
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (h <= shelf.Height && h >= (shelf.Height * 3 / 4) - 2 && shelf.X + w <= Width)
            {
                x = shelf.X;
                y = shelf.Y;
                shelves[i] = shelf with { X = shelf.X + w };
                return true;
            }
        }

        var top = Bottom;
        if (top + h <= Height && w <= Width)
        {
            shelves.Add((top, h, w));
            x = 0;
            y = top;
            return true;
        }

        x = y = 0;
        return false;
    }
}
