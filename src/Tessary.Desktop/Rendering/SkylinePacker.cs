namespace Tessary.Desktop.Rendering;

/// <summary>
/// Places rectangles on an atlas page of a fixed size along a skyline: the page's filled outline seen from below, as
/// runs of columns of one height. A rectangle goes where its bottom edge ends highest on the page (lowest y + h),
/// leftmost among equals, resting on the tallest run it spans. Glyphs, emoji and shapes of many heights pack
/// densely this way, so a page uses few rows: its texture and its memory grow with <see cref="Bottom"/>.
/// </summary>
internal sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> runs = [];

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        runs.Add((0, 0, width));
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows taken so far: everything placed lies above this row.</summary>
    public int Bottom { get; private set; }

    /// <summary>Finds room for a <paramref name="w"/> x <paramref name="h"/> rectangle; false when the page has none.</summary>
    public bool TryReserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height)
        {
            return w == 0 || h == 0;
        }

        var best = -1;
        var bestY = int.MaxValue;
        for (var i = 0; i < runs.Count && runs[i].X + w <= Width; i++)
        {
            var top = RestingRow(i, w);
            if (top + h <= Height && top < bestY)
            {
                best = i;
                bestY = top;
            }
        }

        if (best < 0)
        {
            return false;
        }

        x = runs[best].X;
        y = bestY;
        Raise(best, w, y + h);
        Bottom = Math.Max(Bottom, y + h);
        return true;
    }

    /// <summary>The row a rectangle <paramref name="w"/> wide starting at run <paramref name="i"/> rests on.</summary>
    private int RestingRow(int i, int w)
    {
        var end = runs[i].X + w;
        var top = 0;
        for (var j = i; j < runs.Count && runs[j].X < end; j++)
        {
            top = Math.Max(top, runs[j].Y);
        }

        return top;
    }

    /// <summary>Lifts the columns from run <paramref name="i"/> over <paramref name="w"/> to row <paramref name="y"/>.</summary>
    private void Raise(int i, int w, int y)
    {
        var x = runs[i].X;
        var end = x + w;
        while (i < runs.Count && runs[i].X < end)
        {
            var run = runs[i];
            var runEnd = run.X + run.Width;
            if (runEnd <= end)
            {
                runs.RemoveAt(i);
                continue;
            }

            // Partly covered: its right part stays.
            runs[i] = (end, run.Y, runEnd - end);
            break;
        }

        runs.Insert(i, (x, y, w));

        // Neighbours of one height become one run.
        if (i + 1 < runs.Count && runs[i + 1].Y == y)
        {
            runs[i] = (x, y, w + runs[i + 1].Width);
            runs.RemoveAt(i + 1);
        }

        if (i > 0 && runs[i - 1].Y == y)
        {
            runs[i - 1] = (runs[i - 1].X, y, runs[i - 1].Width + runs[i].Width);
            runs.RemoveAt(i);
        }
    }
}
