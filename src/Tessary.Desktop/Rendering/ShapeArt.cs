using Raylib_cs;
using SkiaSharp;
using Tessary.Engine;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>What a shape entry of the atlas holds.</summary>
internal enum ShapeArt : byte
{
    /// <summary>A rounded rectangle for nine-slicing: corners of radius A px around a two-pixel centre.</summary>
    RoundedCorner,

    /// <summary>The outline of a rounded rectangle for nine-slicing: corners of radius A px, a stroke of B hundredths of A.</summary>
    RoundedOutline,

    /// <summary>A rounded rectangle of radius A px blurred by B px, for nine-slicing soft shadows.</summary>
    Shadow,

    /// <summary>A named shape drawn in a square of A px; B is the stroke in hundredths of A, C the star points.</summary>
    Shape,
}
