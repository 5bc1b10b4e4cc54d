using System.Numerics;

namespace Tessary.Game.TapLevels.Content;

/// <summary>A tappable object of the picture: what it shows, how big, and the slots it is judged against.</summary>
public abstract record TapLevelObject
{
    /// <summary>The object's name in the scene (also how automation scripts find it).</summary>
    public string name { get; init; } = "";

    public string emoji { get; init; } = "";

    public string tag { get; init; } = "";

    /// <summary>Width and height in world units.</summary>
    public float size { get; init; } = TapLevelAsset.DefaultObjectSize;

    /// <summary>Names of the answer slots this object is judged against (its <c>targetPos</c>).</summary>
    public IReadOnlyList<string> targets { get; init; } = [];

    /// <summary>This object's own cross mark; null uses the level's.</summary>
    public string? errorMark { get; init; }
}
