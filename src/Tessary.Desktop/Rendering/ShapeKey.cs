using Raylib_cs;
using SkiaSharp;
using Tessary.Engine;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>One piece of art the shape atlas rasterises (sizes in pixels of the atlas).</summary>
internal readonly record struct ShapeKey(ShapeArt Art, SpriteShape Shape, int A, int B = 0, int C = 0);
