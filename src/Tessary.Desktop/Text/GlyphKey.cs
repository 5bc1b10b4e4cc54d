using SkiaSharp;
using Tessary.Desktop.Rendering;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>Which rasterised glyph: face, glyph id, pixel size and the synthetic styles applied.</summary>
internal readonly record struct GlyphKey(FontKind Font, ushort Glyph, ushort PixelSize, bool Italic, bool Embolden);
