namespace Tessary.Game.Platform.AdMediation;

/// <summary>The nine screen anchors a banner or medium rectangle can be placed at.</summary>
public enum AdPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    CenterLeft = 3,
    Centered = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
