namespace Tessary.Engine;

/// <summary>
/// Where the focus goes, as plain rules over the controls' rectangles on the screen (design units, origin lower
/// left, y up): Tab and Shift+Tab follow reading order (rows from the top, left to right in a row), and the arrow
/// keys pick the nearest control in their direction.
/// </summary>
public static class FocusRules
{
    /// <summary>
    /// The indices of <paramref name="rects"/> in reading order. Rows are found from the top: a rectangle whose
    /// vertical centre lies inside the height of a row's first (topmost) rectangle joins that row; a row reads
    /// left to right.
    /// </summary>
    public static int[] ReadingOrder(IReadOnlyList<Rect> rects)
    {
        var byTop = new int[rects.Count];
        for (var i = 0; i < byTop.Length; i++)
        {
            byTop[i] = i;
        }

        Array.Sort(byTop, (a, b) =>
        {
            var c = rects[b].yMax.CompareTo(rects[a].yMax);
            if (c == 0)
            {
                c = rects[a].xMin.CompareTo(rects[b].xMin);
            }

            return c != 0 ? c : a.CompareTo(b);
        });

        var order = new int[byTop.Length];
        var done = 0;
        while (done < byTop.Length)
        {
            var head = rects[byTop[done]];
            var end = done + 1;
            while (end < byTop.Length && InBand(rects[byTop[end]].center.Y, head))
            {
                end++;
            }

            var row = byTop[done..end];
            Array.Sort(row, (a, b) =>
            {
                var c = rects[a].xMin.CompareTo(rects[b].xMin);
                if (c == 0)
                {
                    c = rects[b].yMax.CompareTo(rects[a].yMax);
                }

                return c != 0 ? c : a.CompareTo(b);
            });
            row.CopyTo(order, done);
            done = end;
        }

        return order;
    }

    /// <summary>
    /// The position after (or, <paramref name="backwards"/>, before) <paramref name="position"/> in an order of
    /// <paramref name="count"/> controls, wrapping round; from no position (-1) the first (or the last).
    /// </summary>
    public static int Step(int count, int position, bool backwards)
    {
        if (count <= 0)
        {
            return -1;
        }

        if (position < 0 || position >= count)
        {
            return backwards ? count - 1 : 0;
        }

        return backwards ? (position + count - 1) % count : (position + 1) % count;
    }

    /// <summary>
    /// The index of the candidate nearest to <paramref name="from"/> in <paramref name="direction"/>, or -1 when
    /// none lies that way. A candidate lies that way when its centre is past the centre of <paramref name="from"/>.
    /// The nearest is the one with the smallest gap along the direction plus twice the gap across it (zero where
    /// the two overlap across the direction, so a control in line wins over a closer one off to the side); ties go
    /// to the one whose centre is closer across, then to the lower index. <paramref name="skip"/> is left out (the
    /// focused control itself).
    /// </summary>
    public static int Nearest(Rect from, FocusDirection direction, IReadOnlyList<Rect> candidates, int skip = -1)
    {
        var best = -1;
        var bestScore = float.PositiveInfinity;
        var bestAcross = float.PositiveInfinity;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (i == skip)
            {
                continue;
            }

            var c = candidates[i];
            if (Along(c.center, direction) - Along(from.center, direction) <= 0.5f)
            {
                continue;
            }

            var gap = MathF.Max(0, NearEdge(c, direction) - FarEdge(from, direction));
            var across = AcrossGap(from, c, direction);
            var score = gap + (2 * across);
            var centres = MathF.Abs(Across(c.center, direction) - Across(from.center, direction));
            if (score < bestScore - 0.01f || (MathF.Abs(score - bestScore) <= 0.01f && centres < bestAcross - 0.01f))
            {
                best = i;
                bestScore = score;
                bestAcross = centres;
            }
        }

        return best;
    }

    private static bool InBand(float y, Rect head) => y > head.yMin && y < head.yMax;

    /// <summary>How far a point lies in the direction.</summary>
    private static float Along(System.Numerics.Vector2 p, FocusDirection d) => d switch
    {
        FocusDirection.Right => p.X,
        FocusDirection.Left => -p.X,
        FocusDirection.Up => p.Y,
        _ => -p.Y,
    };

    private static float Across(System.Numerics.Vector2 p, FocusDirection d) => d is FocusDirection.Left or FocusDirection.Right ? p.Y : p.X;

    /// <summary>The candidate's edge met first going in the direction, measured along it.</summary>
    private static float NearEdge(Rect r, FocusDirection d) => d switch
    {
        FocusDirection.Right => r.xMin,
        FocusDirection.Left => -r.xMax,
        FocusDirection.Up => r.yMin,
        _ => -r.yMax,
    };

    /// <summary>The focused control's edge facing the direction, measured along it.</summary>
    private static float FarEdge(Rect r, FocusDirection d) => d switch
    {
        FocusDirection.Right => r.xMax,
        FocusDirection.Left => -r.xMin,
        FocusDirection.Up => r.yMax,
        _ => -r.yMin,
    };

    /// <summary>The gap between two rectangles across the direction (0 where they overlap).</summary>
    private static float AcrossGap(Rect a, Rect b, FocusDirection d)
    {
        var (a0, a1, b0, b1) = d is FocusDirection.Left or FocusDirection.Right
            ? (a.yMin, a.yMax, b.yMin, b.yMax)
            : (a.xMin, a.xMax, b.xMin, b.xMax);
        return MathF.Max(0, MathF.Max(b0 - a1, a0 - b1));
    }
}
