namespace Tessary.Desktop.Text;

/// <summary>One glyph out of HarfBuzz, in em units (multiply by the run's pixel size).</summary>
internal struct ShapedGlyph
{
    public ushort Glyph;
    public FontKind Font;
    public float Advance;
    public float OffsetX;
    public float OffsetY;
}
