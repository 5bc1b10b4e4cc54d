/*
 * Shape drives the work: parsing yields plain text and style runs, each run is cut into graphemes,
 * and stretches that share a font wait in a pending list until Flush shapes them and appends
 * glyphs to the result. Break marks and face runs are computed last, from the finished grapheme
 * list. The two buffers and the pending list are reused between calls, so one instance can shape
 * only one text at a time. Advances and offsets come out as fractions of the em, independent of
 * font size.
 */
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Tessary.Desktop.Text;

/// <summary>
/// Turns plain text with style runs into glyphs: splits it into graphemes, sends emoji graphemes to the emoji
/// face and the rest to the UI face (regular or bold), shapes each stretch with HarfBuzz, and re-shapes with the
/// emoji face any grapheme the UI face cannot draw. What neither face has stays the UI face's .notdef box.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private readonly Func<FontKind, FontFace> faces;
    private readonly Buffer buffer = new();
    /// <summary>
    /// Separate from the main buffer because Flush is still reading that buffer's glyph spans when
    /// it tries the emoji face.
    /// </summary>
    private readonly Buffer fallback = new();
    private readonly List<Grapheme> pending = [];

    public TextShaper(Func<FontKind, FontFace> faces) => this.faces = faces;

    public ShapedText Shape(string text, bool richText, bool bold, bool italic)
    {
        var shaped = new ShapedText();
        shaped.Plain = RichTextRuns.Parse(text, richText, bold, italic, shaped.Styles);

        for (var s = 0; s < shaped.Styles.Count; s++)
        {
            ShapeStyleRun(shaped, s);
        }

        // Needs the graphemes of all style runs, since a break can depend on a neighbour in the
        // next run; both passes also need the fonts as fallback left them.
        MarkBreaks(shaped);
        CollectRuns(shaped);
        return shaped;
    }

    private void ShapeStyleRun(ShapedText shaped, int styleIndex)
    {
        var style = shaped.Styles[styleIndex];
        var text = shaped.Plain;
        var uiFont = style.Bold ? FontKind.Bold : FontKind.Regular;
        pending.Clear();
        var pos = style.Start;
        while (pos < style.End)
        {
            // The slice ends at the style's end, so a grapheme never spans two styles.
            var length = Unicode.GraphemeLength(text.AsSpan(pos, style.End - pos));
            var span = text.AsSpan(pos, length);
            var g = new Grapheme { Start = pos, Length = length, Run = styleIndex };
            if (Unicode.IsNewline(span[0]))
            {
                g.IsNewline = true;
                // Flushing first keeps graphemes in text order and makes the glyph count read next
                // the right position for the newline, which owns no glyphs itself.
                Flush(shaped);
                shaped.AddGrapheme(g with { FirstGlyph = shaped.GlyphCount, Font = uiFont });
            }
            else
            {
                g.Font = Unicode.IsEmojiGrapheme(span) ? FontKind.Emoji : uiFont;
                g.IsSpace = length == 1 && Unicode.IsBreakingSpace(span[0]);
                // Keeps the pending list to a single font, which lets Flush take the face from its
                // first entry.
                if (pending.Count > 0 && pending[^1].Font != g.Font)
                {
                    Flush(shaped);
                }

                pending.Add(g);
            }

            pos += length;
        }

        Flush(shaped);
    }

    // Shapes the pending graphemes (one face, one style) and appends their glyphs.
    private void Flush(ShapedText shaped)
    {
        if (pending.Count == 0)
        {
            return;
        }

        var start = pending[0].Start;
        var end = pending[^1].Start + pending[^1].Length;
        var kind = pending[0].Font;
        var face = faces(kind);
        ShapeInto(buffer, face, shaped.Plain, start, end - start);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var em = 1f / face.UnitsPerEm;
        var j = 0;
        // Hands out glyphs by walking clusters, which are indexes into the whole plain text and
        // must not decrease. If two graphemes form one ligature, the first gets its glyph and the
        // second gets no glyphs and a zero advance.
        foreach (var pendingGrapheme in pending)
        {
            var g = pendingGrapheme;
            var gEnd = g.Start + g.Length;
            var first = j;
            var missing = false;
            while (j < infos.Length && infos[j].Cluster < gEnd)
            {
                // After shaping, Codepoint holds a glyph index, and 0 is .notdef; one such glyph
                // sends the whole grapheme to the fallback.
                missing |= infos[j].Codepoint == 0;
                j++;
            }

            // On success the glyphs from first to j are dropped, as TryFallback has already
            // appended the emoji ones.
            if (missing && kind != FontKind.Emoji && TryFallback(shaped, ref g))
            {
                shaped.AddGrapheme(g);
                continue;
            }

            g.FirstGlyph = shaped.GlyphCount;
            g.Advance = 0;
            for (var k = first; k < j; k++)
            {
                var glyph = Glyph(infos[k], positions[k], kind, em);
                g.Advance += glyph.Advance;
                shaped.AddGlyph(glyph);
            }

            g.GlyphCount = j - first;
            shaped.AddGrapheme(g);
        }

        pending.Clear();
    }

    /// <summary>
    /// All or nothing: g and the glyph list are changed only once every glyph is known to exist, so
    /// after false the caller can still append the UI face's glyphs.
    /// </summary>
    private bool TryFallback(ShapedText shaped, ref Grapheme g)
    {
        var emoji = faces(FontKind.Emoji);
        if (!emoji.IsLoaded)
        {
            return false;
        }

        ShapeInto(fallback, emoji, shaped.Plain, g.Start, g.Length);
        var infos = fallback.GetGlyphInfoSpan();
        var positions = fallback.GetGlyphPositionSpan();
        if (infos.Length == 0)
        {
            return false;
        }

        foreach (var info in infos)
        {
            if (info.Codepoint == 0)
            {
                return false;
            }
        }

        var em = 1f / emoji.UnitsPerEm;
        g.Font = FontKind.Emoji;
        g.FirstGlyph = shaped.GlyphCount;
        g.GlyphCount = infos.Length;
        g.Advance = 0;
        for (var k = 0; k < infos.Length; k++)
        {
            var glyph = Glyph(infos[k], positions[k], FontKind.Emoji, em);
            g.Advance += glyph.Advance;
            shaped.AddGlyph(glyph);
        }

        return true;
    }

    private static ShapedGlyph Glyph(in GlyphInfo info, in GlyphPosition position, FontKind kind, float em)
    {
        // Font units to em: with 1000 units per em, an advance of 500 becomes 0.5.
        var advance = position.XAdvance * em;
        // A missing glyph without a width of its own still takes up room.
        if (info.Codepoint == 0 && advance <= 0)
        {
            advance = 0.6f;
        }

        return new ShapedGlyph
        {
            Glyph = (ushort)Math.Min(info.Codepoint, ushort.MaxValue),
            Font = kind,
            Advance = advance,
            OffsetX = position.XOffset * em,
            OffsetY = position.YOffset * em,
        };
    }

    private static void ShapeInto(Buffer target, FontFace face, string text, int start, int length)
    {
        target.ClearContents();
        // Passing the whole string with an offset makes clusters absolute text indexes, as Flush
        // expects.
        target.AddUtf16(text, start, length);
        // The guess reads the buffer's text, so it must follow the add and precede shaping.
        target.GuessSegmentProperties();
        face.Shaper.Shape(target);
        if (target.Direction == Direction.RightToLeft)
        {
            // Keep glyphs in reading order of the characters so they map back to graphemes.
            target.Reverse();
        }
    }

    private static void MarkBreaks(ShapedText shaped)
    {
        var text = shaped.Plain;
        var gs = shaped.Graphemes.AsSpan(0, shaped.GraphemeCount);
        for (var k = 0; k < gs.Length; k++)
        {
            // By reference, so the flag lands in the shaped text and not in a copy.
            ref var g = ref gs[k];
            if (g.IsNewline)
            {
                continue;
            }

            var c = text[g.Start];
            var next = k + 1 < gs.Length ? gs[k + 1] : default;
            // False at the end of the text or before a newline, which also guards the reads of
            // next's first character below.
            var hasNext = k + 1 < gs.Length && !next.IsNewline;
            // A break is allowed after a space, between a hyphen or slash and a non-space, beside
            // an emoji unless a space or closing punctuation follows, and beside an ideograph. In
            // "a-b" the hyphen gets the mark; an emoji followed by "!" does not.
            g.BreakAfter = g.IsSpace
                || (hasNext && c is '-' or '\u2010' or '\u2013' or '/' && !next.IsSpace)
                || (hasNext && (g.Font == FontKind.Emoji || next.Font == FontKind.Emoji) && !next.IsSpace && !IsClosingPunctuation(text[next.Start]))
                || (hasNext && (Unicode.IsIdeographic(c) || Unicode.IsIdeographic(text[next.Start])));
        }
    }

    private static bool IsClosingPunctuation(char c) => c is '.' or ',' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '"' or '\'';

    private static void CollectRuns(ShapedText shaped)
    {
        var gs = shaped.Graphemes.AsSpan(0, shaped.GraphemeCount);
        var k = 0;
        while (k < gs.Length)
        {
            var first = gs[k];
            var end = k + 1;
            // Newlines carry the UI font, so they don't split a run: "ab\ncd" in one style and
            // font gives a single run of length 5.
            while (end < gs.Length && gs[end].Font == first.Font && gs[end].Run == first.Run)
            {
                end++;
            }

            var last = gs[end - 1];
            shaped.Runs.Add(new FaceRun(first.Start, last.Start + last.Length - first.Start, first.Font, shaped.Styles[first.Run]));
            k = end;
        }
    }

    /// <summary>
    /// Frees only the buffers created here; the faces come from the caller's delegate and are left
    /// alone.
    /// </summary>
    public void Dispose()
    {
        buffer.Dispose();
        fallback.Dispose();
    }
}
