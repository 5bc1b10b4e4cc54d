using System.Numerics;

namespace Tessary.Engine;

/// <summary>What happened to pointer 0.</summary>
public enum PointerAction
{
    Press,
    Move,
    Release,
}
