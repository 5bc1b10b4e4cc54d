using SkiaSharp;
using Tessary.Desktop.Rendering;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// Where a rasterised glyph sits in the atlas and how its bitmap lies against the pen position on the baseline,
/// in pixels of the raster size. <see cref="Page"/> is -1 for glyphs with no ink (spaces).
/// </summary>
internal readonly record struct GlyphEntry(int Page, int X, int Y, int Width, int Height, float Left, float Top)
{
    public static readonly GlyphEntry Blank = new(-1, 0, 0, 0, 0, 0, 0);

    public bool HasInk => Page >= 0;
}
