/*
 * Turns a transform by changing its Z angle, writing X and Y as 0. `CaptureStart` fixes the start
 * and the signed change, which `ApplyProgress` then scales, so it must run first.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>Tweens the rotation of a transform about the view axis (the only rotation of this 2D engine).</summary>
internal sealed class RotationTweener(Transform transform, bool local, Vector3 endEuler, RotateMode mode) : Tweener
{
    private float start;
    private float change;
    private float end;

    private float Angle
    {
        get => local ? transform.localEulerAngles.Z : transform.eulerAngles.Z;
        set
        {
            if (local)
            {
                transform.localEulerAngles = new Vector3(0, 0, value);
            }
            else
            {
                transform.eulerAngles = new Vector3(0, 0, value);
            }
        }
    }

    internal override void CaptureStart()
    {
        start = Angle;
        if (isRelative)
        {
            // A relative turn is taken whole, whatever the mode.
            change = endEuler.Z;
        }
        else
        {
            change = endEuler.Z - start;
            if (mode == RotateMode.Fast)
            {
                // From 350 to 10 the change is -340, shortened to 20, so `end` becomes 370 rather
                // than 10.
                change = ShortestTurn(change);
            }
        }

        end = start + change;
    }

    internal override void SwapStartAndEnd()
    {
        (start, end) = (end, start);
        // Keeps `start + change` equal to `end` after the swap.
        change = -change;
    }

    internal override void ApplyProgress(float progress) => Angle = progress == 1f ? end : start + (change * progress);

    /// <summary>The same turn brought into (-180, 180].</summary>
    internal static float ShortestTurn(float degrees)
    {
        // The remainder keeps its sign, so one correction is enough: 270 becomes -90, and -180
        // becomes 180.
        var d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }
}
