using Tessary.Desktop.Text;
using Tessary.Engine;
using EngineText = Tessary.Engine.Text;

namespace Tessary.Desktop.Rendering;

/// <summary>How a text label of the engine is set by the text engine, and the real measurement for layouts.</summary>
public static class LabelStyle
{
    /// <summary>
    /// The text engine's style for a label, at its drawn size (never under 14 window pixels). The colour is the label's colour made opaque: alpha (fades, canvas
    /// groups) is applied when drawing, so a fading label keeps its cached layout.
    /// </summary>
    public static TextStyle For(EngineText label, Color color)
    {
        var (h, v) = Align(label.alignment);
        var (fitMin, fitMax) = label.drawnBestFit;
        return new TextStyle
        {
            FontSize = label.drawnFontSize,
            Bold = label.fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            Italic = label.fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic,
            Color = color with { a = 1f },
            HorizontalAlign = h,
            VerticalAlign = v,
            LineSpacing = label.lineSpacing,
            Wrap = label.horizontalOverflow == HorizontalWrapMode.Wrap,
            RichText = label.supportRichText,
            BestFit = label.resizeTextForBestFit,
            BestFitMinSize = fitMin,
            BestFitMaxSize = fitMax,
        };
    }

    public static (HorizontalAlign Horizontal, VerticalAlign Vertical) Align(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (HorizontalAlign.Left, VerticalAlign.Top),
        TextAnchor.UpperCenter => (HorizontalAlign.Center, VerticalAlign.Top),
        TextAnchor.UpperRight => (HorizontalAlign.Right, VerticalAlign.Top),
        TextAnchor.MiddleLeft => (HorizontalAlign.Left, VerticalAlign.Middle),
        TextAnchor.MiddleRight => (HorizontalAlign.Right, VerticalAlign.Middle),
        TextAnchor.LowerLeft => (HorizontalAlign.Left, VerticalAlign.Bottom),
        TextAnchor.LowerCenter => (HorizontalAlign.Center, VerticalAlign.Bottom),
        TextAnchor.LowerRight => (HorizontalAlign.Right, VerticalAlign.Bottom),
        _ => (HorizontalAlign.Center, VerticalAlign.Middle),
    };

    /// <summary>
    /// Lets the layouts of <paramref name="runtime"/> measure labels with the real fonts. Installed in headless and
    /// windowed runs alike, so both lay out the same way; a label measured while the fonts still load waits for them.
    /// </summary>
    public static void InstallMeasurer(GameRuntime runtime, Task<TextEngine> fonts) =>
        EngineText.SetMeasurer(runtime, (label, wrapWidth) =>
            fonts.GetAwaiter().GetResult().Measure(label.text, For(label, Color.white) with { BestFit = false }, wrapWidth is > 0 ? wrapWidth.Value : float.PositiveInfinity));
}
