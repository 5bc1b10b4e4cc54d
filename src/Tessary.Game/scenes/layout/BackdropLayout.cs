using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes.Layout;

/// <summary>
/// Where the backdrop's glow and floating emoji go: in portrait as the design has them around the centre; in a
/// landscape or square window along the left, right and bottom edges, so the whole window has the soft party look.
/// </summary>
public static class BackdropLayout
{
    public const float GlowSize = 1400;

    /// <summary>
    /// Each floating emoji's design centre in portrait: x from the canvas centre, y down from the top (the first two)
    /// or up from the bottom (the rest), so a taller window keeps them at its edges.
    /// </summary>
    public static readonly Vector2[] Portrait = [new(-400, 350), new(420, 310), new(-390, 160), new(-140, 80), new(160, 90), new(400, 170)];

    /// <summary>Each floating emoji's centre in landscape, as shares of the canvas from its top left.</summary>
    private static readonly Vector2[] Landscape = [new(0.05f, 0.42f), new(0.955f, 0.5f), new(0.05f, 0.88f), new(0.3f, 0.93f), new(0.66f, 0.94f), new(0.93f, 0.87f)];

    /// <summary>The glow's box and the emoji's centres (top-left canvas units) for a shape.</summary>
    public static (Box Glow, Vector2[] Emoji) Plan(ScreenShape shape)
    {
        if (!shape.IsLandscape)
        {
            var s = ScreenRegions.PortraitScale(shape);
            var x = shape.Width / 2f;
            var glow = Box.Around(new Vector2(x, 440 * s), new Vector2(GlowSize, GlowSize) * s);
            return (glow, [.. Portrait.Select((p, i) => new Vector2(x + (p.X * s), i < 2 ? p.Y * s : shape.Height - (p.Y * s)))]);
        }

        var centre = new Vector2(shape.Width * 0.3f, shape.Height * 0.3f);
        return (Box.Around(centre, new Vector2(GlowSize, GlowSize)), [.. Landscape.Select(p => new Vector2(p.X * shape.Width, p.Y * shape.Height))]);
    }
}
