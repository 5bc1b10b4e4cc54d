using System.Numerics;

namespace Tessary.Engine;

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
    Animation,
}
