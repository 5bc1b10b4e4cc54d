using Raylib_cs;

namespace Tessary.Desktop.Text;

/// <summary>
/// GPU copies of the atlas pages (glyphs, emoji and the renderer's shapes) for the Raylib renderer. Call
/// <see cref="Sync"/> after art was added (the renderer does once a frame and whenever a label, an emoji or a shape
/// made new art), then draw quads with <see cref="Texture"/>. A page's texture starts empty and takes only the rows
/// its shelves use, growing as shelves are added; afterwards only the changed rectangle goes up. Needs a window (an
/// OpenGL context); everything else in the text engine runs without one.
/// </summary>
public sealed class AtlasTextureCache : IDisposable
{
    private readonly GlyphAtlas atlas;
    private readonly List<Texture2D> textures = [];
    private readonly List<int> rowsUploaded = [];
    private byte[] staging = [];

    public AtlasTextureCache(GlyphAtlas atlas) => this.atlas = atlas;

    /// <summary>The texture of page <paramref name="page"/> (a page made since the last <see cref="Sync"/> is synced first).</summary>
    public Texture2D Texture(int page)
    {
        if (page >= textures.Count && page < atlas.Pages.Count)
        {
            Sync();
        }

        return page >= 0 && page < textures.Count ? textures[page] : default;
    }

    /// <summary>Rows of page <paramref name="page"/> that are on the GPU (for tests and the benchmark report).</summary>
    public int RowsUploaded(int page) => page >= 0 && page < rowsUploaded.Count ? rowsUploaded[page] : 0;

    public unsafe void Sync()
    {
        var pages = atlas.Pages;
        for (var k = 0; k < pages.Count; k++)
        {
            var page = pages[k];
            if (k == textures.Count)
            {
                // Nothing is uploaded yet: rows are sent below as shelves take them. Clamped, so filtering at a page
                // edge never reaches round to the other side.
                var id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                var texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                textures.Add(texture);
                rowsUploaded.Add(0);
            }

            if (!page.Dirty)
            {
                continue;
            }

            var (x, y, w, h) = page.DirtyRect;
            var uploaded = rowsUploaded[k];

            // One clear row below the last shelf goes up with it, so filtering at the bottom edge of art reads
            // defined pixels.
            var used = Math.Min(page.Height, page.RowsInUse + 1);
            if (used > uploaded)
            {
                // New shelves: whole rows from the first changed one down, straight from the page (its rows are
                // contiguous). Besides new art they hold only pixels that did not change, so draws already queued
                // in this frame's batch still see what they expect.
                var top = w > 0 && h > 0 ? Math.Min(uploaded, y) : uploaded;
                fixed (byte* pixels = &page.Pixels[top * page.Width * 4])
                {
                    Raylib.UpdateTextureRec(textures[k], new Rectangle(0, top, page.Width, used - top), pixels);
                }

                rowsUploaded[k] = used;
            }
            else if (w > 0 && h > 0)
            {
                UploadRect(textures[k], page, x, y, w, h);
            }

            page.MarkClean();
        }
    }

    /// <summary>Copies the changed rectangle into a packed buffer (UpdateTextureRec reads w x h pixels contiguously) and sends it.</summary>
    private unsafe void UploadRect(Texture2D texture, AtlasPage page, int x, int y, int w, int h)
    {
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
            Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, h), pixels);
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
        rowsUploaded.Clear();
    }
}
