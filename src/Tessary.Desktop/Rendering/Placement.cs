using System.Numerics;
using Tessary.Engine;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Where a box lies in the window: an affine map from box coordinates (local units from the box's top-left corner,
/// x right, y down) to window pixels. Built from the four screen corners of a rectangle, so position, scale, rotation
/// and the camera are all in it. A mirrored box (negative scale) keeps its orientation in <see cref="Mirrored"/>.
/// </summary>
internal readonly struct Placement
{
    public Placement(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, float width, float height)
    {
        Width = width;
        Height = height;
        Valid = width > 1e-6f && height > 1e-6f && float.IsFinite(topLeft.X) && float.IsFinite(topLeft.Y);
        if (!Valid)
        {
            Origin = Ex = Ey = Vector2.Zero;
            return;
        }

        Origin = topLeft;
        Ex = (topRight - topLeft) / width;
        Ey = (bottomLeft - topLeft) / height;
        ScaleX = Ex.Length();
        ScaleY = Ey.Length();
        Mirrored = (Ex.X * Ey.Y) - (Ex.Y * Ey.X) < 0;
        var axis = Mirrored ? -Ex : Ex;
        Rotation = MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        if (MathF.Abs(Rotation) < 0.01f)
        {
            Rotation = 0;
        }

        Valid = ScaleX > 1e-6f && ScaleY > 1e-6f && float.IsFinite(ScaleX) && float.IsFinite(ScaleY);
    }

    public bool Valid { get; }

    /// <summary>Window position of the box's top-left corner.</summary>
    public Vector2 Origin { get; }

    /// <summary>Window pixels moved per local unit to the right.</summary>
    public Vector2 Ex { get; }

    /// <summary>Window pixels moved per local unit down.</summary>
    public Vector2 Ey { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>Degrees, clockwise on the window.</summary>
    public float Rotation { get; }

    public bool Mirrored { get; }

    /// <summary>Box size in local units.</summary>
    public float Width { get; }

    public float Height { get; }

    /// <summary>Window pixels per local unit, the smaller of the two axes (for rasterising at the shown size).</summary>
    public float MinScale => MathF.Min(ScaleX, ScaleY);

    public Vector2 Map(float x, float y) => Origin + (x * Ex) + (y * Ey);

    /// <summary>The placement of a UI rectangle seen through <paramref name="camera"/> (null: screen pixels).</summary>
    public static Placement Of(RectTransform rt, Camera? camera, in ViewTransform view)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var r = rt.rect;
        return FromCorners(corners, camera, view, r.width, r.height);
    }

    /// <summary>The placement of a draw item's rectangle, from the world placement the draw list carried down.</summary>
    public static Placement Of(in DrawItem item, in ViewTransform view)
    {
        var r = item.Rect;
        var ul = view.ToWindow(ToScreen(item.Camera, World(item, r.xMin, r.yMax)));
        var ur = view.ToWindow(ToScreen(item.Camera, World(item, r.xMax, r.yMax)));
        var ll = view.ToWindow(ToScreen(item.Camera, World(item, r.xMin, r.yMin)));
        return new Placement(ul, ur, ll, r.width, r.height);
    }

    private static Vector3 World(in DrawItem item, float x, float y) => new(item.Origin + (x * item.AxisX) + (y * item.AxisY), 0);

    /// <summary>From world corners in the order lower left, upper left, upper right, lower right.</summary>
    public static Placement FromCorners(ReadOnlySpan<Vector3> corners, Camera? camera, in ViewTransform view, float width, float height)
    {
        var ll = view.ToWindow(ToScreen(camera, corners[0]));
        var ul = view.ToWindow(ToScreen(camera, corners[1]));
        var ur = view.ToWindow(ToScreen(camera, corners[2]));
        return new Placement(ul, ur, ll, width, height);
    }

    public static Vector2 ToScreen(Camera? camera, Vector3 world)
    {
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }

        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The Raylib destination of a sub-box (box coordinates) and the rotation to draw it with (around the
    /// destination's top-left corner, origin 0). For a mirrored box the source must be flipped horizontally.
    /// </summary>
    public RlRectangle Dest(float x, float y, float w, float h)
    {
        var p = Mirrored ? Map(x + w, y) : Map(x, y);
        return new RlRectangle(p.X, p.Y, w * ScaleX, h * ScaleY);
    }
}
