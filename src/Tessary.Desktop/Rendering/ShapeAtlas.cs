using SkiaSharp;
using Tessary.Desktop.Text;
using Tessary.Engine;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Anti-aliased white shapes rasterised with Skia onto the glyph atlas's pages, beside the text and emoji (one atlas
/// family, so a frame draws from one texture with the default shader): nine-slice corners of rounded panels and outlines,
/// blurred corners of soft shadows, circles, rings, ticks, crosses, stars, hearts, triangles and diamonds, and a
/// white block for plain fills and lines. Art is white with its coverage as alpha (its gutter is
/// clear white too, so filtering at the edges never darkens a tint), made once per size bucket and scaled when
/// drawn. Pure CPU and one thread at a time; <see cref="Text.AtlasTextureCache"/> uploads the pages.
/// Art can be made ready before it is placed (<see cref="Prepare"/>, while the window opens): its coverage waits
/// beside the pages, and <see cref="Get"/> only copies it in, so the pages fill in the order the art is first drawn,
/// whatever was prepared.
/// </summary>
internal sealed class ShapeAtlas : IDisposable
{
    // Shapes shown larger than the top bucket are drawn from it, scaled up: smooth enough for soft shapes,
    // and it keeps a handful of big circles from filling the page.

    /// <summary>Sizes (px) at which shapes and corner radii are rasterised; display sizes round up to the next.</summary>
    public static readonly int[] Buckets = [4, 6, 8, 12, 16, 24, 32, 48, 64, 96, 128, 192, 256];

    private const int Gutter = 2;
    private const int WhiteBlock = 8;

    private readonly GlyphAtlas pages;
    private readonly Dictionary<ShapeKey, ShapeEntry> entries = [];
    private readonly Dictionary<ShapeKey, byte[]> prepared = [];
    private SKBitmap scratch = new(new SKImageInfo(64, 64, SKColorType.Alpha8, SKAlphaType.Premul));
    private bool warnedTooLarge;

    public ShapeAtlas(GlyphAtlas pages)
    {
        this.pages = pages;
        var page = pages.Reserve(WhiteBlock, WhiteBlock, out var x, out var y)
            ?? throw new InvalidOperationException("an atlas page has no room for the white block");
        Fill(page, x, y, WhiteBlock, WhiteBlock, 255);
        White = new ShapeEntry(page.Index, new RlRectangle(x + 2, y + 2, WhiteBlock - 4, WhiteBlock - 4), 0);
    }

    /// <summary>The solid white block (its page and source rectangle).</summary>
    public ShapeEntry White { get; }

    /// <summary>Coverage (alpha) of a pixel of an atlas page, 0 to 255: for tests.</summary>
    public byte Alpha(int page, int x, int y) => pages.Pages[page].Pixels[(((y * pages.PageSize) + x) * 4) + 3];

    public int EntryCount => entries.Count;

    /// <summary>How many times art was rasterised (prepared or placed without being prepared): for tests.</summary>
    public int Rasterised { get; private set; }

    /// <summary>The smallest bucket at or above <paramref name="pixels"/> (the largest for anything bigger).</summary>
    public static int Bucket(float pixels)
    {
        foreach (var b in Buckets)
        {
            if (pixels <= b)
            {
                return b;
            }
        }

        return Buckets[^1];
    }

