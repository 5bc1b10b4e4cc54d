/*
 * Tells which button a pointer event carries; Left is zero, so new PointerEventData reports Left
 * until button is set.
 */
using System.Numerics;

namespace Tessary.Engine;

public enum InputButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
