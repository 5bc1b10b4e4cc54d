using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Base of everything a canvas draws (images, text labels). Holds the colour, whether it takes raycasts,
/// and two transient multipliers the controls drive: the transition tint of a selectable and a cross-fade
/// alpha. The renderer draws <see cref="EffectiveColor"/> times the canvas groups' alpha.
/// </summary>
public abstract class Graphic : Behaviour, IHasColor
{
    private Paint paintValue = Color.white;
    private ColorFade tint = ColorFade.Still(Color.white);
    private ColorFade crossAlpha = ColorFade.Still(Color.white);

    /// <summary>
    /// The colour as it is painted now: the <see cref="paint"/>'s value. Writing a colour fixes it, except that a new
    /// alpha alone (a fade) keeps following the paint's swatch.
    /// </summary>
    public virtual Color color
    {
        get => paintValue.Value;
        set => paintValue = paintValue.Overwritten(value);
    }

    /// <summary>What the graphic is painted with: a fixed colour, or a swatch of the look that it follows when it changes.</summary>
    public Paint paint
    {
        get => paintValue;
        set => paintValue = value;
    }

    /// <summary>Whether the graphic catches pointer raycasts (its alpha does not matter).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Extra margin around the rectangle for raycasts (left, bottom, right, top); negative shrinks.</summary>
    public Vector4 raycastPadding { get; set; }

    /// <summary>The object's rectangle (UI components always sit on an object with one).</summary>
    public new RectTransform rectTransform => UiSupport.Rect(gameObject);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => UiSupport.NearestCanvas(gameObject);

    /// <summary>Tint of the selectable transition, in effect now.</summary>
    public Color tintColor => tint.Value;

    /// <summary>Cross-fade alpha (a toggle's check mark), in effect now.</summary>
    public float canvasAlpha => crossAlpha.Value.a;

    /// <summary>Colour × tint × cross-fade alpha: what the renderer draws, before canvas-group alpha.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = paintValue.Value * tint.Value;
            return c with { a = c.a * crossAlpha.Value.a };
        }
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }

    /// <summary>Fades the transition tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
        {
            target = target with { a = tint.Value.a };
        }

        tint = ColorFade.Start(tint.Value, target, duration, ignoreTimeScale);
    }

    /// <summary>Fades the cross-fade alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        crossAlpha = ColorFade.Start(crossAlpha.Value, Color.white.WithAlpha(Math.Clamp(alpha, 0, 1)), duration, ignoreTimeScale);

    /// <summary>Sets the rectangle to the natural size of the content (images: the sprite's size).</summary>
    public virtual void SetNativeSize()
    {
    }

    public void SetAllDirty() => UiSupport.MarkLayoutDirty(this);

    public void SetLayoutDirty() => UiSupport.MarkLayoutDirty(this);

    public void SetVerticesDirty()
    {
    }

    /// <summary>Whether the world point (in the canvas's world space) lies on the graphic's rectangle, rotation and scale included.</summary>
    public virtual bool ContainsWorldPoint(Vector3 world)
    {
        var rt = rectTransform;
        var scale = rt.lossyScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return false;
        }

        var local = rt.InverseTransformPoint(world);
        var r = rt.rect;
        var p = raycastPadding;
        return local.X >= r.xMin - p.X && local.X <= r.xMax + p.Z && local.Y >= r.yMin - p.Y && local.Y <= r.yMax + p.W;
    }

    protected internal override void OnCloned(Component original)
    {
        tint = ColorFade.Still(Color.white);
        crossAlpha = ColorFade.Still(Color.white);
    }

    /// <summary>A colour moving from one value to another over time (game or real time).</summary>
    private readonly record struct ColorFade(Color From, Color To, float Began, float Duration, bool Unscaled)
    {
        public static ColorFade Still(Color c) => new(c, c, 0, 0, true);

        public static ColorFade Start(Color from, Color to, float duration, bool unscaled) =>
            duration <= 0 || !float.IsFinite(duration) ? Still(to) : new ColorFade(from, to, Now(unscaled), duration, unscaled);

        public Color Value
        {
            get
            {
                if (Duration <= 0)
                {
                    return To;
                }

                var t = (Now(Unscaled) - Began) / Duration;
                return t >= 1 ? To : Color.Lerp(From, To, t);
            }
        }

        private static float Now(bool unscaled) => GameRuntime.CurrentOrNull?.Clock is { } c ? (unscaled ? c.unscaledTime : c.time) : 0;
    }
}
