namespace Tessary.Engine;

/// <summary>
/// What makes a laid-out screen right on a window, as plain rules over its parts: every control and text inside the
/// window; no control or text over another (a part may lie inside its own parent: a label on its button); text at
/// least <see cref="ScreenShape.SmallestTextPixels"/> window pixels and never cut; controls at least
/// <see cref="SmallestControlPixels"/> window pixels each way; and at most <see cref="MostBars"/> of the window in bars
/// of plain colour beside the game (<see cref="Bars"/>). Each problem is one line naming the part.
/// </summary>
public static class LayoutCheck
{
    public const float SmallestControlPixels = 40;

    /// <summary>The share of the window that bars of plain colour may take.</summary>
    public const float MostBars = 0.05f;

    /// <summary>Design units a part may stray past the window's edge or into another part (rounding, anti-aliasing).</summary>
    public const float Slack = 2;

    public static List<string> Problems(ScreenShape shape, IReadOnlyList<LayoutPart> parts)
    {
        var problems = new List<string>();
        var ppu = shape.PixelsPerUnit;
        var canvas = Box.Canvas(shape);
        var checkedParts = parts.Where(p => !p.Covered && p.Kind != LayoutPartKind.Picture).ToList();
        foreach (var part in checkedParts)
        {
            if (!canvas.Contains(part.Box, Slack))
            {
                problems.Add($"{part.Name} leaves the window: {part.Box} on a canvas of {shape.Width} x {shape.Height}");
            }

            if (part.Kind == LayoutPartKind.Text)
            {
                var pixels = part.TextSize * ppu;
                if (pixels < ScreenShape.SmallestTextPixels - 0.05f)
                {
                    problems.Add(FormattableString.Invariant($"{part.Name}: text of {pixels:0.0} window pixels, under {ScreenShape.SmallestTextPixels}"));
                }

                if (part.TextCut)
                {
                    problems.Add($"{part.Name}: its text does not fit its box");
                }
            }
            else if (part.Box.Width * ppu < SmallestControlPixels - 0.05f || part.Box.Height * ppu < SmallestControlPixels - 0.05f)
            {
                problems.Add(FormattableString.Invariant($"{part.Name}: a control of {part.Box.Width * ppu:0} x {part.Box.Height * ppu:0} window pixels, under {SmallestControlPixels} x {SmallestControlPixels}"));
            }
        }

        for (var i = 0; i < checkedParts.Count; i++)
        {
            for (var j = i + 1; j < checkedParts.Count; j++)
            {
                var (a, b) = (checkedParts[i], checkedParts[j]);
                if (!a.IsWithin(b) && !b.IsWithin(a) && Seen(a).Overlaps(Seen(b), Slack))
                {
                    problems.Add($"{a.Name} overlaps {b.Name}: {a.Box} and {b.Box}");
                }
            }
        }

        var bars = Bars(shape, parts);
        if (bars > MostBars)
        {
            problems.Add(FormattableString.Invariant($"plain bars take {bars * 100:0.0}% of the window"));
        }

        return problems;
    }

    /// <summary>A text's lines without the empty room above the capitals and below the descenders, a tenth of its size each.</summary>
    private static Box Seen(LayoutPart part) =>
        part.Kind == LayoutPartKind.Text ? part.Box.Inset(0, part.TextSize * 0.1f, 0, part.TextSize * 0.1f) : part.Box;

    /// <summary>
    /// The share of the window in bars where nothing but the plain background shows beside the game: outside the
    /// canvas (a letterbox), and, in a landscape or square window, strips along the left and right edges with nothing
    /// drawn in them that are wider than a screen's margin (<see cref="Margin"/>): a portrait column left standing in
    /// the middle of a wide window.
    /// </summary>
    public static float Bars(ScreenShape shape, IReadOnlyList<LayoutPart> parts)
    {
        var window = (float)shape.WindowWidth * shape.WindowHeight;
        if (window <= 0)
        {
            return 1;
        }

        var canvas = Box.Canvas(shape);
        var ppu = shape.PixelsPerUnit;
        var letterbox = window - (canvas.Area * ppu * ppu);
        var beside = 0f;
        if (shape.IsLandscape)
        {
            if (parts.Count == 0)
            {
                return 1;
            }

            var drawn = parts[0].Box;
            foreach (var part in parts)
            {
                drawn = drawn.Union(part.Box);
            }

            drawn = drawn.Intersect(canvas);
            static float Strip(float gap) => gap > Margin ? gap : 0;
            beside = (Strip(drawn.X) + Strip(canvas.Right - drawn.Right)) * canvas.Height;
        }

        return Math.Clamp(((beside * ppu * ppu) + letterbox) / window, 0, 1);
    }

    /// <summary>Design units of empty edge a screen may keep as its margin before the strip counts as a bar.</summary>
    public const float Margin = 120;
}
