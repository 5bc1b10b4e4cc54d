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

/// <summary>One user-perceived character with the glyphs it shaped to; the unit of line breaking.</summary>
internal struct Grapheme
{
    public int Start;
    public int Length;
    public int FirstGlyph;
    public int GlyphCount;
    public int Run;
    public FontKind Font;

    /// <summary>Advance in em of the run's size.</summary>
    public float Advance;
    public bool IsSpace;
    public bool IsNewline;

    /// <summary>A line may end after this grapheme.</summary>
    public bool BreakAfter;
}

/// <summary>A stretch of consecutive graphemes drawn from one face with one style.</summary>
public readonly record struct FaceRun(int Start, int Length, FontKind Font, StyleRun Style);

/// <summary>
/// A string after mark-up parsing and shaping, independent of size, so best fit can try many sizes and the
/// layout cache can share it between boxes.
/// </summary>
internal sealed class ShapedText
{
    public string Plain = string.Empty;
    public readonly List<StyleRun> Styles = [];
    public readonly List<FaceRun> Runs = [];
    public ShapedGlyph[] Glyphs = [];
    public int GlyphCount;
    public Grapheme[] Graphemes = [];
    public int GraphemeCount;

    public void AddGlyph(in ShapedGlyph glyph)
    {
        if (GlyphCount == Glyphs.Length)
        {
            Array.Resize(ref Glyphs, Math.Max(16, GlyphCount * 2));
        }

        Glyphs[GlyphCount++] = glyph;
    }

    public void AddGrapheme(in Grapheme grapheme)
    {
        if (GraphemeCount == Graphemes.Length)
        {
            Array.Resize(ref Graphemes, Math.Max(16, GraphemeCount * 2));
        }

        Graphemes[GraphemeCount++] = grapheme;
    }
}
