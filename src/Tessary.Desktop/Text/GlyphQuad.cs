using System.Numerics;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// One glyph to draw: a rectangle of atlas page <see cref="Page"/> (<see cref="Source"/>, in page pixels, y down)
/// stretched over <see cref="Dest"/> (design pixels relative to the box's top-left corner, y down), multiplied by
/// <see cref="Color"/>. With Raylib: <c>DrawTexturePro(pageTexture, Source, Dest + boxTopLeft, origin 0, 0, Color)</c>.
/// <see cref="Pen"/> is the glyph's pen point on its baseline (design pixels, box coordinates): a renderer that
/// shows the glyph at its raster size puts the pen on a whole screen pixel and the bitmap 1:1 from there.
/// </summary>
public readonly record struct GlyphQuad(int Page, Rect Source, Rect Dest, Color Color, bool IsColor, Vector2 Pen = default);
