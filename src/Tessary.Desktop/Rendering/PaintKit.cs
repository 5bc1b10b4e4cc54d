using System.Numerics;
using Raylib_cs;
using Tessary.Desktop.Text;
using Tessary.Engine;
using EngineColor = Tessary.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// What the painters share: the text engine, the atlas pages (glyphs, emoji and shapes) and their textures, the
/// content textures, the quad Batch, the letterbox of the frame being painted, and the emoji pictures found so far.
/// While <see cref="Offline"/>, painting touches neither the atlas pages nor any GPU object (no OpenGL context is
/// needed): shapes are only made ready beside the pages, emoji not found yet and textures come back empty, so with
/// the batch measuring the painters only find the art the frame will need.
/// </summary>
internal sealed class PaintKit(TextEngine text, string contentFolder) : IDisposable
{
    private readonly Dictionary<(string Emoji, int Box), EmojiImage?> emoji = [];

    public TextEngine Text { get; } = text;

    public AtlasTextureCache GlyphTextures { get; } = new(text.Atlas);

    public ShapeAtlas Shapes { get; } = new(text.Atlas);

    public ContentTextures ContentTextures { get; } = new(contentFolder);

    public QuadBatch Batch { get; } = new();

    /// <summary>True while painting only makes shapes ready: nothing is placed or uploaded, every texture is the empty one.</summary>
    public bool Offline { get; set; }

    /// <summary>The texture of the atlas page that holds the white block.</summary>
    public Texture2D WhiteTexture => PageTexture(Shapes.White.Page);

    /// <summary>The white block's source rectangle on <see cref="WhiteTexture"/>.</summary>
    public RlRectangle White => Shapes.White.Source;

    /// <summary>The texture of an atlas page.</summary>
    public Texture2D PageTexture(int page) => Offline ? default : GlyphTextures.Texture(page);

    /// <summary>Sends art added to the atlas pages to their textures (not while <see cref="Offline"/>).</summary>
    public void SyncTextures()
    {
        if (!Offline)
        {
            GlyphTextures.Sync();
        }
    }

    /// <summary>A content texture by key; none while <see cref="Offline"/>.</summary>
    public Texture2D? ContentTexture(string? key) => Offline ? null : ContentTextures.Get(key);

    /// <summary>A shape's art, its page uploaded before anything is drawn with it.</summary>
    public ShapeEntry Shape(in ShapeKey key)
    {
        if (Offline)
        {
            Shapes.Prepare(key);
            return Shapes.White;
        }

        var count = Shapes.EntryCount;
        var entry = Shapes.Get(key);
        if (Shapes.EntryCount != count)
        {
            SyncTextures();
        }

        return entry;
    }

    /// <summary>The letterbox of the frame being painted.</summary>
    public ViewTransform View { get; set; }

    /// <summary>One textured quad over a sub-box of a placement.</summary>
    public void Quad(in Placement place, float x, float y, float w, float h, Texture2D texture, RlRectangle source, RlColor tint)
    {
        if (place.Mirrored)
        {
            source = source with { Width = -source.Width };
        }

        Batch.Draw(texture, source, place.Dest(x, y, w, h), Vector2.Zero, place.Rotation, tint);
    }

    /// <summary>The emoji's picture for a box of about <paramref name="pixels"/>, remembered per raster size.</summary>
    public EmojiImage? Emoji(string? characters, float pixels, bool upload = true)
    {
        if (string.IsNullOrEmpty(characters))
        {
            return null;
        }

        var box = TextEngine.EmojiRasterSizes[^1];
        foreach (var size in TextEngine.EmojiRasterSizes)
        {
            if (pixels <= size)
            {
                box = size;
                break;
            }
        }

        if (!emoji.TryGetValue((characters, box), out var image))
        {
            if (Offline)
            {
                return null;
            }

            image = Text.Emoji(characters, pixels);
            emoji[(characters, box)] = image;
            if (upload)
            {
                SyncTextures();
            }
        }

        return image;
    }

    public static RlColor ToRl(EngineColor c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    private static byte To8(float v) => float.IsFinite(v) ? (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255) : (byte)255;

    public void Dispose()
    {
        GlyphTextures.Dispose();
        Shapes.Dispose();
        ContentTextures.Dispose();
    }
}
