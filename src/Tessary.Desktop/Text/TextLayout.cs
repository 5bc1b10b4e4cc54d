using System.Numerics;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// The result of laying out one label: glyph quads positioned in its box, plus the measurements layout
/// components need. Cached and shared: treat it as read-only.
/// </summary>
public sealed class TextLayout
{
    private GlyphQuad[] quads = [];
    private TextLine[] lines = [];

    internal TextLayout()
    {
    }

    /// <summary>The text without mark-up.</summary>
    public string PlainText { get; internal set; } = string.Empty;

    public ReadOnlySpan<GlyphQuad> Quads => quads.AsSpan(0, QuadCount);

    public int QuadCount { get; private set; }

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);

    public int LineCount { get; private set; }

    /// <summary>Face runs of the text (which characters come from the UI font and which from the emoji font).</summary>
    public IReadOnlyList<FaceRun> Runs { get; internal set; } = [];

    /// <summary>Width of the widest line and height of all lines: the preferred size of the label.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Where the lines sit in the box after alignment (may exceed the box when the text overflows).</summary>
    public Rect Bounds { get; internal set; }

    /// <summary>The base size used: the style's size, or the best-fit result.</summary>
    public float FontSize { get; internal set; }

    /// <summary>True when the text does not fit the box (taller than it, or a word had to be cut).</summary>
    public bool Overflows { get; internal set; }

    internal void Reset()
    {
        QuadCount = 0;
        LineCount = 0;
    }

    internal void AddQuad(in GlyphQuad quad)
    {
        if (QuadCount == quads.Length)
        {
            Array.Resize(ref quads, Math.Max(16, QuadCount * 2));
        }

        quads[QuadCount++] = quad;
    }

    internal void AddLine(in TextLine line)
    {
        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, Math.Max(4, LineCount * 2));
        }

        lines[LineCount++] = line;
    }

    internal void TrimExcess()
    {
        if (quads.Length > QuadCount)
        {
            Array.Resize(ref quads, QuadCount);
        }

        if (lines.Length > LineCount)
        {
            Array.Resize(ref lines, LineCount);
        }
    }
}
