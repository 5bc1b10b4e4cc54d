/*
 * Names the wait that Step records on a routine, which tells Ready what to test.
 */
using System.Collections;

namespace Tessary.Engine;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Custom,
    Routine,
    Operation,
}
