using SkiaSharp;
using Tessary.Desktop.Rendering;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// One atlas page: unpremultiplied RGBA8 pixels, top row first, ready for <c>Raylib.UpdateTexture</c>. Latin
/// glyphs and the renderer's shapes are white (tint them with the quad colour), emoji keep their colours. The
/// renderer uploads a page while <see cref="Dirty"/> is set (only <see cref="DirtyRect"/> changed since the last
/// upload) and then calls <see cref="MarkClean"/>. Only the rows in use and the one below them are defined: the
/// pixels further down hold nothing yet.
/// </summary>
public sealed class AtlasPage
{
    private readonly SkylinePacker packer;
    private int dirtyMinX = int.MaxValue;
    private int dirtyMinY = int.MaxValue;
    private int dirtyMaxX;
    private int dirtyMaxY;
    private int rowsCleared;

    internal AtlasPage(int index, int width, int height)
    {
        Index = index;
        Width = width;
        Height = height;
        // Rows are cleared as art takes them (below), so a page costs memory only for the rows it uses.
        Pixels = GC.AllocateUninitializedArray<byte>(width * height * 4);
        packer = new SkylinePacker(width, height);
    }

    public int Index { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows of the page taken so far (all art lies above this row).</summary>
    public int RowsInUse => packer.Bottom;

    /// <summary>RGBA8, unpremultiplied, <see cref="Width"/> x <see cref="Height"/>, row 0 at the top (rows below <see cref="RowsInUse"/> + 1 undefined).</summary>
    public byte[] Pixels { get; }

    /// <summary>Set when glyphs were added since the last <see cref="MarkClean"/>.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Counts the changes; a renderer may compare it instead of clearing <see cref="Dirty"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels changed since the last upload (x, y, width, height; y from the top).</summary>
    public (int X, int Y, int Width, int Height) DirtyRect
        => Dirty ? (dirtyMinX, dirtyMinY, dirtyMaxX - dirtyMinX, dirtyMaxY - dirtyMinY) : (0, 0, 0, 0);

    public void MarkClean()
    {
        Dirty = false;
        dirtyMinX = dirtyMinY = int.MaxValue;
        dirtyMaxX = dirtyMaxY = 0;
    }

    internal bool TryReserve(int w, int h, out int x, out int y)
    {
        if (!packer.TryReserve(w, h, out x, out y))
        {
            return false;
        }

        // The rows in use and one clear row below them (the texture cache uploads that much) start transparent.
        var rows = Math.Min(Height, RowsInUse + 1);
        if (rows > rowsCleared)
        {
            Pixels.AsSpan(rowsCleared * Width * 4, (rows - rowsCleared) * Width * 4).Clear();
            rowsCleared = rows;
        }

        return true;
    }

    internal void Touch(int x, int y, int w, int h)
    {
        Dirty = true;
        Version++;
        dirtyMinX = Math.Min(dirtyMinX, x);
        dirtyMinY = Math.Min(dirtyMinY, y);
        dirtyMaxX = Math.Max(dirtyMaxX, x + w);
        dirtyMaxY = Math.Max(dirtyMaxY, y + h);
    }
}
