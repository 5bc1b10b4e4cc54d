using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// A render target of the window's pixel size that keeps the last picture between frames, so a frame repaints only
/// the part that changed and then shows the whole target with one copy into the back buffer (a framebuffer blit:
/// no blending, no filtering, no flip, so the back buffer gets exactly the target's pixels). A target that cannot be
/// made, or that is lost, says so; the caller then paints the back buffer directly, as without one.
/// </summary>
internal sealed partial class RetainedTarget : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D target;
    private bool failed;

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    /// <summary>
    /// Makes sure the target exists at this size; true when it is new (made, remade for a new size or after a loss),
    /// so nothing of the old picture may be kept. False in <paramref name="ready"/> when no target can be had.
    /// </summary>
    public bool Ensure(int width, int height, out bool ready)
    {
        if (failed)
        {
            ready = false;
            return true;
        }

        var valid = target.Id != 0 && Raylib.IsRenderTextureValid(target);
        if (valid && target.Texture.Width == width && target.Texture.Height == height)
        {
            ready = true;
            return false;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        target = Raylib.LoadRenderTexture(width, height);
        ready = target.Id != 0 && Raylib.IsRenderTextureValid(target);
        if (!ready)
        {
            failed = true;
            target = default;
            Engine.Debug.LogWarning($"Renderer: no {width}x{height} render target; every frame is painted whole");
        }

        return true;
    }

    /// <summary>Paints what follows into the target.</summary>
    public void Begin() => Raylib.BeginTextureMode(target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the whole target into the back buffer (call between the frame's begin and end of drawing).</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // Raylib-cs binds this function without its arguments; the native one takes the two boxes (as end points from 0)
    // and the buffers to copy, and copies texel for pixel.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