    public ShapeEntry Get(in ShapeKey key)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            return entry;
        }

        entry = Place(key);
        entries[key] = entry;
        return entry;
    }

    /// <summary>Rasterises the art of <paramref name="key"/> without placing it on a page (the next <see cref="Get"/> does).</summary>
    public void Prepare(in ShapeKey key)
    {
        if (entries.ContainsKey(key) || prepared.ContainsKey(key))
        {
            return;
        }

        var (w, h, _) = Size(key);
        Rasterise(key, w, h);
        var coverage = new byte[w * h];
        var src = scratch.GetPixelSpan();
        for (var row = 0; row < h; row++)
        {
            src.Slice(row * scratch.RowBytes, w).CopyTo(coverage.AsSpan(row * w));
        }

        prepared[key] = coverage;
    }

    /// <summary>Drops the prepared art nothing asked for.</summary>
    public void ForgetPrepared() => prepared.Clear();

    private static (int W, int H, int Border) Size(in ShapeKey key) => key.Art switch
    {
        ShapeArt.RoundedCorner or ShapeArt.RoundedOutline => ((key.A * 2) + 2, (key.A * 2) + 2, key.A),
        ShapeArt.Shadow => ((2 * (key.A + key.B)) + 2, (2 * (key.A + key.B)) + 2, key.A + key.B),
        _ => (key.A, key.A, 0),
    };

    /// <summary>Paints the art of <paramref name="key"/> into the scratch bitmap's top-left <paramref name="w"/> x <paramref name="h"/>.</summary>
    private void Rasterise(in ShapeKey key, int w, int h)
    {
        Rasterised++;
        EnsureScratch(w, h);
        using var canvas = new SKCanvas(scratch);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
        Paint(canvas, paint, key, w, h);
    }

    private ShapeEntry Place(in ShapeKey key)
    {
        var (w, h, border) = Size(key);
        var page = pages.Reserve(w + (2 * Gutter), h + (2 * Gutter), out var x, out var y);
        if (page is null)
        {
            if (!warnedTooLarge)
            {
                warnedTooLarge = true;
                Debug.LogWarning($"Shape {key.Art} {key.Shape} of {w} x {h} px is larger than an atlas page; drawn as a plain block");
            }

            return White;
        }

        // The gutter is clear white, like the art's own clear pixels.
        Fill(page, x, y, w + (2 * Gutter), h + (2 * Gutter), 0);
        x += Gutter;
        y += Gutter;
        ReadOnlySpan<byte> src;
        int stride;
        if (prepared.Remove(key, out var coverage))
        {
            src = coverage;
            stride = w;
        }
        else
        {
            Rasterise(key, w, h);
            src = scratch.GetPixelSpan();
            stride = scratch.RowBytes;
        }

        var dst = page.Pixels;
        for (var row = 0; row < h; row++)
        {
            var s = row * stride;
            var d = (((y + row) * page.Width) + x) * 4;
            for (var col = 0; col < w; col++, d += 4)
            {
                dst[d + 3] = src[s + col];
            }
        }

        return new ShapeEntry(page.Index, new RlRectangle(x, y, w, h), border);
    }

    /// <summary>Paints a rectangle of a page white with one alpha and marks it for upload.</summary>
    private static void Fill(AtlasPage page, int x, int y, int w, int h, byte alpha)
    {
        var white = BitConverter.IsLittleEndian ? 0x00FFFFFFu | ((uint)alpha << 24) : 0xFFFFFF00u | alpha;
        for (var row = 0; row < h; row++)
        {
            var bytes = page.Pixels.AsSpan((((y + row) * page.Width) + x) * 4, w * 4);
            System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bytes).Fill(white);
        }

        page.Touch(x, y, w, h);
    }

    private static void Paint(SKCanvas canvas, SKPaint paint, in ShapeKey key, int w, int h)
    {
        switch (key.Art)
        {
            case ShapeArt.RoundedCorner:
                canvas.DrawRoundRect(new SKRect(0, 0, w, h), key.A, key.A, paint);
                return;
            case ShapeArt.RoundedOutline:
                var half = Math.Clamp(key.B, 1, 100) / 100f * key.A / 2;
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = half * 2;
                canvas.DrawRoundRect(new SKRect(half, half, w - half, h - half), key.A - half, key.A - half, paint);
                return;
            case ShapeArt.Shadow:
                using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, key.B / 3f)))
                {
                    paint.MaskFilter = blur;
                    canvas.DrawRoundRect(new SKRect(key.B, key.B, w - key.B, h - key.B), key.A, key.A, paint);
                    paint.MaskFilter = null;
                }

                return;
        }

        var s = (float)key.A;
        var stroke = Math.Max(1f, key.B / 100f * s);
        var inset = 1f;
        switch (key.Shape)
        {
            case SpriteShape.Circle:
                canvas.DrawCircle(s / 2, s / 2, (s / 2) - inset, paint);
                break;
            case SpriteShape.Ring:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = stroke;
                canvas.DrawCircle(s / 2, s / 2, (s - stroke) / 2 - inset, paint);
                break;
            case SpriteShape.Tick:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = stroke;
                paint.StrokeCap = SKStrokeCap.Round;
                paint.StrokeJoin = SKStrokeJoin.Round;
                using (var tick = new SKPath())
                {
                    tick.MoveTo(s * 0.2f, s * 0.53f);
                    tick.LineTo(s * 0.42f, s * 0.74f);
                    tick.LineTo(s * 0.8f, s * 0.3f);
                    canvas.DrawPath(tick, paint);
                }

                break;
            case SpriteShape.Cross:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = stroke;
                paint.StrokeCap = SKStrokeCap.Round;
                var a = (stroke / 2) + (s * 0.12f);
                canvas.DrawLine(a, a, s - a, s - a, paint);
                canvas.DrawLine(s - a, a, a, s - a, paint);
                break;
            case SpriteShape.Star:
                using (var star = StarPath(s, Math.Clamp(key.C, 3, 24)))
                {
                    paint.StrokeJoin = SKStrokeJoin.Round;
                    canvas.DrawPath(star, paint);
                }

                break;
            case SpriteShape.Heart:
                using (var heart = new SKPath())
                {
                    heart.MoveTo(s * 0.5f, s * 0.9f);
                    heart.CubicTo(s * 0.1f, s * 0.62f, s * 0.02f, s * 0.38f, s * 0.12f, s * 0.22f);
                    heart.CubicTo(s * 0.24f, s * 0.05f, s * 0.44f, s * 0.08f, s * 0.5f, s * 0.26f);
                    heart.CubicTo(s * 0.56f, s * 0.08f, s * 0.76f, s * 0.05f, s * 0.88f, s * 0.22f);
                    heart.CubicTo(s * 0.98f, s * 0.38f, s * 0.9f, s * 0.62f, s * 0.5f, s * 0.9f);
                    heart.Close();
                    canvas.DrawPath(heart, paint);
                }

                break;
            case SpriteShape.Triangle:
                using (var tri = new SKPath())
                {
                    tri.MoveTo(s * 0.5f, inset);
                    tri.LineTo(s - inset, s - inset);
                    tri.LineTo(inset, s - inset);
                    tri.Close();
                    canvas.DrawPath(tri, paint);
                }

                break;
            case SpriteShape.Diamond:
                using (var diamond = new SKPath())
                {
                    diamond.MoveTo(s * 0.5f, inset);
                    diamond.LineTo(s - inset, s * 0.5f);
                    diamond.LineTo(s * 0.5f, s - inset);
                    diamond.LineTo(inset, s * 0.5f);
                    diamond.Close();
                    canvas.DrawPath(diamond, paint);
                }

                break;
            default:
                canvas.DrawRect(0, 0, s, s, paint);
                break;
        }
    }

    private static SKPath StarPath(float s, int points)
    {
        var path = new SKPath();
        var outer = (s / 2) - 1;
        var inner = outer * 0.48f;
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var angle = (-MathF.PI / 2) + (i * MathF.PI / points);
            var px = (s / 2) + (MathF.Cos(angle) * r);
            var py = (s / 2) + (MathF.Sin(angle) * r) + (s * 0.03f);
            if (i == 0)
            {
                path.MoveTo(px, py);
            }
            else
            {
                path.LineTo(px, py);
            }
        }

        path.Close();
        return path;
    }

    private void EnsureScratch(int w, int h)
    {
        if (scratch.Width >= w && scratch.Height >= h)
        {
            return;
        }

        var info = new SKImageInfo(Math.Max(w, scratch.Width), Math.Max(h, scratch.Height), SKColorType.Alpha8, SKAlphaType.Premul);
        scratch.Dispose();
        scratch = new SKBitmap(info);
    }

    public void Dispose() => scratch.Dispose();
}
