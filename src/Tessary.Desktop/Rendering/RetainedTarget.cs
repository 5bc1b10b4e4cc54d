using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// A render target of the window's pixel size that keeps the last picture between frames, so a frame repaints only
/// the part that changed and then shows the target in the back buffer by drawing its texels over the same pixels
/// (no blending, no filtering: the back buffer gets exactly the target's pixels). Normally the whole target is copied, since
/// after a swap the back buffer's content is undefined. Mesa's software rasteriser on X11 keeps its one back buffer
/// as it was presented; where that driver runs, a probe checks it (for three frames the corner pixel is written one
/// level off the picture's, in another channel each frame, after the copy, and read back from the next frame's back
/// buffer before anything is drawn), and while it holds only the changed boxes are copied (and the whole picture once
/// a second, and after any resize or window change). A target that cannot be made says so; the caller then paints
/// the back buffer directly.
/// </summary>
internal sealed unsafe partial class RetainedTarget : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const int ProbeMarkers = 3;

    /// <summary>Even a kept back buffer gets the whole picture this often (frames), so nothing can stay stale long.</summary>
    private const int WholeCopyEvery = 60;

    private RenderTexture2D target;
    private bool failed;
    private Keeping keeping;
    private int markersSeen;
    private bool markerWritten;
    private Color marker;
    private bool backUnknown = true;
    private int sinceWhole;
    private delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;

    private enum Keeping
    {
        /// <summary>Not known yet: probe where the driver may keep its back buffer.</summary>
        Unknown,
        Probing,
        Kept,
        NotKept,
    }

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

        var valid = target.Id != 0 && target.Texture.Id != 0;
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

        target = LoadColourTarget(width, height);
        if (target.Id != 0)
        {
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        }

        backUnknown = true;
        if (keeping != Keeping.NotKept)
        {
            // A new size may bring new buffers: look again.
            keeping = Keeping.Unknown;
        }

        ready = target.Id != 0;
        if (!ready)
        {
            failed = true;
            target = default;
            Engine.Debug.LogWarning($"Renderer: no {width}x{height} render target; every frame is painted whole");
        }

        return true;
    }

    /// <summary>
    /// A framebuffer with only a colour texture (RGBA8): 2D drawing never tests depth, so the depth buffer Raylib's
    /// render textures carry (another 2 MB at 540 x 960) is left out. An empty target when the driver refuses it.
    /// </summary>
    private static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (colour != 0)
        {
            Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        var complete = colour != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (colour != 0)
            {
                Rlgl.UnloadTexture(colour);
            }

            Rlgl.UnloadFramebuffer(framebuffer);
            return default;
        }

        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Paints what follows into the target.</summary>
    public void Begin() => Raylib.BeginTextureMode(target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Shows the target in the back buffer (call between the frame's begin and end of drawing): only the
    /// <paramref name="changed"/> boxes (whole pixels, y down) when the back buffer is known to hold the frame
    /// presented last, else all of it.
    /// </summary>
    public void Present(ReadOnlySpan<PixelBox> changed, bool whole)
    {
        Rlgl.DrawRenderBatchActive();
        whole |= backUnknown || !Probe() || ++sinceWhole >= WholeCopyEvery;
        if (whole)
        {
            sinceWhole = 0;
        }

        BeginCopy();
        if (whole)
        {
            Copy(0, 0, Width, Height);
        }
        else
        {
            foreach (var box in changed)
            {
                Copy((int)box.X0, (int)box.Y0, (int)box.X1, (int)box.Y1);
            }
        }

        EndCopy();
        backUnknown = false;
        if (keeping == Keeping.Probing)
        {
            WriteMarker();
        }
    }

    /// <summary>
    /// Copies go as quads of the target's texels, one texel a pixel (nearest sampling, pixel-aligned corners, white
    /// vertices) with blending off, so the back buffer gets exactly the target's pixels, alpha included. A framebuffer
    /// blit would do the same, but on Mesa's software rasteriser the first one costs some 50 ms of shader compiling.
    /// </summary>
    private void BeginCopy()
    {
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
    }

    /// <summary>One box of window pixels (y down, end exclusive) from the target to the same place in the back buffer.</summary>
    private void Copy(int x0, int y0, int x1, int y1)
    {
        // The target's rows count from the bottom.
        float u0 = x0 / (float)Width, u1 = x1 / (float)Width;
        float v0 = 1f - (y0 / (float)Height), v1 = 1f - (y1 / (float)Height);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
    }

    private static void EndCopy()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
    }

    /// <summary>The back buffer was presented with something else in it: the next copy is whole.</summary>
    public void ForgetBackBuffer() => backUnknown = true;

    /// <summary>
    /// Advances the probe with what the back buffer holds now; true when only the changed boxes need copying this
    /// frame (the back buffer is known to hold the last presented frame and no marker is left in it).
    /// </summary>
    private bool Probe()
    {
        switch (keeping)
        {
            case Keeping.Kept:
                return true;
            case Keeping.NotKept:
                return false;
            case Keeping.Unknown:
                keeping = CanKeep() ? Keeping.Probing : Keeping.NotKept;
                markersSeen = 0;
                markerWritten = false;
                return false;
        }

        if (!markerWritten)
        {
            return false;
        }

        byte* pixel = stackalloc byte[4];
        readPixels(0, Height - 1, 1, 1, 0x1908, 0x1401, pixel);
        if (pixel[0] != marker.R || pixel[1] != marker.G || pixel[2] != marker.B)
        {
            keeping = Keeping.NotKept;
            Engine.Debug.Log("Renderer: the back buffer is not kept between frames; each frame copies the whole picture");
            return false;
        }

        if (++markersSeen == ProbeMarkers)
        {
            keeping = Keeping.Kept;
            Engine.Debug.Log("Renderer: the back buffer keeps the presented frame; each frame copies only what changed");
        }

        // This frame still copies everything, over the marker.
        return false;
    }

    /// <summary>
    /// After the copy, the top-left pixel of the back buffer one level off the picture's, in blue and green by turns,
    /// so each marker differs from the picture and from the marker before it, and nobody sees it. It goes as one
    /// opaque quad of the default white texture, in the state the painting draws its shapes with: a scissored clear
    /// would send Mesa's software rasteriser through a clear shader of its own, compiled for this alone (about half a MB
    /// resident).
    /// </summary>
    private void WriteMarker()
    {
        byte* pixel = stackalloc byte[4];
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        readPixels(0, Height - 1, 1, 1, 0x1908, 0x1401, pixel);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        marker = markersSeen % 2 == 0
            ? new Color(pixel[0], pixel[1], (byte)(pixel[2] ^ 1), (byte)255)
            : new Color(pixel[0], (byte)(pixel[1] ^ 1), pixel[2], (byte)255);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(marker.R, marker.G, marker.B, marker.A);
        Copy(0, 0, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        markerWritten = true;
    }

    /// <summary>Only Mesa's software rasteriser, with the GL entry points Raylib exports, is probed.</summary>
    private bool CanKeep()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glReadPixels", out var read) || *(nint*)read == 0
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var get) || *(nint*)get == 0)
        {
            return false;
        }

        var name = ((delegate* unmanaged<uint, byte*>)*(nint*)get)(0x1F01);
        var renderer = name is null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
        if (!renderer.Contains("llvmpipe", StringComparison.Ordinal) && !renderer.Contains("softpipe", StringComparison.Ordinal))
        {
            return false;
        }

        readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)*(nint*)read;
        return true;
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
