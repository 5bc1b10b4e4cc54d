using System.Numerics;
using Raylib_cs;
using Tessary.Engine;
using EngineColor = Tessary.Engine.Color;
using EngineImage = Tessary.Engine.Image;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Paints UI images: shapes from the shape atlas (rounded panels and outlines nine-sliced, soft shadows, circles, rings, icons),
/// emoji from the glyph atlas and content textures, with simple, sliced and filled (linear and radial) modes.
/// </summary>
internal sealed class ImagePainter(PaintKit kit)
{
    internal void DrawImage(EngineImage image, in DrawItem item)
    {
        var color = image.EffectiveColor;
        color = color with { a = color.a * item.Alpha };
        if (color.a <= 0.002f)
        {
            return;
        }

        var place = Placement.Of(item, kit.View);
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
        if (image.GetComponent<Outline>() is { enabled: true } outline)
        {
            DrawOutline(place, box, sprite, image, outline, color.a);
        }
    }

    /// <summary>The outline along the image's edge, inside it: the panel's own corner radius, round for circles and icons.</summary>
    private void DrawOutline(in Placement place, Rect box, Sprite? sprite, EngineImage image, Outline outline, float alpha)
    {
        var c = outline.effectColor;
        c = c with { a = c.a * alpha };
        var width = float.IsFinite(outline.width) ? outline.width : 0;
        if (c.a <= 0.002f || width <= 0)
        {
            return;
        }

        var radius = sprite is { kind: SpriteKind.Shape, shape: SpriteShape.RoundedRectangle or SpriteShape.Rectangle }
            ? image.type == ImageType.Simple ? sprite.cornerRadius * MathF.Min(box.width / sprite.size.X, box.height / sprite.size.Y) : sprite.cornerRadius
            : MathF.Min(box.width, box.height) / 2;
        // The corner keeps room inside the line, so the outline's art stays hollow however square the panel is.
        radius = MathF.Min(MathF.Max(radius, width * 2), MathF.Min(box.width, box.height) / 2);
        width = MathF.Min(width, radius / 2);
        RoundedOutline(place, box, radius, width, PaintKit.ToRl(c));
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
        var tint = PaintKit.ToRl(color);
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
            var scale = slicing == SliceMode.Kept
                ? 1 / (pixelsPerUnit > 0 && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 1f)
                : MathF.Min(box.width / sprite.size.X, box.height / sprite.size.Y);
            if (sprite.thickness > 0 && sprite.shape == SpriteShape.RoundedRectangle)
            {
                RoundedOutline(place, box, sprite.cornerRadius * scale, sprite.thickness * scale, tint);
                return;
            }

            RoundedBox(place, box, sprite.cornerRadius * scale, tint);
            return;
        }

