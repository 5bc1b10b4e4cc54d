namespace Tessary.Desktop.Rendering;

/// <summary>
/// The damaged part of a window as a few boxes, so two small changes far apart (a rocking tile at the top, a pulsing
/// badge at the bottom) repaint two small boxes rather than the band between them. A box that touches another joins
/// it; past <see cref="MaxBoxes"/> the two whose union wastes least are joined.
/// </summary>
internal sealed class DamageBoxes
{
    public const int MaxBoxes = 4;

    private readonly PixelBox[] boxes = new PixelBox[MaxBoxes + 1];

    public int Count { get; private set; }

    public ReadOnlySpan<PixelBox> Boxes => boxes.AsSpan(0, Count);

    /// <summary>The pixels the boxes cover (overlaps are counted once per box; boxes are kept apart, so rarely).</summary>
    public float Area
    {
        get
        {
            var area = 0f;
            foreach (var box in Boxes)
            {
                area += box.Area;
            }

            return area;
        }
    }

    public void Clear() => Count = 0;

    /// <summary>Takes the boxes of <paramref name="other"/>.</summary>
    public void CopyFrom(DamageBoxes other)
    {
        other.Boxes.CopyTo(boxes);
        Count = other.Count;
    }

    public void Add(PixelBox box)
    {
        if (box.IsEmpty)
        {
            return;
        }

        // Join every box the new one touches (a joined box may touch more).
        for (var i = 0; i < Count; i++)
        {
            if (Touches(boxes[i], box))
            {
                box = box.Union(boxes[i]);
                boxes[i] = boxes[--Count];
                i = -1;
            }
        }

        boxes[Count++] = box;
        if (Count > MaxBoxes)
        {
            JoinCheapestPair();
        }
    }

    /// <summary>Every box cut to whole pixels of a window of this size, with a pixel of margin.</summary>
    public void ToWholePixels(int width, int height)
    {
        Span<PixelBox> all = stackalloc PixelBox[MaxBoxes + 1];
        Boxes.CopyTo(all);
        all = all[..Count];
        Count = 0;
        foreach (var box in all)
        {
            Add(box.Whole(width, height));
        }
    }

    private static bool Touches(in PixelBox a, in PixelBox b) =>
        a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;

    private void JoinCheapestPair()
    {
        int best0 = 0, best1 = 1;
        var bestWaste = float.PositiveInfinity;
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                var waste = boxes[i].Union(boxes[j]).Area - boxes[i].Area - boxes[j].Area;
                if (waste < bestWaste)
                {
                    (best0, best1, bestWaste) = (i, j, waste);
                }
            }
        }

        var joined = boxes[best0].Union(boxes[best1]);
        boxes[best1] = boxes[--Count];
        boxes[best0] = boxes[--Count];
        Add(joined);
    }
}
