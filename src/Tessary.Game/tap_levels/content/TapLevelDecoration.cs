using System.Numerics;

namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// Background decoration: a big faint emoji (<see cref="emoji"/>, <see cref="size"/> across) or a named shape
/// (<see cref="shape"/>, <see cref="width"/> x <see cref="height"/>, tinted by <see cref="color"/>). Never tappable.
/// </summary>
public sealed record TapLevelDecoration
{
    public string? emoji { get; init; }

    /// <summary>A shape the renderer draws (Rectangle, RoundedRectangle, Circle, Ring, Star, Heart, Triangle, Diamond, ...).</summary>
    public string? shape { get; init; }

    public Vector2 position { get; init; }

    /// <summary>Width and height of an emoji decoration, in world units.</summary>
    public float size { get; init; }

    public float width { get; init; }

    public float height { get; init; }

    /// <summary>Rotation about z in degrees.</summary>
    public float rotation { get; init; }

    /// <summary>Tint: the colour of a shape; an emoji keeps its own colours.</summary>
    public string color { get; init; } = "#FFFFFF";

    public float alpha { get; init; } = 1;
}
