/*
 * CaptureStart fixes both ends of the path, so it must run before ApplyProgress, which rebuilds
 * the whole position from them and overwrites moves made elsewhere.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>Moves a transform to an end point in a straight line while it hops: each jump is an arc of <c>power</c> above that line.</summary>
internal sealed class JumpTweener(Transform transform, bool local, Vector3 end, float power, int jumps) : Tweener
{
    private Vector3 start;
    private Vector3 endValue = end;

    private Vector3 Value
    {
        get => local ? transform.localPosition : transform.position;
        set
        {
            if (local)
            {
                transform.localPosition = value;
            }
            else
            {
                transform.position = value;
            }
        }
    }

    internal bool Snapping { get; set; }

    internal override void CaptureStart()
    {
        start = Value;
        if (isRelative)
        {
            // Turns the offset into an absolute end; a second capture would add the start again.
            endValue += start;
        }
    }

    internal override void ApplyProgress(float progress)
    {
        var v = progress == 1f ? endValue : start + ((endValue - start) * progress);
        var phase = progress * jumps;
        // Progress at or beyond either end, or zero jumps, gets no arc.
        if (!Direct && phase > 0f && phase < jumps)
        {
            var p = phase - MathF.Floor(phase);
            // Peaks at mid-jump: with 2 jumps, progress 0.25 gives phase 0.5, p 0.5 and a lift of
            // exactly power.
            v.Y += 4f * power * p * (1f - p);
        }

        if (Snapping)
        {
            v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
        }

        Value = v;
    }
}
