namespace Tessary.Desktop.Text;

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
