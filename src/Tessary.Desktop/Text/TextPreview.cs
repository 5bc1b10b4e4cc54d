/*
 * Replays a layout's quads in list order onto a CPU bitmap and writes it out as a PNG. SavePng
 * turns an atlas page into an image through PageImage the first time a quad needs it, then reuses
 * that image until the call ends. The layout must come from the engine passed in, since a quad
 * names its page only by index.
 */
using SkiaSharp;
using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// Draws a layout on the CPU into a PNG, the way the renderer draws it with textures: for checking text and
/// emoji without a window (tests, tools, bug reports).
/// </summary>
public static class TextPreview
{
    public static void SavePng(TextEngine engine, TextLayout layout, int width, int height, string path, Color background)
    {
        using var surface = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(surface))
        {
            canvas.Clear(ToSk(background));
            var images = new Dictionary<int, SKImage>();
            try
            {
                foreach (var quad in layout.Quads)
                {
                    if (!images.TryGetValue(quad.Page, out var image))
                    {
                        image = PageImage(engine.Pages[quad.Page]);
                        images[quad.Page] = image;
                    }

                    // Modulate multiplies the page's pixels by the text colour; DstIn keeps an
                    // emoji's own colours and applies only the quad's alpha.
                    using var paint = new SKPaint
                    {
                        ColorFilter = SKColorFilter.CreateBlendMode(ToSk(quad.Color), quad.IsColor ? SKBlendMode.DstIn : SKBlendMode.Modulate),
                    };
                    var src = new SKRect(quad.Source.x, quad.Source.y, quad.Source.xMax, quad.Source.yMax);
                    // Dest is used without an offset, so the text box's corner lands on pixel 0,0
                    // and one design pixel is one image pixel.
                    var dst = new SKRect(quad.Dest.x, quad.Dest.y, quad.Dest.xMax, quad.Dest.yMax);
                    canvas.DrawImage(image, src, dst, new SKSamplingOptions(SKFilterMode.Linear), paint);
                }
            }
            finally
            {
                foreach (var image in images.Values)
                {
                    image.Dispose();
                }
            }
        }

        using var data = surface.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static SKImage PageImage(AtlasPage page)
    {
        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, page.Pixels);
    }

    private static SKColor ToSk(Color c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    /// <summary>
    /// Clamps before the cast because a byte would wrap: 1.2 gives 306, stored as 255 rather than
    /// 50.
    /// </summary>
    private static byte To8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
