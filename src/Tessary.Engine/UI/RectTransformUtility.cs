using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Conversions between screen pixels (the design canvas, origin lower left) and UI rectangles. The camera
/// argument is the camera that shows the rectangle's canvas, null for an overlay canvas (whose world space
/// is screen pixels).
/// </summary>
public static class RectTransformUtility
{
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        if (cam is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The world point on the rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, Camera? cam, out Vector3 world)
    {
        var z = rect.position.Z;
        if (cam is null)
        {
            world = new Vector3(screen, z);
            return true;
        }

        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        world = new Vector3(w.X, w.Y, z);
        return true;
    }

    /// <summary>The screen point in the rectangle's local space (relative to its pivot); false if the rectangle is flattened to nothing.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, Camera? cam, out Vector2 local)
    {
        local = Vector2.Zero;
        var scale = rect.lossyScale;
        if (scale.X == 0 || scale.Y == 0 || !ScreenPointToWorldPointInRectangle(rect, screen, cam, out var world))
        {
            return false;
        }

        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? cam) =>
        ScreenPointToLocalPointInRectangle(rect, screen, cam, out var local) && rect.rect.Contains(local);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        RectangleContainsScreenPoint(rect, screen, CameraFor(rect));

    /// <summary>The camera that shows the rectangle: null for overlay canvases, the canvas camera (or main camera) otherwise;
    /// a rectangle outside any canvas is a world object seen by the main camera.</summary>
    public static Camera? CameraFor(RectTransform rect)
    {
        var canvas = UiSupport.NearestCanvas(rect.gameObject);
        return canvas is null ? Camera.main : canvas.DrawsAsOverlay ? null : canvas.EventCamera;
    }

    /// <summary>The rectangle's bounding box on the screen, in design pixels (origin lower left).</summary>
    public static Rect GetScreenRect(RectTransform rect) => GetScreenRect(rect, CameraFor(rect));

    public static Rect GetScreenRect(RectTransform rect, Camera? cam)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = WorldToScreenPoint(cam, c);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The screen bounding box of a world box seen by <paramref name="cam"/>.</summary>
    public static Rect GetScreenRect(Bounds bounds, Camera? cam)
    {
        var a = WorldToScreenPoint(cam, bounds.min);
        var b = WorldToScreenPoint(cam, bounds.max);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
