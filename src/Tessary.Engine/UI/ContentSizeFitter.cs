/*
 * Fits an object's own width, height or both to the sizes LayoutUtility reads from it. Enabling
 * and disabling report the component to the runtime's UiSystem, while Apply does the resizing.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>Resizes its rectangle to the preferred size of its content (a layout group or a text label on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }

    protected internal override void OnEnable() => UiSystem.For(gameObject.runtime).Enabled(this);

    protected internal override void OnDisable() => UiSystem.For(gameObject.runtime).Disabled(this);

    internal void Apply()
    {
        var rt = (RectTransform)transform;
        // Width goes first, since the preferred height of wrapped text is measured at the
        // rectangle's current width.
        for (var axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? horizontalFit : verticalFit;
            if (mode == FitMode.Unconstrained)
            {
                continue;
            }

            // MinSize yields 0, collapsing the axis, unless an enabled LayoutElement sets a
            // minimum.
            var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
            // Differences up to 0.001 are left alone, so rounding noise causes no write.
            if (MathF.Abs(rt.Size[axis] - size) > 0.001f)
            {
                rt.SetSizeWithCurrentAnchors(axis, size);
            }
        }
    }
}