        DrawArt(place, box, sprite, tint, 0, 0, 1, 1);
    }

    /// <summary>Stretches the art over the box, sampling the part (u0, v0)-(u1, v1) of it (0..1, v down).</summary>
    internal void DrawArt(in Placement place, Rect box, Sprite? sprite, RlColor tint, float u0, float v0, float u1, float v1)
    {
        if (!ArtFor(place, box, sprite, out var texture, out var src))
        {
            return;
        }

        var sub = new RlRectangle(src.X + (u0 * src.Width), src.Y + (v0 * src.Height), (u1 - u0) * src.Width, (v1 - v0) * src.Height);
        kit.Quad(place, box.x, box.y, box.width, box.height, texture, sub, tint);
    }

    /// <summary>The texture and source rectangle that show a sprite in a box; false when there is nothing to draw.</summary>
    private bool ArtFor(in Placement place, Rect box, Sprite? sprite, out Texture2D texture, out RlRectangle source)
    {
        var shown = MathF.Max(box.width * place.ScaleX, box.height * place.ScaleY);
        switch (sprite?.kind)
        {
            case SpriteKind.Emoji:
                if (kit.Emoji(sprite.emoji, MathF.Min(box.width * place.ScaleX, box.height * place.ScaleY)) is { } image)
                {
                    texture = kit.PageTexture(image.Page);
                    source = new RlRectangle(image.Source.x, image.Source.y, image.Source.width, image.Source.height);
                    return texture.Id != 0;
                }

                texture = default;
                source = default;
                return false;
            case SpriteKind.Texture:
                if (kit.ContentTexture(sprite.textureKey) is { Id: not 0 } loaded)
                {
                    texture = loaded;
                    source = new RlRectangle(0, 0, loaded.Width, loaded.Height);
                    return true;
                }

                break;
            case SpriteKind.Shape when sprite.shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle):
                var entry = kit.Shape(ShapeKeyFor(sprite, shown));
                texture = kit.PageTexture(entry.Page);
                source = entry.Source;
                return texture.Id != 0;
        }

        texture = kit.WhiteTexture;
        source = kit.White;
        return true;
    }

    internal static ShapeKey ShapeKeyFor(Sprite sprite, float shownPixels)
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

        // Each slice of the fan is a quad with its last corner doubled: quads keep Raylib's kit.Batch on our texture
        // (starting a triangle kit.Batch would fall back to the default texture).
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
            kit.Batch.Quad(texture, corners, texels, colors);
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
    internal void RoundedBox(in Placement place, Rect box, float radius, RlColor tint)
    {
        radius = MathF.Min(radius, MathF.Min(box.width, box.height) / 2);
        var shown = radius * place.MinScale;
        if (shown < 0.75f)
        {
            kit.Quad(place, box.x, box.y, box.width, box.height, kit.WhiteTexture, kit.White, tint);
            return;
        }

        var entry = kit.Shape(new ShapeKey(ShapeArt.RoundedCorner, SpriteShape.RoundedRectangle, ShapeAtlas.Bucket(shown)));
        NineSlice(place, box, radius, entry, tint);
    }

    /// <summary>The outline of a rounded rectangle (the focus ring): nine slices of the outlined corner art, the centre left clear.</summary>
    internal void RoundedOutline(in Placement place, Rect box, float radius, float thickness, RlColor tint)
    {
        radius = MathF.Min(radius, MathF.Min(box.width, box.height) / 2);
        thickness = MathF.Min(thickness, radius);
        var shown = radius * place.MinScale;
        if (shown < 0.75f || thickness <= 0)
        {
            return;
        }

        var stroke = (int)MathF.Round(thickness / radius * 100);
        var entry = kit.Shape(new ShapeKey(ShapeArt.RoundedOutline, SpriteShape.RoundedRectangle, ShapeAtlas.Bucket(shown), Math.Clamp(stroke, 1, 100)));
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
        var entry = kit.Shape(new ShapeKey(ShapeArt.Shadow, SpriteShape.RoundedRectangle, ShapeAtlas.Bucket(MathF.Max(1, radius * scale)), ShapeAtlas.Bucket(MathF.Max(1, soft * scale))));
        NineSlice(place, shadowBox, radius + soft, entry, PaintKit.ToRl(c));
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
        var texture = kit.PageTexture(entry.Page);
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

                kit.Quad(place, xs[i], ys[j], w, h, texture, new RlRectangle(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), tint);
            }
        }
    }

    internal void DrawRawImage(RawImage image, in DrawItem item)
    {
        var color = image.EffectiveColor;
        color = color with { a = color.a * item.Alpha };
        var place = Placement.Of(item, kit.View);
        if (color.a <= 0.002f || !place.Valid)
        {
            return;
        }

        var r = item.Rect;
        if (kit.ContentTexture(image.texture) is { Id: not 0 } texture)
        {
            var uv = image.uvRect;
            var src = new RlRectangle(uv.x * texture.Width, (1 - uv.yMax) * texture.Height, uv.width * texture.Width, uv.height * texture.Height);
            kit.Quad(place, 0, 0, r.width, r.height, texture, src, PaintKit.ToRl(color));
        }
        else
        {
            kit.Quad(place, 0, 0, r.width, r.height, kit.WhiteTexture, kit.White, PaintKit.ToRl(color));
        }
    }
}
