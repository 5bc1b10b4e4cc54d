using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The rich text renderer's label (the Classic question text): the same label with rich text always on and
/// the renderer's names for auto-sizing and wrapping.
/// </summary>
public class RichLabel : Text
{
    public RichLabel() => supportRichText = true;

    public bool richText
    {
        get => supportRichText;
        set => supportRichText = value;
    }

    public bool enableAutoSizing
    {
        get => resizeTextForBestFit;
        set => resizeTextForBestFit = value;
    }

    public int fontSizeMin
    {
        get => resizeTextMinSize;
        set => resizeTextMinSize = value;
    }

    public int fontSizeMax
    {
        get => resizeTextMaxSize;
        set => resizeTextMaxSize = value;
    }

    public bool enableWordWrapping
    {
        get => horizontalOverflow == HorizontalWrapMode.Wrap;
        set => horizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }

    public new TextAlignmentOptions alignment
    {
        get => (TextAlignmentOptions)base.alignment;
        set => base.alignment = Enum.IsDefined(value) ? (TextAnchor)value : TextAnchor.MiddleCenter;
    }

    public void SetText(string value) => text = value;
}
