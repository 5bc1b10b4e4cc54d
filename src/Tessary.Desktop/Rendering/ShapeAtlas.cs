using Raylib_cs;
using SkiaSharp;
using Tessary.Engine;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Anti-aliased white shapes rasterised with Skia into one coverage page and uploaded to one grey-and-alpha Raylib
/// texture (white, so a tint colours it; two bytes a pixel on the GPU, one on the CPU): nine-slice
/// corners of rounded panels, blurred corners of soft shadows, circles, rings, ticks, crosses, stars, hearts,
/// triangles and diamonds, and a white block that Raylib's own shape functions draw with (so everything but text
/// and emoji comes from one texture). Art is made once per size bucket and scaled when drawn. Main thread only;
/// the texture needs a window, the rasterising does not.
/// </summary>
internal sealed class ShapeAtlas : IDisposable
{
    // Shapes shown larger than the top bucket are drawn from it, scaled up: smooth enough for soft shapes,
    // and it keeps a handful of big circles from filling the page.

    /// <summary>Sizes (px) at which shapes and corner radii are rasterised; display sizes round up to the next.</summary>
    public static readonly int[] Buckets = [4, 6, 8, 12, 16, 24, 32, 48, 64, 96, 128, 192, 256];

    private const int PageSize = 2048;
    private const int Gutter = 2;

    private readonly Dictionary<ShapeKey, ShapeEntry> entries = [];
    private readonly byte[] coverage = new byte[PageSize * PageSize];
    private readonly ShelfPacker packer = new(PageSize, PageSize);
    private readonly bool upload;
    private byte[] staging = [];
    private int dirtyTop = int.MaxValue;
    private int dirtyBottom;
    private SKBitmap scratch = new(new SKImageInfo(64, 64, SKColorType.Alpha8, SKAlphaType.Premul));
    private Texture2D texture;
    private bool warnedFull;

    /// <param name="upload">False keeps the atlas on the CPU (tests without a window).</param>
    public ShapeAtlas(bool upload = true)
    {
        this.upload = upload;
        packer.TryReserve(8, 8, out _, out _);
        for (var y = 0; y < 8; y++)
        {
            coverage.AsSpan(y * PageSize, 8).Fill(255);
        }

        White = new RlRectangle(2, 2, 4, 4);
        Touch(0, PageSize);
    }

    /// <summary>Source rectangle of the solid white block.</summary>
    public RlRectangle White { get; }

    public Texture2D Texture
    {
        get
        {
            EnsureTexture();
            return texture;
        }
    }

    /// <summary>Coverage (alpha) of an atlas pixel, 0 to 255: for tests.</summary>
    public byte Alpha(int x, int y) => coverage[(y * PageSize) + x];

    public int EntryCount => entries.Count;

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

        entry = Rasterise(key);
        entries[key] = entry;
        return entry;
    }

    private ShapeEntry Rasterise(in ShapeKey key)
    {
        var (w, h, border) = key.Art switch
        {
            ShapeArt.RoundedCorner => ((key.A * 2) + 2, (key.A * 2) + 2, key.A),
            ShapeArt.Shadow => ((2 * (key.A + key.B)) + 2, (2 * (key.A + key.B)) + 2, key.A + key.B),
            _ => (key.A, key.A, 0),
        };
        if (!packer.TryReserve(w + (2 * Gutter), h + (2 * Gutter), out var x, out var y))
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Debug.LogWarning($"Shape atlas is full ({entries.Count} shapes); further shapes draw as plain blocks");
            }

            return new ShapeEntry(White, 0);
        }

        x += Gutter;
        y += Gutter;
        EnsureScratch(w, h);
        using (var canvas = new SKCanvas(scratch))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Fill };
            Paint(canvas, paint, key, w, h);
        }

        var src = scratch.GetPixelSpan();
        var stride = scratch.RowBytes;
        for (var row = 0; row < h; row++)
        {
            src.Slice(row * stride, w).CopyTo(coverage.AsSpan(((y + row) * PageSize) + x, w));
        }

        Touch(y, h);
        return new ShapeEntry(new RlRectangle(x, y, w, h), border);
    }

    private static void Paint(SKCanvas canvas, SKPaint paint, in ShapeKey key, int w, int h)
    {
        switch (key.Art)
        {
            case ShapeArt.RoundedCorner:
                canvas.DrawRoundRect(new SKRect(0, 0, w, h), key.A, key.A, paint);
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

    private void Touch(int y, int h)
    {
        dirtyTop = Math.Min(dirtyTop, y);
        dirtyBottom = Math.Max(dirtyBottom, y + h);
    }

    /// <summary>Rows of coverage as white grey-and-alpha pixels for the texture.</summary>
    private Span<byte> Expand(int top, int rows)
    {
        var needed = rows * PageSize * 2;
        if (staging.Length < needed)
        {
            staging = new byte[needed];
        }

        var src = coverage.AsSpan(top * PageSize, rows * PageSize);
        var dst = staging.AsSpan(0, needed);
        for (var i = 0; i < src.Length; i++)
        {
            dst[2 * i] = 255;
            dst[(2 * i) + 1] = src[i];
        }

        return dst;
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

    private unsafe void EnsureTexture()
    {
        if (!upload || texture.Id != 0)
        {
            return;
        }

        // An empty texture: only rows that hold art (with their gutters) are ever uploaded, and only those are sampled.
        var id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedGrayAlpha, 1);
        texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetShapesTexture(texture, White);
    }

    /// <summary>Uploads what changed since the last upload (the renderer calls it after each item it draws).</summary>
    public unsafe void Sync()
    {
        if (!upload)
        {
            return;
        }

        EnsureTexture();
        if (dirtyBottom <= dirtyTop)
        {
            return;
        }

        // Whole rows go up: besides the new art they hold only pixels that did not change, so the draws already
        // queued in this frame's batch still see what they expect and no flush is needed.
        var rows = dirtyBottom - dirtyTop;
        fixed (byte* pixels = Expand(dirtyTop, rows))
        {
            Raylib.UpdateTextureRec(texture, new RlRectangle(0, dirtyTop, PageSize, rows), pixels);
        }

        dirtyTop = int.MaxValue;
        dirtyBottom = 0;
    }

    public void Dispose()
    {
        scratch.Dispose();
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }
}
