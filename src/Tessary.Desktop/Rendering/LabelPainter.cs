using System.Numerics;
using Tessary.Desktop.Text;
using Tessary.Engine;
using EngineColor = Tessary.Engine.Color;
using EngineText = Tessary.Engine.Text;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>Paints labels from the text engine's layouts: outlines first, upright small text texel for pixel.</summary>
internal sealed class LabelPainter(PaintKit kit)
{
    /// <summary>How far (as a fraction) a glyph's raster size may differ from its shown size and still go texel for pixel.</summary>
    private const float PixelAlignTolerance = 0.08f;

    internal void DrawLabel(EngineText label, in DrawItem item)
    {
        var color = label.EffectiveColor;
        var alpha = color.a * item.Alpha;
        if (alpha <= 0.002f || label.text.Length == 0 || kit.Offline)
        {
            // Offline, labels are laid out by the renderer's own preparation, in its order.
            return;
        }

        var place = Placement.Of(item, kit.View);
        if (!place.Valid)
        {
            return;
        }

        var r = item.Rect;
        var style = LabelStyle.For(label, color);
        var layout = kit.Text.Layout(label.text, style, r.width, r.height, RasterScale(place.MinScale));
        if (layout.QuadCount > 0)
        {
            DrawQuads(place, layout, label, alpha);
        }
    }

    /// <summary>The glyphs of a layout; a truncating label drops those below its rectangle, outlines go first.</summary>
    private void DrawQuads(in Placement place, TextLayout layout, EngineText label, float alpha)
    {
        kit.SyncTextures();
        var truncate = label.verticalOverflow == VerticalWrapMode.Truncate;
        var limit = place.Height + 1f;
        var quads = layout.Quads;
        if (label.outlineColor is { } outline && label.outlineWidth > 0)
        {
            var o = outline with { a = outline.a * alpha };
            var w = label.outlineWidth;
            var tint = PaintKit.ToRl(o);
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
            GlyphQuad(place, q, 0, 0, PaintKit.ToRl(c));
        }
    }

    private void GlyphQuad(in Placement place, in GlyphQuad q, float dx, float dy, RlColor tint)
    {
        var texture = kit.PageTexture(q.Page);
        if (texture.Id == 0)
        {
            return;
        }

        var source = new RlRectangle(q.Source.x, q.Source.y, q.Source.width, q.Source.height);
        if (PixelAligned(place, q, dx, dy, out var dest))
        {
            kit.Batch.Draw(texture, source, dest, Vector2.Zero, 0, tint);
            return;
        }

        kit.Quad(place, q.Dest.x + dx, q.Dest.y + dy, q.Dest.width, q.Dest.height, texture, source, tint);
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
}
