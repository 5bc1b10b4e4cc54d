using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Where the renderer's quads go. Two things keep a frame to a handful of draw calls, which matters most on a
/// software OpenGL: text, emoji and shapes share the atlas pages, so quads change texture only between pages or for
/// a content picture (each quad samples one texture through Raylib's default shader), and mask rectangles clip
/// upright quads on the CPU, so the batch is not flushed for a scissor. Rotated quads under a mask fall back to the
/// scissor.
/// Every quad grows <see cref="Covered"/>, the window box painted since the caller last emptied it; while
/// <see cref="Measuring"/>, quads are only measured and nothing is drawn.
/// </summary>
internal sealed class QuadBatch
{
    private uint bound;
    private bool clipOn;
    private RlRectangle clip;
    private bool scissorOn;

    /// <summary>Texture changes in this frame (each one is a draw call).</summary>
    public int Switches { get; private set; }

    public int Quads { get; private set; }

    /// <summary>The window box covered by the quads since it was last set (emptied), after mask cropping.</summary>
    public PixelBox Covered { get; set; } = PixelBox.Empty;

    /// <summary>While true, quads only grow <see cref="Covered"/>: nothing is drawn.</summary>
    public bool Measuring { get; set; }

    /// <summary>Starts a frame of quads.</summary>
    public void BeginFrame()
    {
        bound = 0;
        Switches = 0;
        Quads = 0;
        clipOn = false;
    }

    /// <summary>Ends the frame's quads and hands the batch to OpenGL now (so its cost is counted with the frame).</summary>
    public void EndFrame()
    {
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Clips what follows to a window rectangle (mask), or stops clipping.</summary>
    public void SetClip(bool on, RlRectangle window)
    {
        if (scissorOn && (!on || !Same(window, clip)))
        {
            Raylib.EndScissorMode();
            scissorOn = false;
        }

        clipOn = on;
        clip = window;
    }

    /// <summary>Like Raylib's DrawTexturePro: the source rectangle of a texture over a destination, rotated about its origin.</summary>
    public void Draw(Texture2D texture, RlRectangle source, RlRectangle dest, Vector2 origin, float rotation, RlColor tint)
    {
        if (clipOn)
        {
            if (rotation == 0)
            {
                dest = dest with { X = dest.X - origin.X, Y = dest.Y - origin.Y };
                origin = Vector2.Zero;
                if (!Crop(ref source, ref dest))
                {
                    return;
                }
            }
            else if (!Measuring)
            {
                RequireScissor();
            }
        }

        Cover(dest, origin, rotation);
        if (Measuring)
        {
            return;
        }

        Bind(texture);
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        Quads++;
    }

    /// <summary>
    /// A free quad (line segments, slices of a radial fill): corners in window pixels, texture points in pixels of
    /// <paramref name="texture"/>, one colour per corner. Under a mask it uses the scissor.
    /// </summary>
    public void Quad(Texture2D texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> texels, ReadOnlySpan<RlColor> colors)
    {
        var covered = Covered;
        for (var k = 0; k < 4; k++)
        {
            covered = covered.With(corners[k]);
        }

        Covered = covered;
        if (Measuring)
        {
            return;
        }

        if (clipOn)
        {
            RequireScissor();
        }

        Bind(texture);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var k = 0; k < 4; k++)
        {
            var c = colors[colors.Length == 1 ? 0 : k];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(texels[k].X / texture.Width, texels[k].Y / texture.Height);
            Rlgl.Vertex2f(corners[k].X, corners[k].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads++;
    }

    /// <summary>Grows <see cref="Covered"/> by a destination turned about its origin as Raylib turns it.</summary>
    private void Cover(RlRectangle dest, Vector2 origin, float rotation)
    {
        var (sin, cos) = rotation == 0 ? (0f, 1f) : MathF.SinCos(rotation * MathF.PI / 180f);
        float dx = -origin.X, dy = -origin.Y;
        var covered = Covered;
        for (var k = 0; k < 4; k++)
        {
            var x = dx + ((k & 1) != 0 ? dest.Width : 0);
            var y = dy + ((k & 2) != 0 ? dest.Height : 0);
            covered = covered.With(new Vector2(dest.X + (x * cos) - (y * sin), dest.Y + (x * sin) + (y * cos)));
        }

        Covered = covered;
    }

    /// <summary>Counts a change of texture (Raylib starts a new draw call for it).</summary>
    private void Bind(Texture2D texture)
    {
        if (texture.Id != bound)
        {
            bound = texture.Id;
            Switches++;
        }
    }

    private void RequireScissor()
    {
        if (scissorOn)
        {
            return;
        }

        scissorOn = true;
        var x = MathF.Floor(clip.X);
        var y = MathF.Floor(clip.Y);
        Raylib.BeginScissorMode((int)x, (int)y, Math.Max(0, (int)MathF.Ceiling(clip.X + clip.Width - x)), Math.Max(0, (int)MathF.Ceiling(clip.Y + clip.Height - y)));
    }

    /// <summary>Cuts an upright destination (and its source) to the clip rectangle; false when nothing is left.</summary>
    private bool Crop(ref RlRectangle source, ref RlRectangle dest)
    {
        var x0 = MathF.Max(dest.X, clip.X);
        var y0 = MathF.Max(dest.Y, clip.Y);
        var x1 = MathF.Min(dest.X + dest.Width, clip.X + clip.Width);
        var y1 = MathF.Min(dest.Y + dest.Height, clip.Y + clip.Height);
        if (x1 <= x0 || y1 <= y0 || dest.Width <= 0 || dest.Height <= 0)
        {
            return false;
        }

        if (x0 == dest.X && y0 == dest.Y && x1 == dest.X + dest.Width && y1 == dest.Y + dest.Height)
        {
            return true;
        }

        var kx = source.Width / dest.Width;
        var ky = source.Height / dest.Height;
        source = new RlRectangle(source.X + ((x0 - dest.X) * kx), source.Y + ((y0 - dest.Y) * ky), (x1 - x0) * kx, (y1 - y0) * ky);
        dest = new RlRectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private static bool Same(RlRectangle a, RlRectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
