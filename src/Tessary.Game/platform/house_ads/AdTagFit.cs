using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>
/// The little "Ad" mark in a banner's corner, as wide as its word in the player's language ("Ad", "Anzeige") and as
/// tall as the window's readable type needs; it follows a change of language, of window or of text size. A banner
/// wears it in its lower left corner, over the icon and clear of the title, which a long word would reach at the top.
/// </summary>
public sealed class AdTagFit : GameBehaviour
{
    /// <summary>The smallest mark, in design units: what "Ad" needs on a phone.</summary>
    public static readonly Vector2 SmallestSize = new(64, 36);

    public RectTransform? mark;
    public Text? label;

    /// <summary>Whether the mark sits in the lower left corner (a banner) rather than the upper left (a medium rectangle).</summary>
    public bool atBottom;

    private string? fittedText;
    private int fittedSize = -1;

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the mark for its word now, if the word or its drawn size changed since the last time.</summary>
    public void Fit()
    {
        if (mark is null || label is null || (label.text == fittedText && label.drawnFontSize == fittedSize))
        {
            return;
        }

        fittedText = label.text;
        fittedSize = label.drawnFontSize;
        var size = new Vector2(
            MathF.Max(SmallestSize.X, label.preferredWidth + 20),
            MathF.Max(SmallestSize.Y, (fittedSize * 1.3f) + 4));
        if (atBottom)
        {
            UiKit.Place(mark, size, new Vector2(4 + (size.X / 2), 4 + (size.Y / 2)), Anchor.BottomLeft);
        }
        else
        {
            UiKit.Place(mark, size, new Vector2(4 + (size.X / 2), -4 - (size.Y / 2)), Anchor.TopLeft);
        }
        UiKit.Place(label.rectTransform!, size - new Vector2(4, 0), Vector2.Zero);
    }
}
