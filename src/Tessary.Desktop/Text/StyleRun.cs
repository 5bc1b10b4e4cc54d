using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>
/// A stretch of the plain text with one style. <see cref="Color"/> and <see cref="Size"/> are null where no tag
/// set them, so the label's own colour and (best-fitted) size apply.
/// </summary>
public readonly record struct StyleRun(int Start, int Length, bool Bold, bool Italic, Color? Color, float? Size)
{
    public int End => Start + Length;

    /// <summary>The run's size in pixels for a label whose base size is <paramref name="baseSize"/>.</summary>
    public float SizeFor(float baseSize) => Size ?? baseSize;
}
