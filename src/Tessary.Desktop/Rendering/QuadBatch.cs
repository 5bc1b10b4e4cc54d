using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Where the renderer's quads go. Two things keep a frame to a handful of draw calls, which matters most on a
/// software OpenGL: the shape atlas rides along with whatever texture is bound (a small shader samples the glyph or
/// content texture on unit 0 and the shape atlas on unit 1, told apart by texture coordinates shifted by two), and
/// mask rectangles clip upright quads on the CPU, so the batch is not flushed for a scissor. Rotated quads under a
/// mask fall back to the scissor. Without the shader (an old OpenGL) shapes simply bind their own texture.
/// </summary>
internal sealed class QuadBatch : IDisposable
{
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 page = texture(texture0, fragTexCoord);
            vec4 shape = texture(texture1, fragTexCoord - vec2(2.0, 0.0));
            finalColor = (fragTexCoord.x >= 1.5 ? shape : page) * colDiffuse * fragColor;
        }
        """;

    private Shader shader;
    private bool combined;
    private bool tried;
    private Texture2D shapes;
    private uint bound;
    private bool clipOn;
    private RlRectangle clip;
    private bool scissorOn;

    /// <summary>Texture changes in this frame (each one is a draw call).</summary>
    public int Switches { get; private set; }

    public int Quads { get; private set; }

    /// <summary>Starts a frame of quads; <paramref name="shapeTexture"/> is the shape atlas.</summary>
    public void BeginFrame(Texture2D shapeTexture)
    {
        shapes = shapeTexture;
        bound = 0;
        Switches = 0;
        Quads = 0;
        clipOn = false;
        EnsureShader();
        if (combined)
        {
            Raylib.BeginShaderMode(shader);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(shapes.Id);
            Rlgl.ActiveTextureSlot(0);
        }
    }

    public void EndFrame()
    {
        SetClip(false, default);
        if (combined)
        {
            Raylib.EndShaderMode();
        }
    }

    private unsafe void EnsureShader()
    {
        if (tried)
        {
            return;
        }

        tried = true;
        shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        combined = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!combined)
        {
            Engine.Debug.LogWarning("Renderer: the two-texture shader did not compile; shapes bind their own texture (more draw calls)");
            return;
        }

        var unit = 1;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texture1"), &unit, ShaderUniformDataType.Sampler2D);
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
            else
            {
                RequireScissor();
            }
        }

        var (id, shift, w, h) = Map(texture);
        Raylib.DrawTexturePro(new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, source with { X = source.X + shift }, dest, origin, rotation, tint);
        Quads++;
    }

    /// <summary>
    /// A free quad (line segments, slices of a radial fill): corners in window pixels, texture points in pixels of
    /// <paramref name="texture"/>, one colour per corner. Under a mask it uses the scissor.
    /// </summary>
    public void Quad(Texture2D texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> texels, ReadOnlySpan<RlColor> colors)
    {
        if (clipOn)
        {
            RequireScissor();
        }

        var (id, shift, w, h) = Map(texture);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (var k = 0; k < 4; k++)
        {
            var c = colors[colors.Length == 1 ? 0 : k];
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f((texels[k].X + shift) / w, texels[k].Y / h);
            Rlgl.Vertex2f(corners[k].X, corners[k].Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads++;
    }

    /// <summary>The texture to bind and how to address it: the shape atlas is addressed through the bound texture.</summary>
    private (uint Id, float Shift, int Width, int Height) Map(Texture2D texture)
    {
        if (combined && texture.Id == shapes.Id && bound != 0 && bound != shapes.Id)
        {
            return (bound, 2f * shapes.Width, shapes.Width, shapes.Height);
        }

        if (texture.Id != bound)
        {
            bound = texture.Id;
            Switches++;
        }

        return (texture.Id, 0f, texture.Width, texture.Height);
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

    public void Dispose()
    {
        if (combined)
        {
            Raylib.UnloadShader(shader);
            combined = false;
        }
    }
}
