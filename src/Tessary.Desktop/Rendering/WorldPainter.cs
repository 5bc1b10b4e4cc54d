/*
 * Turns sprite renderers, line renderers and particle systems into textured quads in window
 * pixels. World positions go through the camera to screen points, then through the view's
 * letterbox to the window, and lengths are scaled by the same two steps. Sprites are handed to the
 * image painter, while lines and particles go straight to the kit's batch. Shape art comes from
 * the atlas, so its entry is looked up before the page's texture is fetched.
 */
using System.Numerics;
using Raylib_cs;
using Tessary.Engine;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>Paints world renderers through their camera: sprites, line renderers (widths, colours, round caps) and particles.</summary>
internal sealed class WorldPainter(PaintKit kit, ImagePainter images)
{
    /// <summary>
    /// Projects the renderer's four world corners into a placement, then paints a box of the
    /// renderer's own size through it, so the placement carries position, rotation and scale.
    /// </summary>
    internal void DrawSpriteRenderer(SpriteRenderer renderer, Camera? camera)
    {
        var sprite = renderer.sprite;
        var color = renderer.drawColor;
        // Alpha of 0.002 is about half of one 8-bit step (0.002 x 255 = 0.51), so nothing visible
        // is lost.
        if (color.a <= 0.002f)
        {
            return;
        }

        var size = renderer.size;
        Span<Vector3> corners = stackalloc Vector3[4];
        renderer.GetWorldCorners(corners);
        var place = Placement.FromCorners(corners, camera, kit.View, size.X, size.Y);
        if (!place.Valid)
        {
            return;
        }

        var box = new Rect(0, 0, size.X, size.Y);
        if (sprite is { kind: SpriteKind.Shape, shape: SpriteShape.RoundedRectangle or SpriteShape.Rectangle } && sprite.cornerRadius > 0)
        {
            // The corner radius grows with the drawn width: a sprite 2 wide with radius 0.25,
            // drawn 6 wide, gets 0.75. The floor keeps a zero-width sprite from dividing by zero.
            images.RoundedBox(place, box, sprite.cornerRadius * size.X / MathF.Max(1e-6f, sprite.size.X), PaintKit.ToRl(color));
            return;
        }

        // Flipping swaps the ends of the texture range and leaves the box where it is.
        var (u0, u1) = renderer.flipX ? (1f, 0f) : (0f, 1f);
        var (v0, v1) = renderer.flipY ? (1f, 0f) : (0f, 1f);
        images.DrawArt(place, box, sprite, PaintKit.ToRl(color), u0, v0, u1, v1);
    }

    /// <summary>Screen pixels per world unit; without a camera world units are screen pixels.</summary>
    private static float PixelsPerUnit(Camera? camera) => camera is null ? 1f : 1f / MathF.Max(1e-6f, camera.UnitsPerPixel);

