using System.Numerics;
using Raylib_cs;
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;
using EngineColor = Tessary.Engine.Color;
using EngineImage = Tessary.Engine.Image;
using EngineText = Tessary.Engine.Text;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Paints the engine's object tree with Raylib, once a frame, into whatever target is bound (the window's frame
/// texture): the camera's background inside the letterbox, then every draw item back to front. Images come from the
/// shape atlas (rounded panels nine-sliced, soft shadows, circles, rings, icons) or the emoji atlas; labels from the
/// text engine's layouts; world sprites, line renderers and particles through the main camera. Masks become scissor
/// rectangles. Layouts, glyphs and shapes are cached, so a steady frame rasterises and allocates nothing.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>How far (as a fraction) a glyph's raster size may differ from its shown size and still go texel for pixel.</summary>
    private const float PixelAlignTolerance = 0.08f;

    private static readonly EngineColor BarColor = EngineColor.FromHex("#DCD3F5");

    private readonly TextEngine text;
    private readonly AtlasTextureCache glyphTextures;
    private readonly ShapeAtlas shapes = new();
    private readonly ContentTextures contentTextures;
    private readonly QuadBatch batch = new();
    private readonly Dictionary<(string Emoji, int Box), EmojiImage?> emoji = [];
    private ViewTransform view;

    public FrameRenderer(TextEngine text, string contentFolder)
    {
        this.text = text;
        glyphTextures = new AtlasTextureCache(text.Atlas);
        contentTextures = new ContentTextures(contentFolder);
    }

    /// <summary>Items painted by the last frame (for the benchmark report).</summary>
    public int LastItemCount { get; private set; }

    /// <summary>
    /// Milliseconds the last frame spent handing its batch to OpenGL (on a software OpenGL this is where the driver
    /// transforms and bins the triangles, on the calling thread).
    /// </summary>
    public double LastSubmitMs { get; private set; }

    /// <summary>Quads and texture changes of the last frame (for the benchmark report).</summary>
    public (int Quads, int Switches) LastBatch => (batch.Quads, batch.Switches);

    /// <summary>
    /// Gets the first frame ready without a window (on any one thread, while nothing else uses the text engine): lays
    /// out every label and finds every emoji picture at the size the view will show them, so their glyphs are already
    /// rasterised when the first frame is drawn and only need uploading.
    /// </summary>
    public void Prepare(DrawList list, in ViewTransform frameView)
    {
        view = frameView;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || !item.Source.IsAlive())
            {
                continue;
            }

            var place = Placement.Of(item, view);
            if (!place.Valid)
            {
                continue;
            }

            var r = item.Rect;
            switch (item.Source)
            {
                case EngineText label when label.text.Length > 0:
                    text.Layout(label.text, LabelStyle.For(label, label.EffectiveColor), r.width, r.height, RasterScale(place.MinScale));
                    break;
                case EngineImage { activeSprite: { kind: SpriteKind.Emoji } sprite }:
                    Emoji(sprite.emoji, MathF.Min(r.width * place.ScaleX, r.height * place.ScaleY), upload: false);
                    break;
            }
        }
    }

    /// <summary>Paints the frame's draw list letterboxed into a target of the view's size.</summary>
    public void Draw(DrawList list, in ViewTransform frameView)
    {
        view = frameView;

        // Flat drawing: a mirrored object turns its quads round, and it must still show.
        Rlgl.DisableBackfaceCulling();
        var background = list.MainCamera?.backgroundColor ?? Theme.Background;
        Raylib.ClearBackground(ToRl(BarColor));
        Raylib.DrawRectangleRec(new RlRectangle(view.OffsetX, view.OffsetY, ViewTransform.DesignWidth * view.Scale, ViewTransform.DesignHeight * view.Scale), ToRl(background with { a = 1 }));
        shapes.Sync();
        glyphTextures.Sync();
        batch.BeginFrame(shapes.Texture);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || !item.Source.IsAlive())
            {
                continue;
            }

            SetClip(item.HasClip, item.Clip);
            try
            {
                DrawItem(item);

                // Art made for this item goes up before the batch is drawn.
                shapes.Sync();
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"drawing {item.Source.GetType().Name} on '{item.Source.gameObject.Path}'");
            }
        }

        var submit = System.Diagnostics.Stopwatch.GetTimestamp();
        batch.EndFrame();
        LastSubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(submit).TotalMilliseconds;
        LastItemCount = list.Count;
    }

    private void DrawItem(in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Image:
                DrawImage((EngineImage)item.Source, item);
                break;
            case DrawKind.RawImage:
                DrawRawImage((RawImage)item.Source, item);
                break;
            case DrawKind.Label:
                DrawLabel((EngineText)item.Source, item);
                break;
            case DrawKind.Sprite:
                DrawSpriteRenderer((SpriteRenderer)item.Source, item.Camera);
                break;
            case DrawKind.Line:
                DrawLine((LineRenderer)item.Source, item.Camera);
                break;
            case DrawKind.Particles:
                DrawParticles((ParticleSystem)item.Source, item.Camera);
                break;
        }
    }

    // ---- UI images ----

    private void DrawImage(EngineImage image, in DrawItem item)
    {
        var color = image.EffectiveColor;
        color = color with { a = color.a * item.Alpha };
        if (color.a <= 0.002f)
        {
            return;
        }

        var place = Placement.Of(item, view);
        if (!place.Valid)
        {
            return;
        }

        var r = item.Rect;
        var d = image.preserveAspect ? image.DrawRect : r;
        var box = new Rect(d.x - r.xMin, r.yMax - d.yMax, d.width, d.height);
        var sprite = image.activeSprite;
        if (image.GetComponent<Shadow>() is { enabled: true } shadow)
        {
            DrawShadow(place, box, sprite, image, shadow, color.a);
        }

        var fill = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (fill <= 0)
        {
            return;
        }

        DrawSprite(place, box, sprite, color, image.type == ImageType.Simple ? SliceMode.Scaled : SliceMode.Kept, image.pixelsPerUnitMultiplier, image.type == ImageType.Filled ? image : null);
    }

    private enum SliceMode
    {
        /// <summary>Corner radii scale with the box (simple images, world sprites).</summary>
        Scaled,

        /// <summary>Corner radii keep their size (sliced images).</summary>
        Kept,
    }

    /// <summary>Draws a sprite's art over a box of a placement; a filled image crops it to its fill.</summary>
    private void DrawSprite(in Placement place, Rect box, Sprite? sprite, EngineColor color, SliceMode slicing, float pixelsPerUnit, EngineImage? filled)
    {
        var tint = ToRl(color);
        if (filled is not null && filled.fillMethod is FillMethod.Horizontal or FillMethod.Vertical && filled.fillAmount < 1f)
        {
            box = CropLinear(box, filled, out var u0, out var v0, out var u1, out var v1);
            if (sprite is null || sprite.kind != SpriteKind.Shape || sprite.shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle))
            {
                // Stretched art is cropped with the box; nine-sliced panels just get shorter and keep their corners.
                DrawArt(place, box, sprite, tint, u0, v0, u1, v1);
                return;
            }
        }
        else if (filled is not null && filled.fillAmount < 1f)
        {
            DrawRadial(place, box, sprite, tint, filled);
            return;
        }

        if (sprite is { kind: SpriteKind.Shape, shape: SpriteShape.RoundedRectangle or SpriteShape.Rectangle } && sprite.cornerRadius > 0)
        {
            var radius = slicing == SliceMode.Kept
                ? sprite.cornerRadius / (pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f)
                : sprite.cornerRadius * MathF.Min(box.width / sprite.size.X, box.height / sprite.size.Y);
            RoundedBox(place, box, radius, tint);
            return;
        }

        DrawArt(place, box, sprite, tint, 0, 0, 1, 1);
    }

    /// <summary>Stretches the art over the box, sampling the part (u0, v0)-(u1, v1) of it (0..1, v down).</summary>
    private void DrawArt(in Placement place, Rect box, Sprite? sprite, RlColor tint, float u0, float v0, float u1, float v1)
    {
        if (!ArtFor(place, box, sprite, out var texture, out var src))
        {
            return;
        }

        var sub = new RlRectangle(src.X + (u0 * src.Width), src.Y + (v0 * src.Height), (u1 - u0) * src.Width, (v1 - v0) * src.Height);
        Quad(place, box.x, box.y, box.width, box.height, texture, sub, tint);
    }

    /// <summary>The texture and source rectangle that show a sprite in a box; false when there is nothing to draw.</summary>
    private bool ArtFor(in Placement place, Rect box, Sprite? sprite, out Texture2D texture, out RlRectangle source)
    {
        var shown = MathF.Max(box.width * place.ScaleX, box.height * place.ScaleY);
        switch (sprite?.kind)
        {
            case SpriteKind.Emoji:
                if (Emoji(sprite.emoji, MathF.Min(box.width * place.ScaleX, box.height * place.ScaleY)) is { } image)
                {
                    texture = glyphTextures.Texture(image.Page);
                    source = new RlRectangle(image.Source.x, image.Source.y, image.Source.width, image.Source.height);
                    return texture.Id != 0;
                }

                texture = default;
                source = default;
                return false;
            case SpriteKind.Texture:
                if (contentTextures.Get(sprite.textureKey) is { Id: not 0 } loaded)
                {
                    texture = loaded;
                    source = new RlRectangle(0, 0, loaded.Width, loaded.Height);
                    return true;
                }

                break;
            case SpriteKind.Shape when sprite.shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle):
                var entry = shapes.Get(ShapeKeyFor(sprite, shown));
                texture = shapes.Texture;
                source = entry.Source;
                return true;
        }

        texture = shapes.Texture;
        source = shapes.White;
        return true;
    }

    private static ShapeKey ShapeKeyFor(Sprite sprite, float shownPixels)
    {
        var natural = MathF.Max(1, MathF.Max(sprite.size.X, sprite.size.Y));
        var stroke = sprite.thickness > 0
            ? (int)MathF.Round(sprite.thickness / natural * 100)
            : sprite.shape switch
            {
                SpriteShape.Ring => 10,
                SpriteShape.Tick or SpriteShape.Cross => 14,
                _ => 0,
            };
        return new ShapeKey(ShapeArt.Shape, sprite.shape, ShapeAtlas.Bucket(shownPixels), Math.Clamp(stroke, 1, 50), sprite.shape == SpriteShape.Star ? sprite.points : 0);
    }

    private static Rect CropLinear(Rect box, EngineImage image, out float u0, out float v0, out float u1, out float v1)
    {
        var f = image.fillAmount;
        (u0, v0, u1, v1) = (0, 0, 1, 1);
        if (image.fillMethod == FillMethod.Horizontal)
        {
            var w = box.width * f;
            if (image.fillOrigin == 1)
            {
                u0 = 1 - f;
                return box with { x = box.x + box.width - w, width = w };
            }

            u1 = f;
            return box with { width = w };
        }

        var h = box.height * f;
        if (image.fillOrigin == 1)
        {
            // From the top.
            v1 = f;
            return box with { height = h };
        }

        v0 = 1 - f;
        return box with { y = box.y + box.height - h, height = h };
    }

    /// <summary>A radial fill: a fan from the centre (or a corner or edge) over the filled angle, textured from the art.</summary>
    private void DrawRadial(in Placement place, Rect box, Sprite? sprite, RlColor tint, EngineImage image)
    {
        if (!ArtFor(place, box, sprite, out var texture, out var src))
        {
            return;
        }

        var (cx, cy, start, span) = image.fillMethod switch
        {
            FillMethod.Radial90 => (0f, 1f, 0f, 90f),
            FillMethod.Radial180 => (0.5f, 1f, 180f, 180f),
            _ => (0.5f, 0.5f, image.fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f }, 360f),
        };
        var sweep = span * image.fillAmount * (image.fillClockwise ? -1 : 1);
        if (image.fillMethod == FillMethod.Radial180)
        {
            sweep = -sweep;
        }

        // Each slice of the fan is a quad with its last corner doubled: quads keep Raylib's batch on our texture
        // (starting a triangle batch would fall back to the default texture).
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 6f));
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> texels = stackalloc Vector2[4];
        ReadOnlySpan<RlColor> colors = [tint];
        var prev = Edge(cx, cy, start);
        for (var k = 1; k <= steps; k++)
        {
            var next = Edge(cx, cy, start + (sweep * k / steps));
            Corner(place, box, src, new Vector2(cx, cy), out corners[0], out texels[0]);
            Corner(place, box, src, prev, out corners[1], out texels[1]);
            Corner(place, box, src, next, out corners[2], out texels[2]);
            corners[3] = corners[2];
            texels[3] = texels[2];
            batch.Quad(texture, corners, texels, colors);
            prev = next;
        }
    }

    /// <summary>The point of the unit box (y down) hit by a ray from (cx, cy) at <paramref name="degrees"/> (counter-clockwise, 0 = right).</summary>
    private static Vector2 Edge(float cx, float cy, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var dx = cos;
        var dy = -sin;
        var tx = dx > 1e-6f ? (1 - cx) / dx : dx < -1e-6f ? -cx / dx : float.PositiveInfinity;
        var ty = dy > 1e-6f ? (1 - cy) / dy : dy < -1e-6f ? -cy / dy : float.PositiveInfinity;
        var t = MathF.Min(tx, ty);
        return new Vector2(cx + (dx * t), cy + (dy * t));
    }

    /// <summary>A point of the unit box (y down) as a window position and a texel of the art.</summary>
    private static void Corner(in Placement place, Rect box, RlRectangle src, Vector2 unit, out Vector2 position, out Vector2 texel)
    {
        position = place.Map(box.x + (unit.X * box.width), box.y + (unit.Y * box.height));
        texel = new Vector2(src.X + (unit.X * src.Width), src.Y + (unit.Y * src.Height));
    }

    /// <summary>A rounded rectangle: nine slices of the corner art at the radius it is shown with.</summary>
    private void RoundedBox(in Placement place, Rect box, float radius, RlColor tint)
    {
        radius = MathF.Min(radius, MathF.Min(box.width, box.height) / 2);
        var shown = radius * place.MinScale;
        if (shown < 0.75f)
        {
            Quad(place, box.x, box.y, box.width, box.height, shapes.Texture, shapes.White, tint);
            return;
        }

        var entry = shapes.Get(new ShapeKey(ShapeArt.RoundedCorner, SpriteShape.RoundedRectangle, ShapeAtlas.Bucket(shown)));
        NineSlice(place, box, radius, entry, tint);
    }

    private void DrawShadow(in Placement place, Rect box, Sprite? sprite, EngineImage image, Shadow shadow, float alpha)
    {
        var c = shadow.effectColor;
        c = c with { a = c.a * alpha };
        if (c.a <= 0.002f)
        {
            return;
        }

        float radius;
        if (sprite is { kind: SpriteKind.Shape, shape: SpriteShape.RoundedRectangle or SpriteShape.Rectangle })
        {
            radius = image.type == ImageType.Simple
                ? sprite.cornerRadius * MathF.Min(box.width / sprite.size.X, box.height / sprite.size.Y)
                : sprite.cornerRadius;
        }
        else
        {
            // Circles, icons and emoji cast a round shadow.
            radius = MathF.Min(box.width, box.height) / 2;
        }

        radius = MathF.Min(radius, MathF.Min(box.width, box.height) / 2);
        var soft = MathF.Max(0, float.IsFinite(shadow.softness) ? shadow.softness : 0);
        var offset = shadow.effectDistance;
        var shadowBox = new Rect(box.x - soft + offset.X, box.y - soft - offset.Y, box.width + (2 * soft), box.height + (2 * soft));
        var scale = place.MinScale;
        var entry = shapes.Get(new ShapeKey(ShapeArt.Shadow, SpriteShape.RoundedRectangle, ShapeAtlas.Bucket(MathF.Max(1, radius * scale)), ShapeAtlas.Bucket(MathF.Max(1, soft * scale))));
        NineSlice(place, shadowBox, radius + soft, entry, ToRl(c));
    }

    /// <summary>Nine quads: corners of <paramref name="border"/> local units from the art's border, edges and centre stretched.</summary>
    private void NineSlice(in Placement place, Rect box, float border, ShapeEntry entry, RlColor tint)
    {
        var b = MathF.Min(border, MathF.Min(box.width, box.height) / 2);
        var src = entry.Source;
        var sb = entry.Border;
        Span<float> xs = [box.x, box.x + b, box.xMax - b, box.xMax];
        Span<float> ys = [box.y, box.y + b, box.yMax - b, box.yMax];
        Span<float> us = [src.X, src.X + sb, src.X + src.Width - sb, src.X + src.Width];
        Span<float> vs = [src.Y, src.Y + sb, src.Y + src.Height - sb, src.Y + src.Height];
        var texture = shapes.Texture;
        for (var j = 0; j < 3; j++)
        {
            var h = ys[j + 1] - ys[j];
            if (h <= 1e-4f)
            {
                continue;
            }

            for (var i = 0; i < 3; i++)
            {
                var w = xs[i + 1] - xs[i];
                if (w <= 1e-4f)
                {
                    continue;
                }

                Quad(place, xs[i], ys[j], w, h, texture, new RlRectangle(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), tint);
            }
        }
    }

    /// <summary>One textured quad over a sub-box of a placement.</summary>
    private void Quad(in Placement place, float x, float y, float w, float h, Texture2D texture, RlRectangle source, RlColor tint)
    {
        if (place.Mirrored)
        {
            source = source with { Width = -source.Width };
        }

        batch.Draw(texture, source, place.Dest(x, y, w, h), Vector2.Zero, place.Rotation, tint);
    }

    private void DrawRawImage(RawImage image, in DrawItem item)
    {
        var color = image.EffectiveColor;
        color = color with { a = color.a * item.Alpha };
        var place = Placement.Of(item, view);
        if (color.a <= 0.002f || !place.Valid)
        {
            return;
        }

        var r = item.Rect;
        if (contentTextures.Get(image.texture) is { Id: not 0 } texture)
        {
            var uv = image.uvRect;
            var src = new RlRectangle(uv.x * texture.Width, (1 - uv.yMax) * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
            Quad(place, 0, 0, r.width, r.height, texture, src, ToRl(color));
        }
        else
        {
            Quad(place, 0, 0, r.width, r.height, shapes.Texture, shapes.White, ToRl(color));
        }
    }

    // ---- labels ----

    private void DrawLabel(EngineText label, in DrawItem item)
    {
        var color = label.EffectiveColor;
        var alpha = color.a * item.Alpha;
        if (alpha <= 0.002f || label.text.Length == 0)
        {
            return;
        }

        var place = Placement.Of(item, view);
        if (!place.Valid)
        {
            return;
        }

        var r = item.Rect;
        var style = LabelStyle.For(label, color);
        var layout = text.Layout(label.text, style, r.width, r.height, RasterScale(place.MinScale));
        if (layout.QuadCount > 0)
        {
            DrawQuads(place, layout, label, alpha);
        }
    }

    /// <summary>The glyphs of a layout; a truncating label drops those below its rectangle, outlines go first.</summary>
    private void DrawQuads(in Placement place, TextLayout layout, EngineText label, float alpha)
    {
        glyphTextures.Sync();
        var truncate = label.verticalOverflow == VerticalWrapMode.Truncate;
        var limit = place.Height + 1f;
        var quads = layout.Quads;
        if (label.outlineColor is { } outline && label.outlineWidth > 0)
        {
            var o = outline with { a = outline.a * alpha };
            var w = label.outlineWidth;
            var tint = ToRl(o);
            for (var k = 0; k < 8; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 4);
                for (var i = 0; i < quads.Length; i++)
                {
                    ref readonly var q = ref quads[i];
                    if (q.IsColor || (truncate && q.Dest.center.Y > limit))
                    {
                        continue;
                    }

                    GlyphQuad(place, q, cos * w, sin * w, tint);
                }
            }
        }

        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            if (truncate && q.Dest.center.Y > limit)
            {
                continue;
            }

            var c = q.IsColor ? new EngineColor(1, 1, 1, q.Color.a * alpha) : q.Color with { a = q.Color.a * alpha };
            GlyphQuad(place, q, 0, 0, ToRl(c));
        }
    }

    private void GlyphQuad(in Placement place, in GlyphQuad q, float dx, float dy, RlColor tint)
    {
        var texture = glyphTextures.Texture(q.Page);
        if (texture.Id == 0)
        {
            return;
        }

        var source = new RlRectangle(q.Source.x, q.Source.y, q.Source.width, q.Source.height);
        if (PixelAligned(place, q, dx, dy, out var dest))
        {
            batch.Draw(texture, source, dest, Vector2.Zero, 0, tint);
            return;
        }

        Quad(place, q.Dest.x + dx, q.Dest.y + dy, q.Dest.width, q.Dest.height, texture, source, tint);
    }

    /// <summary>
    /// An upright text glyph shown at about its raster size goes texel for pixel: its pen point rounded to a whole
    /// window pixel and the bitmap copied from there. Stretching a small glyph by a few percent, or sliding it by a
    /// fraction of a pixel, smears its one-pixel stems into faint pairs under bilinear filtering.
    /// </summary>
    internal static bool PixelAligned(in Placement place, in GlyphQuad q, float dx, float dy, out RlRectangle dest)
    {
        dest = default;
        if (q.IsColor || place.Mirrored || place.Rotation != 0 || q.Dest.width <= 0 || q.Dest.height <= 0)
        {
            return false;
        }

        // Texels per box unit, and window pixels per texel on each axis.
        var tx = q.Source.width / q.Dest.width;
        var ty = q.Source.height / q.Dest.height;
        var kx = place.ScaleX / tx;
        var ky = place.ScaleY / ty;
        if (MathF.Abs(kx - 1) > PixelAlignTolerance || MathF.Abs(ky - 1) > PixelAlignTolerance)
        {
            return false;
        }

        var pen = place.Map(q.Pen.X + dx, q.Pen.Y + dy);
        var x = MathF.Round(pen.X) + MathF.Round((q.Dest.x - q.Pen.X) * tx);
        var y = MathF.Round(pen.Y) + MathF.Round((q.Dest.y - q.Pen.Y) * ty);
        dest = new RlRectangle(x, y, q.Source.width, q.Source.height);
        return true;
    }

    /// <summary>
    /// Raster scales in sixteenth steps of an octave (within about 2% of the shown scale), so small text is
    /// rasterised at the pixel size it appears and an animated scale still reuses a bounded set of layouts.
    /// </summary>
    internal static float RasterScale(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0.05f)
        {
            return 0.25f;
        }

        return MathF.Pow(2, MathF.Round(MathF.Log2(scale) * 16) / 16);
    }

    // ---- world ----

    private void DrawSpriteRenderer(SpriteRenderer renderer, Camera? camera)
    {
        var sprite = renderer.sprite;
        var color = renderer.drawColor;
        if (color.a <= 0.002f)
        {
            return;
        }

        var size = renderer.size;
        Span<Vector3> corners = stackalloc Vector3[4];
        renderer.GetWorldCorners(corners);
        var place = Placement.FromCorners(corners, camera, view, size.X, size.Y);
        if (!place.Valid)
        {
            return;
        }

        var box = new Rect(0, 0, size.X, size.Y);
        if (sprite is { kind: SpriteKind.Shape, shape: SpriteShape.RoundedRectangle or SpriteShape.Rectangle } && sprite.cornerRadius > 0)
        {
            RoundedBox(place, box, sprite.cornerRadius * size.X / MathF.Max(1e-6f, sprite.size.X), ToRl(color));
            return;
        }

        var (u0, u1) = renderer.flipX ? (1f, 0f) : (0f, 1f);
        var (v0, v1) = renderer.flipY ? (1f, 0f) : (0f, 1f);
        DrawArt(place, box, sprite, ToRl(color), u0, v0, u1, v1);
    }

    /// <summary>Screen pixels per world unit; without a camera world units are screen pixels.</summary>
    private static float PixelsPerUnit(Camera? camera) => camera is null ? 1f : 1f / MathF.Max(1e-6f, camera.UnitsPerPixel);

    private void DrawLine(LineRenderer line, Camera? camera)
    {
        var n = line.positionCount;
        if (n < 2)
        {
            return;
        }

        var pixels = PixelsPerUnit(camera) * view.Scale;
        var white = shapes.White;
        var texture = shapes.Texture;
        var centre = new Vector2(white.X + (white.Width / 2), white.Y + (white.Height / 2));
        ReadOnlySpan<Vector2> texels = [centre, centre, centre, centre];
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<RlColor> colors = stackalloc RlColor[4];
        var previous = view.ToWindow(Placement.ToScreen(camera, line.GetWorldPosition(0)));
        for (var i = 1; i < n; i++)
        {
            var current = view.ToWindow(Placement.ToScreen(camera, line.GetWorldPosition(i)));
            var t0 = (i - 1) / (float)(n - 1);
            var t1 = i / (float)(n - 1);
            var w0 = line.WidthAt(t0) * pixels / 2;
            var w1 = line.WidthAt(t1) * pixels / 2;
            var c0 = ToRl(line.ColorAt(t0));
            var c1 = ToRl(line.ColorAt(t1));
            var dir = current - previous;
            var length = dir.Length();
            if (length > 1e-4f)
            {
                var normal = new Vector2(-dir.Y, dir.X) / length;
                corners[0] = previous - (normal * w0);
                corners[1] = previous + (normal * w0);
                corners[2] = current + (normal * w1);
                corners[3] = current - (normal * w1);
                colors[0] = colors[1] = c0;
                colors[2] = colors[3] = c1;
                batch.Quad(texture, corners, texels, colors);
            }

            if (line.numCapVertices > 0)
            {
                if (i == 1)
                {
                    Disc(previous, w0, c0);
                }

                Disc(current, w1, c1);
            }

            previous = current;
        }
    }

    private void Disc(Vector2 centre, float radius, RlColor tint)
    {
        if (radius < 0.5f)
        {
            return;
        }

        var entry = shapes.Get(new ShapeKey(ShapeArt.Shape, SpriteShape.Circle, ShapeAtlas.Bucket(radius * 2), 1));
        batch.Draw(shapes.Texture, entry.Source, new RlRectangle(centre.X, centre.Y, radius * 2, radius * 2), new Vector2(radius, radius), 0, tint);
    }

    private void DrawParticles(ParticleSystem system, Camera? camera)
    {
        var particles = system.particles;
        if (particles.Length == 0)
        {
            return;
        }

        var pixels = PixelsPerUnit(camera) * view.Scale;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.color.a <= 0.002f)
            {
                continue;
            }

            var size = p.size * pixels;
            if (size < 0.5f || !float.IsFinite(size))
            {
                continue;
            }

            var at = view.ToWindow(Placement.ToScreen(camera, p.position));
            Texture2D texture;
            RlRectangle src;
            var tint = ToRl(p.color);
            if (p.sprite is { kind: SpriteKind.Emoji } emojiSprite && Emoji(emojiSprite.emoji, size) is { } image)
            {
                texture = glyphTextures.Texture(image.Page);
                src = new RlRectangle(image.Source.x, image.Source.y, image.Source.width, image.Source.height);
            }
            else
            {
                var sprite = p.sprite is { kind: SpriteKind.Shape } s && s.shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle) ? s : null;
                var key = sprite is null ? new ShapeKey(ShapeArt.Shape, SpriteShape.Circle, ShapeAtlas.Bucket(size), 1) : ShapeKeyFor(sprite, size);
                texture = shapes.Texture;
                src = p.sprite is { kind: SpriteKind.Shape, shape: SpriteShape.Rectangle or SpriteShape.RoundedRectangle } ? shapes.White : shapes.Get(key).Source;
            }

            if (texture.Id == 0)
            {
                continue;
            }

            batch.Draw(texture, src, new RlRectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), -p.rotation, tint);
        }
    }

    // ---- clipping and colours ----

    private void SetClip(bool on, Rect clip)
    {
        if (!on)
        {
            batch.SetClip(false, default);
            return;
        }

        var tl = view.ToWindow(new Vector2(clip.xMin, clip.yMax));
        batch.SetClip(true, new RlRectangle(tl.X, tl.Y, clip.width * view.Scale, clip.height * view.Scale));
    }

    /// <summary>The emoji's picture for a box of about <paramref name="pixels"/>, remembered per raster size.</summary>
    private EmojiImage? Emoji(string? characters, float pixels, bool upload = true)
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
            image = text.Emoji(characters, pixels);
            emoji[(characters, box)] = image;
            if (upload)
            {
                glyphTextures.Sync();
            }
        }

        return image;
    }

    internal static RlColor ToRl(EngineColor c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));

    private static byte To8(float v) => float.IsFinite(v) ? (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255) : (byte)255;

    public void Dispose()
    {
        batch.Dispose();
        glyphTextures.Dispose();
        shapes.Dispose();
        contentTextures.Dispose();
    }
}
