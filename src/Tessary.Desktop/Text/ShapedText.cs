namespace Tessary.Desktop.Text;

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
