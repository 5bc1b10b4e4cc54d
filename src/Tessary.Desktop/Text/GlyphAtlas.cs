/*
 * Caches glyph bitmaps on atlas pages. A lookup that misses measures the glyph, draws it into one
 * shared scratch bitmap, reserves a rectangle on a page, copies the pixels there as straight alpha
 * and marks them dirty for upload. The resulting entry records the page, the rectangle and the
 * offset from the pen. Entries and pages are only ever added, so a position handed out stays valid
 * for the atlas's lifetime.
 */
using SkiaSharp;
using Tessary.Desktop.Rendering;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// Rasterises each glyph once per (face, glyph, pixel size) with Skia into skyline-packed RGBA pages. The pages are
/// the renderer's one atlas family: its shape art (<c>ShapeAtlas</c>) takes room on them through
/// <see cref="Reserve"/>, so text, emoji and shapes draw from the same texture. Pure CPU: works without a window.
/// Not thread-safe; the text engine and the renderer call it from the main thread.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    /// <summary>
    /// Clear pixels on each side of the ink, which keep filtering at a glyph's edge from reading
    /// its neighbour.
    /// </summary>
    internal const int Padding = 2;
    private const int MaxPixelSize = 512;

    private readonly Func<FontKind, FontFace> faces;
    private readonly Dictionary<GlyphKey, GlyphEntry> entries = [];
    private readonly List<AtlasPage> pages = [];
    private readonly int pageSize;
    /// <summary>
    /// Holds only the glyph being drawn, in its top left corner; it grows when needed and never
    /// shrinks.
    /// </summary>
    private SKBitmap scratch;
    private bool warnedFull;

    internal GlyphAtlas(Func<FontKind, FontFace> faces, int pageSize)
    {
        this.faces = faces;
        this.pageSize = Math.Clamp(pageSize, 256, 8192);
        scratch = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul));
    }

    public IReadOnlyList<AtlasPage> Pages => pages;

    public int PageSize => pageSize;

    /// <summary>Rasterised glyphs so far.</summary>
    public int GlyphCount => entries.Count;

    /// <summary>
    /// Blank results are cached too, so a space is measured once and an oversized glyph warns once
    /// per key.
    /// </summary>
    internal GlyphEntry Get(in GlyphKey key)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            return entry;
        }

        entry = Rasterise(key);
        entries[key] = entry;
        return entry;
    }

    private GlyphEntry Rasterise(in GlyphKey key)
    {
        var face = faces(key.Font);
        // Larger requests are rasterised at the limit, and the entry's size and offsets are then
        // in pixels of that clamped size.
        var size = Math.Clamp((int)key.PixelSize, 1, MaxPixelSize);
        var isColor = key.Font == FontKind.Emoji;
        // With y pointing down, the negative skew leans text to the right: a point 10 px above the
        // baseline moves 2 px right.
        using var font = new SKFont(face.Typeface, size)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
            SkewX = key.Italic ? -0.2f : 0f,
            Embolden = key.Embolden,
        };

        Span<ushort> glyphs = [key.Glyph];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        var tofu = false;
        if (face.Typeface is not null)
        {
            font.GetGlyphWidths(glyphs, widths, bounds, null);
        }

        var b = bounds[0];
        if (b.IsEmpty || !float.IsFinite(b.Width) || !float.IsFinite(b.Height))
        {
            // A real glyph without bounds, such as a space, has no ink and takes no room on a
            // page.
            if (key.Glyph != 0)
            {
                return GlyphEntry.Blank;
            }

            // No .notdef outline to draw (the face failed to load): a hollow box stands in for it.
            tofu = true;
            b = new SKRect(0.08f * size, -0.7f * size, 0.52f * size, 0);
        }

        // Rounds outwards to whole pixels, then pads. Ink from 1.3 to 9.2 gives left = 1 - 2 = -1
        // and width = 10 + 2 + 1 = 13. Left and top are relative to the pen, with negative top
        // above the baseline.
        var left = (int)MathF.Floor(b.Left) - Padding;
        var top = (int)MathF.Floor(b.Top) - Padding;
        var w = (int)MathF.Ceiling(b.Right) + Padding - left;
        var h = (int)MathF.Ceiling(b.Bottom) + Padding - top;
        if (w > pageSize || h > pageSize)
        {
            Debug.LogWarning($"Glyph {key.Glyph} of {face.Name} at {size} px is larger than an atlas page; skipped");
            return GlyphEntry.Blank;
        }

        EnsureScratch(w, h);
        using (var canvas = new SKCanvas(scratch))
        {
            // Clears the whole bitmap, since the previous glyph's pixels are still in it.
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            if (tofu)
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = Math.Max(1f, size / 16f);
                // A stroke straddles its path, so moving in by half its width keeps the outer edge
                // on the bounds: at 64 px the stroke is 4 and the inset 2.
                var inset = paint.StrokeWidth / 2;
                canvas.DrawRect(new SKRect(b.Left - left + inset, b.Top - top + inset, b.Right - left - inset, b.Bottom - top - inset), paint);
            }
            else
            {
                using var builder = new SKTextBlobBuilder();
                builder.AddRun(glyphs, font, new SKPoint(0, 0));
                using var blob = builder.Build();
                if (blob is not null)
                {
                    // Moves the pen so that the padded box starts at the bitmap's (0, 0).
                    canvas.DrawText(blob, -left, -top, paint);
                }
            }
        }

        var page = Reserve(w, h, out var x, out var y);
        if (page is null)
        {
            return GlyphEntry.Blank;
        }

        CopyToPage(page, x, y, w, h, isColor);
        return new GlyphEntry(page.Index, x, y, w, h, left, top);
    }

    /// <summary>Room for a <paramref name="w"/> x <paramref name="h"/> rectangle on the first page that has it (a new page when none has); null when it is larger than a page.</summary>
    internal AtlasPage? Reserve(int w, int h, out int x, out int y)
    {
        // Tested before the pages are searched, so a rectangle that can never fit does not add an
        // empty page.
        if (w > pageSize || h > pageSize)
        {
            x = y = 0;
            return null;
        }

        foreach (var page in pages)
        {
            // Older pages are tried first, which fills their gaps. Reserving does not mark the
            // page dirty: whoever writes the pixels must call Touch, or they are not uploaded.
            if (page.TryReserve(w, h, out x, out y))
            {
                return page;
            }
        }

        // The index must equal the position in the list, because entries and the texture cache
        // find pages by it.
        var fresh = new AtlasPage(pages.Count, pageSize, pageSize);
        pages.Add(fresh);
        if (pages.Count > 8 && !warnedFull)
        {
            warnedFull = true;
            Debug.LogWarning($"Glyph atlas has grown to {pages.Count} pages of {pageSize} px");
        }

        if (fresh.TryReserve(w, h, out x, out y))
        {
            return fresh;
        }

        return null;
    }

    private void EnsureScratch(int w, int h)
    {
        if (scratch.Width >= w && scratch.Height >= h)
        {
            return;
        }

        // Takes the larger of old and new on each side: 256 x 256 asked for 300 x 100 becomes 300
        // x 256. The old pixels are lost, so this has to run before drawing.
        var info = new SKImageInfo(Math.Max(w, scratch.Width), Math.Max(h, scratch.Height), SKColorType.Rgba8888, SKAlphaType.Premul);
        scratch.Dispose();
        scratch = new SKBitmap(info);
    }

    private void CopyToPage(AtlasPage page, int x, int y, int w, int h, bool isColor)
    {
        var src = scratch.GetPixelSpan();
        // The scratch is often wider than the glyph, so source rows are stepped by its own stride
        // and not by w * 4.
        var srcStride = scratch.RowBytes;
        var dst = page.Pixels;
        for (var row = 0; row < h; row++)
        {
            var s = row * srcStride;
            var d = (((y + row) * page.Width) + x) * 4;
            for (var col = 0; col < w; col++, s += 4, d += 4)
            {
                var a = src[s + 3];
                if (a == 0)
                {
                    dst[d] = dst[d + 1] = dst[d + 2] = dst[d + 3] = 0;
                }
                else if (!isColor)
                {
                    // Only coverage is kept for text; full white lets the quad's tint set the
                    // colour without dark edges.
                    dst[d] = dst[d + 1] = dst[d + 2] = 255;
                    dst[d + 3] = a;
                }
                else
                {
                    dst[d] = Unpremultiply(src[s], a);
                    dst[d + 1] = Unpremultiply(src[s + 1], a);
                    dst[d + 2] = Unpremultiply(src[s + 2], a);
                    dst[d + 3] = a;
                }
            }
        }

        page.Touch(x, y, w, h);
    }

    /// <summary>
    /// Undoes premultiplication with rounding: c = 64, a = 128 gives (16320 + 64) / 128 = 128. The
    /// cap stops a channel slightly above its alpha from wrapping round, and a must not be 0, which
    /// the caller handles first.
    /// </summary>
    private static byte Unpremultiply(byte c, byte a) => a == 255 ? c : (byte)Math.Min(255, ((c * 255) + (a / 2)) / a);

    /// <summary>
    /// The faces come from outside and are not released here; the pages are plain managed arrays.
    /// </summary>
    public void Dispose() => scratch.Dispose();
}