    internal void DrawLine(LineRenderer line, Camera? camera)
    {
        var n = line.positionCount;
        if (n < 2)
        {
            return;
        }

        // Window pixels per world unit: at 0.01 units per pixel and a view scale of 2 this is 200,
        // so a width of 0.1 gives a half-width of 10.
        var pixels = PixelsPerUnit(camera) * kit.View.Scale;
        var white = kit.White;
        // All four corners sample the middle of the white block, so only the vertex colours show
        // and filtering stays off the block's edges.
        var centre = new Vector2(white.X + (white.Width / 2), white.Y + (white.Height / 2));
        ReadOnlySpan<Vector2> texels = [centre, centre, centre, centre];
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<RlColor> colors = stackalloc RlColor[4];
        var previous = kit.View.ToWindow(Placement.ToScreen(camera, line.GetWorldPosition(0)));
        for (var i = 1; i < n; i++)
        {
            var current = kit.View.ToWindow(Placement.ToScreen(camera, line.GetWorldPosition(i)));
            // Width and colour follow the point's index, not the distance: with 5 points, the
            // second segment runs from 0.25 to 0.5 however long it is.
            var t0 = (i - 1) / (float)(n - 1);
            var t1 = i / (float)(n - 1);
            var w0 = line.WidthAt(t0) * pixels / 2;
            var w1 = line.WidthAt(t1) * pixels / 2;
            var c0 = PaintKit.ToRl(line.ColorAt(t0));
            var c1 = PaintKit.ToRl(line.ColorAt(t1));
            var dir = current - previous;
            var length = dir.Length();
            // Coinciding points have no direction to divide by; their discs below are still drawn.
            if (length > 1e-4f)
            {
                var normal = new Vector2(-dir.Y, dir.X) / length;
                // The corners run round the quad's outline, two at the previous point and two at
                // the current one, and the colours use the same order.
                corners[0] = previous - (normal * w0);
                corners[1] = previous + (normal * w0);
                corners[2] = current + (normal * w1);
                corners[3] = current - (normal * w1);
                colors[0] = colors[1] = c0;
                colors[2] = colors[3] = c1;
                // Fetched for each segment: a cap's new circle may have given the page a taller texture.
                kit.Batch.Quad(kit.WhiteTexture, corners, texels, colors);
            }

            // The count only switches discs on. One sits at every point, so they round the joints
            // as well as the ends.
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

        // A radius of 10 asks for 20 px and draws from the 24 px bucket, scaled down.
        var entry = kit.Shape(new ShapeKey(ShapeArt.Shape, SpriteShape.Circle, ShapeAtlas.Bucket(radius * 2), 1));
        kit.Batch.Draw(kit.PageTexture(entry.Page), entry.Source, new RlRectangle(centre.X, centre.Y, radius * 2, radius * 2), new Vector2(radius, radius), 0, tint);
    }

    /// <summary>
    /// Paints a system's particles: world-space ones at their world positions, local-space ones through the
    /// object's placement in the draw list (in its canvas when it has one, faded with the canvas groups above it).
    /// </summary>
    internal void DrawParticles(ParticleSystem system, in DrawItem item)
    {
        var particles = system.particles;
        if (particles.Length == 0)
        {
            return;
        }

        var camera = item.Camera;
        var local = system.simulationSpace == ParticleSpace.Local;
        // Local particles also scale by the length of the object's x axis; world-space ones ignore
        // the object's scale.
        var pixels = PixelsPerUnit(camera) * kit.View.Scale * (local ? item.AxisX.Length() : 1f);
        var alpha = item.Canvas is null ? 1f : item.Alpha;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = p.color with { a = p.color.a * alpha };
            if (color.a <= 0.002f)
            {
                continue;
            }

            var size = p.size * pixels;
            // NaN passes the first comparison, hence the separate finite test.
            if (size < 0.5f || !float.IsFinite(size))
            {
                continue;
            }

            var at = kit.View.ToWindow(local ? item.ToScreen(p.position.X, p.position.Y) : Placement.ToScreen(camera, p.position));
            Texture2D texture;
            RlRectangle src;
            var tint = PaintKit.ToRl(color);
            if (p.sprite is { kind: SpriteKind.Emoji } emojiSprite && kit.Emoji(emojiSprite.emoji, size) is { } image)
            {
                texture = kit.PageTexture(image.Page);
                src = new RlRectangle(image.Source.x, image.Source.y, image.Source.width, image.Source.height);
            }
            else
            {
                // Rectangles use the white block below; a missing sprite, or an emoji without an
                // image, becomes a circle.
                var sprite = p.sprite is { kind: SpriteKind.Shape } s && s.shape is not (SpriteShape.Rectangle or SpriteShape.RoundedRectangle) ? s : null;
                var key = sprite is null ? new ShapeKey(ShapeArt.Shape, SpriteShape.Circle, ShapeAtlas.Bucket(size), 1) : ImagePainter.ShapeKeyFor(sprite, size);
                var entry = p.sprite is { kind: SpriteKind.Shape, shape: SpriteShape.Rectangle or SpriteShape.RoundedRectangle } ? kit.Shapes.White : kit.Shape(key);
                texture = kit.PageTexture(entry.Page);
                src = entry.Source;
            }

            if (texture.Id == 0)
            {
                continue;
            }

            // The origin at half the size centres the quad on the particle and turns it there. The
            // angle is negated because window y runs down.
            kit.Batch.Draw(texture, src, new RlRectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), -p.rotation, tint);
        }
    }
}
