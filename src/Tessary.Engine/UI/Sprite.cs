using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The art of an image or a sprite renderer: an emoji, a named shape or a content texture, with a natural
/// size in pixels. Sprites are immutable values: two sprites built the same way are equal, so renderers can
/// cache by sprite.
/// </summary>
public sealed record Sprite
{
    /// <summary>Natural size used when no size is given: big enough for an emoji tile.</summary>
    public const float DefaultSize = 128f;

    private Sprite(SpriteKind kind, string name, Vector2 size)
    {
        this.kind = kind;
        this.name = name;
        this.size = size;
    }

    public SpriteKind kind { get; }

    /// <summary>Display name (the emoji itself, the shape name or the texture key unless given).</summary>
    public string name { get; init; }

    /// <summary>Natural size in pixels (design pixels for UI; world size is size / <see cref="pixelsPerUnit"/>).</summary>
    public Vector2 size { get; init; }

    /// <summary>Pixels per world unit for sprite renderers.</summary>
    public float pixelsPerUnit { get; init; } = 100f;

    /// <summary>The emoji characters (kind Emoji), else null.</summary>
    public string? emoji { get; init; }

    /// <summary>The shape (kind Shape).</summary>
    public SpriteShape shape { get; init; }

    /// <summary>Corner radius in pixels of a rounded rectangle (at natural size; sliced images keep it as is).</summary>
    public float cornerRadius { get; init; }

    /// <summary>Stroke width in pixels of the outlined shapes (ring, cross, tick); 0 means the shape's default.</summary>
    public float thickness { get; init; }

    /// <summary>Number of points of a star.</summary>
    public int points { get; init; } = 5;

    /// <summary>The content key of a texture (kind Texture), else null.</summary>
    public string? textureKey { get; init; }

    /// <summary>Nine-slice border in pixels (left, bottom, right, top); zero when the sprite does not slice.</summary>
    public Vector4 border { get; init; }

    /// <summary>The sprite's rectangle in its own pixels, from the origin.</summary>
    public Rect rect => new(0, 0, size.X, size.Y);

    /// <summary>Size in world units (for sprite renderers).</summary>
    public Vector2 worldSize => pixelsPerUnit > 0 ? size / pixelsPerUnit : size;

    public static Sprite Emoji(string emoji, float size = DefaultSize)
    {
        if (string.IsNullOrEmpty(emoji))
        {
            Debug.LogWarning("Sprite.Emoji: empty emoji, using a blank square instead");
            return Shape(SpriteShape.Rectangle, new Vector2(size, size)) with { name = "blank" };
        }

        return new Sprite(SpriteKind.Emoji, emoji, new Vector2(size, size)) { emoji = emoji };
    }

    public static Sprite Shape(SpriteShape shape, Vector2 size, float cornerRadius = 0, float thickness = 0)
        => new(SpriteKind.Shape, shape.ToString(), Positive(size))
        {
            shape = shape,
            cornerRadius = Math.Max(0, cornerRadius),
            thickness = Math.Max(0, thickness),
            border = shape is SpriteShape.RoundedRectangle or SpriteShape.Rectangle
                ? new Vector4(Math.Max(0, cornerRadius))
                : Vector4.Zero,
        };

    public static Sprite Rectangle(float width = DefaultSize, float height = DefaultSize)
        => Shape(SpriteShape.Rectangle, new Vector2(width, height));

    public static Sprite RoundedRect(float cornerRadius, float width = DefaultSize, float height = DefaultSize)
        => Shape(SpriteShape.RoundedRectangle, new Vector2(width, height), cornerRadius);

    public static Sprite Circle(float diameter = DefaultSize) => Shape(SpriteShape.Circle, new Vector2(diameter, diameter));

    /// <summary>
    /// The outline of a rounded rectangle, <paramref name="thickness"/> wide, for a sliced image (the centre stays
    /// clear): a rounded rectangle with a stroke.
    /// </summary>
    public static Sprite RoundedFrame(float cornerRadius, float thickness)
    {
        var r = Math.Max(1, cornerRadius);
        return Shape(SpriteShape.RoundedRectangle, new Vector2((2 * r) + 2, (2 * r) + 2), r, Math.Min(Math.Max(0, thickness), r)) with { name = "RoundedFrame" };
    }

    public static Sprite Ring(float diameter = DefaultSize, float thickness = 12f)
        => Shape(SpriteShape.Ring, new Vector2(diameter, diameter), thickness: thickness);

    public static Sprite Cross(float size = DefaultSize, float thickness = 0) => Shape(SpriteShape.Cross, new Vector2(size, size), thickness: thickness);

    public static Sprite Tick(float size = DefaultSize, float thickness = 0) => Shape(SpriteShape.Tick, new Vector2(size, size), thickness: thickness);

    public static Sprite Star(float size = DefaultSize, int points = 5)
        => Shape(SpriteShape.Star, new Vector2(size, size)) with { points = Math.Max(3, points) };

    public static Sprite Texture(string key, float width, float height)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            Debug.LogWarning("Sprite.Texture: empty texture key, using a blank rectangle instead");
            return Rectangle(width, height) with { name = "blank" };
        }

        return new Sprite(SpriteKind.Texture, key, Positive(new Vector2(width, height))) { textureKey = key };
    }

    public override string ToString() => kind switch
    {
        SpriteKind.Emoji => $"Sprite(emoji {emoji})",
        SpriteKind.Texture => $"Sprite(texture {textureKey})",
        _ => $"Sprite({shape} {size.X}x{size.Y})",
    };

    private static Vector2 Positive(Vector2 size)
        => new(size.X > 0 ? size.X : DefaultSize, size.Y > 0 ? size.Y : DefaultSize);
}
