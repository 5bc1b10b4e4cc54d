using Raylib_cs;

namespace Tessary.Desktop.Text;

/// <summary>
/// GPU copies of the atlas pages (glyphs, emoji and the renderer's shapes) for the Raylib renderer. Call
/// <see cref="Sync"/> after art was added (the renderer does once a frame and whenever a label, an emoji or a shape
/// made new art), then draw quads with <see cref="Texture"/>. A page's texture is only about as tall as the rows its
/// art uses (a quarter to spare; a page that outgrows it gets a taller one), so a session pays GPU memory only for
/// rows it fills, and it takes only those rows; afterwards only the changed rectangle goes up. Needs a window (an
/// OpenGL context); everything else in the text engine runs without one.
/// </summary>
public sealed class AtlasTextureCache : IDisposable
{
    /// <summary>Rows of the smallest texture a page starts with.</summary>
    public const int MinRows = 128;

    private readonly GlyphAtlas atlas;
    private readonly List<Texture2D> textures = [];
    private readonly List<int> rowsUploaded = [];
    private byte[] staging = [];

    public AtlasTextureCache(GlyphAtlas atlas) => this.atlas = atlas;

    /// <summary>
    /// The texture of page <paramref name="page"/> as of the last <see cref="Sync"/> (a page made since is synced
    /// first). Fetch it again after art was added: a page that outgrows its texture gets a taller one.
    /// </summary>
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

    public void Sync()
    {
        var pages = atlas.Pages;
        for (var k = 0; k < pages.Count; k++)
        {
            var page = pages[k];
            if (k == textures.Count)
            {
                textures.Add(default);
                rowsUploaded.Add(0);
            }

            if (!page.Dirty)
            {
                continue;
            }

            // One clear row below the art goes up with it, so filtering at the bottom edge of art reads
            // defined pixels.
            var used = Math.Min(page.Height, page.RowsInUse + 1);
            if (used > textures[k].Height)
            {
                Replace(k, page, used);
            }
            else if (used > rowsUploaded[k])
            {
                // New rows: whole rows from the first changed one down, straight from the page (its rows are
                // contiguous). Besides new art they hold only pixels that did not change, so draws already queued
                // in this frame's batch still see what they expect.
                var (_, y, w, h) = page.DirtyRect;
                var top = w > 0 && h > 0 ? Math.Min(rowsUploaded[k], y) : rowsUploaded[k];
                UploadRows(textures[k], page, top, used - top);
                rowsUploaded[k] = used;
            }
            else if (page.DirtyRect is { Width: > 0, Height: > 0 } rect)
            {
                UploadRect(textures[k], page, rect.X, rect.Y, rect.Width, rect.Height);
            }

            page.MarkClean();
        }
    }

    /// <summary>
    /// Gives page <paramref name="k"/> a texture tall enough for <paramref name="used"/> rows and uploads them. Quads
    /// already queued with the old texture are drawn first, so it can go.
    /// </summary>
    private unsafe void Replace(int k, AtlasPage page, int used)
    {
        // A quarter to spare, in steps of MinRows rows: few replacements a session, little unused height.
        var rows = Math.Min(page.Height, Math.Max(MinRows, ((used + (used / 4) + MinRows - 1) / MinRows) * MinRows));
        if (textures[k].Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(textures[k]);
        }

        // Clamped, so filtering at a texture edge never reaches round to the other side; the rows below the ones in
        // use are never sampled.
        var id = Rlgl.LoadTexture(null, page.Width, rows, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = page.Width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[k] = texture;
        UploadRows(texture, page, 0, used);
        rowsUploaded[k] = used;
    }

    private static unsafe void UploadRows(Texture2D texture, AtlasPage page, int top, int count)
    {
        fixed (byte* pixels = &page.Pixels[top * page.Width * 4])
        {
            Raylib.UpdateTextureRec(texture, new Rectangle(0, top, page.Width, count), pixels);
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
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
        rowsUploaded.Clear();
    }
}
