using System.Numerics;

namespace Tessary.Game.TapLevels.Content;

/// <summary>The sprite the camera fits to the screen width; its colour fills the picture behind everything.</summary>
public sealed record TapLevelBoundary
{
    public const string DefaultColor = "#FFF8EC";

    /// <summary>The width every picture is laid out for: the camera makes it span the screen.</summary>
    public const float FittedWidth = 10f;

    public float width { get; init; } = FittedWidth;

    public float height { get; init; } = 17.78f;

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public string color { get; init; } = DefaultColor;
}
