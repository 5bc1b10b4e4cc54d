using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// One thing drawn this frame, with what its place in the tree decided: the camera that shows it (null: screen
/// pixels), the mask clip in screen pixels, the canvas groups' alpha and raycast blocking, where its rectangle lies in
/// the world, and its sort key. The renderer paints it from these values and the raycaster hits it with the same ones.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Component Source;

    /// <summary>The canvas whose sorting places a UI graphic (null for world renderers).</summary>
    public Canvas? Canvas;

    public Camera? Camera;
    public bool HasClip;
    public Rect Clip;
    public float Alpha;

    /// <summary>False for a mask's own graphic when the mask hides it: listed (it still catches the pointer), not painted.</summary>
    public bool Drawn;

    /// <summary>Whether the pointer can hit this graphic: its canvas raycasts and no canvas group above lets the pointer through.</summary>
    public bool Raycastable;

    /// <summary>The enabled collider on a world renderer's object: the painted object takes presses there.</summary>
    public Collider2D? Collider;

    // Where a graphic's local space lies in the world: world = Origin + x * AxisX + y * AxisY, and its rectangle.
    public Vector2 Origin;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public Rect Rect;

    // Sort key: world renderers and camera canvases first (by sorting order, then hierarchy), then overlay canvases.
    public bool Overlay;
    public int Order;
    public int Sequence;
    public int Index;

    /// <summary>Draw position inside its canvas (later is on top).</summary>
    public int Depth;

    /// <summary>The UI graphic this item draws, or null for a world renderer.</summary>
    public readonly Graphic? Graphic => Source as Graphic;

    /// <summary>The colour a graphic is drawn with: its effective colour with the groups' alpha applied.</summary>
    public readonly Color Color => Source is Graphic g ? g.EffectiveColor with { a = g.EffectiveColor.a * Alpha } : Color.white;

    /// <summary>The world point of local coordinates (x, y) of the item's rectangle space.</summary>
    public readonly Vector2 ToWorld(float x, float y) => Origin + (x * AxisX) + (y * AxisY);

    /// <summary>The screen point of local coordinates (x, y) of the item's rectangle space.</summary>
    public readonly Vector2 ToScreen(float x, float y) => DrawList.ToScreen(Camera, ToWorld(x, y));

    /// <summary>
    /// Whether a screen point lies on the item's rectangle (widened by the graphic's raycast padding) and inside its
    /// clip: the same placement the renderer paints.
    /// </summary>
    public readonly bool Covers(Vector2 screen, Vector4 padding = default)
    {
        if (HasClip && !Clip.Contains(screen))
        {
            return false;
        }

        var world = screen;
        if (Camera is not null)
        {
            var w = Camera.ScreenToWorldPoint(new Vector3(screen, 0));
            world = new Vector2(w.X, w.Y);
        }

        var det = (AxisX.X * AxisY.Y) - (AxisX.Y * AxisY.X);
        if (!float.IsFinite(det) || MathF.Abs(det) < 1e-12f)
        {
            return false;
        }

        var d = world - Origin;
        var x = ((d.X * AxisY.Y) - (d.Y * AxisY.X)) / det;
        var y = ((AxisX.X * d.Y) - (AxisX.Y * d.X)) / det;
        var r = Rect;
        return x >= r.xMin - padding.X && x <= r.xMax + padding.Z && y >= r.yMin - padding.Y && y <= r.yMax + padding.W;
    }
}
