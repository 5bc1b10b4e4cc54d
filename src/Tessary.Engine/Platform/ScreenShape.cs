using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The window and the design canvas that fills it. The canvas keeps <see cref="ShortSide"/> design units on its
/// short side and follows the window's aspect on the long one, so a 9:16 window gets the 1080 x 1920 canvas, a
/// 16:9 one 1920 x 1080 and a square one 1080 x 1080. Beyond <see cref="LongestAspect"/> the canvas stops growing
/// and the window shows bars beside it.
/// </summary>
public readonly record struct ScreenShape
{
    /// <summary>Design units on the canvas's short side, whatever the window.</summary>
    public const int ShortSide = 1080;

    /// <summary>The widest (or tallest) canvas: four times its short side.</summary>
    public const float LongestAspect = 4f;

    /// <summary>The window a run without a size opens: 540 x 960, the 1080 x 1920 canvas at half size.</summary>
    public static readonly ScreenShape Default = For(540, 960);

    private ScreenShape(int windowWidth, int windowHeight, int width, int height)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Width = width;
        Height = height;
    }

    /// <summary>Window width in window pixels.</summary>
    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>Canvas width in design units.</summary>
    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Wider than tall: the screens take their landscape arrangement (a square counts as landscape).</summary>
    public bool IsLandscape => Width >= Height;

    /// <summary>Window pixels per design unit (the canvas fitted into the window).</summary>
    public float PixelsPerUnit => MathF.Min(WindowWidth / (float)Width, WindowHeight / (float)Height);

    /// <summary>Text is never drawn under this many window pixels.</summary>
    public const int SmallestTextPixels = 14;

    /// <summary>The smallest font size, in design units, that shows at <see cref="SmallestTextPixels"/> in this window.</summary>
    public int ReadableTextSize => (int)MathF.Ceiling((SmallestTextPixels / PixelsPerUnit) - 0.001f);

    /// <summary>The shape of a window of that many pixels (at least one each way).</summary>
    /// <param name="portraitOnly">Keep the portrait 1080 x 1920 canvas, letterboxed into the window.</param>
    public static ScreenShape For(int windowWidth, int windowHeight, bool portraitOnly = false)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        if (portraitOnly)
        {
            return new ScreenShape(w, h, ShortSide, ShortSide * 16 / 9);
        }

        var aspect = Math.Clamp(w / (double)h, 1 / LongestAspect, LongestAspect);
        return aspect >= 1
            ? new ScreenShape(w, h, (int)Math.Round(ShortSide * aspect), ShortSide)
            : new ScreenShape(w, h, ShortSide, (int)Math.Round(ShortSide / aspect));
    }

    public override string ToString() => $"window {WindowWidth}x{WindowHeight}, canvas {Width}x{Height}";
}
