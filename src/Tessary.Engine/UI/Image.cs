using System.Numerics;

namespace Tessary.Engine;

/// <summary>A UI image: a sprite (emoji, shape or texture) tinted with a colour, drawn in its rectangle.</summary>
public class Image : Graphic
{
    private float fill = 1f;

    /// <summary>The sprite; null draws a plain rectangle in the colour.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>A sprite shown instead of <see cref="sprite"/> (selectable sprite swaps).</summary>
    public Sprite? overrideSprite { get; set; }

    /// <summary>The sprite actually drawn.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Start of the fill: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    public bool fillCenter { get; set; } = true;

    /// <summary>Drawn part of a filled image, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle (letterboxed, centred).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Scales a sliced sprite's border (larger draws thinner corners).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Pointer hits need at least this much sprite alpha; 0 takes the whole rectangle (the default).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public override void SetNativeSize()
    {
        if (activeSprite is { } s)
        {
            var rt = rectTransform;
            rt.anchorMax = rt.anchorMin;
            rt.sizeDelta = s.size;
        }
    }

    /// <summary>The rectangle the sprite is drawn in, in local space: the whole rectangle, or the aspect-fitted part of it.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = rectTransform.rect;
            if (!preserveAspect || activeSprite is not { } s || s.size.X <= 0 || s.size.Y <= 0 || r.width <= 0 || r.height <= 0)
            {
                return r;
            }

            var spriteAspect = s.size.X / s.size.Y;
            var rectAspect = r.width / r.height;
            if (spriteAspect > rectAspect)
            {
                var h = r.width / spriteAspect;
                return new Rect(r.x, r.y + ((r.height - h) * rectTransform.pivot.Y), r.width, h);
            }

            var w = r.height * spriteAspect;
            return new Rect(r.x + ((r.width - w) * rectTransform.pivot.X), r.y, w, r.height);
        }
    }

    /// <summary>Preferred size for layouts: the sprite's natural size.</summary>
    internal Vector2 PreferredSize => activeSprite?.size ?? Vector2.Zero;
}
