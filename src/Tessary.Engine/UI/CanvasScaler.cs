using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// How a canvas scales with the screen. The logical screen is the design canvas, 1080 units on its short side
/// whatever the window, so the scale factor stays near 1; the fields are kept for the scenes that set them.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Scale of the canvas on the current logical screen.</summary>
    public float scaleFactor
    {
        get
        {
            if (uiScaleMode != ScaleMode.ScaleWithScreenSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            {
                return 1f;
            }

            var platform = GameRuntime.Current.Platform;
            var w = MathF.Log2(platform.screenWidth / referenceResolution.X);
            var h = MathF.Log2(platform.screenHeight / referenceResolution.Y);
            return MathF.Pow(2, w + ((h - w) * Math.Clamp(matchWidthOrHeight, 0, 1)));
        }
    }
}
