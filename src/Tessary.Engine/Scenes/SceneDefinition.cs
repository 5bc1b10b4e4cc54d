namespace Tessary.Engine;

/// <summary>One entry of the build list: a fixed index, a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build)
{
    /// <summary>
    /// A scene laid out for the portrait canvas only: while it is active the canvas stays 1080 x 1920 whatever the
    /// window, letterboxed into it. Every other scene gets the canvas that follows the window's shape.
    /// </summary>
    public bool PortraitOnly { get; init; }
}
