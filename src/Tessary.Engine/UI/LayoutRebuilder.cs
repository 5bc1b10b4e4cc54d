using System.Numerics;

namespace Tessary.Engine;

/// <summary>Runs layouts on demand instead of waiting for the end of the frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Fits and lays out <paramref name="rect"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect.IsAlive())
        {
            UiSystem.RunLayout(rect.gameObject, force: true);
        }
    }

    /// <summary>Makes the layout group of <paramref name="rect"/> (or its parent's) lay out at the next pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect.IsAlive())
        {
            UiSupport.MarkLayoutDirty(rect);
        }
    }
}
