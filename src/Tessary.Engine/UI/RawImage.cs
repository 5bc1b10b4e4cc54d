using System.Numerics;

namespace Tessary.Engine;

/// <summary>An image drawn straight from a content texture, with a UV rectangle.</summary>
public class RawImage : Graphic
{
    /// <summary>Content key of the texture; null draws a plain rectangle.</summary>
    public string? texture { get; set; }

    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
}
