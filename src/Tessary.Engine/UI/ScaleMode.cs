/*
 * Names three scaling choices, numbered 0 to 2, without behaviour.
 */
using System.Numerics;

namespace Tessary.Engine;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
    ConstantPhysicalSize,
}
