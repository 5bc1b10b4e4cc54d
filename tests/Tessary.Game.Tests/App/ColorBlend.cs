using Tessary.Engine;

namespace Tessary.Game.Tests.App;

internal static class ColorBlend
{
    /// <summary>This colour, with its alpha, painted over an opaque background.</summary>
    public static Color Over(this Color top, Color under) =>
        new((top.r * top.a) + (under.r * (1 - top.a)), (top.g * top.a) + (under.g * (1 - top.a)), (top.b * top.a) + (under.b * (1 - top.a)), 1f);
}
