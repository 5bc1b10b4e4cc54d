using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Draws a sprite in the world, centred on its object, at the sprite's natural world size (or
/// <see cref="size"/> when set), scaled and rotated by the transform, tinted by <see cref="color"/> times the
/// material's colour.
/// </summary>
public sealed class SpriteRenderer : Renderer, IHasColor
{
    private Vector2? sizeOverride;

    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>Size in local world units before the transform's scale; the sprite's natural size unless set.</summary>
    public Vector2 size
    {
        get => sizeOverride ?? sprite?.worldSize ?? Vector2.Zero;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Debug.LogWarning($"SpriteRenderer on '{Owner?.Path}': invalid size {value}, using the sprite's own size");
                sizeOverride = null;
                return;
            }

            sizeOverride = Vector2.Abs(value);
        }
    }

    /// <summary>Forgets a size that was set, going back to the sprite's natural size.</summary>
    public void ResetSize() => sizeOverride = null;

    /// <summary>The colour drawn: <see cref="color"/> times the material's colour.</summary>
    public Color drawColor => color * materialColor;

    public override Bounds bounds
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            GetWorldCorners(corners);
            return Bounds.Enclosing(corners);
        }
    }

    /// <summary>
    /// The four world corners of the drawn quad: lower left, upper left, upper right, lower right (before
    /// flipping, which only mirrors the art inside the quad).
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var half = size / 2;
        var t = transform;
        corners[0] = t.TransformPoint(new Vector3(-half.X, -half.Y, 0));
        corners[1] = t.TransformPoint(new Vector3(-half.X, half.Y, 0));
        corners[2] = t.TransformPoint(new Vector3(half.X, half.Y, 0));
        corners[3] = t.TransformPoint(new Vector3(half.X, -half.Y, 0));
    }
}
