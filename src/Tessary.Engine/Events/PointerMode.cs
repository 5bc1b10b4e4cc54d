using System.Numerics;

namespace Tessary.Engine;

/// <summary>How pointer 0 behaves between presses.</summary>
public enum PointerMode
{
    /// <summary>Like a finger: elements are entered and left only while pressed; a release leaves everything.</summary>
    Touch,

    /// <summary>Like a mouse: the pointer hovers, entering and leaving elements without a press.</summary>
    Mouse,
}
