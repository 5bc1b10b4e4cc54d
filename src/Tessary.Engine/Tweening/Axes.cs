using System.Numerics;

namespace Tessary.Engine;

/// <summary>Which components of a vector a tween writes; the others are left to whoever else sets them.</summary>
[Flags]
internal enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
