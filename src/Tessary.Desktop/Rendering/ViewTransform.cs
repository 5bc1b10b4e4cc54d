using System.Numerics;
using Tessary.Engine;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// The design canvas (screen points, origin lower left, y up) scaled uniformly into the window (pixels, origin top
/// left, y down) and centred. The canvas follows the window's shape (<see cref="ScreenShape"/>), so it fills the
/// window but for a rounding pixel; only a canvas of another shape (a window beyond 4:1, a fixture painted in a
/// window of its own) leaves bars on the sides that do not fit.
/// </summary>
public readonly record struct ViewTransform
{
    /// <summary>The view of a window showing the canvas that follows its own shape.</summary>
    public ViewTransform(int windowWidth, int windowHeight)
        : this(windowWidth, windowHeight, ScreenShape.For(windowWidth, windowHeight).Size)
    {
    }

    /// <summary>The view of a window showing a canvas of <paramref name="canvas"/> design units.</summary>
    public ViewTransform(int windowWidth, int windowHeight, Vector2 canvas)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        DesignWidth = MathF.Max(1, canvas.X);
        DesignHeight = MathF.Max(1, canvas.Y);
        Scale = MathF.Min(WindowWidth / DesignWidth, WindowHeight / DesignHeight);
        OffsetX = (WindowWidth - (DesignWidth * Scale)) / 2;
        OffsetY = (WindowHeight - (DesignHeight * Scale)) / 2;
    }

    /// <summary>Canvas width in design units.</summary>
    public float DesignWidth { get; }

    public float DesignHeight { get; }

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
