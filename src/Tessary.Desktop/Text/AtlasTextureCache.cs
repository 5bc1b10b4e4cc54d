using Raylib_cs;

namespace Tessary.Desktop.Text;

/// <summary>
/// GPU copies of the glyph atlas pages for the Raylib renderer. Call <see cref="Sync"/> once per frame after
/// laying out the frame's labels (it creates textures for new pages and uploads the changed part of dirty ones),
/// then draw quads with <see cref="Texture"/>. Needs a window (an OpenGL context); everything else in the text
/// engine runs without one.
/// </summary>
public sealed class AtlasTextureCache : IDisposable
{
    private readonly GlyphAtlas atlas;
    private readonly List<Texture2D> textures = [];
    private byte[] staging = [];

    public AtlasTextureCache(GlyphAtlas atlas) => this.atlas = atlas;

    /// <summary>The texture of page <paramref name="page"/> (as of the last <see cref="Sync"/>).</summary>
    public Texture2D Texture(int page) => page >= 0 && page < textures.Count ? textures[page] : default;

    public unsafe void Sync()
    {
        var pages = atlas.Pages;
        for (var k = 0; k < pages.Count; k++)
        {
            var page = pages[k];
            if (k == textures.Count)
            {
                fixed (byte* pixels = page.Pixels)
                {
                    var image = new Image
                    {
                        Data = pixels,
                        Width = page.Width,
                        Height = page.Height,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    var texture = Raylib.LoadTextureFromImage(image);
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                    textures.Add(texture);
                }

                page.MarkClean();
                continue;
            }

            if (!page.Dirty)
            {
                continue;
            }

            var (x, y, w, h) = page.DirtyRect;
            if (w <= 0 || h <= 0)
            {
                page.MarkClean();
                continue;
            }

            if (w * h * 2 > page.Width * page.Height)
            {
                fixed (byte* pixels = page.Pixels)
                {
                    Raylib.UpdateTexture(textures[k], pixels);
                }
            }
            else
            {
                // Copy the changed rows into a packed buffer: UpdateTextureRec reads w x h pixels contiguously.
                var needed = w * h * 4;
                if (staging.Length < needed)
                {
                    staging = new byte[needed];
                }

                for (var row = 0; row < h; row++)
                {
                    page.Pixels.AsSpan((((y + row) * page.Width) + x) * 4, w * 4).CopyTo(staging.AsSpan(row * w * 4));
                }

                fixed (byte* pixels = staging)
                {
                    Raylib.UpdateTextureRec(textures[k], new Rectangle(x, y, w, h), pixels);
                }
            }

            page.MarkClean();
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
