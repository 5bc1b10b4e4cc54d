using Tessary.Engine;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Which part of a retained picture a frame must repaint. It remembers, for every draw item of the frame last
/// painted, its fingerprint (<see cref="DrawListSignature"/>) and the window box its quads covered. The next frame's
/// damage is the union of the old and new boxes of every item whose fingerprint changed, plus the old box of every
/// item gone and the new box of every item come. Everything is repainted on the first frame, when the frame's shared
/// part (view, letterbox, shake, camera, screen) changes, when items change their order, when the caller says the
/// old picture is lost, and when the damage covers most of the window. Items are matched by the component they draw.
/// Steady frames allocate nothing.
/// </summary>
internal sealed class DamageTracker
{
    /// <summary>Damage above this share of the window repaints it whole (the culling no longer pays).</summary>
    public const float WholeShare = 0.5f;

    private readonly Dictionary<Component, int> previousIndex = new(ReferenceEqualityComparer.Instance);
    private Record[] previous = new Record[256];
    private Record[] current = new Record[256];
    private int previousCount;
    private int currentCount;
    private bool hasPrevious;
    private ulong previousKey;
    private int width;
    private int height;
    private readonly DamageBoxes damage = new();
    private readonly DamageBoxes known = new();
    private readonly PixelBox[] whole = new PixelBox[1];

    /// <summary>Whether this frame repaints the whole window (decided by <see cref="Begin"/>, or by <see cref="Region"/>).</summary>
    public bool Whole { get; private set; }

    /// <summary>
    /// Starts a frame of the list's items: <paramref name="signatures"/> gives each item's fingerprint,
    /// <paramref name="key"/> fingerprints what all items share; <paramref name="lost"/> says the old picture is gone.
    /// </summary>
    public void Begin(DrawList list, ReadOnlySpan<ulong> signatures, ulong key, int windowWidth, int windowHeight, bool lost)
    {
        var count = list.Count;
        if (current.Length < count)
        {
            current = new Record[Math.Max(count, current.Length * 2)];
        }

        currentCount = count;
        width = windowWidth;
        height = windowHeight;
        damage.Clear();
        Whole = lost || !hasPrevious || key != previousKey || signatures.Length < count;
        previousKey = key;

        // The common case: the same components in the same order.
        var same = !Whole && count == previousCount;
        for (var i = 0; same && i < count; i++)
        {
            same = ReferenceEquals(previous[i].Source, list[i].Source);
        }

        if (same || Whole)
        {
            for (var i = 0; i < count; i++)
            {
                var source = list[i].Source;
                var signature = i < signatures.Length ? signatures[i] : 0;
                current[i] = same ? Compare(previous[i], source, signature) : new Record(source, signature, PixelBox.Empty, measured: true);
            }

            WholeIfKnownDamageIsMost();
            return;
        }

        // Items came, went or moved: match them by component.
        previousIndex.Clear();
        for (var i = 0; i < previousCount; i++)
        {
            previousIndex.TryAdd(previous[i].Source, i);
        }

        var last = -1;
        for (var i = 0; i < count; i++)
        {
            var source = list[i].Source;
            if (previousIndex.Remove(source, out var at))
            {
                if (at < last)
                {
                    // Two items swapped places in the order: what lies under what changed.
                    Whole = true;
                }

                last = at;
                current[i] = Compare(previous[at], source, signatures[i]);
            }
            else
            {
                current[i] = new Record(source, signatures[i], PixelBox.Empty, measured: true);
            }
        }

        foreach (var gone in previousIndex.Values)
        {
            damage.Add(previous[gone].Covers);
        }

        WholeIfKnownDamageIsMost();
    }

    /// <summary>
    /// When the old boxes of what changed already cover most of the window, the frame is repainted whole whatever the
    /// new boxes are (damage only grows): say so now, so the changed items are not measured for nothing.
    /// </summary>
    private void WholeIfKnownDamageIsMost()
    {
        if (Whole)
        {
            return;
        }

        known.CopyFrom(damage);
        known.ToWholePixels(width, height);
        Whole = known.Area > WholeShare * width * height;
    }

    /// <summary>Whether item <paramref name="i"/> is new or changed, so its box must be measured before painting.</summary>
    public bool NeedsMeasure(int i) => current[i].Measure;

    /// <summary>The new box of a changed or new item: it joins the damage.</summary>
    public void Measured(int i, PixelBox covers)
    {
        current[i].Covers = covers;
        damage.Add(covers);
    }

    /// <summary>
    /// The whole-pixel boxes of the window to repaint, apart from each other (one box of the whole window when
    /// <see cref="Whole"/>); none when nothing changed.
    /// </summary>
    public ReadOnlySpan<PixelBox> Region()
    {
        if (!Whole)
        {
            damage.ToWholePixels(width, height);
            Whole = damage.Area > WholeShare * width * height;
            if (!Whole)
            {
                return damage.Boxes;
            }
        }

        whole[0] = new PixelBox(0, 0, width, height);
        return whole;
    }

    /// <summary>The box item <paramref name="i"/> covers: measured this frame, or kept from when it was last painted.</summary>
    public PixelBox Covers(int i) => current[i].Covers;

    /// <summary>The box item <paramref name="i"/> covered as it was painted this frame.</summary>
    public void Painted(int i, PixelBox covers) => current[i].Covers = covers;

    /// <summary>Ends the frame: it becomes the picture the next frame is compared with.</summary>
    public void Commit()
    {
        // The array that becomes the next frame's holds the frame before this one: clear what that frame filled (this
        // frame may have more items than that array has room for; the next Begin makes room).
        var stale = previousCount;
        (previous, current) = (current, previous);
        previousCount = currentCount;
        Array.Clear(current, 0, stale);
        currentCount = 0;
        hasPrevious = true;
    }

    /// <summary>Forgets the picture: the next frame repaints everything.</summary>
    public void Forget() => hasPrevious = false;

    private Record Compare(in Record before, Component source, ulong signature)
    {
        if (before.Signature == signature)
        {
            return new Record(source, signature, before.Covers, measured: false);
        }

        damage.Add(before.Covers);
        return new Record(source, signature, PixelBox.Empty, measured: true);
    }

    private struct Record(Component source, ulong signature, PixelBox covers, bool measured)
    {
        public readonly Component Source = source;
        public readonly ulong Signature = signature;
        public PixelBox Covers = covers;
        public readonly bool Measure = measured;
    }
}
