using System.Numerics;

namespace Tessary.Engine;

public enum RenderMode
{
    /// <summary>Drawn above the world; its world space is screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in the world through its camera and sorted among world renderers by sorting order.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle placed freely in the world.</summary>
    WorldSpace,
}
