using Raylib_cs;
using SkiaSharp;
using Tessary.Engine;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>Where a piece of art lies in the atlas (its page and rectangle), and its nine-slice border in atlas pixels (0: none).</summary>
internal readonly record struct ShapeEntry(int Page, RlRectangle Source, float Border);
