using System.Numerics;

namespace Tessary.Engine;

/// <summary>Sprites of the states for a sprite-swap transition (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Sprite? highlightedSprite;
    public Sprite? pressedSprite;
    public Sprite? selectedSprite;
    public Sprite? disabledSprite;
}
