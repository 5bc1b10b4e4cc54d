using System.Numerics;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// The letterbox: the 1080 x 1920 design canvas (screen points, origin lower left, y up) scaled uniformly into the
/// window (pixels, origin top left, y down) and centred, with bars on the sides that do not fit.
/// </summary>
public readonly record struct ViewTransform
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    public ViewTransform(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / DesignWidth, WindowHeight / DesignHeight);
        OffsetX = (WindowWidth - (DesignWidth * Scale)) / 2;
        OffsetY = (WindowHeight - (DesignHeight * Scale)) / 2;
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }

    /// <summary>Left edge of the canvas in the window (the width of the left bar).</summary>
    public float OffsetX { get; init; }

    /// <summary>Top edge of the canvas in the window (the height of the top bar).</summary>
    public float OffsetY { get; init; }

    /// <summary>The same letterbox moved by some window pixels (the haptic shake of the view).</summary>
    public ViewTransform Shifted(Vector2 pixels) => this with { OffsetX = OffsetX + pixels.X, OffsetY = OffsetY + pixels.Y };

    /// <summary>A screen point of the design canvas in window pixels.</summary>
    public Vector2 ToWindow(Vector2 screen) => new(OffsetX + (screen.X * Scale), OffsetY + ((DesignHeight - screen.Y) * Scale));

    /// <summary>A window pixel as a screen point of the design canvas (outside the canvas when on a bar).</summary>
    public Vector2 ToScreen(Vector2 window) => new((window.X - OffsetX) / Scale, DesignHeight - ((window.Y - OffsetY) / Scale));

    /// <summary>Whether a window pixel lies on the canvas rather than on a bar.</summary>
    public bool OnCanvas(Vector2 window)
    {
        var p = ToScreen(window);
        return p.X >= 0 && p.X <= DesignWidth && p.Y >= 0 && p.Y <= DesignHeight;
    }
}
