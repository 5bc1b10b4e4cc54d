using System.Numerics;

namespace Tessary.Engine;

/// <summary>Phase of a touch, as seen by <see cref="Input.GetTouch"/>.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
