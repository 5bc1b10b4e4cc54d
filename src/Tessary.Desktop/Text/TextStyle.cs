using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// How a label is set: base size, weight, colour, alignment, wrapping and best fit. A plain value, so it can
/// key the layout cache; build it once per label and pass it by <c>in</c>.
/// </summary>
public readonly record struct TextStyle
{
    public TextStyle()
    {
    }

    /// <summary>Base font size in design pixels (the em size). <c>&lt;size=n&gt;</c> tags override it per run.</summary>
    public float FontSize { get; init; } = 48f;

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    /// <summary>Tint of Latin glyphs; emoji keep their colours and take only its alpha.</summary>
    public Color Color { get; init; } = Color.white;

    public HorizontalAlign HorizontalAlign { get; init; } = HorizontalAlign.Left;

    public VerticalAlign VerticalAlign { get; init; } = VerticalAlign.Top;

    /// <summary>Multiplier of the fonts' natural line height (1 = as the font designer set it).</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Wrap lines at word boundaries (and inside words too long for a line) to the box width.</summary>
    public bool Wrap { get; init; } = true;

    /// <summary>Parse <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=...&gt;</c> and <c>&lt;size=n&gt;</c> tags (the engine's <c>RichText</c> rules).</summary>
    public bool RichText { get; init; } = true;

    /// <summary>Shrink (or grow) the base size to the largest that fits the box, between the two limits below.</summary>
    public bool BestFit { get; init; }

    public float BestFitMinSize { get; init; } = 10f;

    public float BestFitMaxSize { get; init; } = 40f;
}
