using HarfBuzzSharp;
using SkiaSharp;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>The faces the text engine knows; every shaped glyph says which one it came from.</summary>
public enum FontKind : byte
{
    /// <summary>The UI font, regular weight.</summary>
    Regular,

    /// <summary>The UI font, bold weight (or the regular one emboldened when the bold file is missing).</summary>
    Bold,

    /// <summary>The colour emoji font.</summary>
    Emoji,
}
