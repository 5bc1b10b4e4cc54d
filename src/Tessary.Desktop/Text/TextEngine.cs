using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// The desktop text stack: owns the UI and emoji fonts, the HarfBuzz shaper and the glyph atlas, and lays out
/// labels into glyph quads. Works without a window (atlas pages are CPU bitmaps; <see cref="AtlasTextureCache"/>
/// uploads them). One engine per main thread; not thread-safe.
/// <para>
/// Typical frame: <c>var layout = engine.Layout(label.text, style, rect.width, rect.height);</c> then draw
/// <c>layout.Quads</c>. Layouts are cached by (text, style, box, raster scale): a label that did not change costs
/// one dictionary look-up and allocates nothing.
/// </para>
/// </summary>
public sealed class TextEngine : IDisposable
{
    /// <summary>Box heights (pixels) at which emoji are rasterised; larger displays scale the biggest one.</summary>
    public static readonly int[] EmojiRasterSizes = [32, 64, 128, 256];

    private readonly FontFace regular;
    private readonly FontFace bold;
    private readonly FontFace emoji;
    private readonly bool syntheticBold;
    private readonly TextShaper shaper;
    private readonly GlyphAtlas atlas;
    private readonly int layoutCacheSize;
    private readonly Dictionary<ShapeKey, ShapedText> shapes = [];
    private readonly Dictionary<string, bool> hasGlyph = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Emoji, int Box), EmojiImage?> emojiImages = [];
    private readonly List<LineInfo> lineScratch = [];
    private Dictionary<LayoutKey, TextLayout> layouts = [];
    private Dictionary<LayoutKey, TextLayout> olderLayouts = [];

    public TextEngine(TextEngineOptions? options = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        options ??= new TextEngineOptions();
        regular = FontFace.Load(Path.Combine(options.FontFolder, options.RegularFile));
        var boldFace = FontFace.Load(Path.Combine(options.FontFolder, options.BoldFile));
        if (!boldFace.IsLoaded && regular.IsLoaded)
        {
            boldFace.Dispose();
            boldFace = FontFace.Load(Path.Combine(options.FontFolder, options.RegularFile));
            syntheticBold = true;
        }

        bold = boldFace;
        emoji = FontFace.Load(Path.Combine(options.FontFolder, options.EmojiFile));
        shaper = new TextShaper(Face);
        atlas = new GlyphAtlas(Face, options.AtlasPageSize);
        layoutCacheSize = Math.Max(16, options.LayoutCacheSize);
        EmojiHeight = emoji.IsLoaded ? emoji.Ascent + emoji.Descent : 1.17f;
        FontLoadMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Milliseconds the fonts took to load (the first engine of a process also loads the text library).</summary>
    public double FontLoadMs { get; }

    /// <summary>The glyph atlas whose pages the quads point into.</summary>
    public GlyphAtlas Atlas => atlas;

    public IReadOnlyList<AtlasPage> Pages => atlas.Pages;

    /// <summary>Height of an emoji in em of its font size.</summary>
    public float EmojiHeight { get; }

    public FontFace Face(FontKind kind) => kind switch
    {
        FontKind.Bold => bold,
        FontKind.Emoji => emoji,
        _ => regular,
    };

    /// <summary>
    /// Lays out <paramref name="text"/> in a box <paramref name="width"/> x <paramref name="height"/> design
    /// pixels (0 or infinity: unbounded; an unbounded width never wraps). <paramref name="rasterScale"/> is the
    /// screen pixels per design pixel, so glyphs are rasterised at the size they are shown.
    /// </summary>
    public TextLayout Layout(string? text, in TextStyle style, float width, float height, float rasterScale = 1f)
    {
        text ??= string.Empty;
        width = Bound(width);
        height = Bound(height);
        rasterScale = float.IsFinite(rasterScale) && rasterScale > 0.05f ? Math.Min(rasterScale, 8f) : 1f;
        var key = new LayoutKey(text, style, width, height, rasterScale);
        if (layouts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (olderLayouts.Remove(key, out cached))
        {
            Store(key, cached);
            return cached;
        }

        var layout = Build(text, style, width, height, rasterScale);
        Store(key, layout);
        return layout;
    }

    /// <summary>The preferred size of a label: its widest line and its height when wrapped to <paramref name="maxWidth"/>.</summary>
    public System.Numerics.Vector2 Measure(string? text, in TextStyle style, float maxWidth = float.PositiveInfinity)
        => Layout(text, style with { BestFit = false }, maxWidth, float.PositiveInfinity).Size;

    /// <summary>
    /// True when every character of <paramref name="text"/> shapes, in the emoji font, to one real glyph (not
    /// .notdef, not a sequence falling apart into pieces). Content checks use it to validate emoji.
    /// </summary>
    public bool HasGlyph(string? text)
    {
        if (string.IsNullOrEmpty(text) || !emoji.IsLoaded)
        {
            return false;
        }

        if (hasGlyph.TryGetValue(text, out var known))
        {
            return known;
        }

        var shaped = shaper.Shape(text, false, false, false);
        var ok = shaped.GraphemeCount > 0;
        for (var k = 0; k < shaped.GraphemeCount && ok; k++)
        {
            var g = shaped.Graphemes[k];
            ok = g.Font == FontKind.Emoji && VisibleGlyphs(shaped, g) == 1;
        }

        hasGlyph[text] = ok;
        return ok;
    }

    /// <summary>
    /// The emoji as a picture for a box about <paramref name="displayPixels"/> high (screen pixels), rasterised at
    /// the nearest size of <see cref="EmojiRasterSizes"/> at or above it. Null (after one log line) when the emoji
    /// font has no single glyph for it; draw it as text instead.
    /// </summary>
    public EmojiImage? Emoji(string? text, float displayPixels)
    {
        var box = EmojiBox(displayPixels);
        text ??= string.Empty;
        if (emojiImages.TryGetValue((text, box), out var known))
        {
            return known;
        }

        EmojiImage? image = null;
        if (HasGlyph(text) && Unicode.GraphemeLength(text) == text.Length)
        {
            var shaped = Shaped(text, false, false, false);
            var g = shaped.Graphemes[0];
            for (var k = g.FirstGlyph; k < g.FirstGlyph + g.GlyphCount; k++)
            {
                var entry = atlas.Get(new GlyphKey(FontKind.Emoji, shaped.Glyphs[k].Glyph, EmojiPixelSize(box), false, false));
                if (entry.HasInk)
                {
                    image = new EmojiImage(entry.Page, new Rect(entry.X + GlyphAtlas.Padding, entry.Y + GlyphAtlas.Padding, entry.Width - (2 * GlyphAtlas.Padding), entry.Height - (2 * GlyphAtlas.Padding)));
                    break;
                }
            }
        }

        if (image is null && !emojiImages.Keys.Any(k => k.Emoji == text))
        {
            Debug.LogWarning($"Emoji font has no glyph for \"{text}\" ({Describe(text)}); drawn as text");
        }

        emojiImages[(text, box)] = image;
        return image;
    }

    private static string Describe(string text)
        => string.Join(' ', text.EnumerateRunes().Take(12).Select(r => $"U+{r.Value:X4}"));

    private static int EmojiBox(float displayPixels)
    {
        foreach (var size in EmojiRasterSizes)
        {
            if (displayPixels <= size)
            {
                return size;
            }
        }

        return EmojiRasterSizes[^1];
    }

    private ushort EmojiPixelSize(int box) => (ushort)Math.Max(1, MathF.Round(box / EmojiHeight));

    private static int VisibleGlyphs(ShapedText shaped, in Grapheme g)
    {
        var count = 0;
        for (var k = g.FirstGlyph; k < g.FirstGlyph + g.GlyphCount; k++)
        {
            if (shaped.Glyphs[k].Glyph == 0)
            {
                return -1;
            }

            if (shaped.Glyphs[k].Advance > 0)
            {
                count++;
            }
        }

        return count;
    }

    private static float Bound(float value) => float.IsFinite(value) && value > 0 ? value : float.PositiveInfinity;

    private void Store(in LayoutKey key, TextLayout layout)
    {
        if (layouts.Count >= layoutCacheSize / 2)
        {
            // Two generations: what was not used since the last swap is dropped at the next one.
            (olderLayouts, layouts) = (layouts, olderLayouts);
            layouts.Clear();
        }

        layouts[key] = layout;
    }

    private ShapedText Shaped(string text, bool rich, bool boldStyle, bool italic)
    {
        var key = new ShapeKey(text, rich, boldStyle, italic);
        if (!shapes.TryGetValue(key, out var shaped))
        {
            if (shapes.Count >= layoutCacheSize)
            {
                shapes.Clear();
            }

            shaped = shaper.Shape(text, rich, boldStyle, italic);
            shapes[key] = shaped;
        }

        return shaped;
    }

    private TextLayout Build(string text, in TextStyle style, float width, float height, float rasterScale)
    {
        var shaped = Shaped(text, style.RichText, style.Bold, style.Italic);
        var size = SafeSize(style.FontSize);
        var wrap = style.Wrap && float.IsFinite(width);
        if (style.BestFit && (float.IsFinite(width) || float.IsFinite(height)))
        {
            size = BestFit(shaped, style, width, height, wrap);
        }

        var layout = new TextLayout { PlainText = shaped.Plain, Runs = shaped.Runs, FontSize = size };
        var brokeWord = BreakLines(shaped, size, wrap ? width : float.PositiveInfinity, style.LineSpacing, lineScratch);
        Emit(layout, shaped, style, size, width, height, rasterScale, brokeWord);
        return layout;
    }

    private static float SafeSize(float size) => float.IsFinite(size) && size > 0 ? Math.Min(size, 1000f) : 12f;

    private float BestFit(ShapedText shaped, in TextStyle style, float width, float height, bool wrap)
    {
        var min = (int)MathF.Floor(SafeSize(style.BestFitMinSize));
        var max = (int)MathF.Floor(SafeSize(style.BestFitMaxSize));
        if (max < min)
        {
            (min, max) = (max, min);
        }

        // The largest whole size whose lines fit the box (no cut words, total height inside).
        var best = min;
        int lo = min, hi = max;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var broke = BreakLines(shaped, mid, wrap ? width : float.PositiveInfinity, style.LineSpacing, lineScratch);
            var (w, h) = Extent(lineScratch);
            var fits = !broke && h <= height + 0.01f && (wrap || w <= width + 0.01f);
            if (fits)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best;
    }

    private static (float Width, float Height) Extent(List<LineInfo> lines)
    {
        float w = 0, h = 0;
        for (var k = 0; k < lines.Count; k++)
        {
            w = Math.Max(w, lines[k].Width);
            h = k == lines.Count - 1 ? lines[k].Top + lines[k].Ascent + lines[k].Descent : h;
        }

        return (w, h);
    }

    // Greedy line filling on graphemes; returns true when a word longer than a line had to be cut.
    private bool BreakLines(ShapedText shaped, float baseSize, float maxWidth, float lineSpacing, List<LineInfo> lines)
    {
        lines.Clear();
        var gs = shaped.Graphemes.AsSpan(0, shaped.GraphemeCount);
        var spacing = float.IsFinite(lineSpacing) && lineSpacing > 0 ? lineSpacing : 1f;
        var brokeWord = false;
        var top = 0f;
        var i = 0;
        do
        {
            var start = i;
            var width = 0f;
            var lastBreak = -1;
            var end = gs.Length;
            var next = gs.Length;
            while (i < gs.Length)
            {
                ref readonly var g = ref gs[i];
                if (g.IsNewline)
                {
                    end = i;
                    next = i + 1;
                    break;
                }

                var w = g.Advance * shaped.Styles[g.Run].SizeFor(baseSize);
                if (!g.IsSpace && i > start && width + w > maxWidth + 0.01f)
                {
                    if (lastBreak >= start)
                    {
                        end = next = lastBreak + 1;
                    }
                    else
                    {
                        end = next = i;
                        brokeWord = true;
                    }

                    break;
                }

                width += w;
                if (g.BreakAfter)
                {
                    lastBreak = i;
                }

                i++;
            }

            var line = Measure(shaped, start, end, baseSize);
            line.Top = top;
            lines.Add(line);
            top += (line.Ascent + line.Descent + line.Gap) * spacing;
            var endedOnNewline = next > end;
            i = next;
            if (i >= gs.Length && !endedOnNewline)
            {
                break;
            }
        }
        while (i <= gs.Length);

        return brokeWord;
    }

    private LineInfo Measure(ShapedText shaped, int start, int end, float baseSize)
    {
        var gs = shaped.Graphemes;
        float ascent = 0, descent = 0, gap = 0, width = 0, visible = 0;
        for (var k = start; k < end; k++)
        {
            var g = gs[k];
            var size = shaped.Styles[g.Run].SizeFor(baseSize);
            var face = Face(g.Font);
            ascent = Math.Max(ascent, face.Ascent * size);
            descent = Math.Max(descent, face.Descent * size);
            gap = Math.Max(gap, face.LineGap * size);
            width += g.Advance * size;
            if (!g.IsSpace)
            {
                visible = width;
            }
        }

        if (end <= start)
        {
            // An empty line keeps the height of the text around it.
            var at = Math.Min(start, shaped.GraphemeCount - 1);
            var size = at >= 0 ? shaped.Styles[gs[at].Run].SizeFor(baseSize) : baseSize;
            ascent = regular.Ascent * size;
            descent = regular.Descent * size;
            gap = regular.LineGap * size;
        }

        return new LineInfo { Start = start, End = end, Width = visible, Ascent = ascent, Descent = descent, Gap = gap };
    }

    private void Emit(TextLayout layout, ShapedText shaped, in TextStyle style, float baseSize, float width, float height, float rasterScale, bool brokeWord)
    {
        var (textWidth, textHeight) = Extent(lineScratch);
        var boxWidth = float.IsFinite(width) ? width : textWidth;
        var boxHeight = float.IsFinite(height) ? height : textHeight;
        var y0 = style.VerticalAlign switch
        {
            VerticalAlign.Middle => (boxHeight - textHeight) / 2,
            VerticalAlign.Bottom => boxHeight - textHeight,
            _ => 0f,
        };

        var baseColor = style.Color;
        var minX = float.PositiveInfinity;
        foreach (var line in lineScratch)
        {
            var x = style.HorizontalAlign switch
            {
                HorizontalAlign.Center => (boxWidth - line.Width) / 2,
                HorizontalAlign.Right => boxWidth - line.Width,
                _ => 0f,
            };
            minX = Math.Min(minX, x);
            var baseline = y0 + line.Top + line.Ascent;
            var textStart = line.Start < shaped.GraphemeCount ? shaped.Graphemes[line.Start].Start : shaped.Plain.Length;
            var textEnd = line.End > line.Start ? shaped.Graphemes[line.End - 1].Start + shaped.Graphemes[line.End - 1].Length : textStart;
            layout.AddLine(new TextLine(textStart, textEnd - textStart, line.Width, baseline));
            for (var k = line.Start; k < line.End; k++)
            {
                var g = shaped.Graphemes[k];
                var run = shaped.Styles[g.Run];
                var size = run.SizeFor(baseSize);
                var color = run.Color ?? baseColor;
                for (var n = g.FirstGlyph; n < g.FirstGlyph + g.GlyphCount; n++)
                {
                    var glyph = shaped.Glyphs[n];
                    if (!g.IsSpace)
                    {
                        AddQuad(layout, glyph, run, size, x + (glyph.OffsetX * size), baseline - (glyph.OffsetY * size), color, rasterScale);
                    }

                    x += glyph.Advance * size;
                }
            }
        }

        layout.Size = new System.Numerics.Vector2(textWidth, textHeight);
        layout.Bounds = new Rect(float.IsFinite(minX) ? minX : 0, y0, textWidth, textHeight);
        layout.Overflows = brokeWord || textHeight > boxHeight + 0.01f || textWidth > boxWidth + 0.01f;
        layout.TrimExcess();
    }

    private void AddQuad(TextLayout layout, in ShapedGlyph glyph, in StyleRun run, float size, float penX, float baseline, Color color, float rasterScale)
    {
        var isEmoji = glyph.Font == FontKind.Emoji;
        ushort pixels;
        if (isEmoji)
        {
            pixels = EmojiPixelSize(EmojiBox(size * rasterScale * EmojiHeight));
        }
        else
        {
            pixels = QuantiseLatin(size * rasterScale);
        }

        var key = new GlyphKey(glyph.Font, glyph.Glyph, pixels, run.Italic && !isEmoji, run.Bold && syntheticBold && !isEmoji);
        var entry = atlas.Get(key);
        if (!entry.HasInk)
        {
            return;
        }

        var k = size / pixels;
        var dest = new Rect(penX + (entry.Left * k), baseline + (entry.Top * k), entry.Width * k, entry.Height * k);
        var tint = isEmoji ? new Color(1, 1, 1, color.a) : color;
        layout.AddQuad(new GlyphQuad(entry.Page, new Rect(entry.X, entry.Y, entry.Width, entry.Height), dest, tint, isEmoji, new System.Numerics.Vector2(penX, baseline)));
    }

    // Small text at its exact pixel size, larger text in coarser steps so sizes share glyphs.
    private static ushort QuantiseLatin(float pixels)
    {
        var p = Math.Clamp(pixels, 1f, 512f);
        var step = p switch
        {
            < 32 => 1f,
            < 64 => 2f,
            < 128 => 4f,
            _ => 8f,
        };
        return (ushort)Math.Max(1, MathF.Round(p / step) * step);
    }

    public void Dispose()
    {
        shaper.Dispose();
        atlas.Dispose();
        regular.Dispose();
        bold.Dispose();
        emoji.Dispose();
    }

    private readonly record struct LayoutKey(string Text, TextStyle Style, float Width, float Height, float RasterScale);

    private readonly record struct ShapeKey(string Text, bool Rich, bool Bold, bool Italic);

    private struct LineInfo
    {
        public int Start;
        public int End;
        public float Width;
        public float Ascent;
        public float Descent;
        public float Gap;
        public float Top;
    }
}
