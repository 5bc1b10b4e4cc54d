using System.Numerics;

namespace Tessary.Engine;

/// <summary>The named shapes a renderer knows how to draw.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Cross,
    Tick,
    Star,
    Heart,
    Triangle,
    Diamond,
}
