using System.Numerics;
using Tessary.Desktop.Rendering;

namespace Tessary.Desktop.Window;

/// <summary>
/// Decides whether a frame is worth painting: only when it differs from the frame last presented (another draw-list
/// signature, another window size or letterbox, another shake offset), when the player did something, or when the
/// last present is <see cref="MaxIdleSeconds"/> old. Otherwise the window keeps showing what it shows and the loop
/// just polls input and waits, so an unchanged screen costs next to nothing. The first frame always paints.
/// </summary>
public sealed class FramePacer
{
    /// <summary>However still the screen, a frame is presented at least this often (window damage, driver quirks).</summary>
    public const double MaxIdleSeconds = 0.25;

    private bool presentedOnce;
    private ulong signature;
    private ViewTransform view;
    private Vector2 shake;
    private double presentedAt;

    /// <summary>
    /// Whether to paint and present this frame; when it says yes, the frame counts as presented at
    /// <paramref name="now"/> (seconds on any steady clock).
    /// </summary>
    public bool ShouldDraw(ulong frameSignature, in ViewTransform frameView, Vector2 shakeOffset, bool input, double now)
    {
        var draw = !presentedOnce
            || input
            || frameSignature != signature
            || frameView != view
            || shakeOffset != shake
            || now - presentedAt >= MaxIdleSeconds;
        if (draw)
        {
            presentedOnce = true;
            signature = frameSignature;
            view = frameView;
            shake = shakeOffset;
            presentedAt = now;
        }

        return draw;
    }
}
