using System.Numerics;

namespace Tessary.Engine;

/// <summary>What a sprite is drawn from.</summary>
public enum SpriteKind
{
    /// <summary>An emoji (one grapheme, possibly a ZWJ sequence) rasterised from the colour emoji font.</summary>
    Emoji,

    /// <summary>A vector shape drawn by the renderer (rounded rectangle, circle, ring, ...).</summary>
    Shape,

    /// <summary>A texture from content, by key.</summary>
    Texture,
}
