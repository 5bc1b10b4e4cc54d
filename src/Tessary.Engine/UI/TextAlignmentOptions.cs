using System.Numerics;

namespace Tessary.Engine;

/// <summary>Horizontal and vertical alignment in one value, as the rich question text's renderer names them.</summary>
public enum TextAlignmentOptions
{
    TopLeft = TextAnchor.UpperLeft,
    Top = TextAnchor.UpperCenter,
    TopRight = TextAnchor.UpperRight,
    Left = TextAnchor.MiddleLeft,
    Center = TextAnchor.MiddleCenter,
    Right = TextAnchor.MiddleRight,
    BottomLeft = TextAnchor.LowerLeft,
    Bottom = TextAnchor.LowerCenter,
    BottomRight = TextAnchor.LowerRight,
}
